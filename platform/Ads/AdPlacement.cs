namespace Zorvane.Platform.Ads;

/// <summary>
/// One advertisement placement, found by name. It loads on a later frame, shows only when loaded,
/// and reports through its events, which always arrive on the main loop at the start of a frame.
/// Placements belong to a scene: after a scene load the service hands out fresh ones, and calls on
/// an old one do nothing.
/// </summary>
public abstract class AdPlacement
{
    private protected AdPlacement(AdsService service, string name)
    {
        Service = service;
        Name = name;
    }

    public string Name { get; }

    public abstract AdFormat Format { get; }

    public bool IsLoaded { get; private protected set; }

    public bool IsLoading { get; internal set; }

    /// <summary>Being shown by the host right now.</summary>
    public bool IsShowing { get; private protected set; }

    /// <summary>The last request passed to <see cref="Load"/>, consent extras and all.</summary>
    public AdRequest? LastRequest { get; private set; }

    /// <summary>Replaced after a scene load; nothing on it works any more.</summary>
    public bool IsRetired { get; internal set; }

    public event Action? OnLoaded;

    public event Action<string>? OnFailedToLoad;

    public event Action? OnClosed;

    private protected AdsService Service { get; }

    /// <summary>Asks for an advertisement; a load already under way is not started twice.</summary>
    public void Load(AdRequest? request = null)
    {
        if (IsRetired || IsLoading) return;
        LastRequest = request ?? new AdRequest();
        IsLoading = true;
        Service.QueueLoad(this);
    }

    /// <summary>Shows the advertisement if one is loaded; true when the host was asked to show it.</summary>
    public abstract bool Show();

    internal void FinishLoad(string? failure)
    {
        IsLoading = false;
        if (failure is null)
        {
            IsLoaded = true;
            Service.PostEvent(this, () => OnLoaded, static h => h(), "loaded");
        }
        else
        {
            Service.PostEvent(this, () => OnFailedToLoad, h => h(failure), "failed to load");
        }
    }

    private protected void RaiseClosed() => Service.PostEvent(this, () => OnClosed, static h => h(), "closed");

    public override string ToString() => $"{Format} '{Name}'";
}
