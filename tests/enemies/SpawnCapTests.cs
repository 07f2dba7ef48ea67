using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

/// <summary>The level's live-enemy cap, which no number of spawners working at once may pass.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class SpawnCapTests
{
    /// <summary>A spawner of the given mode that would bring one enemy.</summary>
    private static Component OneEnemy(string mode) => mode switch
    {
        "at place" => new EnemySpawingScript { enemy_001 = SpawnFixture.Enemy("spawned"), numberOfenemySwapInPlace = 1 },
        _ => new EnemySpawingEndlessScript { enemiesPrefab = [SpawnFixture.Enemy("spawned")], numberOfenemySwapInPlace = 1, maxDist = 5f, minXpose = -50f, maxXpose = 50f, minZpose = -50f, maxZpose = 50f },
    };

    [Theory]
    [InlineData("at place", "at place")]
    [InlineData("roaming", "roaming")]
    [InlineData("at place", "roaming")]
    public void Two_spawners_that_find_room_for_one_more_enemy_at_the_same_moment_bring_only_one(string first, string second)
    {
        using var level = new SpawnFixture(lc => lc.maxNumberOfEnemyAtTheTime = 2);
        level.World.Instantiate(SpawnFixture.Enemy("placed"));
        level.AddSpawner(OneEnemy(first));
        level.AddSpawner(OneEnemy(second), new Vector3(4f, 0f, 0f));

        level.Run(3f);

        Assert.Equal(2, level.World.Tags.Count("enemy"));
        Assert.Single(level.Spawned, s => s.Enemy.Name == "spawned");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_both_waves_spawning_and_a_kill_whenever_the_hall_is_full_the_arena_never_holds_more_than_its_cap(int seed)
    {
        using var arena = new ShippedArena(seed);
        // A player who cannot fall walks through the second wave's trigger at once, and kills the
        // oldest enemy a moment after the hall fills, so every spawner keeps trying.
        arena.PlayerHealth.healthCurrent = arena.PlayerHealth.maxHealthCapacity = 1_000_000;
        arena.Player.Position = new Vector3(0f, 0f, -1f);
        int most = 0, fullFor = 0;
        for (int frame = 1; frame <= 60 * 60; frame++)
        {
            arena.Step(1f / 60f);
            var live = arena.World.Tags.All("enemy");
            most = Math.Max(most, live.Count);
            Assert.True(live.Count <= 7, $"{live.Count} live enemies at frame {frame}");
            fullFor = live.Count == 7 ? fullFor + 1 : 0;
            if (fullFor == 20)
            {
                var health = live.First().GetComponent<Game.Health.HealthScript>()!;
                health.takeDamage(health.healthCurrent, live.First().Position);
            }
        }
        Assert.Equal(7, most);
        Assert.Contains(arena.Spawners, s => s.GetComponent<EnemySpawingEndlessScript>() is { isInSeneSpawning: true, numberEnemyCreated: > 0 });
        Assert.Equal(0, arena.World.ExceptionCount);
    }
}
