using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Ads;

/// <summary>
/// The advertising service as the game sees it. On the desktop there is no ad network: this local
/// stand-in "loads" an advertisement after a few frames, and showing one raises
/// <see cref="ShowRequested"/>, which the host answers with a plainly labelled local panel (closing
/// it, and paying a rewarded one's reward). Every callback into the game runs on the main loop at the
/// start of a frame; a callback that throws is logged and the others still run.
/// </summary>
public sealed class AdsService : WorldSystem
{
    public const string BannerMainMenu = "BannerAdMainMenu";
    public const string InterstitialShopScene = "InterstitialAdShopScene";
    public const string RewardedShopScene = "RewardedAdShopScene";

    private readonly List<(string Name, AdFormat Format)> catalogue =
    [
        (BannerMainMenu, AdFormat.Banner),
        (InterstitialShopScene, AdFormat.Interstitial),
        (RewardedShopScene, AdFormat.Rewarded),
    ];

    private readonly Dictionary<string, AdPlacement> placements = new(StringComparer.Ordinal);
    private readonly List<(AdPlacement Placement, int FramesLeft)> loading = [];
    private readonly List<Action> posted = [];
    private readonly List<Action> running = [];
    private readonly List<Action> initialised = [];
    private int initFramesLeft = -1;

    /// <summary>The world's ads service, added on first use.</summary>
    public static AdsService Of(World world) => world.GetSystem<AdsService>() ?? world.AddSystem(new AdsService());

    /// <summary>Frames an advertisement takes to load, standing in for the network's delay.</summary>
    public int LoadFrames { get; set; } = 3;

    /// <summary>Frames the service takes to start.</summary>
    public int InitializeFrames { get; set; } = 2;

    /// <summary>What the rewarded placements pay; the ad network's configuration on a phone.</summary>
    public Reward RewardPerAdvertisement { get; set; } = new("coins", 100);

    public bool IsInitialized { get; private set; }

    /// <summary>The host shows the placement's panel (it closes an interstitial or rewarded one, and grants a reward, when the player is done).</summary>
    public event Action<AdPlacement>? ShowRequested;

    /// <summary>Starts the service; <paramref name="onComplete"/> runs on a later frame (at once on the next frame when already started).</summary>
    public void Initialize(Action? onComplete)
    {
        if (onComplete is not null) initialised.Add(onComplete);
        if (IsInitialized)
        {
            Post(RunInitialised);
            return;
        }
        if (initFramesLeft < 0) initFramesLeft = Math.Max(1, InitializeFrames);
    }

    /// <summary>Adds a placement to the configuration (the three the game uses are there from the start).</summary>
    public void DefinePlacement(string name, AdFormat format)
    {
        catalogue.RemoveAll(p => p.Name == name);
        catalogue.Add((name, format));
        if (placements.Remove(name, out var old)) old.IsRetired = true;
    }

    /// <exception cref="KeyNotFoundException">No placement of that name is configured.</exception>
    public AdPlacement GetPlacement(string name)
    {
        if (placements.TryGetValue(name, out var placement)) return placement;
        foreach (var (n, format) in catalogue)
        {
            if (n != name) continue;
            placement = format switch
            {
                AdFormat.Banner => new BannerAd(this, name),
                AdFormat.Interstitial => new InterstitialAd(this, name),
                _ => new RewardedAd(this, name, RewardPerAdvertisement),
            };
            placements[name] = placement;
            return placement;
        }
        throw new KeyNotFoundException($"There is no ad placement named '{name}'.");
    }

    /// <exception cref="KeyNotFoundException">No placement of that name is configured.</exception>
    /// <exception cref="InvalidOperationException">The placement is of another format.</exception>
    public T GetPlacement<T>(string name) where T : AdPlacement =>
        GetPlacement(name) as T ?? throw new InvalidOperationException($"Ad placement '{name}' is a {GetPlacement(name).Format}, not a {typeof(T).Name}.");

    internal void QueueLoad(AdPlacement placement) => loading.Add((placement, Math.Max(1, LoadFrames)));

    internal void RequestShow(AdPlacement placement)
    {
        World.Log.Info($"Showing the local stand-in for {placement}.");
        ShowRequested?.Invoke(placement);
    }

    /// <summary>Queues a placement's event for the start of the next frame; it is dropped if a scene load retires the placement first.</summary>
    internal void PostEvent<T>(AdPlacement placement, Func<T?> handlers, Action<T> call, string what) where T : Delegate =>
        posted.Add(() =>
        {
            if (!placement.IsRetired) Raise(handlers(), call, $"{placement.Name} {what}");
        });

    private void Post(Action action) => posted.Add(action);

    internal void Raise<T>(T? handlers, Action<T> call, string what) where T : Delegate
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call((T)handler);
            }
            catch (Exception e)
            {
                World.ReportException(e, $"ads event '{what}'");
            }
        }
    }

    protected internal override void BeginFrame()
    {
        if (initFramesLeft > 0 && --initFramesLeft == 0)
        {
            IsInitialized = true;
            initFramesLeft = -1;
            World.Log.Info("Ads service started (local stand-in: no network, no tracking).");
            Post(RunInitialised);
        }
        for (int i = 0; i < loading.Count; i++)
        {
            var (placement, left) = loading[i];
            if (--left > 0)
            {
                loading[i] = (placement, left);
                continue;
            }
            loading.RemoveAt(i--);
            if (!placement.IsRetired) placement.FinishLoad(IsInitialized ? null : "The ads service has not been initialised.");
        }
        // Callbacks may post more; those wait for the next frame.
        running.AddRange(posted);
        posted.Clear();
        foreach (var action in running) action();
        running.Clear();
    }

    /// <summary>Placements are part of a scene's configuration: the next scene gets fresh ones.</summary>
    protected internal override void SceneUnloaded()
    {
        foreach (var p in placements.Values) p.IsRetired = true;
        placements.Clear();
        loading.Clear();
    }

    private void RunInitialised()
    {
        var callbacks = initialised.ToArray();
        initialised.Clear();
        foreach (var callback in callbacks) Raise(callback, static c => c(), "initialisation complete");
    }
}
