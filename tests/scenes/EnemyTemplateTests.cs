/*
 * Checks the enemy templates by running them in a small simulated level. Both theories take their
 * cases from EnemyTable.Kinds, so a kind added to that table is tested without a change here. The
 * first lets an enemy fight a player and then looks at damage, target, navigation and animator;
 * the second wounds an enemy, kills it and looks at its health bar, the kill count and the drop.
 * Every case builds its own TemplateWorld, whose disposal resets the static level state, such as
 * the kill counter, for the next one.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;
using Role = Zorvane.Game.Scenes.EnemyTable.Role;

namespace Zorvane.Tests.Scenes;

[Collection(LevelStateCollection.Name)]
public sealed class EnemyTemplateTests
{
    public static TheoryData<string> Kinds => [.. EnemyTable.Kinds.Select(k => k.Template)];

    /// <summary>
    /// Single throws when a template name stands twice in the table, so a duplicate row fails the
    /// tests instead of one role being picked silently.
    /// </summary>
    private static Role RoleOf(string template) => EnemyTable.Kinds.Single(k => k.Template == template).Role;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_wakes_clean_takes_the_player_as_its_target_and_hurts_him(string template)
    {
        using var level = new TemplateWorld();
        var player = level.Player(Vector3.Zero);
        var playerHealth = player.GetComponent<HealthScript>()!;
        var enemy = level.Place(template, new Vector3(0f, 0f, 1.6f), yaw: 180f);
        var role = RoleOf(template);

        if (role == Role.Converted)
        {
            // Risen from a fallen ally it lies still first: no strike before it has got up.
            level.Run(6.3f);
            Assert.Equal(1000, playerHealth.healthCurrent);
            Assert.False(enemy.GetComponent<CapsuleCollider>()!.enabled);
        }
        // RunUntil gives null on time-out, so the next check means that the first blow landed
        // within 8 s.
        float? hurtAfter = level.RunUntil(() => playerHealth.healthCurrent < 1000, 8f);
        Assert.NotNull(hurtAfter);
        // Long enough for a gunner to empty its magazine and reload.
        int firstHit = 1000 - playerHealth.healthCurrent;
        level.Run(12f);

        Assert.Equal(0, level.World.ExceptionCount);
        Assert.Empty(level.Complaints());
        // The loss is counted from full health and includes the first hit: a first hit of 20 asks
        // for at least 80 in all.
        Assert.True(1000 - playerHealth.healthCurrent >= 4 * firstHit, "the enemy should keep striking");
        Assert.Equal(("enemy", Layers.Enemy), (enemy.Tag, enemy.Layer));
        // Walking and flying kinds carry different movement scripts. The flying one is looked up
        // when the walking one is missing or has no target.
        var target = enemy.GetComponent<EnemyMovementScript>()?.target ?? enemy.GetComponent<EnemyFlyingMovementScript>()!.target;
        Assert.Same(player, target);
        Assert.True(enemy.GetComponent<EnemyAggroDetectionScript>()!.enabled);
        Assert.True(enemy.GetComponent<NavMeshAgent>()!.isOnNavMesh);
        // The state machine plays on the model's skeleton; the model's own controller is gone.
        var animator = enemy.GetComponent<Animator>()!;
        Assert.True(animator.hasController);
        Assert.Equal(EnemyTable.LoadBesideExecutable()[template].Model, animator.avatar!.ModelName);
        Assert.Single(enemy.GetComponentsInChildren<Animator>(), a => a.avatar is not null);
        if (role == Role.Rider)
        {
            Assert.InRange(enemy.Position.Y, EnemyTemplates.RiderHover - 0.05f, EnemyTemplates.RiderHover + 0.05f);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_its_health_dies_once_and_drops_its_own_award_on_the_floor(string template)
    {
        using var level = new TemplateWorld();
        level.Player(new Vector3(0f, 0f, -8f));
        var enemy = level.Place(template, new Vector3(3f, 0f, 0f));
        // A converted enemy needs longer because it cannot be hit properly while it lies with its
        // collider off; the test above still finds it so after 6.3 s.
        level.Run(RoleOf(template) == Role.Converted ? 7f : 0.5f);
        var health = enemy.GetComponent<HealthScript>()!;
        var bar = enemy.GetComponentInChildren<EnemyHealthBarScript>()!;

        health.takeDamage(health.healthStarting / 2, enemy.Position);
        level.Run(0.1f);
        Assert.Equal(0.5f, bar.foregroudHealth!.fillAmount, 2);

        // Taken before the kill, because the enemy is removed by the time the drop is compared
        // with it.
        var deathSpot = enemy.Position;
        health.takeDamage(health.healthStarting, enemy.Position);
        // The second deadly blow hits an enemy that is already dead and must add neither a kill
        // nor a drop.
        health.takeDamage(health.healthStarting, enemy.Position);
        level.Run(12f);

        Assert.Equal(0, level.World.ExceptionCount);
        Assert.Equal(1, GameControllerScript.numberOfEnemyKilled);
        Assert.True(enemy.IsRemoved);
        var drops = level.World.Roots.Where(r => r.GetComponent<AwardScript>() is not null).ToList();
        // A null award in the table means that this kind drops nothing.
        if (EnemyTable.LoadBesideExecutable()[template].Award is { } award)
        {
            var drop = Assert.Single(drops);
            Assert.Equal(award, drop.GetComponent<AwardScript>()!.awardType);
            // On the floor where the enemy fell, a rider's award too once its craft has come down.
            Assert.InRange(drop.Position.Y, -0.05f, 0.05f);
            Assert.True(Vector2.Distance(new Vector2(drop.Position.X, drop.Position.Z), new Vector2(deathSpot.X, deathSpot.Z)) < 0.5f);
        }
        else
        {
            Assert.Empty(drops);
        }
    }
}
