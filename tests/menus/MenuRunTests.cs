/*
 * Runs the executable's game loop headlessly from a text file of timed clicks, then checks the
 * scenes it passed through and the JSON report it printed. Both tests go through Run, which writes
 * the clicks into a temporary folder that is also the data folder, so a record saved there
 * beforehand is what the loop starts from. A Watch takes the place of a window and notes each
 * change of scene. The test owns the loop it gets back and disposes of it before Dispose resets
 * the shared process state and deletes the folder.
 */
using System.Text.Json;
using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Menus;

/// <summary>Headless runs of the executable's loop with click timelines, from a plain start and from the shop after a won level.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class MenuRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-menurun-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Front end with no window or devices. It reports one fixed frame time and never asks to
    /// close, so the length of a run has to come from the --frames argument.
    /// </summary>
    private sealed class Watch : IHostFrontEnd
    {
        public List<int> Scenes { get; } = [];

        public bool CloseRequested => false;

        public float NextFrameSeconds() => HeadlessRunner.FrameSeconds;

        public void PollDevices(World world) { }

        public void Present(World world, float frameSeconds, bool lastFrame)
        {
            // Notes a scene only when it differs from the last one noted: a shop shown for 200
            // frames is listed once, but a return to it later would be listed again.
            if (Scenes.Count == 0 || Scenes[^1] != world.Scenes.ActiveSceneIndex) Scenes.Add(world.Scenes.ActiveSceneIndex);
        }

        public void Pace() { }
    }

    private (GameLoop Loop, List<int> Visited, JsonElement Report) Run(string timeline, params string[] args)
    {
        string input = Path.Combine(folder, "clicks.txt");
        File.WriteAllText(input, timeline);
        var (options, error) = LaunchOptions.Parse(["--headless", "--data-dir", folder, "--report", "--input", input, .. args]);
        Assert.Null(error);
        var output = new StringWriter();
        var loop = GameLoop.Start(options!, output, audio: null, out _)!;
        var watch = new Watch();
        loop.Run(watch);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The report is the last non-empty line of output, so nothing may be printed after it.
        // Clone makes the element independent of the document it was parsed from.
        return (loop, watch.Scenes, JsonDocument.Parse(lines[^1]).RootElement.Clone());
    }

    [Fact]
    public void A_first_start_accepts_the_consent_starts_a_new_game_and_plays_level_0_from_the_shop()
    {
        var (run, visited, report) = Run("40 click AcceptBtn\n100 click NewGameBtn\n220 click PlayBtn\n", "--frames", "500");
        using var loop = run;
        Assert.Equal([GameScenes.Launch, GameScenes.MainMenu, GameScenes.Shop, GameScenes.Level00], visited);
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, report.GetProperty("prefs").GetProperty("npa").GetInt32());
        var save = report.GetProperty("save");
        Assert.Equal((0, 0, 600), (save.GetProperty("level").GetInt32(), save.GetProperty("cashs").GetInt32(), save.GetProperty("weponsAmmo")[0].GetInt32()));
        Assert.NotNull(loop.World.FindWithTag("Player"));
    }

    [Fact]
    public void After_a_won_level_the_shop_sells_the_second_weapon_and_it_is_carried_into_the_next_level()
    {
        var won = PlayerDataScript.NewGame("Ada");
        won.level = 1;
        won.cashs = 1500;
        SaveSystem.savePlayer(won, folder);
        // With 1500 coins the purchase must fail: the second run below shows a price of 2000 (2600
        // down to 600).
        var (first, _, tooFew) = Run("30 click Tile01\n40 click BuyWeaponBtn\n", "--scene", $"{GameScenes.Shop}", "--frames", "60");
        first.Dispose();
        Assert.False(tooFew.GetProperty("save").GetProperty("weponsHave")[1].GetBoolean());
        Assert.Contains("Dialog", tooFew.GetProperty("popups").EnumerateArray().Select(p => p.GetString()));

        // Saving the same object again replaces the record in the folder, so the second run starts
        // with 2600 coins and without the weapon.
        won.cashs = 2600;
        SaveSystem.savePlayer(won, folder);
        var (run, visited, report) = Run("30 click Tile01\n40 click BuyWeaponBtn\n60 click PlayBtn\n", "--scene", $"{GameScenes.Shop}", "--frames", "400");
        using var loop = run;
        Assert.Equal([GameScenes.Shop, GameScenes.Level01], visited);
        var save = report.GetProperty("save");
        Assert.Equal((600, true), (save.GetProperty("cashs").GetInt32(), save.GetProperty("weponsHave")[1].GetBoolean()));
        var handler = loop.World.FindWithTag("Player")!.GetComponent<WeaponHandler>()!;
        Assert.Contains(handler.weaponList, w => w.weaponType == WeaponType.SciFi_02);
    }
}
