using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A freed person's attack: a melee blow, or a boomerang throw when it carries a thrower, at most
/// once every <see cref="attackRate"/> seconds on an enemy within <see cref="attackRange"/> whose
/// movement is running. When its enemy is dead or gone it lets the detection go back to the player.
/// </summary>
public sealed class NPCAttackScript : Component
{
    /// <summary>Reach in world units; an enemy exactly this far away is in reach.</summary>
    public float attackRange = 2f;

    public float attackRate = 1.5f;
    public int damageAmount = 1;

    /// <summary>Seconds an attack lasts; no new one starts meanwhile.</summary>
    public float attackAnimTime = 1.5f;

    public float attackTimer_;
    public SceneObject? targetT;
    public HealthScript? healthTarget;
    public bool isAttacking;
    public IAllyDetection? npcAggroDetection;
    public NPCMovementScript? npcMovementScript;
    private SoundController? sc;
    public BoomrangShootingScript? shootingBoomrang;
    public AllySoundSetting soundsSetting = new();
    public ParticleSystem? effectOnHit;

    protected override void Wake()
    {
        npcAggroDetection = GetComponent<IAllyDetection>();
        npcMovementScript = GetComponent<NPCMovementScript>();
        if (npcAggroDetection is not null) npcAggroDetection.OnAggro += OnAggro;
    }

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        shootingBoomrang = GetComponent<BoomrangShootingScript>();
    }

    protected override void EveryFrame()
    {
        if (healthTarget is not { Exists: true, healthCurrent: > 0 })
        {
            if (npcAggroDetection is not null) npcAggroDetection.alreadyHasActiveTargetEnemy = false;
            return;
        }
        attackTimer_ += World.Time.DeltaTime;
        bool canAttack = attackTimer_ >= attackRate && AllyStrike.InRange(this, targetT, attackRange) && !isAttacking && targetT!.CompareTag(AllyTargets.EnemyTag);
        // People only fight enemies that are up and about.
        if (canAttack && AllyTargets.EnemyMovement(targetT!) is { enabled: true }) Attack();
    }

    private void Attack()
    {
        if (npcMovementScript is not null) npcMovementScript.attack = true;
        isAttacking = true;
        if (shootingBoomrang is not null)
        {
            StartSequence(boomerang());
            return;
        }
        AllyStrike.Effect(effectOnHit, true);
        AllyStrike.Sound(this, sc, soundsSetting);
        StartSequence(stopAttack());
        attackTimer_ = 0f;
        AllyStrike.Blow(this, healthTarget, targetT, damageAmount);
    }

    /// <summary>The boomerang does the damage; the rate counts from a second after the throw.</summary>
    private IEnumerator boomerang()
    {
        shootingBoomrang!.shootBoomrang();
        StartSequence(stopAttack());
        yield return Wait.Seconds(1f);
        AllyStrike.Effect(effectOnHit, true);
        AllyStrike.Sound(this, sc, soundsSetting);
        attackTimer_ = 0f;
    }

    private IEnumerator stopAttack()
    {
        yield return Wait.Seconds(attackAnimTime);
        isAttacking = false;
        if (npcMovementScript is not null) npcMovementScript.attack = false;
        AllyStrike.Effect(effectOnHit, false);
    }

    private void OnAggro(SceneObject target)
    {
        targetT = target;
        // A waypoint has no health: the last enemy's stays, and the tag test keeps it from being hit.
        if (target.GetComponent<HealthScript>() is { } health) healthTarget = health;
    }
}
