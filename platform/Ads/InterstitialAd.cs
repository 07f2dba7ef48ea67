namespace Zorvane.Platform.Ads;

/// <summary>A full-screen advertisement between scenes; showing uses it up, and closing it raises <see cref="AdPlacement.OnClosed"/>.</summary>
public sealed class InterstitialAd : AdPlacement
{
    internal InterstitialAd(AdsService service, string name)
        : base(service, name)
    {
    }

    public override AdFormat Format => AdFormat.Interstitial;

    public override bool Show()
    {
        if (IsRetired || !IsLoaded || IsShowing) return false;
        IsLoaded = false;
        IsShowing = true;
        Service.RequestShow(this);
        return true;
    }

    /// <summary>Called by the host when the player closes the advertisement.</summary>
    public void Close()
    {
        if (IsRetired || !IsShowing) return;
        IsShowing = false;
        RaiseClosed();
    }
}
