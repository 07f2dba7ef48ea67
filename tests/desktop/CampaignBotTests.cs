using System.Numerics;
using Zorvane.Desktop;
using Zorvane.Desktop.Automation.Bot;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// The scripted player on the campaign levels that ask something new of it, each from its profile
/// and run as `--headless --bot` runs it: the hangar's clock and endless spawner, the supply yard's exit
/// key, the salt flats' flying riders.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class CampaignBotTests : IDisposable
{
    /// <summary>Fifteen minutes of game time at the headless 1/60 s.</summary>
    private const int FifteenMinutes = 54000;

    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-campaign-bot-").FullName;

    public void Dispose()
    {
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A fixed clock that looks at the level after every frame, as a player watching would, and ends the run on the score screen.</summary>
    private sealed class Watch(Action<World>? atStart, Action<World>? everyFrame) : IHostFrontEnd
    {
        public int Frames { get; private set; }

        public int? WonAt { get; private set; }

        /// <summary>Frames on which a living enemy stood where no one can walk.</summary>
        public int EnemiesOffTheFloor { get; private set; }

        /// <summary>The exit pad was lit while the level's clock still ran.</summary>
        public bool ExitLitEarly { get; private set; }

        public int? ClockRanOutAt { get; private set; }

        public int? KeyTakenAt { get; private set; }

        public int? ExitLitAt { get; private set; }

        public HashSet<SceneObject> RidersSeen { get; } = [];

        public HashSet<SceneObject> RidersDown { get; } = [];

        public bool CloseRequested => WonAt is not null;

        public float NextFrameSeconds() => HeadlessRunner.FrameSeconds;

        public void PollDevices(World world) { }

        public void Present(World world, float frameSeconds, bool lastFrame)
        {
            if (Frames++ == 0) atStart?.Invoke(world);
            everyFrame?.Invoke(world);
            if (world.Scenes.ActiveSceneIndex == GameScenes.Score)
            {
                WonAt ??= Frames;
                return;
            }
            var exit = world.Roots.FirstOrDefault(r => r.GetComponent<EndLevelCheckScript>() is not null);
            bool lit = exit is { ActiveInHierarchy: true };
            if (lit) ExitLitAt ??= Frames;

            if (world.Roots.Select(r => r.GetComponent<TimerToEndlessEndLevlScript>()).FirstOrDefault(c => c is not null) is { } clock)
            {
                if (clock.timeLeft > 0f && lit) ExitLitEarly = true;
                if (clock.timeLeft <= 0f) ClockRanOutAt ??= Frames;
            }
            // A caught pickup hides its model at once and goes a while later.
            bool keyShows = world.Roots.Any(r => r.ActiveInHierarchy && r.GetComponent<AwardScript>() is { awardType: AwardType.endLevelKey } && r.GetChild(0).ActiveSelf);
            if (!keyShows && GameControllerScript.findExitKey) KeyTakenAt ??= Frames;

            var grid = world.GetSystem<NavigationSystem>()?.Grid;
            foreach (var enemy in world.Tags.All("enemy"))
            {
                bool rider = enemy.GetComponent<Game.Enemies.EnemyFlyingMovementScript>() is not null;
                if (rider) RidersSeen.Add(enemy);
                if (enemy.GetComponent<HealthScript>() is { isDying: true })
                {
                    if (rider) RidersDown.Add(enemy);
                    continue;
                }
                if (!rider && grid is not null && !grid.IsWalkable(enemy.Position)) EnemiesOffTheFloor++;
            }
        }

        public void Pace() { }
    }

    private (Watch Watch, GameLoop Loop) Play(int level, Action<World>? atStart = null, int seed = 1, Action<World>? everyFrame = null)
    {
        string profile = Path.Combine(AppContext.BaseDirectory, "data", "profiles", $"level{level:00}.json");
        ProfileFile.Load(profile).WriteTo(folder, new Platform.Diagnostics.PlatformLog(TextWriter.Null, null));
        var (options, error) = LaunchOptions.Parse(["--headless", "--bot", "--scene", $"{GameScenes.LevelOffset + level}", "--frames", $"{FifteenMinutes}", "--seed", $"{seed}", "--data-dir", folder]);
        Assert.Null(error);
        var watch = new Watch(atStart, everyFrame);
        var loop = GameLoop.Start(options!, new StringWriter(), audio: null, out _)!;
        loop.Run(watch);
        Assert.True(watch.WonAt is not null, $"level {level} not won in {watch.Frames} frames");
        Assert.Equal(0, loop.World.ExceptionCount);
        Assert.Equal(level + 1, loop.World.Preferences.GetInt("LevelsDone", 0));
        return (watch, loop);
    }

    [Fact]
    public void In_the_hangar_the_scripted_player_holds_out_until_the_clock_brings_the_pad_and_every_enemy_stands_on_the_floor()
    {
        var (watch, loop) = Play(8);
        using (loop)
        {
            Assert.False(watch.ExitLitEarly, "the pad came before the clock ran out");
            Assert.NotNull(watch.ClockRanOutAt);
            // The win follows the clock by the length of the win sequence, not by a walk to a pad.
            Assert.InRange(watch.WonAt!.Value - watch.ClockRanOutAt!.Value, 0, 12 * 60);
            Assert.Equal(150, loop.World.Preferences.GetInt("timer", 0));
            Assert.True(loop.World.Preferences.GetInt("enemyKilled", 0) >= 30);
            // The endless spawner draws points round the player, often inside the parked ships.
            Assert.Equal(0, watch.EnemiesOffTheFloor);
        }
    }

    [Fact]
    public void In_the_supply_yard_the_scripted_player_takes_the_key_from_the_vault_and_the_pad_lights_only_then()
    {
        // As if the kills were already made: then only the key can lead the player to the vault.
        var (watch, loop) = Play(9, world => GameControllerScript.numberOfEnemyKilled = world.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!.minimumEnemyToKilledToEndLevel);
        using (loop)
        {
            Assert.NotNull(watch.KeyTakenAt);
            Assert.NotNull(watch.ExitLitAt);
            // The pad lights as the key goes into the pocket (the alarm's volume wakes it on the next step), never before.
            Assert.InRange(watch.ExitLitAt!.Value - watch.KeyTakenAt!.Value, 0, 3);
        }
    }

    [Fact]
    public void On_the_salt_flats_the_scripted_player_shoots_flying_riders_down()
    {
        var (watch, loop) = Play(13);
        using (loop)
        {
            Assert.NotEmpty(watch.RidersSeen);
            // Twenty kills and only eleven enemies that are not riders: nine riders at least.
            Assert.True(watch.RidersDown.Count >= 9, $"{watch.RidersDown.Count} of {watch.RidersSeen.Count} riders shot down");
        }
    }

    /// <summary>
    /// On this seed a scrap trooper takes its stand behind a lab bench and shoots over it, while
    /// the player's shots catch on its edge: closing in must go round the bench, not into it.
    /// </summary>
    [Fact]
    public void In_the_laboratory_the_scripted_player_goes_round_the_bench_a_trooper_shoots_over()
    {
        var (watch, loop) = Play(7, seed: 2);
        using (loop)
        {
            Assert.True(watch.WonAt < 4 * 60 * 60, $"won after {watch.WonAt / 60} s");
        }
    }

    /// <summary>
    /// On this seed an assault trooper takes its stand behind a low wall by the cargo dock's exit
    /// pad, in reach of the creatures waiting there but out of the player's sight: the player must
    /// go and take it on rather than wait near the creatures for a fight that never comes.
    /// </summary>
    [Fact]
    public void At_the_cargo_dock_the_scripted_player_goes_after_a_trooper_hidden_near_the_creatures()
    {
        var (watch, loop) = Play(22, seed: 1);
        using (loop)
        {
            Assert.True(watch.WonAt < 5 * 60 * 60, $"won after {watch.WonAt / 60} s");
        }
    }

    [Fact]
    public void Hurt_in_the_laboratory_the_scripted_player_calls_the_medical_robot_and_is_healed()
    {
        int lowest = int.MaxValue, healedTo = 0;
        bool called = false;
        var (_, loop) = Play(
            7,
            atStart: world => world.FindWithTag("Player")!.GetComponent<HealthScript>()!.healthCurrent = 450,
            everyFrame: world =>
            {
                if (world.FindWithTag("Player")?.GetComponent<HealthScript>() is not { } health) return;
                called |= world.FindWithTag("RoboMedical")?.GetComponent<Game.Allies.RoboMedicalMovementScript>() is { enabled: true };
                if (!called) lowest = Math.Min(lowest, health.healthCurrent);
                else if (world.FindWithTag("RoboMedical")?.GetComponent<Game.Allies.RoboMedicalGiveHealthyScript>() is { giving: true }) healedTo = Math.Max(healedTo, health.healthCurrent);
            });
        using (loop)
        {
            Assert.True(called, "the robot was never called");
            Assert.True(healedTo > lowest, $"healed to {healedTo} from {lowest}");
        }
    }

    [Fact]
    public void A_rider_is_aimed_at_within_its_body_and_the_gun_s_cast_reaches_it()
    {
        using var scene = new TemplateWorld();
        var rider = scene.World.Instantiate(scene.Templates.Get("Enemy_nevec"), new Vector3(0f, 0f, 10f), Quaternion.Identity);
        for (int i = 0; i < 10; i++) scene.World.Step(TemplateWorld.Frame);

        var body = rider.GetComponent<CapsuleCollider>()!;
        float centre = rider.TransformPoint(body.center).Y;
        var aim = BotView.AimPoint(rider);
        Assert.InRange(aim.Y, centre - body.height * 0.5f, centre + body.height * 0.5f);
        var from = new Vector3(0f, 1.4f, 0f);
        var physics = scene.World.GetSystem<PhysicsSystem>()!;
        Assert.True(physics.SphereCast(from, 0.1f, Vector3.Normalize(aim - from), out var hit, 30f, LayerMask.Of(Layers.Enemy)));
        Assert.Equal(rider, hit.collider!.SceneObject.Root);
    }
}
