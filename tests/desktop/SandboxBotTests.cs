/*
 * Lets the scripted player loose on two practice grounds and checks that it frees the captives and
 * opens the doors in time, alive and without exceptions. The game loop calls Watch.Present after
 * every frame. Once Present finds everything done it sets DoneAt, which turns CloseRequested true
 * and ends the run early. The test then reads the watch and the world, which stays alive until the
 * loop is disposed at the end of the test.
 */
using Zorvane.Desktop;
using Zorvane.Game.Allies;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>The scripted player on the rescue and doors grounds, run as `--headless --bot` runs it.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class SandboxBotTests : IDisposable
{
    /// <summary>Ten minutes of game time at the headless 1/60 s.</summary>
    private const int TenMinutes = 36000;

    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-sandbox-bot-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A fixed clock that watches, after every frame, whether every captive is out and every door has been open, and then ends the run.</summary>
    private sealed class Watch : IHostFrontEnd
    {
        /// <summary>
        /// Remembers doors that have been open at some time, so a door that shuts again still
        /// counts.
        /// </summary>
        private readonly HashSet<SceneObject> opened = [];

        public int? DoneAt { get; private set; }

        public int Frames { get; private set; }

        public int Doors { get; private set; }

        public bool CloseRequested => DoneAt is not null;

        public float NextFrameSeconds() => HeadlessRunner.FrameSeconds;

        /// <summary>
        /// Nothing to poll: the `--bot` option supplies the player's actions.
        /// </summary>
        public void PollDevices(World world) { }

        public void Present(World world, float frameSeconds, bool lastFrame)
        {
            Frames++;
            // Only root objects are searched, and a door may be of either kind.
            var doors = world.Roots.Where(r => r.GetComponent<openableDoor>() is not null || r.GetComponent<Doors>() is not null).ToList();
            Doors = doors.Count;
            foreach (var d in doors)
            {
                if (d.GetComponent<openableDoor>() is { doorIsOpened: true } || d.GetComponent<Doors>() is { doorOpen: true }) opened.Add(d);
            }
            // A captive counts as held while its NPCFreeScript is disabled, and as shut in while
            // its capsule is not open.
            bool held = world.Roots.Any(r => r.GetComponent<NPCFreeScript>() is { enabled: false });
            bool inCapsules = world.Roots.Any(r => r.GetComponent<CapsulStuffScript>() is { IsOpen: false });
            // A ground without doors passes the door test as 0 == 0, leaving only the captives to
            // wait for. The ??= keeps the first frame on which all was done.
            if (!held && !inCapsules && opened.Count == doors.Count) DoneAt ??= Frames;
        }

        /// <summary>
        /// No waiting between frames, so ten minutes of game time pass as fast as the machine can
        /// step them.
        /// </summary>
        public void Pace() { }
    }

    [Theory]
    [InlineData(GameScenes.RescueGround, 3)]
    [InlineData(GameScenes.DoorsGround, 3)]
    [InlineData(GameScenes.RescueGround, 11)]
    [InlineData(GameScenes.DoorsGround, 11)]
    public void The_scripted_player_frees_every_captive_and_opens_every_door_within_ten_minutes(int scene, int seed)
    {
        var (options, error) = LaunchOptions.Parse(["--headless", "--bot", "--scene", $"{scene}", "--frames", $"{TenMinutes}", "--seed", $"{seed}", "--data-dir", folder]);
        Assert.Null(error);
        var watch = new Watch();
        using var loop = GameLoop.Start(options!, new StringWriter(), audio: null, out _)!;
        loop.Run(watch);

        Assert.True(watch.DoneAt is not null, $"not done after {watch.Frames} frames");
        Assert.True(watch.DoneAt <= TenMinutes);
        // The run must end on the ground it began on, not in a scene loaded since.
        Assert.Equal(scene, loop.World.Scenes.ActiveSceneIndex);
        Assert.Equal(0, loop.World.ExceptionCount);
        var player = loop.World.FindWithTag("Player")!;
        Assert.False(player.GetComponent<Zorvane.Game.Health.HealthScript>()!.isDying);
        // Those it freed are still standing.
        Assert.DoesNotContain(loop.World.Roots, r => r.CompareTag(SceneObject.Untagged) && r.GetComponent<NPCFreeScript>() is not null);
        // Guards against a search that finds too few doors, which would let the run finish early.
        if (scene == GameScenes.DoorsGround) Assert.Equal(4, watch.Doors);
    }
}
