using System.Text.Json;
using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>The scripted player on the campaign's late levels, each from the profile of a player who has come that far.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class LateLevelBotTests : IDisposable
{
    /// <summary>Fifteen minutes of game time at the headless 1/60 s.</summary>
    private const int FifteenMinutes = 54000;

    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-late-levels-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    private (List<int> Visited, JsonElement Report, int Exceptions) PlayFromProfile(int level, int seed, int stopAfter, params string[] args)
    {
        string profile = Path.Combine(AppContext.BaseDirectory, "data", "profiles", $"level{level:00}.json");
        using (var log = new PlatformLog(null, null)) ProfileFile.Load(profile).WriteTo(folder, log);
        var (options, error) = LaunchOptions.Parse(
            ["--headless", "--data-dir", folder, "--report", "--scene", $"{GameScenes.LevelOffset + level}", "--frames", $"{FifteenMinutes}", "--seed", $"{seed}", .. args]);
        Assert.Null(error);
        var output = new StringWriter();
        var watch = new SceneWatch(stopAfter);
        using var loop = GameLoop.Start(options!, output, audio: null, out _)!;
        loop.Run(watch);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var visited = watch.Scenes.Where((s, i) => i == 0 || watch.Scenes[i - 1] != s).ToList();
        return (visited, JsonDocument.Parse(lines[^1]).RootElement.Clone(), loop.World.ExceptionCount);
    }

    /// <summary>
    /// In the hangar the captain who carries the control room's card keeps behind the west
    /// dropship's barrier, out of sight from where the scripted player first comes within reach:
    /// it goes round to him rather than wait there, and wins well inside the time a player would
    /// take, not after minutes of standing still.
    /// </summary>
    [Fact]
    public void A_card_carrier_out_of_sight_is_gone_round_to_and_the_level_is_won_soon()
    {
        var (visited, report, exceptions) = PlayFromProfile(24, 1, stopAfter: -1, "--bot");

        Assert.Equal([GameScenes.LevelOffset + 24, GameScenes.Score, GameScenes.Shop], visited);
        Assert.Equal(0, exceptions);
        double won = report.GetProperty("bot").GetProperty("winSeconds")[0].GetDouble();
        Assert.True(won < 5 * 60, $"won after {won:0} s of game time");
    }

    /// <summary>
    /// In the data vault the rotary cannon's belts lie behind the code door: standing at the keypad
    /// with the card read, the scripted player types the code before any other errand, and
    /// goes on to win the level.
    /// </summary>
    [Fact]
    public void At_a_code_door_with_ammunition_behind_it_the_scripted_player_types_the_code_and_wins()
    {
        var (visited, report, exceptions) = PlayFromProfile(27, 3, stopAfter: -1, "--bot");

        Assert.Equal([GameScenes.LevelOffset + 27, GameScenes.Score, GameScenes.Shop], visited);
        Assert.Equal(0, exceptions);
        Assert.Equal(28, report.GetProperty("save").GetProperty("level").GetInt32());
    }

    /// <summary>
    /// On the night dock the red leader stands at the cruiser's ramp, behind a low barrier from
    /// where the way to the exit passes: the shots do not clear the barrier, so the scripted player
    /// closes in, and goes round the barrier to do it rather than walk into it for good.
    /// </summary>
    [Fact]
    public void Closing_in_on_a_target_behind_a_low_barrier_the_scripted_player_goes_round_it_and_wins()
    {
        var (visited, report, exceptions) = PlayFromProfile(30, 6, stopAfter: -1, "--bot");

        Assert.Equal([GameScenes.LevelOffset + 30, GameScenes.Score, GameScenes.Shop], visited);
        Assert.Equal(0, exceptions);
        Assert.Equal(31, report.GetProperty("save").GetProperty("level").GetInt32());
    }

    /// <summary>
    /// The finale won, the score screen and the shop lead on to the end-game scene, not to a
    /// level: the record is past the last level.
    /// </summary>
    [Fact]
    public void Winning_the_finale_leads_through_the_score_screen_and_the_shop_to_the_end_game_scene()
    {
        var (visited, report, exceptions) = PlayFromProfile(LevelLoaderScript.LastLevelNumber, 2, stopAfter: GameScenes.CampaignEnd, "--bot-levels", "2");

        Assert.Equal([GameScenes.LevelOffset + LevelLoaderScript.LastLevelNumber, GameScenes.Score, GameScenes.Shop, GameScenes.CampaignEnd], visited);
        Assert.Equal(0, exceptions);
        Assert.Equal(GameScenes.CampaignEnd, report.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(LevelLoaderScript.LastLevelNumber + 1, report.GetProperty("save").GetProperty("level").GetInt32());
    }
}
