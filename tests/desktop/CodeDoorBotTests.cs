using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// The scripted player at the campaign's code doors, run as `--headless --bot` runs it: the
/// counting house (level 15), whose vault card lies shut in a safe, so that its code must be
/// bought; and the research wing (level 19) and the cargo dock (level 22), whose doors have behind
/// them what the player wants first: rounds, capsules to open.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class CodeDoorBotTests : IDisposable
{
    /// <summary>Five minutes of game time at the headless 1/60 s.</summary>
    private const int FiveMinutes = 18000;

    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-code-door-bot-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Follows the coins (picked up here and saved) frame by frame, adding up what left them; ends the run once <paramref name="done"/> holds.</summary>
    private sealed class Watch(Func<World, bool> done) : IHostFrontEnd
    {
        private int? coins;

        public int? DoneAt { get; private set; }

        public int Frames { get; private set; }

        public int Paid { get; private set; }

        public bool CloseRequested => DoneAt is not null;

        public float NextFrameSeconds() => HeadlessRunner.FrameSeconds;

        public void PollDevices(World world) { }

        public void Present(World world, float frameSeconds, bool lastFrame)
        {
            Frames++;
            if (DoneAt is not null || world.FindWithTag("GameController")?.GetComponent<GameControllerScript>() is not { } controller) return;
            int now = controller.moneyAlreadyHave + GameControllerScript.currentMoneyCatched;
            if (now < coins) Paid += coins.Value - now;
            coins = now;
            if (done(world)) DoneAt = Frames;
        }

        public void Pace() { }
    }

    private static SceneObject? Named(World world, string name) => world.Roots.FirstOrDefault(r => r.Name == name && !r.IsRemoved);

    private static Func<World, bool> Opened(string door) => world => Named(world, door)?.GetComponent<openableDoor>() is { doorIsOpened: true };

    private (GameLoop Loop, Watch Watch) Run(int level, Func<World, bool> done, string what)
    {
        var (options, error) = LaunchOptions.Parse(["--headless", "--bot", "--scene", $"{GameScenes.LevelOffset + level}", "--frames", $"{FiveMinutes}", "--seed", "4", "--data-dir", folder]);
        Assert.Null(error);
        var watch = new Watch(done);
        var loop = GameLoop.Start(options!, new StringWriter(), audio: null, out _)!;
        loop.Run(watch);
        Assert.Equal(0, loop.World.ExceptionCount);
        Assert.True(watch.DoneAt is not null, $"{what} after {watch.Frames} frames");
        return (loop, watch);
    }

    [Fact]
    public void The_scripted_player_buys_the_code_of_a_card_it_cannot_read_from_its_savings()
    {
        var record = PlayerDataScript.NewGame("");
        record.cashs = 5000;
        record.level = 15;
        SaveSystem.savePlayer(record, folder);

        var (loop, watch) = Run(15, Opened("VaultDoor"), "the vault is still shut");
        using (loop)
        {
            // Bought, not typed: the price left the coins, once, and the card still lies in its safe.
            Assert.Equal(600, watch.Paid);
            Assert.Contains(loop.World.Roots, r => r.Name == "VaultCard" && r.ActiveInHierarchy);
        }
    }

    private void StartFromProfile(int level)
    {
        using var log = new PlatformLog(null, null);
        ProfileFile.Load(Path.Combine(AppContext.BaseDirectory, "data", "profiles", $"level{level:00}.json")).WriteTo(folder, log);
    }

    [Theory]
    [InlineData(19, "LabDoor")] // plasma rounds the half-empty rifle wants lie in the lab
    [InlineData(22, "DockDoor")] // the capsules to open lie beyond the dock door
    public void Errands_behind_a_locked_door_do_not_keep_the_scripted_player_from_opening_it(int level, string door)
    {
        StartFromProfile(level);
        using var loop = Run(level, Opened(door), $"{door} is still shut").Loop;
    }
}
