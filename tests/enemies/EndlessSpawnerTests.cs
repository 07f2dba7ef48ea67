/*
 * Pins down the endless enemy spawner: how its delay shrinks, when it moves to the next prefab,
 * which reward an enemy carries and where roaming enemies appear. A test builds a SpawnFixture,
 * adds a configured spawner, runs the level and reads level.Spawned. The position in that list is
 * the enemy number n, counted from 0, on which the reward rules work. isInSeneSpawning picks the
 * mode: when set, prefabs advance through the list and rewards follow divisibility rules; when
 * left unset, enemies appear inside a rectangle and even ones draw a random reward.
 */
using Zorvane.Game.Enemies;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Tests.Enemies;

[Collection(LevelStateCollection.Name)]
public sealed class EndlessSpawnerTests
{
    /// <summary>
    /// The order matters, because the reward test addresses these by index: fixed rules give 0, 1,
    /// 2 and 6, and 7 is reached by the random draw alone. EightMembers holds the same names in the
    /// same order as strings.
    /// </summary>
    private static readonly AwardType[] EightKinds =
    [
        AwardType.health, AwardType.extraHealth, AwardType.SciFi_01, AwardType.SciFi_02,
        AwardType.SciFi_01Ammo, AwardType.SciFi_02Ammo, AwardType.geranade, AwardType.moneyStack,
    ];

    private static readonly string[] EightMembers =
        ["health", "extraHealth", "SciFi_01", "SciFi_02", "SciFi_01Ammo", "SciFi_02Ammo", "geranade", "moneyStack"];

    [Fact]
    public void The_endless_delay_shrinks_every_third_enemy_down_to_its_floor()
    {
        using var level = new SpawnFixture();
        var spawner = level.AddSpawner(new EnemySpawingEndlessScript
        {
            enemiesPrefab = [SpawnFixture.Enemy("e")],
            numberOfenemySwapInPlace = 60,
            swapingDelay = 2f,
            isInSeneSpawning = true,
        });

        // The test repeats the spawner's arithmetic beside it. Starting from 2, twelve divisions
        // by 1.1 give about 0.637, which is still above 0.6, so the thirteenth, at enemy 39,
        // brings it to about 0.579 and the delay then stays put.
        float expected = 2f;
        for (int m = 1; m <= 60; m++)
        {
            while (level.Spawned.Count < m) level.Run(SpawnFixture.Frame);
            if (m % 3 == 0 && expected > 0.6f) expected /= 1.1f;
            Assert.Equal(expected, spawner.swapingDelay, 5);
        }
        // The floor is the point where dividing stops, not a clamp, so the final delay may lie
        // below 0.6 by up to one division.
        Assert.InRange(spawner.swapingDelay, 0.6f / 1.1f, 0.6f);
    }

    /// <summary>
    /// The step is an integer quotient and the last kind takes the remainder: 10 / 3 = 3 gives
    /// three, three and four. For 3 / 4 the quotient is 0 and the spawner stays on the first kind.
    /// </summary>
    [Theory]
    [InlineData(40, 4, "0000000000111111111122222222223333333333")]
    [InlineData(10, 3, "0001112222")]
    [InlineData(7, 2, "0001111")]
    [InlineData(3, 4, "000")]
    public void The_endless_mode_moves_to_the_next_kind_every_total_divided_by_kinds(int total, int kinds, string expected)
    {
        using var level = new SpawnFixture();
        level.AddSpawner(new EnemySpawingEndlessScript
        {
            enemiesPrefab = [.. Enumerable.Range(0, kinds).Select(k => SpawnFixture.Enemy(k.ToString(System.Globalization.CultureInfo.InvariantCulture)))],
            numberOfenemySwapInPlace = total,
            swapingDelay = 0.125f,
            isInSeneSpawning = true,
        });
        // Allows 0.25 s for an enemy, twice the delay, plus a spare second. A delay of 0.125 is
        // already under 0.6, so it does not shrink on the way.
        level.Run(total * 0.25f + 1f);

        Assert.Equal(expected, string.Concat(level.Spawned.Select(s => s.Enemy.Name)));
    }

    [Fact]
    public void Endless_rewards_follow_their_lines_and_only_the_random_draw_hands_out_the_eighth()
    {
        // Dynamite is not among the eight listed kinds, so an enemy that kept its own reward
        // cannot be mistaken for one given a listed reward.
        var own = SpawnFixture.Award(AwardType.Dynamite);
        var awards = EightKinds.Select(SpawnFixture.Award).ToList();
        using var level = new SpawnFixture(lc =>
        {
            lc.zaribToMakeEnemyKilledAwardAtScene = 6;
            SpawnFixture.Allow(lc, EightMembers);
        });
        level.AddSpawner(new EnemySpawingEndlessScript
        {
            enemiesPrefab = [SpawnFixture.Enemy("e", own)],
            numberOfenemySwapInPlace = 80,
            swapingDelay = 0.125f,
            isInSeneSpawning = true,
            awardsList = awards,
        });
        level.Run(25f);

        Assert.Equal(80, level.Spawned.Count);
        var drawn = new HashSet<Template?>();
        for (int n = 0; n < 80; n++)
        {
            var reward = SpawnFixture.RewardOf(level.Spawned[n].Enemy);
            // The draw comes before the other rules: 12 is also divisible by 4, yet it is drawn.
            // The lower bound keeps n = 0 out, which therefore gets awards[0]. Index 0 is not
            // expected from a draw, hence the Skip(1).
            if (n >= 6 && n % 6 == 0)
            {
                Assert.Contains(reward, awards.Skip(1));
                drawn.Add(reward);
                continue;
            }
            // The first match wins, so the order of these lines is part of the rule: 20 gives
            // index 0 although 5 divides it, 35 gives index 1 and 63 gives index 2 although 7
            // divides both.
            var expected = n % 4 == 0 ? awards[0]
                : n % 5 == 0 ? awards[1]
                : n % 9 == 0 ? awards[2]
                : n % 7 == 0 ? awards[6]
                : own;
            Assert.Same(expected, reward);
        }
        // Enemies 6, 12 and so on up to 78 make thirteen draws in which the eighth award has to
        // turn up.
        Assert.Contains(awards[7], drawn);
    }

    [Fact]
    public void A_reward_line_naming_a_missing_entry_is_logged_and_the_enemy_still_comes()
    {
        var own = SpawnFixture.Award(AwardType.Dynamite);
        var coins = SpawnFixture.Award(AwardType.moneyStack);
        using var level = new SpawnFixture(lc =>
        {
            // Higher than the seven enemies spawned, so no random draw interferes.
            lc.zaribToMakeEnemyKilledAwardAtScene = 100;
            SpawnFixture.Allow(lc, "moneyStack");
        });
        level.AddSpawner(new EnemySpawingEndlessScript
        {
            enemiesPrefab = [SpawnFixture.Enemy("e", own)],
            numberOfenemySwapInPlace = 7,
            swapingDelay = 0.25f,
            isInSeneSpawning = true,
            awardsList = [coins],
        });
        level.Run(4f);

        // Enemies 0 and 4 take index 0. Enemy 5 asks for index 1 of a one-entry list, so it logs
        // an error and keeps its own reward.
        Assert.Equal([coins, own, own, own, coins, own, own], level.Spawned.Select(s => SpawnFixture.RewardOf(s.Enemy)));
        Assert.Single(level.World.Log.Recent, line => line.StartsWith("[error]", StringComparison.Ordinal) && line.Contains("enemy 5", StringComparison.Ordinal));
    }

    [Fact]
    public void Roaming_enemies_appear_inside_the_level_rectangle_and_every_even_one_gets_a_random_reward()
    {
        var own = SpawnFixture.Award(AwardType.Dynamite);
        var awards = new[] { AwardType.moneyStack, AwardType.geranade }.Select(SpawnFixture.Award).ToList();
        using var level = new SpawnFixture(lc => SpawnFixture.Allow(lc, "moneyStack", "geranade"));
        level.AddSpawner(new EnemySpawingEndlessScript
        {
            enemiesPrefab = [SpawnFixture.Enemy("first", own), SpawnFixture.Enemy("second", own)],
            numberOfenemySwapInPlace = 12,
            swapingDelay = 0.25f,
            awardsList = awards,
            maxDist = 20f,
            minXpose = 0f,
            maxXpose = 15f,
            minZpose = -8f,
            maxZpose = 30f,
        });
        level.Run(20f);

        Assert.Equal(12, level.Spawned.Count);
        Assert.All(level.Spawned, s =>
        {
            // In the other mode 12 enemies and 2 prefabs would change over at n = 6; roaming stays
            // with the first prefab throughout.
            Assert.Equal("first", s.Enemy.Name);
            var p = s.Enemy.Position;
            Assert.InRange(p.X, 0f, 15f);
            Assert.InRange(p.Z, -8f, 15f);
            Assert.Equal(level.Player.Position.Y, p.Y);
        });
        for (int n = 0; n < 12; n++)
        {
            var reward = SpawnFixture.RewardOf(level.Spawned[n].Enemy);
            if (n % 2 == 0) Assert.Contains(reward, awards);
            else Assert.Same(own, reward);
        }
    }

    [Fact]
    public void Without_a_player_the_endless_spawner_stops_with_a_log_line()
    {
        using var level = new SpawnFixture();
        // The player goes before the spawner is added, so the spawner has none to find from its
        // very start.
        level.World.RemoveNow(level.Player);
        level.AddSpawner(new EnemySpawingEndlessScript
        {
            enemiesPrefab = [SpawnFixture.Enemy("e")],
            numberOfenemySwapInPlace = 3,
            isInSeneSpawning = true,
        });
        level.Run(2f);

        Assert.Empty(level.Spawned);
        Assert.Single(level.World.Log.Recent, line => line.Contains("no player", StringComparison.Ordinal));
    }
}
