/*
 * Checks the spawner templates and the two triggers that wake things when the player walks in.
 * Each test places a template in a TemplateWorld, sets the fields a level designer would set,
 * steps the simulation and then counts or names the objects tagged "enemy". Fields are set after
 * Place but before the first step, so the scripts run with the test's values. Entering a trigger
 * is simulated by moving the player's position, and the kill count is written straight into the
 * static counter, which the world resets on disposal.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Scenes;

[Collection(LevelStateCollection.Name)]
public sealed class SpawnerTemplateTests
{
    /// <summary>
    /// Numbers 4 and 5 both name Enemy_nevec, so the mapping from number to template is not one to
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, "enemy_001")]
    [InlineData(1, "enemy_002")]
    [InlineData(2, "Enemy_assultOld")]
    [InlineData(3, "Enemy_assult")]
    [InlineData(4, "Enemy_nevec")]
    [InlineData(5, "Enemy_nevec")]
    [InlineData(6, "Enemy_zombie")]
    public void The_level_spawner_releases_the_kind_its_number_names_with_its_effect_and_sound(int kind, string template)
    {
        using var level = new TemplateWorld();
        level.Player(new Vector3(0f, 0f, -10f));
        var place = level.Place(SpawnerTemplates.LevelSpawner, new Vector3(5f, 0f, 5f));
        var spawner = place.GetComponent<EnemySpawingScript>()!;
        spawner.enemyType = kind;
        spawner.numberOfenemySwapInPlace = 2;
        spawner.swapingDelay = 1f;

        // With a delay of 1 s the two spawns fit well within 3.5 s, and enough time is left for an
        // unwanted third one to show.
        level.Run(3.5f);

        var enemies = level.World.FindAllWithTag("enemy");
        Assert.Equal(2, enemies.Length);
        Assert.All(enemies, e => Assert.Equal(template, e.Name));
        // One effect, kept on the spawner and replayed; a spawn sound each time.
        Assert.Single(place.GetComponentsInChildren<ParticleSystem>());
        Assert.Contains(level.World.Roots, r => r.Name == SoundController.OneShotObjectName);
        Assert.Equal(0, level.World.ExceptionCount);
        Assert.Empty(level.Complaints());
    }

    [Fact]
    public void The_endless_spawner_climbs_through_its_kinds_from_the_easiest()
    {
        using var level = new TemplateWorld();
        level.Player(Vector3.Zero);
        var spawner = level.Place(SpawnerTemplates.EndlessSpawner, new Vector3(0f, 0f, 20f)).GetComponent<EnemySpawingEndlessScript>()!;
        spawner.isInSeneSpawning = true;
        // Two spawns for each kind, so that the climb has to reach the last kind and stay on each
        // for two.
        spawner.numberOfenemySwapInPlace = 2 * SpawnerTemplates.EndlessKinds.Count;
        spawner.swapingDelay = 0.5f;
        spawner.maxDist = 12f;

        var order = new List<string>();
        var seen = new HashSet<SceneObject>();
        // 900 frames of 1/60 s are 15 s. The enemies are looked up after every step because the
        // order of their first appearance is what counts.
        for (int i = 0; i < 900; i++)
        {
            level.World.Step(TemplateWorld.Frame);
            foreach (var e in level.World.Tags.All("enemy"))
            {
                // Add returns true only the first time, so an enemy that lives for many frames is
                // listed once.
                if (seen.Add(e)) order.Add(e.Name);
            }
        }

        // Each kind is expected twice in a row: kinds A and B would give A, A, B, B.
        Assert.Equal(SpawnerTemplates.EndlessKinds.SelectMany(k => new[] { k, k }), order);
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void The_zombie_spawner_releases_its_zombies_at_its_place()
    {
        using var level = new TemplateWorld();
        level.Player(new Vector3(0f, 0f, -10f));
        // Nothing is configured here, so the count of four and the kind come from the template
        // itself.
        level.Place(SpawnerTemplates.ZombieSpawner, new Vector3(8f, 0f, 8f));

        level.Run(20f);

        var zombies = level.World.FindAllWithTag("enemy");
        Assert.Equal(4, zombies.Length);
        Assert.All(zombies, z => Assert.Equal("Enemy_zombie", z.Name));
    }

    [Fact]
    public void The_wave_trigger_starts_its_spawners_when_the_player_walks_in()
    {
        using var level = new TemplateWorld();
        var player = level.Player(new Vector3(0f, 0f, -10f));
        var waiting = level.Place(SpawnerTemplates.LevelSpawner, new Vector3(10f, 0f, 10f));
        waiting.SetActive(false);
        var trigger = level.Place(SpawnerTemplates.WaveTrigger, new Vector3(0f, 1.5f, 0f));
        trigger.LocalScale = new Vector3(6f, 3f, 2f);
        // The trigger switches on the objects in this list; the spawner was made inactive above,
        // so it releases nothing until then.
        trigger.GetComponent<AcitationEnemySpawning>()!.placesToSpawning.Add(waiting);

        // A second with the player 10 units away shows that the trigger does not fire by itself.
        level.Run(1f);
        Assert.False(waiting.ActiveSelf);
        player.Position = Vector3.Zero;
        level.Run(3f);

        Assert.True(waiting.ActiveSelf);
        Assert.NotEmpty(level.World.FindAllWithTag("enemy"));
    }

    [Fact]
    public void The_border_wakes_its_dormant_monster_only_once_enough_enemies_have_fallen()
    {
        using var level = new TemplateWorld();
        var player = level.Player(new Vector3(0f, 0f, -10f));
        var monster = level.Place("enemy_Monster", new Vector3(0f, 0f, 15f));
        monster.SetActive(false);
        var border = level.Place(SpawnerTemplates.MonsterBorder, new Vector3(0f, 1.5f, 0f));
        border.LocalScale = new Vector3(6f, 3f, 2f);
        var rule = border.GetComponent<BorderActivateMonsterAggroScript>()!;
        rule.monster = monster;
        rule.numberEnemyKilledCondition = 2;
        level.Run(0.5f);

        // One kill is below the condition of 2, so this first visit must leave the monster asleep.
        GameControllerScript.numberOfEnemyKilled = 1;
        player.Position = Vector3.Zero;
        level.Run(0.5f);
        Assert.False(monster.ActiveSelf);

        // The player steps out for half a second so that the next move counts as a new entry, now
        // with enough kills.
        player.Position = new Vector3(0f, 0f, -10f);
        level.Run(0.5f);
        GameControllerScript.numberOfEnemyKilled = 2;
        player.Position = Vector3.Zero;
        level.Run(4f);

        Assert.True(monster.ActiveSelf);
        Assert.Same(player, monster.GetComponent<EnemyMovementScript>()!.target);
        // The monster starts 15 units away, so it must have come more than 4 units closer within
        // the 4 s.
        Assert.True(Vector3.Distance(monster.Position, player.Position) < 11f, "the woken monster comes for the player");
    }
}
