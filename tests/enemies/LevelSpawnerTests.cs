/*
 * Runs the enemy spawners in a bare level and checks which enemy appears, where, when and with
 * what reward. Every test builds a SpawnFixture, whose optional callback edits the level
 * controller before it wakes, then adds a spawner and runs game time. The fixture records each
 * object tagged enemy the first time it sees it, including any the test placed itself. Time has to
 * pass through the fixture's Run, because enemies are recorded only there.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Tests.Enemies;

/// <summary>
/// Tests in one collection do not run in parallel with each other, which matters because the
/// fixture resets process-wide state when it is built and disposed.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class LevelSpawnerTests
{
    /// <summary>
    /// Each template is named after the field it fills, so a spawned enemy's name tells which field
    /// the kind number picked.
    /// </summary>
    private static EnemySpawingScript AllKinds(int enemyType, int total) => new()
    {
        enemy_001 = SpawnFixture.Enemy("enemy_001"),
        enemy_002 = SpawnFixture.Enemy("enemy_002"),
        Enemy_nevec = SpawnFixture.Enemy("Enemy_nevec"),
        Enemy_assult = SpawnFixture.Enemy("Enemy_assult"),
        Enemy_assultOld = SpawnFixture.Enemy("Enemy_assultOld"),
        enemy_Monster = SpawnFixture.Enemy("enemy_Monster"),
        Enemy_zombie = SpawnFixture.Enemy("Enemy_zombie"),
        Enemy_zombie_mecha = SpawnFixture.Enemy("Enemy_zombie_mecha"),
        enemyType = enemyType,
        numberOfenemySwapInPlace = total,
        swapingDelay = 0.5f,
    };

    /// <summary>
    /// Kinds 4 and 5 share a template, 7 matches none, and a total of 0 creates nothing. Kind 2
    /// gives Enemy_assultOld and 3 gives Enemy_assult, so the numbers do not follow the field order
    /// above.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "enemy_001")]
    [InlineData(1, 2, "enemy_002")]
    [InlineData(2, 2, "Enemy_assultOld")]
    [InlineData(3, 2, "Enemy_assult")]
    [InlineData(4, 2, "Enemy_nevec")]
    [InlineData(5, 2, "Enemy_nevec")]
    [InlineData(6, 2, "Enemy_zombie")]
    [InlineData(7, 2, null)]
    [InlineData(0, 0, null)]
    public void The_kind_number_picks_the_template_and_the_total_ends_the_spawner(int enemyType, int total, string? expected)
    {
        using var level = new SpawnFixture();
        var spawner = level.AddSpawner(AllKinds(enemyType, total), new Vector3(3f, 0f, 4f));
        level.Run(10f);

        Assert.Equal(expected is null ? [] : [expected, expected], level.Spawned.Select(s => s.Enemy.Name));
        Assert.Equal(expected is null ? 0 : 2, spawner.numberEnemyCreated);
        Assert.All(level.Spawned, s => Assert.True(Vector3.Distance(s.Enemy.Position, new Vector3(3f, 0f, 4f)) <= 0.015f));
    }

    [Fact]
    public void A_full_level_blocks_spawning_until_a_killed_enemy_loses_its_tag()
    {
        using var level = new SpawnFixture(lc => lc.maxNumberOfEnemyAtTheTime = 5);
        // ToList forces the five to be created here; a lazy Select would leave the level empty.
        // They carry the enemy tag, so they fill the cap of 5, and the fixture records them too,
        // so the test reads the spawner's own counter instead.
        var living = Enumerable.Range(0, 5).Select(_ => level.World.Instantiate(SpawnFixture.Enemy("placed"))).ToList();
        var spawner = level.AddSpawner(new EnemySpawingScript { enemy_001 = SpawnFixture.Enemy("spawned"), numberOfenemySwapInPlace = 3, swapingDelay = 4f });

        level.Run(12f);
        Assert.Equal(0, spawner.numberEnemyCreated);

        // The death sequence retags the enemy long before it removes it.
        living[0].Tag = SceneObject.Untagged;
        level.Run(5f);
        Assert.Equal(1, spawner.numberEnemyCreated);
        // Four placed enemies plus the spawned one make 5 again, so the next 8 seconds add nothing
        // although the spawner still has two to create.
        Assert.Equal(5, level.World.Tags.Count("enemy"));
        level.Run(8f);
        Assert.Equal(1, spawner.numberEnemyCreated);
    }

    [Fact]
    public void At_its_place_every_third_enemy_gets_the_first_reward_and_every_zarib_th_a_random_allowed_one()
    {
        var own = SpawnFixture.Award(AwardType.health);
        Template[] awards =
        [
            SpawnFixture.Award(AwardType.moneyStack),
            SpawnFixture.Award(AwardType.extraHealth),
            SpawnFixture.Award(AwardType.SciFi_01Ammo),
            SpawnFixture.Award(AwardType.geranade),
            SpawnFixture.Award(AwardType.Dynamite),
        ];
        using var level = new SpawnFixture(lc =>
        {
            // Four of the five awards are allowed and extraHealth is not, so the filtered list is
            // awards 0, 2, 3 and 4. Position 1 or 2 in it means awards[2] or awards[3], and the
            // last entry is left out.
            lc.zaribToMakeEnemyKilledAwardAtScene = 4;
            SpawnFixture.Allow(lc, "moneyStack", "SciFi_01Ammo", "geranade", "dynamit");
        });
        level.AddSpawner(new EnemySpawingScript
        {
            enemy_001 = SpawnFixture.Enemy("e", own),
            numberOfenemySwapInPlace = 25,
            swapingDelay = 0.25f,
            awardsList = [.. awards],
        });
        level.Run(40f);

        Assert.Equal(25, level.Spawned.Count);
        for (int n = 0; n < 25; n++)
        {
            var reward = SpawnFixture.RewardOf(level.Spawned[n].Enemy);
            // n counts from 0. Enemy 0 is too early for the random rule and takes the first
            // reward, as do 3, 6 and 9. Enemies 4 and 8 get a draw, 12 fits both rules and the
            // draw wins, and 1, 2 and 5 keep the template's own reward.
            if (n >= 4 && n % 4 == 0)
            {
                // The allowed list is coins, ammunition, grenade, dynamite: the draw is 1 or 2 of it.
                Assert.Contains(reward, new[] { awards[2], awards[3] });
            }
            else if (n % 3 == 0)
            {
                Assert.Same(awards[0], reward);
            }
            else
            {
                Assert.Same(own, reward);
            }
        }
    }

    /// <summary>
    /// The level allows all three kinds, so the length of awardsList does the limiting. Index 0 is
    /// not part of the draw. With three entries a spawner at its place also leaves out the last,
    /// giving only 1, while around the player both 1 and 2 can come up. A list of one leaves
    /// nothing to draw, and the enemy keeps its own reward.
    /// </summary>
    [Theory]
    [InlineData(false, 1, new int[0])]
    [InlineData(false, 2, new[] { 1 })]
    [InlineData(false, 3, new[] { 1 })]
    [InlineData(true, 1, new int[0])]
    [InlineData(true, 2, new[] { 1 })]
    [InlineData(true, 3, new[] { 1, 2 })]
    public void Short_allowed_lists_limit_the_random_reward(bool aroundPlayer, int allowed, int[] indexes)
    {
        var own = SpawnFixture.Award(AwardType.health);
        var awards = new[] { AwardType.moneyStack, AwardType.geranade, AwardType.Dynamite }.Take(allowed).Select(SpawnFixture.Award).ToList();
        using var level = new SpawnFixture(lc =>
        {
            lc.zaribToMakeEnemyKilledAwardAtScene = 1;
            SpawnFixture.Allow(lc, "moneyStack", "geranade", "dynamit");
        });
        level.AddSpawner(new EnemySpawingScript
        {
            enemy_001 = SpawnFixture.Enemy("e", own),
            numberOfenemySwapInPlace = 12,
            swapingDelay = 0.25f,
            isInSeneSpawning = aroundPlayer,
            awardsList = awards,
        });
        level.Run(30f);

        Assert.Equal(12, level.Spawned.Count);
        var expected = indexes.Length == 0 ? [own] : indexes.Select(i => awards[i]).ToArray();
        // With an interval of 1 every enemy after the first is an award turn.
        Assert.All(level.Spawned.Skip(1), s => Assert.Contains(SpawnFixture.RewardOf(s.Enemy), expected));
        // Both indexes must turn up among the eleven award turns; the fixture gives the world a
        // fixed seed by default.
        if (indexes.Length > 1) Assert.Equal(indexes.Length, level.Spawned.Skip(1).Select(s => SpawnFixture.RewardOf(s.Enemy)).Distinct().Count());
    }

    [Fact]
    public void Around_the_player_the_delay_halves_after_every_third_enemy()
    {
        using var level = new SpawnFixture();
        var spawner = level.AddSpawner(new EnemySpawingScript
        {
            enemy_001 = SpawnFixture.Enemy("e"),
            numberOfenemySwapInPlace = 7,
            swapingDelay = 4f,
            isInSeneSpawning = true,
        });
        level.Run(20f);

        var times = level.Spawned.Select(s => s.Time).ToList();
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a);
        // Exact comparison works because 1/16 s has an exact float form. The delay drops from 4 to
        // 2 at the third enemy and to 1 at the sixth, so seven enemies give these six gaps.
        Assert.Equal([4f, 4f, 2f, 2f, 2f, 1f], gaps);
        Assert.Equal(1f, spawner.swapingDelay);

        var player = level.Player.Position;
        Assert.All(level.Spawned, s =>
        {
            var p = s.Enemy.Position;
            // With the player at (10, 1, -5) this allows X from 12 to 30 and Z from -3 to 15. The
            // height is 0.5 whatever the player's own height of 1.
            Assert.InRange(p.X - player.X, 2f, 20f);
            Assert.InRange(p.Z - player.Z, 2f, 20f);
            Assert.Equal(0.5f, p.Y);
        });
    }

    /// <summary>
    /// Columns are the mode, the wait flag, the template's own setting and the expected result. At
    /// place and roaming, the result is the opposite of the wait flag whatever the template says.
    /// Around the player and endless, it is true even with the flag set. The minimal spawner leaves
    /// the template's value alone.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> DetectionCases => new()
    {
        { "at place", false, false, true },
        { "at place", true, true, false },
        { "around player", true, false, true },
        { "roaming", false, false, true },
        { "roaming", true, true, false },
        { "endless", true, false, true },
        { "minimal", false, true, true },
        { "minimal", false, false, false },
    };

    [Theory]
    [MemberData(nameof(DetectionCases))]
    public void Each_mode_sets_how_far_its_enemies_look(string mode, bool waitForPlayers, bool templateFindsAll, bool expected)
    {
        using var level = new SpawnFixture();
        var enemy = SpawnFixture.Enemy("e", findAll: templateFindsAll);
        Component spawner = mode switch
        {
            "at place" => new EnemySpawingScript { enemy_001 = enemy, numberOfenemySwapInPlace = 1, waitForPlayersComeClose = waitForPlayers },
            "around player" => new EnemySpawingScript { enemy_001 = enemy, numberOfenemySwapInPlace = 1, waitForPlayersComeClose = waitForPlayers, isInSeneSpawning = true },
            "roaming" => new EnemySpawingEndlessScript { enemiesPrefab = [enemy], numberOfenemySwapInPlace = 1, waitForPlayersComeClose = waitForPlayers },
            "endless" => new EnemySpawingEndlessScript { enemiesPrefab = [enemy], numberOfenemySwapInPlace = 1, waitForPlayersComeClose = waitForPlayers, isInSeneSpawning = true },
            _ => new EnemySpawing { enemy_Zombie = enemy, numberOfenemySwapInPlace = 1 },
        };
        level.AddSpawner(spawner);
        level.Run(2f);

        var spawned = Assert.Single(level.Spawned).Enemy;
        Assert.Equal(expected, spawned.GetComponent<EnemyAggroDetectionScript>()!.FindPlayerAllTheTime);
    }

    [Fact]
    public void Stopping_during_the_random_wait_keeps_the_pending_enemy_out()
    {
        using var level = new SpawnFixture();
        var spawner = level.AddSpawner(new EnemySpawingScript { enemy_001 = SpawnFixture.Enemy("e"), numberOfenemySwapInPlace = 5 });
        // One frame starts the spawner and leaves it inside its random first wait, so the stop
        // lands before any enemy exists.
        level.Run(SpawnFixture.Frame);
        spawner.StopSpawner();
        level.Run(10f);

        Assert.Empty(level.Spawned);
        Assert.Equal(0, spawner.numberEnemyCreated);
    }

    /// <summary>
    /// The stored isSoundOn value reads in reverse: 0 lets sounds play and 1 silences them. Without
    /// an audio source nothing plays, even at 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, 3)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void The_spawn_effect_is_made_once_and_replayed_and_each_spawn_plays_a_sound(int soundOff, bool withSource, int sounds)
    {
        using var level = new SpawnFixture();
        level.World.Preferences.SetInt("isSoundOn", soundOff);
        var effect = new Template("Decal", root => root.Add(new ParticleSystem()));
        var spawner = level.AddSpawner(new EnemySpawingScript
        {
            enemy_001 = SpawnFixture.Enemy("e"),
            numberOfenemySwapInPlace = 3,
            swapingDelay = 3f,
            generateEffects = [effect],
        });
        spawner.soundsSetting.generateSound = [new AudioClip("spawn", 1f)];
        if (withSource) spawner.soundsSetting.audioS = spawner.SceneObject.Add(new AudioSource { playOnAwake = false });

        int oneShots = 0;
        for (int i = 0; i < 3; i++)
        {
            // Stepping one frame at a time ends the wait on the very frame of the next spawn, when
            // its one-shot sound object can be counted.
            int before = level.Spawned.Count;
            while (level.Spawned.Count == before) level.Run(SpawnFixture.Frame);
            oneShots += level.World.Roots.Count(o => o.Name == "OneShotAudio");
            var decal = Assert.Single(spawner.SceneObject.Children, c => c.Name == "Decal");
            Assert.True(decal.GetComponent<ParticleSystem>()!.isPlaying);
            // Stopped by hand, so that finding it playing on the next pass proves a replay.
            decal.GetComponent<ParticleSystem>()!.Stop();
        }
        Assert.Equal(sounds, oneShots);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Hero", true)]
    [InlineData("Npc", false)]
    [InlineData("enemy", false)]
    public void The_activation_volume_starts_its_spawners_for_the_player_and_heroes(string tag, bool starts)
    {
        using var level = new SpawnFixture();
        var spawner = level.AddSpawner(new EnemySpawingScript { enemy_001 = SpawnFixture.Enemy("e"), numberOfenemySwapInPlace = 1 }, active: false);
        var volume = new SceneObject("Activation") { Position = new Vector3(50f, 0f, 50f) };
        volume.Add(new BoxCollider { isTrigger = true, size = new Vector3(4f, 4f, 4f) });
        volume.Add(new AcitationEnemySpawning { placesToSpawning = [spawner.SceneObject] });
        level.World.Add(volume);
        var visitor = new SceneObject("Visitor") { Tag = tag, Position = new Vector3(60f, 0f, 60f) };
        visitor.Add(new SphereCollider { radius = 0.5f });
        level.World.Add(visitor);
        level.Run(0.5f);
        Assert.False(spawner.SceneObject.ActiveSelf);

        visitor.Position = new Vector3(50f, 0f, 50f);
        level.Run(2f);
        Assert.Equal(starts, spawner.SceneObject.ActiveSelf);
        // A visitor tagged enemy is recorded by the fixture too, so the count filters by the
        // template's name.
        Assert.Equal(starts ? 1 : 0, level.Spawned.Count(s => s.Enemy.Name == "e"));
    }

    [Fact]
    public void The_minimal_spawner_ignores_the_cap_and_stops_at_its_total()
    {
        using var level = new SpawnFixture(lc => lc.maxNumberOfEnemyAtTheTime = 1);
        // Both templates are set and only the zombie one is used. Three enemies arrive although
        // the level's cap is 1.
        var spawner = level.AddSpawner(new EnemySpawing
        {
            enemy_Jil = SpawnFixture.Enemy("jil"),
            enemy_Zombie = SpawnFixture.Enemy("zombie"),
            numberOfenemySwapInPlace = 3,
            swapingDelay = 1f,
        }, new Vector3(1f, 0f, 2f));
        level.Run(6f);

        Assert.Equal(["zombie", "zombie", "zombie"], level.Spawned.Select(s => s.Enemy.Name));
        Assert.All(level.Spawned, s => Assert.Equal(new Vector3(1f, 0f, 2f), s.Enemy.Position));
        Assert.Equal([0f, 1f, 2f], level.Spawned.Select(s => s.Time - level.Spawned[0].Time));
        Assert.Equal(3, spawner.numberEnemyCreated);
    }

    [Fact]
    public void A_killed_enemy_drops_the_reward_its_spawner_chose_and_frees_its_place()
    {
        var coins = SpawnFixture.Award(AwardType.moneyStack);
        var mortal = SpawnFixture.Enemy("e").With("mortal", root => root.Add(new HealthScript { objectHealthType = ObjectHealthType.enemy, healthStarting = 50 }));
        using var level = new SpawnFixture(lc =>
        {
            lc.maxNumberOfEnemyAtTheTime = 1;
            SpawnFixture.Allow(lc, "moneyStack");
        });
        level.AddSpawner(new EnemySpawingScript { enemy_001 = mortal, numberOfenemySwapInPlace = 2, swapingDelay = 1f, awardsList = [coins] });
        level.Run(6f);
        // Six seconds leave room for two enemies at a delay of 1, so finding one shows the cap
        // holding. As enemy 0 it takes the first entry of awardsList.
        var first = Assert.Single(level.Spawned).Enemy;
        Assert.Same(coins, SpawnFixture.RewardOf(first));

        first.GetComponent<HealthScript>()!.takeDamage(100, first.Position);
        level.Run(0.25f);
        var drop = Assert.Single(level.World.Roots, o => o.Name == coins.Name);
        Assert.Equal(first.Position, drop.Position);

        level.Run(3f);
        Assert.Equal(2, level.Spawned.Count);
        // The kill counter is static, so an exact 1 relies on it being zero when the test starts.
        Assert.Equal(1, GameControllerScript.numberOfEnemyKilled);
    }
}
