/*
 * Checks when a leader hurts the player and when it calls in spawners. The constructor resets
 * process-wide state, builds an arena and adds a level controller before any enemy exists; Dispose
 * resets that state again once the arena is gone. The one theory places the player at a set
 * distance, then reads health and the root objects named Spawner at chosen moments.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

/// <summary>The leader reads the level configuration, whose door codes are process-wide.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class LeaderAttackTests : IDisposable
{
    private readonly EnemyArena arena;

    public LeaderAttackTests()
    {
        LevelFixture.ResetProcessState();
        arena = new EnemyArena();
        var level = new SceneObject("Level") { Tag = "LevelController" };
        level.Add(new LevelControllerScript());
        arena.World.Add(level);
    }

    public void Dispose()
    {
        arena.Dispose();
        LevelFixture.ResetProcessState();
    }

    private List<SceneObject> Spawners() => [.. arena.World.Roots.Where(r => r.Name == "Spawner")];

    /// <summary>
    /// Being inside attackRange is enough to summon, but damage also needs the player within ten
    /// units. With range 12, a player at 9 drops from 1000 to 993, while one at 11 keeps full
    /// health and the spawners still come.
    /// </summary>
    [Theory]
    [InlineData(3f, 9f, false, false)]
    [InlineData(12f, 9f, true, true)]
    [InlineData(12f, 11f, false, true)]
    public void A_leader_strikes_within_its_range_hurts_within_ten_units_and_summons_a_second_later(
        float attackRange, float distance, bool hurts, bool summons)
    {
        var player = arena.Player(new Vector3(distance, 0f, 0f));
        var places = Enumerable.Range(0, 4).Select(i => arena.World.CreateObject($"Place {i}")).ToArray();
        arena.Enemy(Vector3.Zero, o =>
        {
            o.GetComponent<EnemyAggroDetectionScript>()!.enabled = true;
            o.GetComponent<EnemyAttackScript>()!.attackRange = attackRange;
            o.GetComponent<EnemyAttackScript>()!.damageAmount = 7;
            o.Add(new LeaderMonsterSpecificScript
            {
                isNormal = true,
                spawningsPlace = places,
                enemySpawingS = new Template("Spawner", s => s.Add(new EnemySpawingScript())),
                enemyNumberToCreated = 10,
            });
        });
        var health = player.GetComponent<HealthScript>()!;

        arena.Run(0.9f);
        Assert.Equal(hurts ? 993 : 1000, health.healthCurrent);
        Assert.Empty(Spawners());

        arena.Run(0.3f);
        var first = Spawners();
        Assert.Equal(summons ? 2 : 0, first.Count);
        if (!summons) return;

        // Each placed spawner lives 4 s, whatever it spawned.
        arena.Run(3.7f);
        // The spawners appeared between 0.9 and 1.2 seconds, so at 4.9 they still exist and by 5.2
        // their 4 seconds are over.
        Assert.All(first, s => Assert.True(s.Exists));
        arena.Run(0.3f);
        Assert.All(first, s => Assert.False(s.Exists));
    }
}
