/*
 * Steps a world frame by frame and checks what the ad placements report. The handlers attached by
 * Watch write short strings to the shared events list, so comparing that list checks which
 * callbacks ran and in what order. Initialising, loading, rewarding and closing report while the
 * world is stepped, so Frames has to run before their results are asserted. The test framework
 * builds a new instance per test, which gives each one its own world and an empty list.
 */
using Zorvane.Platform.Ads;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Ads;

public sealed class AdsServiceTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> events = [];

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Runs exactly InitializeFrames frames, checks that the callback came once, then clears the
    /// list so that a test's expected events start with its own.
    /// </summary>
    private AdsService StartedService()
    {
        var ads = AdsService.Of(world);
        ads.Initialize(() => events.Add("initialised"));
        Frames(ads.InitializeFrames);
        Assert.Equal(["initialised"], events);
        events.Clear();
        return ads;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// Rewards exist only on RewardedAd, hence the type test; a grant is recorded as, for example,
    /// "reward coins 100".
    /// </summary>
    private void Watch(AdPlacement placement)
    {
        placement.OnLoaded += () => events.Add("loaded");
        placement.OnFailedToLoad += reason => events.Add($"failed: {reason}");
        placement.OnClosed += () => events.Add("closed");
        if (placement is RewardedAd rewarded) rewarded.OnRewardEarned += r => events.Add($"reward {r.Type} {r.Amount}");
    }

    [Fact]
    public void A_rewarded_ad_loads_on_a_later_frame_shows_through_the_host_and_pays_before_it_closes()
    {
        var ads = StartedService();
        ads.ShowRequested += p => events.Add($"host shows {p.Name}");
        var rewarded = ads.GetPlacement<RewardedAd>(AdsService.RewardedShopScene);
        Watch(rewarded);

        Assert.False(rewarded.Show());
        rewarded.Load(new AdRequest().AddExtra("npa", "1"));
        // A second Load while the first is pending adds no second "loaded" and does not replace
        // the request: LastRequest still carries npa = 1 at the end.
        rewarded.Load();
        // One frame short of LoadFrames nothing may have been reported; the next frame completes
        // the load.
        Frames(ads.LoadFrames - 1);
        Assert.Empty(events);
        Frames(1);
        Assert.True(rewarded.IsLoaded);

        Assert.True(rewarded.Show());
        Assert.False(rewarded.IsLoaded);
        rewarded.GrantReward();
        // Granting twice pays once. Reward and close are both held until the next frame, so the
        // list checked right after Close still ends with the host's entry.
        rewarded.GrantReward();
        rewarded.Close();
        Assert.Equal(["loaded", "host shows RewardedAdShopScene"], events);
        Frames(1);

        Assert.Equal(["loaded", "host shows RewardedAdShopScene", "reward coins 100", "closed"], events);
        Assert.Equal("1", rewarded.LastRequest!.Extras["npa"]);
        // Showing used up the loaded ad, so another Show needs another Load.
        Assert.False(rewarded.Show());
    }

    [Fact]
    public void Placements_are_found_by_name_and_kind_and_an_unknown_name_throws()
    {
        var ads = AdsService.Of(world);
        Assert.IsType<BannerAd>(ads.GetPlacement(AdsService.BannerMainMenu));
        Assert.Same(ads.GetPlacement(AdsService.InterstitialShopScene), ads.GetPlacement<InterstitialAd>(AdsService.InterstitialShopScene));

        var unknown = Assert.Throws<KeyNotFoundException>(() => ads.GetPlacement("InterstitialAdMainMenu"));
        Assert.Contains("'InterstitialAdMainMenu'", unknown.Message, StringComparison.Ordinal);
        // The name exists but its placement is a banner, so the error differs from the one for an
        // unknown name.
        Assert.Throws<InvalidOperationException>(() => ads.GetPlacement<RewardedAd>(AdsService.BannerMainMenu));
    }

    [Fact]
    public void Loading_before_the_service_has_started_fails_and_a_retry_afterwards_succeeds()
    {
        var ads = AdsService.Of(world);
        var banner = ads.GetPlacement<BannerAd>(AdsService.BannerMainMenu);
        Watch(banner);
        // Subscribed after Watch, so the failure is recorded before the handler loads again.
        banner.OnFailedToLoad += _ => banner.Load();
        banner.Load();
        Frames(ads.LoadFrames);
        ads.Initialize(null);
        Frames(ads.LoadFrames);

        Assert.Equal(["failed: The ads service has not been initialised.", "loaded"], events);
        Assert.True(banner.Show());
        // A banner stays loaded while it shows, unlike the rewarded ad, whose IsLoaded turns false
        // on Show.
        Assert.True(banner.IsLoaded && banner.IsShowing);
        banner.Hide();
        Assert.False(banner.IsShowing);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_handlers_still_run()
    {
        var ads = StartedService();
        var interstitial = ads.GetPlacement<InterstitialAd>(AdsService.InterstitialShopScene);
        // Added before Watch, so the "loaded" entry proves that handlers after the throwing one
        // still run.
        interstitial.OnLoaded += () => throw new InvalidOperationException("loader gone");
        Watch(interstitial);
        interstitial.Load();
        Frames(ads.LoadFrames);
        Assert.Equal(["loaded"], events);
        Assert.Equal(1, world.ExceptionCount);
    }

    [Fact]
    public void A_scene_load_hands_out_fresh_placements_and_silences_the_old_ones()
    {
        var scenes = new SceneList().Add(0, "ShopScene", _ => { }).Add(1, "MainMenuScene", _ => { });
        using var w = new World(new WorldOptions { Scenes = scenes });
        w.Scenes.LoadNow(0);
        var ads = AdsService.Of(w);
        ads.Initialize(null);
        var old = ads.GetPlacement<InterstitialAd>(AdsService.InterstitialShopScene);
        Watch(old);
        old.Load();
        // No frame has run since Load, so the old placement's load is still pending when the scene
        // changes.
        w.Scenes.LoadNow(1);
        for (int i = 0; i < 10; i++) w.Step(1f / 60f);

        Assert.Empty(events);
        Assert.True(old.IsRetired);
        Assert.NotSame(old, ads.GetPlacement(AdsService.InterstitialShopScene));
    }
}
