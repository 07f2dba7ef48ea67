using System.Text.Json;
using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Storage;

namespace Zorvane.Tests.Scenes;

/// <summary>The training ground played headless from an input timeline, judged by the end-of-run report.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class TrainingGroundTests
{
    private static JsonElement Play(string timeline, int frames, Action<string>? prepare = null)
    {
        using var data = new TestFolder("training");
        string folder = data.Path;
        prepare?.Invoke(folder);
        string input = Path.Combine(folder, "input.txt");
        File.WriteAllText(input, timeline);
        var (options, error) = LaunchOptions.Parse(["--headless", "--scene", "40", "--frames", $"{frames}", "--data-dir", folder, "--seed", "5", "--input", input, "--report"]);
        Assert.Null(error);
        var output = new StringWriter();
        int exit = HeadlessRunner.Run(options!, output);
        LevelFixture.ResetProcessState();
        Assert.Equal(0, exit);
        string report = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        return JsonDocument.Parse(report).RootElement.Clone();
    }

    [Fact]
    public void Holding_fire_at_the_target_ahead_kills_it()
    {
        var report = Play("1-600 hold Fire\n", 620);
        Assert.Equal(1, report.GetProperty("levelState").GetProperty("numberOfEnemyKilled").GetInt32());
        Assert.Equal(3, report.GetProperty("liveObjectsByTag").GetProperty("enemy").GetInt32());
        var weapon = report.GetProperty("player").GetProperty("weapon");
        Assert.Equal("SciFi_01", weapon.GetProperty("kind").GetString());
        Assert.True(weapon.GetProperty("carringAmmo").GetInt32() < 600);
    }

    [Fact]
    public void A_grenade_thrown_with_one_in_stock_leaves_none()
    {
        var report = Play("30 tap shootGrenadeBtn\n200 tap shootGrenadeBtn\n", 400, folder =>
        {
            var record = PlayerDataScript.NewGame("Ada");
            record.weponsAmmo![8] = 1;
            record.weponsAmmo[9] = 2;
            SaveSystem.savePlayer(record, folder);
        });
        var state = report.GetProperty("levelState");
        Assert.Equal((0, 2), (state.GetProperty("numberOfGrenade").GetInt32(), state.GetProperty("numberOfDynamite").GetInt32()));
        // The weapon is back in hand after the throw.
        Assert.Equal("SciFi_01", report.GetProperty("player").GetProperty("weapon").GetProperty("kind").GetString());
    }

    [Fact]
    public void Walking_the_stick_forward_moves_the_commander()
    {
        var report = Play("1-120 stick move 0 1\n", 130);
        var position = report.GetProperty("player").GetProperty("position");
        Assert.InRange(position[2].GetSingle(), -9f, -6f);
    }
}
