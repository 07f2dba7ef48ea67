/*
 * Builds a leader by hand in a small arena, calls its summons directly and counts what appears
 * among the scene's objects by name: "Spawner" for the placed copies, "Summon" for the effect.
 * Each test makes its leader through one helper, calls leaderMonsterCreateEnemy, then runs the
 * arena, because copies and effects are judged only after game time has passed. The live-enemy cap
 * sits in a level controller that the constructor adds to the same world. Process state is reset
 * before the world is built and again after it is disposed, so one test's level does not leak into
 * the next. The last test plays the shipped scene instead.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Enemies;

/// <summary>The leader's summons, called straight (the attack tests cover when the strikes call them), and the shipped leader.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class LeaderSummonTests : IDisposable
{
    private readonly EnemyArena arena;
    private readonly LevelControllerScript level;

    public LeaderSummonTests()
    {
        LevelFixture.ResetProcessState();
        arena = new EnemyArena();
        var o = new SceneObject("Level") { Tag = "LevelController" };
        level = o.Add(new LevelControllerScript { maxNumberOfEnemyAtTheTime = 20 });
        arena.World.Add(o);
    }

    public void Dispose()
    {
        arena.Dispose();
        LevelFixture.ResetProcessState();
    }

    /// <summary>
    /// Looks at the root objects only and returns a new list, so a caller can keep one result and
    /// later tell older copies from newer ones.
    /// </summary>
    private List<SceneObject> Copies() => [.. arena.World.Roots.Where(r => r.Name == "Spawner")];

    /// <summary>
    /// Searches every root's whole tree, so an effect hung under the leader's effect point counts
    /// as well as one standing free.
    /// </summary>
    private int Effects() => arena.World.Roots.Sum(r => r.SelfAndDescendants().Count(d => d.Name == "Summon"));

    /// <summary>
    /// The default limit of 50 is far above what any test here places, so the limit matters only
    /// where a test passes a smaller one. The leader is caught in a local inside the build
    /// callback, and a tenth of a second is run before it is handed back, so that a summons never
    /// meets a leader that has had no frame.
    /// </summary>
    private (LeaderMonsterSpecificScript Leader, SceneObject Body) Leader(int places, bool normal = true, int limit = 50, bool red = false)
    {
        var spots = Enumerable.Range(0, places).Select(i => arena.World.CreateObject($"Place {i}")).ToArray();
        LeaderMonsterSpecificScript? leader = null;
        var body = arena.Enemy(Vector3.Zero, o =>
        {
            o.Add(new HealthScript { healthStarting = 500 });
            var point = new SceneObject("EffectPoint");
            point.SetParent(o, keepWorldTransform: false);
            leader = o.Add(new LeaderMonsterSpecificScript
            {
                isNormal = normal,
                spawningsPlace = spots,
                enemySpawingS = new Template("Spawner", s => s.Add(new EnemySpawingScript { enemyType = 9 })),
                enemyNumberToCreated = limit,
                enemyTypeFoUnNormal = 2,
                particleEffect = new Template("Summon", _ => { }),
                effectPoint = point,
                redMonster = red,
            });
        });
        arena.Run(0.1f);
        return (leader!, body);
    }

    /// <summary>
    /// Half is rounded down: 5 places give 2 copies and 1 place gives none. Zero places is tried
    /// only with normal false, because an ordinary leader without places still puts copies down, as
    /// the test of the killed leader shows.
    /// </summary>
    [Theory]
    [InlineData(5, true, 2)]
    [InlineData(1, true, 0)]
    [InlineData(4, false, 2)]
    [InlineData(0, false, 0)]
    public void A_summons_places_half_as_many_spawner_copies_as_there_are_places(int places, bool normal, int copies)
    {
        var (leader, _) = Leader(places, normal);
        leader.leaderMonsterCreateEnemy();
        arena.Run(0.5f);
        Assert.Equal(copies, Copies().Count);
        // The delayed copies spawn the unusual kind and wait for the player.
        if (!normal) Assert.All(Copies(), c => Assert.Equal((2, true), (c.GetComponent<EnemySpawingScript>()!.enemyType, c.GetComponent<EnemySpawingScript>()!.waitForPlayersComeClose)));
    }

    [Fact]
    public void The_limit_is_tested_when_a_summons_begins_and_the_live_enemy_cap_leaves_only_the_effect()
    {
        // Four places give 2 copies a summons, so the count goes 0, 2, 4 and steps over the limit
        // of 3. A limit tested before each copy would stop at 3 and fail here.
        var (leader, _) = Leader(places: 4, limit: 3);
        leader.leaderMonsterCreateEnemy();
        leader.leaderMonsterCreateEnemy();
        arena.Run(0.2f);
        // At 2 of 3 the second summons still runs in full, to 4; a third does nothing.
        Assert.Equal(4, Copies().Count);
        leader.leaderMonsterCreateEnemy();
        arena.Run(0.2f);
        Assert.Equal(4, Copies().Count);

        // Six places would add 3 copies, and this second leader keeps the limit of 50, so only the
        // lowered cap can hold the count at the first leader's 4. The first leader's effect may
        // still be in the world, which is why the effects are compared with a count taken just
        // before the call.
        level.maxNumberOfEnemyAtTheTime = 1;
        var (capped, _) = Leader(places: 6);
        int effects = Effects();
        capped.leaderMonsterCreateEnemy();
        arena.Run(1f);
        Assert.Equal(4, Copies().Count);
        Assert.Equal(effects + 1, Effects());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void An_ordinary_leader_shows_the_summoning_effect_at_its_first_summons_only_a_red_one_at_every_summons(bool red, int shown)
    {
        var (leader, _) = Leader(places: 2, red: red);
        for (int i = 0; i < 3; i++)
        {
            leader.leaderMonsterCreateEnemy();
            arena.Run(1f);
        }
        Assert.Equal(shown, Effects());
    }

    [Fact]
    public void A_leader_killed_while_circling_places_no_more_copies_and_those_it_placed_still_go_after_four_seconds()
    {
        // With no places to use, the copies come over time rather than from a list of spots; 4.6
        // seconds is long enough for two to stand at once.
        var (leader, body) = Leader(places: 0);
        leader.leaderMonsterCreateEnemy();
        arena.Run(4.6f);
        var placed = Copies();
        Assert.Equal(2, placed.Count);

        // The damage is twenty times the leader's 500 health, so one call kills it. The second
        // that follows gives any copy already on its way time to appear, and "last" holds those
        // that were not in the first list; it may be empty.
        body.GetComponent<HealthScript>()!.takeDamage(10_000, body.Position);
        arena.Run(1f);
        var last = Copies().Where(c => !placed.Contains(c)).ToList();
        // Removing the body at once (as a level cleans up) must not leave its last copies behind.
        arena.World.Remove(body);
        arena.Run(12f);
        // The kept objects are checked one by one, and then the world is searched by name, which
        // would also catch a copy placed after both lists were taken.
        Assert.All(placed.Concat(last), c => Assert.False(c.Exists));
        Assert.Empty(Copies());

        // A summons called after its death (a strike's delayed call) does nothing either.
        leader.leaderMonsterCreateEnemy();
        Assert.Empty(Copies());
    }

    [Fact]
    public void The_shipped_leader_wakes_at_its_border_with_its_roar_and_summons_reinforcements_at_its_places()
    {
        using var s = new ShippedScene(GameScenes.RescueGround);
        var leader = s.Named("Leader");
        Assert.False(leader.ActiveSelf);
        // Pins down which child sits at index 1, since the check after waking reaches the camera
        // by that index.
        Assert.Equal("LeaderCamera", leader.GetChild(1).Name);

        // The stop at z 14.5 gives the scene frames with the player short of the border before he
        // is put beyond it at 16, so the step between them is seen as a crossing.
        s.PlacePlayer(new Vector3(18f, 0f, 14.5f));
        s.Seconds(0.5f);
        s.PlacePlayer(new Vector3(18f, 0f, 16f));
        s.Seconds(1f);
        Assert.True(leader.ActiveSelf);
        Assert.True(leader.GetChild(1).ActiveSelf);
        Assert.False(s.Named("CameraRig").ActiveSelf);

        // Within its reach it strikes, and a second after each strike it calls up reinforcements.
        s.Player.Position = new Vector3(20f, 0f, 19f);
        int most = 0;
        // Keeps the highest count over 12 seconds, because spawners can be gone again by the last
        // frame. The x limit of 15 leaves out level spawners that stand elsewhere in the scene.
        s.Play("", 60 * 12, _ => most = Math.Max(most, s.World.Roots.Count(r => r.Name == SpawnerTemplates.LevelSpawner && r.CompareTag("EnemySpawningPlace") && r.Position.X > 15f)));
        Assert.True(most >= 2, $"{most} reinforcement spawners at once");
        Assert.True(s.PlayerHealth.healthCurrent < 1000);
        Assert.Equal(0, s.World.ExceptionCount);
    }
}
