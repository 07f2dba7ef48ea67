/*
 * Tests the enemy arena in three ways: what its file places, how its lair works, and what half a
 * minute of scripted play leads to. The tests that hold a world get it from Arena, step it
 * themselves and read its objects, while one goes through the headless runner and reads only the
 * printed output. The kill count is static, so process state is reset before a world is made and
 * after each test. Timeline gives the runner test and the frame-by-frame test the same input.
 */
using System.Text;
using System.Text.Json;
using Zorvane.Desktop;
using Zorvane.Desktop.Automation;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Storage;

namespace Zorvane.Tests.Scenes;

/// <summary>The enemy arena: its file, and half a minute of play from an input timeline.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ArenaTests : IDisposable
{
    private readonly TestFolder data = new("arena");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Must agree with maxNumberOfEnemyAtTheTime in the arena's file, which the first test compares
    /// it with.
    /// </summary>
    private const int Cap = 7;

    /// <summary>
    /// Half a minute: a few steps forward over the first coins, the trigger held throughout and
    /// the camera swept left and right so the shots find the enemies coming from both sides.
    /// </summary>
    private static string Timeline()
    {
        var text = new StringBuilder("1-1800 hold Fire\n1-60 stick move 0 1\n");
        // This gives 14 sweeps, the first at frames 200 to 240 and the last at 1760 to 1800, which
        // is where the trigger is let go as well.
        for (int frame = 200, sign = -1; frame < 1800; frame += 120, sign = -sign)
        {
            text.Append($"{frame}-{frame + 40} stick look {(sign < 0 ? "-0.5" : "0.5")} 0\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// The reset comes first, so that the new world does not start with the kills of an earlier
    /// test. The caller disposes the world.
    /// </summary>
    private World Arena(int seed)
    {
        LevelFixture.ResetProcessState();
        var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = data.Path, Seed = seed });
        world.Scenes.LoadNow(GameScenes.Arena);
        return world;
    }

    [Fact]
    public void The_arena_places_every_object_and_value_of_its_file_with_a_spawner_of_each_mode()
    {
        using var world = Arena(seed: 5);
        try
        {
            Assert.DoesNotContain(world.Log.Recent, l => l.StartsWith("[error]", StringComparison.Ordinal));
            Assert.Equal("Arena", world.Scenes.ActiveSceneName);
            var level = world.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!;
            Assert.Equal((Cap, 4), (level.maxNumberOfEnemyAtTheTime, level.zaribToMakeEnemyKilledAwardAtScene));

            // Only root objects are searched, by tag or by name prefix, and OfType then drops the
            // places that lack the component in question.
            var places = world.Roots.Where(r => r.CompareTag("EnemySpawningPlace") || r.Name.StartsWith("Spawner", StringComparison.Ordinal)).ToList();
            var levelSpawners = places.Select(p => p.GetComponent<EnemySpawingScript>()).OfType<EnemySpawingScript>().ToList();
            var endless = places.Select(p => p.GetComponent<EnemySpawingEndlessScript>()).OfType<EnemySpawingEndlessScript>().ToList();
            Assert.Contains(levelSpawners, s => !s.isInSeneSpawning);
            Assert.Contains(levelSpawners, s => s.isInSeneSpawning);
            Assert.Contains(endless, s => !s.isInSeneSpawning);
            Assert.Contains(endless, s => s.isInSeneSpawning);

            // The second wave waits for its trigger, the monster for its border.
            var wave = world.Roots.Select(r => r.GetComponent<AcitationEnemySpawning>()).OfType<AcitationEnemySpawning>().Single();
            Assert.NotEmpty(wave.placesToSpawning);
            Assert.All(wave.placesToSpawning, p => Assert.False(p.ActiveSelf));
            var border = world.Roots.Select(r => r.GetComponent<BorderActivateMonsterAggroScript>()).OfType<BorderActivateMonsterAggroScript>().Single();
            Assert.False(border.monster!.ActiveSelf);
            Assert.True(border.numberEnemyKilledCondition > 0);

            Assert.Contains(world.Roots, r => r.GetComponent<AwardScript>() is { awardType: AwardScript.AwardType.moneyStack });
            Assert.True(world.Roots.Count(r => r.GetComponent<AwardSpawing>() is not null) >= 2);
        }
        finally
        {
            LevelFixture.ResetProcessState();
        }
    }

    [Fact]
    public void With_six_kills_the_lair_border_wakes_its_monster_and_killing_it_opens_the_cache_behind_it()
    {
        using var world = Arena(seed: 5);
        try
        {
            var monster = world.Roots.Single(r => r.Name == "LairMonster");
            var player = world.FindWithTag("Player")!;
            // Lets the arena run for half a second before the kill count and the player's place
            // are changed.
            for (int i = 0; i < 30; i++) world.Step(HeadlessRunner.FrameSeconds);
            // The count is set directly instead of being fought for, and before the player is
            // moved, so both are in place when the next step runs.
            GameControllerScript.numberOfEnemyKilled = 6;
            player.Position = new System.Numerics.Vector3(0f, 0f, 12f);
            for (int i = 0; i < 30; i++) world.Step(HeadlessRunner.FrameSeconds);
            Assert.True(monster.ActiveSelf);

            var health = monster.GetComponent<Zorvane.Game.Health.HealthScript>()!;
            // Damage equal to the whole starting health stands in for a fight.
            health.takeDamage(health.healthStarting, monster.Position);
            // The drop is looked for only after four seconds of frames, since a death plays out
            // over time.
            for (int i = 0; i < 240; i++) world.Step(HeadlessRunner.FrameSeconds);

            var drops = world.Roots.Select(r => r.GetComponent<AwardScript>()).OfType<AwardScript>().Select(a => a.awardType).ToList();
            Assert.Contains(AwardScript.AwardType.SciFi_06, drops);
            Assert.Equal(0, world.ExceptionCount);
        }
        finally
        {
            LevelFixture.ResetProcessState();
        }
    }

    [Fact]
    public void Half_a_minute_from_an_input_file_kills_enemies_picks_up_coins_and_reports_it()
    {
        // Hides the field of the same name, which keeps the run's input file and saved data in a
        // folder of their own.
        using var data = new TestFolder("arena-run");
        string folder = data.Path;
        string input = Path.Combine(folder, "arena-input.txt");
        File.WriteAllText(input, Timeline());
        // 1800 frames is exactly the length of the timeline, and the seed is the one the other
        // tests use.
        var (options, error) = LaunchOptions.Parse(["--headless", "--scene", "90", "--frames", "1800", "--data-dir", folder, "--seed", "5", "--input", input, "--report"]);
        Assert.Null(error);
        var output = new StringWriter();

        int exit = HeadlessRunner.Run(options!, output);
        // The runner plays in this process, so its static counts are cleared here; the checks
        // below read only the text it wrote.
        LevelFixture.ResetProcessState();

        Assert.Equal(0, exit);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("scene 90 'Arena': 1800 frames", StringComparison.Ordinal) && l.Contains(", 0 exceptions"));
        // The report has to be the last line and fit on it, because that line alone is parsed as
        // JSON.
        var report = JsonDocument.Parse(lines[^1]).RootElement;
        var state = report.GetProperty("levelState");
        Assert.True(state.GetProperty("numberOfEnemyKilled").GetInt32() >= 2);
        Assert.True(state.GetProperty("currentMoneyCatched").GetInt32() >= 50);
        // GetProperty throws when no enemy is listed, so the run must also end with at least one
        // alive.
        Assert.InRange(report.GetProperty("liveObjectsByTag").GetProperty("enemy").GetInt32(), 1, Cap);
        Assert.True(report.GetProperty("player").GetProperty("healthCurrent").GetInt32() > 0);
    }

    [Fact]
    public void Through_the_same_half_minute_the_cap_holds_every_frame_and_every_death_is_counted_once()
    {
        using var world = Arena(seed: 5);
        try
        {
            var timeline = InputTimeline.Parse(Timeline());
            // Carries the enemies seen alive from one frame to the next, so that a death shows as
            // a member that has lost its tag or been removed.
            var alive = new HashSet<SceneObject>();
            int deaths = 0, most = 0;
            // A second beyond the timeline, so that a kill of its last frames has been retagged too.
            for (int frame = 1; frame <= 1860; frame++)
            {
                timeline.Apply(world, frame);
                world.Step(HeadlessRunner.FrameSeconds);
                var live = world.Tags.All("enemy");
                most = Math.Max(most, live.Count);
                Assert.True(live.Count <= Cap, $"{live.Count} live enemies at frame {frame}");
                // Counting comes before the removal from the set, and a dead enemy no longer has
                // the tag that would bring it back, so it counts once. If two of seven lose the
                // tag in a frame, deaths grows by 2 and five stay in the set.
                deaths += alive.Count(e => !e.CompareTag("enemy") || e.IsRemoved);
                alive.RemoveWhere(e => !e.CompareTag("enemy") || e.IsRemoved);
                alive.UnionWith(live);
            }

            Assert.Equal(0, world.ExceptionCount);
            // Reaching the cap shows that the check in the loop was put to the test and did not
            // pass just because few enemies came.
            Assert.Equal(Cap, most);
            Assert.True(deaths >= 2);
            Assert.Equal(deaths, GameControllerScript.numberOfEnemyKilled);
        }
        finally
        {
            LevelFixture.ResetProcessState();
        }
    }
}
