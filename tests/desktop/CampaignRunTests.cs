using System.Text.Json;
using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>Headless runs through the one game loop that go on across scene loads: the scripted player's campaign and a timeline that clicks through the screens.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class CampaignRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-campaign-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    private (GameLoop Loop, SceneWatch Watch, JsonElement Report) Run(int stopAfter, params string[] args)
    {
        var (options, error) = LaunchOptions.Parse(["--headless", "--data-dir", folder, "--report", .. args]);
        Assert.Null(error);
        var output = new StringWriter();
        var watch = new SceneWatch(stopAfter);
        var loop = GameLoop.Start(options!, output, audio: null, out _)!;
        loop.Run(watch);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (loop, watch, JsonDocument.Parse(lines[^1]).RootElement.Clone());
    }

    /// <summary>
    /// From a fresh profile the scripted player wins the level within ten minutes of game time,
    /// goes through the score screen to the shop, whose play button leads on to the next level,
    /// which is the level the record now says.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Level00, 3)]
    [InlineData(GameScenes.Level01, 7)]
    public void The_scripted_player_wins_a_level_from_a_fresh_profile_and_the_score_screen_leads_to_the_next(int level, int seed)
    {
        int next = level + 1;
        var (run, watch, report) = Run(next, "--bot-levels", "2", "--scene", $"{level}", "--frames", "36000", "--seed", $"{seed}");

        var visited = watch.Scenes.Where((s, i) => i == 0 || watch.Scenes[i - 1] != s).ToList();
        Assert.Equal([level, GameScenes.Score, GameScenes.Shop, next], visited);
        Assert.True(watch.Scenes.IndexOf(GameScenes.Score) < 36000);
        using var loop = run;
        Assert.Equal(0, loop.World.ExceptionCount);

        Assert.Equal(next, report.GetProperty("sceneIndex").GetInt32());
        Assert.Equal($"Level{next - GameScenes.LevelOffset:00}", report.GetProperty("sceneName").GetString());
        var save = report.GetProperty("save");
        Assert.Equal(next - GameScenes.LevelOffset, save.GetProperty("level").GetInt32());
        var prefs = report.GetProperty("prefs");
        Assert.Equal(next - GameScenes.LevelOffset, prefs.GetProperty("LevelsDone").GetInt32());
        int coins = prefs.GetProperty("moneyEarn").GetInt32();
        int total = ScoreScript.Score(prefs.GetProperty("enemyKilled").GetInt32(), prefs.GetProperty("timer").GetInt32(), coins, prefs.GetProperty("health").GetInt32(), prefs.GetProperty("HeroScore").GetInt32());
        Assert.Equal(total, prefs.GetProperty("AllScore").GetInt32());
        Assert.Equal(total, save.GetProperty("cashs").GetInt32());
        Assert.True(total > coins, "a coin bonus is paid");
    }

    [Fact]
    public void Once_it_has_won_the_levels_asked_for_the_scripted_player_stops_in_the_shop()
    {
        var (run, watch, report) = Run(-1, "--bot", "--scene", $"{GameScenes.Level00}", "--frames", "14000", "--seed", "5");

        using var loop = run;
        var visited = watch.Scenes.Where((s, i) => i == 0 || watch.Scenes[i - 1] != s).ToList();
        Assert.Equal([GameScenes.Level00, GameScenes.Score, GameScenes.Shop], visited);
        Assert.Equal(GameScenes.Shop, report.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(1, report.GetProperty("save").GetProperty("level").GetInt32());
        // A headless run ends there, and tells when the win reached the score screen.
        Assert.True(loop.Frame < 14000);
        var bot = report.GetProperty("bot");
        Assert.Equal(1, bot.GetProperty("LevelsWon").GetInt32());
        int won = bot.GetProperty("winFrames")[0].GetInt32();
        Assert.InRange(won - (watch.Scenes.IndexOf(GameScenes.Score) + 1), 0, 1);
    }

    /// <summary>
    /// Playing the whole campaign, the scripted player that has won every level goes from a plain
    /// start through the main menu to the campaign's end, sits through the end-game cut scene and
    /// comes back to the main menu, where the run ends.
    /// </summary>
    [Fact]
    public void After_the_last_level_the_whole_campaign_run_passes_the_cut_scene_and_ends_in_the_main_menu()
    {
        var veteran = PlayerDataScript.NewGame("Vera");
        veteran.level = LevelLoaderScript.LastLevelNumber + 1;
        SaveSystem.savePlayer(veteran, folder);

        var (run, watch, report) = Run(-1, "--bot-levels", "all", "--frames", "12000", "--seed", "2");

        using var loop = run;
        var visited = watch.Scenes.Where((s, i) => i == 0 || watch.Scenes[i - 1] != s).ToList();
        Assert.Equal([GameScenes.CampaignEnd, GameScenes.MainMenu], visited.SkipWhile(s => s != GameScenes.CampaignEnd));
        Assert.DoesNotContain(visited, s => s >= GameScenes.LevelOffset && s < GameScenes.LevelOffset + GameScenes.LevelCount);
        Assert.True(loop.Frame < 12000, "the run ends once the campaign is over");
        Assert.Equal(GameScenes.MainMenu, report.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(0, loop.World.ExceptionCount);
    }

    [Fact]
    public void A_timeline_clicks_through_the_screens_and_the_frames_go_on_counting_in_each_scene_reached()
    {
        File.WriteAllText(Path.Combine(folder, "clicks.txt"), "60 click ShopBtn\n140 click NoSuchBtn\n150 click PlayBtn\n");
        var (run, watch, report) = Run(-1, "--scene", "0", "--frames", "400", "--input", Path.Combine(folder, "clicks.txt"));

        using var loop = run;
        Assert.Equal(400, loop.Frame);
        var visited = watch.Scenes.Where((s, i) => i == 0 || watch.Scenes[i - 1] != s).ToList();
        Assert.Equal([GameScenes.MainMenu, GameScenes.Shop, GameScenes.Level00], visited);
        Assert.Equal(GameScenes.Level00, report.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(0, report.GetProperty("save").GetProperty("level").GetInt32());
        Assert.Equal(LevelLoaderScript.LastLevelNumber, report.GetProperty("prefs").GetProperty("lastLevelNumber").GetInt32());
        Assert.Equal(JsonValueKind.Null, report.GetProperty("prefs").GetProperty("AllScore").ValueKind);
        Assert.Contains(loop.World.Log.Recent, l => l.Contains("no button 'NoSuchBtn'", StringComparison.Ordinal));
    }
}
