/*
 * Checks the two special attacks at two levels. BlastAndFreezeTests calls the weapon handler
 * directly in an arena, to pin down range, damage and freeze time. SpecialAttackFlowTests presses
 * buttons in a loaded level, to check charges, the put-away weapon and the delays before each
 * effect. Timed checks look just before and just after the expected moment, because the simulation
 * moves in whole frames.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Input;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

public sealed class BlastAndFreezeTests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public BlastAndFreezeTests()
    {
        // The handler must be enabled before a test starts sequences on it, and the frame lets the
        // new setup run once.
        arena.Handler.enabled = true;
        arena.Frames(1);
    }

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Counts an enemy as frozen only if all four components are off and its animation stands
    /// still, so a partial freeze gives false. Each component must exist, which is why the arena
    /// tests use FreezableEnemy.
    /// </summary>
    private static bool Frozen(SceneObject enemy) =>
        !enemy.GetComponent<EnemyAttackScript>()!.enabled && !enemy.GetComponent<EnemyMovementScript>()!.enabled
        && !enemy.GetComponent<EnemyAggroDetectionScript>()!.enabled && !enemy.GetComponent<NavMeshAgent>()!.enabled
        && enemy.GetComponent<Animator>()!.speed == 0f;

    /// <summary>
    /// The freeze is a sequence that spans many frames, so it only moves on while the test advances
    /// the arena.
    /// </summary>
    private void Freeze() => arena.Handler.StartSequence(arena.Handler.freezeAllEnemies());

    /// <summary>
    /// The centres at 27.4 and 27.6 lie on either side of the limit because a target's collider
    /// reaches about half a unit towards the blast: 26.9 is inside 27, 27.1 is not.
    /// </summary>
    [Fact]
    public void The_blast_hits_every_enemy_collider_that_reaches_within_27_units()
    {
        var grazing = arena.Target("enemy", new Vector3(0f, 0f, 27.4f));
        var beyond = arena.Target("enemy", new Vector3(27.6f, 0f, 0f));
        var ally = arena.Target("Npc", new Vector3(5f, 0f, 0f), Layers.Ally);
        var twoColliders = arena.Target("enemy", new Vector3(-10f, 0f, 0f));
        // The second collider belongs to the same enemy, and damage is dealt per collider, so this
        // enemy loses the blast damage twice.
        twoColliders.SceneObject.Add(new SphereCollider { radius = 0.4f, center = Vector3.UnitY });

        arena.Handler.damageToAllEnemies();

        Assert.Equal(1000 - WeaponHandler.BlastDamage, grazing.healthCurrent);
        Assert.Equal(1000, beyond.healthCurrent);
        Assert.Equal(1000, ally.healthCurrent);
        Assert.Equal(1000 - 2 * WeaponHandler.BlastDamage, twoColliders.healthCurrent);
    }

    [Fact]
    public void The_freeze_stops_active_enemies_within_40_units_for_12_seconds_and_shares_one_speed()
    {
        var near = arena.FreezableEnemy(new Vector3(0f, 0f, 10f), animationSpeed: 1.5f);
        var far = arena.FreezableEnemy(new Vector3(0f, 0f, -39f), animationSpeed: 0.5f);
        var stunned = arena.FreezableEnemy(new Vector3(5f, 0f, 0f));
        // A disabled attack script marks the enemy as not active, so the freeze must leave its
        // movement and animation alone.
        stunned.GetComponent<EnemyAttackScript>()!.enabled = false;
        var outside = arena.FreezableEnemy(new Vector3(41f, 0f, 0f));

        Freeze();
        arena.Seconds(11.9f);

        Assert.True(Frozen(near) && Frozen(far));
        Assert.True(stunned.GetComponent<EnemyMovementScript>()!.enabled);
        Assert.Equal(1f, stunned.GetComponent<Animator>()!.speed);
        Assert.True(outside.GetComponent<EnemyAttackScript>()!.enabled);

        // This brings the total to 12.1 s, just past the release at 12 s.
        arena.Seconds(0.2f);

        Assert.False(Frozen(near) || Frozen(far));
        float restored = near.GetComponent<Animator>()!.speed;
        Assert.Equal(restored, far.GetComponent<Animator>()!.speed);
        // One stored speed serves the whole group, so both enemies get the same value back. Which
        // enemy supplied it is left open, and either 0.5 or 1.5 passes.
        Assert.Contains(restored, new[] { 0.5f, 1.5f });
    }

    [Fact]
    public void A_second_freeze_restarts_the_countdown_so_only_its_own_release_frees()
    {
        var enemy = arena.FreezableEnemy(new Vector3(0f, 0f, 10f), animationSpeed: 0f);

        Freeze();
        arena.Seconds(5f);
        Freeze();
        // 12.2 s after the first freeze its release would be due, but the second freeze, begun at
        // 5 s, holds until 17 s. The next wait ends at 17.2 s.
        arena.Seconds(7.2f);
        Assert.True(Frozen(enemy));

        arena.Seconds(5f);
        Assert.True(enemy.GetComponent<EnemyAttackScript>()!.enabled);
        // The enemy started with speed 0, yet is released with speed 1, so it does not stay
        // motionless after the thaw.
        Assert.Equal(1f, enemy.GetComponent<Animator>()!.speed);
    }
}

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share the level's
/// state cannot overlap.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class SpecialAttackFlowTests : IDisposable
{
    private readonly LevelFixture level = new(record: Zorvane.Game.Flow.PlayerDataScript.NewGame("Ada"));
    private readonly InputSystem input;

    public SpecialAttackFlowTests()
    {
        input = level.World.GetSystem<InputSystem>()!;
        level.Frames(1, ArenaFixture.Frame);
    }

    public void Dispose() => level.Dispose();

    private ThirdPersonInputScript PlayerInput => level.Player.GetComponent<ThirdPersonInputScript>()!;

    /// <summary>
    /// Places the enemy relative to the player, so the offset is its distance from the attack. It
    /// has a collider for the blast to find and an attack script for the freeze to switch off, but
    /// no animator or agent, so the freeze test watches the attack script alone.
    /// </summary>
    private HealthScript Enemy(Vector3 offset)
    {
        var o = level.World.CreateObject("Enemy");
        o.Tag = "enemy";
        o.Layer = Layers.Enemy;
        o.Position = level.Player.Position + offset;
        o.Add(new SphereCollider());
        o.Add(new EnemyAttackScript());
        return o.Add(new HealthScript { healthStarting = 500 });
    }

    /// <summary>
    /// Holds the button for exactly one frame. That frame also counts towards the attack's delay.
    /// </summary>
    private void Press(string button)
    {
        input.PressButton(button);
        level.Frames(1, ArenaFixture.Frame);
        input.ReleaseButton(button);
    }

    /// <summary>
    /// Rounds to whole frames, so a wait can be off by up to half a frame. Checks need a larger
    /// margin than that around the expected moment.
    /// </summary>
    private void Seconds(float seconds) => level.Frames((int)MathF.Round(seconds / ArenaFixture.Frame), ArenaFixture.Frame);

    [Fact]
    public void The_blast_puts_the_weapon_away_for_three_and_a_half_seconds_and_hits_at_the_end()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 15f));
        var weapon = level.Handler.currentweapon;
        // Without this charge the button would do nothing. It is used up at the press, not when
        // the blast lands.
        level.Controller.ReadyTOSpecialAttack();

        Press("SpecAttak");

        Assert.True(level.Handler.specialAttacking && PlayerInput.specAttacking);
        Assert.Null(level.Handler.currentweapon);
        Assert.False(level.Controller.canSpecialAttack);
        Seconds(3.4f);
        Assert.Equal(500, enemy.healthCurrent);

        // The wait now totals about 3.55 s, past the 3.5 s mark where the damage, the returned
        // weapon and the cleared flags all arrive.
        Seconds(0.15f);
        Assert.Equal(500 - WeaponHandler.BlastDamage, enemy.healthCurrent);
        Assert.Same(weapon, level.Handler.currentweapon);
        Assert.False(level.Handler.specialAttacking || PlayerInput.specAttacking);
    }

    [Fact]
    public void The_freeze_attack_freezes_after_two_point_one_seconds_and_gives_the_weapon_back_at_two_point_six()
    {
        var enemy = Enemy(new Vector3(20f, 0f, 0f));
        level.Controller.ReadyTOSpecialAttackSecond();

        Press("SpecAttakSecond");

        Assert.True(level.Handler.specialAttacking2 && PlayerInput.specAttacking2);
        Seconds(2.0f);
        Assert.True(enemy.GetComponent<EnemyAttackScript>()!.enabled);
        Seconds(0.15f);
        Assert.False(enemy.GetComponent<EnemyAttackScript>()!.enabled);
        // The freeze has landed, but the weapon stays away for another half second.
        Assert.Null(level.Handler.currentweapon);
        Seconds(0.5f);
        Assert.NotNull(level.Handler.currentweapon);
        Assert.False(level.Handler.specialAttacking2 || PlayerInput.specAttacking2);
    }

    [Fact]
    public void Only_one_special_attack_runs_at_a_time_and_none_starts_during_a_throw()
    {
        level.Controller.ReadyTOSpecialAttack();
        level.Controller.ReadyTOSpecialAttackSecond();
        PlayerInput.shootingGrenade = true;

        Press("SpecAttak");
        Assert.False(level.Handler.specialAttacking);

        // A frame with the button up ends the refused press, so only the new presses below can
        // start an attack.
        level.Frames(1, ArenaFixture.Frame);
        PlayerInput.shootingGrenade = false;
        // Both buttons are down in the same frame. The blast wins, and the second attack keeps its
        // charge.
        input.PressButton("SpecAttakSecond");
        Press("SpecAttak");

        Assert.True(level.Handler.specialAttacking);
        Assert.False(level.Handler.specialAttacking2);
        Assert.True(level.Controller.canSpecialAttack2);
    }
}
