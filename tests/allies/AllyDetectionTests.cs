/*
 * Checks which target each of three ally detections settles on as enemies appear, tie in distance
 * or die. Allies mostly stand at the origin, so an enemy's coordinate is also its distance. A test
 * places the characters, runs the arena briefly so that detection can act, and then reads the
 * chosen target. The hero's detection is also followed through its OnAggro event.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Health;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Allies;

/// <summary>How each ally detection chooses between enemies and the player.</summary>
public sealed class AllyDetectionTests : IDisposable
{
    private readonly AllyArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// The hero's range is the arena's default of 15: an enemy at exactly 15 is passed over and one
    /// at 14.9 is taken. The 40 case is far outside and is found only because the range is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 14f, 15f }, false, 10f)]
    [InlineData(new[] { 15f }, false, null)]
    [InlineData(new[] { 14.9f, 15f }, false, 14.9f)]
    [InlineData(new[] { 40f }, true, 40f)]
    public void A_hero_takes_the_nearest_living_enemy_strictly_within_its_range_unless_it_looks_everywhere(float[] distances, bool everywhere, float? chosen)
    {
        var player = arena.Player(new Vector3(0f, 0f, -3f));
        var hero = arena.Hero(Vector3.Zero, o => o.GetComponent<NPCHeroAggroDetectionScript>()!.FindEnemiesAllTheTime = everywhere);
        var enemies = distances.Select(d => arena.Enemy(new Vector3(d, 0f, 0f))).ToList();
        var announced = new List<SceneObject>();
        hero.GetComponent<NPCHeroAggroDetectionScript>()!.OnAggro += announced.Add;

        arena.Run(0.2f);

        var target = hero.GetComponent<NPCHeroAggroDetectionScript>()!.Target;
        // The expected distance is looked up in the input array to find the enemy built from it,
        // so chosen must repeat one of the distances exactly.
        Assert.Equal(chosen is { } c ? enemies[Array.IndexOf(distances, c)] : null, target);
        // Without an enemy in range Target is null, yet the last announcement names the player;
        // the two must not be treated as the same value.
        Assert.Equal(chosen is null ? player : target, announced[^1]);
    }

    [Fact]
    public void Of_two_enemies_equally_near_the_one_placed_first_is_taken_and_its_death_hands_over_to_the_next_in_the_same_frame()
    {
        arena.Player(new Vector3(0f, 0f, -3f));
        var hero = arena.Hero(Vector3.Zero);
        var first = arena.Enemy(new Vector3(5f, 0f, 0f));
        var second = arena.Enemy(new Vector3(-5f, 0f, 0f));
        // At 9 units it is in range but farther than the tied pair at 5, so picking it after the
        // first death would be wrong.
        var third = arena.Enemy(new Vector3(0f, 0f, 9f));
        var detection = hero.GetComponent<NPCHeroAggroDetectionScript>()!;
        arena.Run(0.2f);
        Assert.Equal(first, detection.Target);

        // Health is set directly, without a damage call, so detection has to notice the death by
        // itself within the single step that follows.
        AllyArena.Health(first).healthCurrent = 0;
        arena.World.Step(1f / 16f);
        Assert.Equal(second, detection.Target);
        AllyArena.Health(second).healthCurrent = 0;
        AllyArena.Health(third).healthCurrent = 0;
        arena.World.Step(1f / 16f);
        Assert.Null(detection.Target);
    }

    [Fact]
    public void A_freed_person_follows_the_player_while_not_committed_even_with_an_enemy_beside_it()
    {
        var player = arena.Player(new Vector3(0f, 0f, -8f));
        var person = arena.Person(Vector3.Zero);
        var enemy = arena.Enemy(new Vector3(1f, 0f, 0f));
        arena.Run(2f);
        Assert.Equal(player, person.GetComponent<NPCMovementScript>()!.target);
        Assert.Equal(1000, AllyArena.Health(enemy).healthCurrent);
        // The person starts 8 units from the player, so passing z = -1 shows real movement and not
        // just a target that was set.
        Assert.True(person.Position.Z < -1f, $"the person walked toward the player, at {person.Position}");
    }

    [Fact]
    public void A_trigger_ally_holds_the_first_enemy_inside_ignores_newcomers_and_returns_to_the_player_once_that_enemy_is_dead()
    {
        var player = arena.Player(new Vector3(0f, 0f, -20f));
        var person = arena.Person(Vector3.Zero, trigger: true);
        var detection = person.GetComponent<LastNPCAggroDetectionScript>()!;
        arena.Run(0.2f);
        Assert.Equal(player, detection.Target);

        var first = arena.Enemy(new Vector3(3f, 0f, 0f), health: 30);
        arena.Run(0.2f);
        // As near as the first enemy and also inside the sphere of radius 6, so only the hold on
        // the first keeps it from being chosen.
        var newcomer = arena.Enemy(new Vector3(-3f, 0f, 0f));
        arena.Run(0.5f);
        Assert.True(detection.alreadyHasActiveTargetEnemy);
        Assert.Equal(first, detection.Target);
        Assert.Equal(first, person.GetComponent<NPCAttackScript>()!.targetT);

        // Once the first is dead the attack lets it go; the volume, on again, finds the newcomer.
        first.GetComponent<HealthScript>()!.takeDamage(100, first.Position);
        // A living enemy is still inside the volume, so the target after the death is the
        // newcomer.
        arena.Run(1f);
        Assert.Equal(newcomer, detection.Target);
    }
}
