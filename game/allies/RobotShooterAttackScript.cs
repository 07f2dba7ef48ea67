using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// The shooter robot's guns: a burst on an enemy within reach at most once every
/// <see cref="attackRate"/> seconds, each costing 2 of its ammunition (carried from level to level
/// in the save record) and earning hero score. Out of ammunition, it stands still for the level.
/// </summary>
public sealed class RobotShooterAttackScript : Component
{
    /// <summary>Ammunition spent by one burst.</summary>
    public const int AmmoPerBurst = 2;

    /// <summary>Ammunition left; the bought robot takes the saved count when it starts.</summary>
    public int roboShooterAmmoNumber = 60;
    public float attackRange = 2f;
    public float attackRate = 1.5f;
    public int damageAmount = 1;
    public float attackAnimTime = 1.5f;
    public int heroAttackScore = 5;
    public bool is_AttackWithGun;
    public ParticleSystem? effectOnHit;
    public ParticleSystem? muzzleFlashRight;
    public ParticleSystem? gunBurstRight;
    public ParticleSystem? muzzleFlashLeft;
    public ParticleSystem? gunBurstLeft;
    public AllySoundSetting soundsSetting = new();
    public float attackTimer_;
    public bool isAttacking;
    public SceneObject? targetT;
    public HealthScript? healthTarget;

    private RobotShooterAggroScript? detection;
    private RobotShooterMovementScript? movement;
    private SoundController? sc;
    private bool stood;

    protected override void Start()
    {
        detection = GetComponent<RobotShooterAggroScript>();
        movement = GetComponent<RobotShooterMovementScript>();
        if (detection is not null) detection.RobotOnAggro += OnAggro;
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        // The robot the game controller placed for the player carries the saved ammunition; one a
        // scene places itself (a sandbox's) keeps what it was placed with.
        var gc = World.FindWithTag("GameController")?.GetComponent<GameControllerScript>();
        if (gc?.RoboShooter == SceneObject && gc.weponAmmoNum is { Length: > PlayerDataScript.ShooterRobotSlot } slots)
        {
            roboShooterAmmoNumber = slots[PlayerDataScript.ShooterRobotSlot];
        }
    }

    protected override void EveryFrame()
    {
        if (roboShooterAmmoNumber <= 0)
        {
            StandDown();
            return;
        }
        if (healthTarget is not { Exists: true, healthCurrent: > 0 })
        {
            if (detection is not null) detection.alreadyHasActiveTargetEnemy = false;
            if (is_AttackWithGun)
            {
                isAttacking = false;
                if (movement is not null) movement.attack = false;
            }
            return;
        }
        attackTimer_ += World.Time.DeltaTime;
        bool canAttack = attackTimer_ >= attackRate && AllyStrike.InRange(this, targetT, attackRange) && !isAttacking && targetT!.CompareTag(AllyTargets.EnemyTag);
        if (canAttack && AllyTargets.EnemyMovement(targetT!) is not null) Attack();
    }

    private void Attack()
    {
        if (movement is not null) movement.attack = true;
        isAttacking = true;
        StartSequence(stopAttack());
        attackTimer_ = 0f;
        AllyStrike.Effect(effectOnHit, true);
        AllyStrike.Sound(this, sc, soundsSetting);
        roboShooterAmmoNumber -= AmmoPerBurst;
        AllyStrike.Blow(this, healthTarget, targetT, damageAmount);
        GameControllerScript.HeroScore += heroAttackScore;
        foreach (var flash in new[] { muzzleFlashRight, gunBurstRight, muzzleFlashLeft, gunBurstLeft }) AllyStrike.Effect(flash, true);
        foreach (var muzzle in new[] { muzzleFlashRight, muzzleFlashLeft })
        {
            if (muzzle is { Exists: true }) AllyStrike.AnnounceShot(this, muzzle.SceneObject.Position, targetT);
        }
    }

    private IEnumerator stopAttack()
    {
        yield return Wait.Seconds(attackAnimTime);
        isAttacking = false;
        if (movement is not null) movement.attack = false;
        AllyStrike.Effect(effectOnHit, false);
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>Out of ammunition: detection, movement and guns off for the rest of the level.</summary>
    private void StandDown()
    {
        if (stood) return;
        stood = true;
        if (detection is not null) detection.enabled = false;
        (movement?.animator ?? GetComponentInChildren<Animator>())?.SetBool(RobotShooterMovementScript.AttackBool, false);
        if (movement is not null) movement.enabled = false;
        enabled = false;
    }

    private void OnAggro(SceneObject target)
    {
        targetT = target;
        if (target.GetComponent<HealthScript>() is { } health) healthTarget = health;
    }
}
