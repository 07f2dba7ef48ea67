/*
 * Covers how the game moves between scenes: the arithmetic that picks a scene from the number of
 * levels won, the progress bar, and the loads themselves. The arithmetic is checked through static
 * methods, and the rest runs in shipped scenes where a button press or a scene's own start begins
 * the load and stepping frames carries it through. Levels sit at scene indices 50 to 81, with
 * indices 5 to 35 replaying the level won last. Index 5 also serves as the end of the campaign
 * once 32 levels are won.
 */
using Zorvane.Desktop.Automation;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class LevelLoaderTests
{
    /// <summary>
    /// The next level is at 50 + won, and the replay scene at 4 + won: with 3 won, 53 and 7. With
    /// none won there is nothing to replay, and with 32 won no level is left, so the next scene is
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0, 50, null)]
    [InlineData(1, 51, 5)]
    [InlineData(3, 53, 7)]
    [InlineData(31, 81, 35)]
    [InlineData(32, 5, null)]
    public void Levels_won_lead_to_the_next_level_and_to_the_replay_of_the_last(int won, int next, int? replay)
    {
        Assert.Equal(next, LevelLoaderScript.NextLevelScene(won, LevelLoaderScript.LastLevelNumber));
        Assert.Equal(replay, LevelLoaderScript.ReplayScene(won, LevelLoaderScript.LastLevelNumber));
    }

    /// <summary>
    /// Progress is divided by 0.9 and held at full: 0.6 gives 66.7, shown as 67%, and 1 still reads
    /// 100%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.45f, "50%")]
    [InlineData(0.6f, "67%")]
    [InlineData(0.9f, "100%")]
    [InlineData(1f, "100%")]
    public void The_progress_text_reads_the_loaders_progress_over_its_first_nine_tenths(float progress, string text) =>
        Assert.Equal(text, LevelLoaderScript.PercentText(LevelLoaderScript.BarValue(progress)));

    [Fact]
    public void Every_index_a_loader_operation_can_reach_holds_a_scene()
    {
        var list = GameScenes.Create(GameTemplates.Create(), Path.Combine(AppContext.BaseDirectory, "content"));
        // Indices 0 to 36 and 50 to 81, plus the main menu starter's target; a gap in the list
        // would leave some load without a scene.
        var reachable = Enumerable.Range(0, 37).Concat(Enumerable.Range(50, 32)).Append(GotoMainMenuScript.TargetScene);
        Assert.All(reachable, index => Assert.NotNull(list.Find(index)));
        Assert.Equal(["MainMenuScene", "SendMailScene", "ShowPrivacyPolicyScene", "ProfileScene", "ShopScene", "CampaignEnd"], Enumerable.Range(0, 6).Select(i => list.Find(i)!.Name));
        Assert.Equal(("ScoreScene", "Level00", "Level01"), (list.Find(36)!.Name, list.Find(50)!.Name, list.Find(51)!.Name));
    }

    /// <summary>
    /// From the shop, a paused one even, the play button resets the level state at once, then the
    /// bar climbs through the frames that build the level and reads 100% before the level shows.
    /// </summary>
    [Fact]
    public void Playing_from_the_shop_loads_the_next_level_behind_a_bar_that_climbs_while_it_builds()
    {
        using var scene = new ShippedScene(GameScenes.Shop, record: r => r.level = 1);
        var world = scene.World;
        var loader = world.Roots.Select(r => r.GetComponentInChildren<LevelLoaderScript>()).OfType<LevelLoaderScript>().Single();
        GameControllerScript.numberOfGrenade = 5;
        GameControllerScript.HeroScore = 9;
        // Stops time as a pause would; the load must still go through, and the click must set the
        // scale back to 1.
        world.Time.TimeScale = 0f;

        Assert.True(ScreenButtons.Click(world, "PlayBtn"));
        // Checked before any frame is stepped, so the reset has to happen within the click itself.
        Assert.Equal((0, 0, 1f), (GameControllerScript.numberOfGrenade, GameControllerScript.HeroScore, world.Time.TimeScale));
        Assert.True(loader.loadingScreen!.ActiveSelf);
        var seen = new List<string>();
        for (int frame = 0; frame < 60 && world.Scenes.ActiveSceneIndex == GameScenes.Shop; frame++)
        {
            // The text is read before each step, so the last entry is what the player saw just
            // before the level replaced the shop. The limit of 60 frames keeps a stuck load from
            // looping forever.
            seen.Add(loader.progressTxt!.text);
            scene.Step(1);
        }
        Assert.Equal(GameScenes.Level01, world.Scenes.ActiveSceneIndex);
        var percents = seen.Select(t => int.Parse(t.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Comparing with the sorted list allows repeated values but no step backwards.
        Assert.Equal(percents.Order(), percents);
        Assert.Equal(100, percents[^1]);
        Assert.True(percents.Count(p => p is > 0 and < 100) >= 3, $"the bar moves while the level builds: {string.Join(' ', seen)}");
    }

    /// <summary>
    /// With an interstitial ready, the shop's play button shows it and the level loads when the
    /// player closes it; one that will not show (it went away meanwhile) lets the level load at once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_shop_a_ready_interstitial_comes_before_the_next_level(bool shows)
    {
        using var scene = new ShippedScene(GameScenes.Shop);
        var world = scene.World;
        var ads = Platform.Ads.AdsService.Of(world);
        ads.Initialize(null);
        var advert = ads.GetPlacement<Platform.Ads.InterstitialAd>(Platform.Ads.AdsService.InterstitialShopScene);
        Platform.Ads.AdPlacement? shown = null;
        ads.ShowRequested += p => shown = p;
        scene.Step(3);
        advert.Load();
        scene.Step(6);
        Assert.True(advert.IsLoaded);
        // Showing the advert ahead of the click uses it up, so the button has none to show and
        // must go straight to the level.
        if (!shows) advert.Show();

        Assert.True(ScreenButtons.Click(world, "PlayBtn"));
        scene.Step(6);
        if (shows)
        {
            // Six frames after the click the shop is still active: the load waits for the advert
            // to be closed.
            Assert.Equal(GameScenes.Shop, world.Scenes.ActiveSceneIndex);
            Assert.Same(advert, shown);
            advert.Close();
        }
        scene.Seconds(1f);
        Assert.Equal(GameScenes.Level00, world.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Index 5 has two roles. With 1 level won it replays scene 50, and with 32 won the player
    /// stays there for the ending. With 3 won, index 7 leads to 52, the third level.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 50)]
    [InlineData(3, 7, 52)]
    [InlineData(32, 5, 5)]
    public void The_scenes_between_the_named_ones_replay_the_level_won_last_and_index_5_ends_the_campaign(int won, int gate, int lands)
    {
        using var scene = new ShippedScene(GameScenes.MainMenu, record: r => r.level = won);
        scene.World.Scenes.LoadNow(gate);
        scene.Seconds(1.5f);
        Assert.Equal(lands, scene.World.Scenes.ActiveSceneIndex);
        if (lands == gate) Assert.Contains(scene.World.Roots, r => r.GetComponent<Zorvane.Game.Menus.StartEndGameCusSceneScript>() is not null);
    }

    [Fact]
    public void A_load_of_a_scene_the_list_lacks_is_logged_and_the_player_stays()
    {
        using var scene = new ShippedScene(GameScenes.Shop);
        var loader = scene.World.Roots.Select(r => r.GetComponentInChildren<LevelLoaderScript>()).OfType<LevelLoaderScript>().Single();
        loader.loadLevelWithLoadingBar(99);
        scene.Step(5);
        Assert.Equal(GameScenes.Shop, scene.World.Scenes.ActiveSceneIndex);
        // The loading screen must not be left covering the shop after the refused load.
        Assert.False(loader.loadingScreen!.ActiveSelf);
        Assert.Contains(scene.Complaints(), l => l.Contains("no scene index 99", StringComparison.Ordinal));
    }

    [Fact]
    public void The_starter_that_leads_to_scene_1_loads_it_as_soon_as_its_scene_starts()
    {
        using var scene = new ShippedScene(GameScenes.MainMenu);
        var world = scene.World;
        var starter = world.CreateObject("Starter");
        // The loader is built on the starter's own object and assigned before the component is
        // added, so it is in place when the component starts; the test never asks for the load
        // itself.
        starter.Add(new GotoMainMenuScript { levelLoader = LoaderBuilder.Build(starter) });
        scene.Seconds(1f);
        Assert.Equal(GameScenes.SendMail, world.Scenes.ActiveSceneIndex);
    }
}
