using System.Collections;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A hero's attack: a melee blow (which earns hero score), a boomerang throw, or a gun shot when
/// standing, at most once every <see cref="attackRate"/> seconds on an enemy within reach, whether
/// or not that enemy's movement is running. Switched off when the hero dies.
/// </summary>
public sealed class NPCHeroAttackScript : Component
{
    public float attackRange = 2f;
    public float attackRate = 1.5f;
    public int damageAmount = 1;
    public float attackAnimTime = 1.5f;

    /// <summary>The hero fights with its <see cref="NpcShootingScript"/>.</summary>
    public bool is_AttackWithGun;

    /// <summary>Hero score earned per landed melee blow.</summary>
    public int heroAttackScore = 5;

    public float attackTimer_;
    public SceneObject? targetT;
    public HealthScript? healthTarget;
    public bool isAttacking;
    public IAllyDetection? npcAggroDetection;
    public NPCHeroMovementScript? npcMovementScript;
    public NpcShootingScript? shootingScript;
    private SoundController? sc;
    public BoomrangShootingScript? shootingBoomrang;
    public AllySoundSetting soundsSetting = new();
    public ParticleSystem? effectOnHit;
    private NavMeshAgent? agent;

    protected override void Start()
    {
        npcAggroDetection = GetComponent<IAllyDetection>();
        npcMovementScript = GetComponent<NPCHeroMovementScript>();
        if (npcAggroDetection is not null) npcAggroDetection.OnAggro += OnAggro;
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        shootingBoomrang = GetComponent<BoomrangShootingScript>();
        agent = GetComponent<NavMeshAgent>();
        if (!is_AttackWithGun) return;
        shootingScript = GetComponent<NpcShootingScript>();
        if (shootingScript is null) return;
        shootingScript.damageAmount = damageAmount;
        shootingScript.shootRate = attackRate;
    }

    protected override void EveryFrame()
    {
        if (healthTarget is not { Exists: true, healthCurrent: > 0 })
        {
            if (npcAggroDetection is not null) npcAggroDetection.alreadyHasActiveTargetEnemy = false;
            if (is_AttackWithGun)
            {
                isAttacking = false;
                if (npcMovementScript is not null) npcMovementScript.attack = false;
            }
            return;
        }
        attackTimer_ += World.Time.DeltaTime;
        bool canAttack = attackTimer_ >= attackRate && AllyStrike.InRange(this, targetT, attackRange) && !isAttacking && targetT!.CompareTag(AllyTargets.EnemyTag);
        if (canAttack && AllyTargets.EnemyMovement(targetT!) is not null) Attack();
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
        if (is_AttackWithGun)
        {
            StartSequence(stopAttack());
            attackTimer_ = 0f;
            // A hero on the move does not shoot this time; the stop still runs.
            if (shootingScript is not null && (agent is null || agent.velocity.Length() < AllyBody.Standing))
            {
                StartSequence(shootingScript.shootingAttack(targetT, healthTarget));
            }
            return;
        }
        StartSequence(stopAttack());
        attackTimer_ = 0f;
        AllyStrike.Effect(effectOnHit, true);
        AllyStrike.Sound(this, sc, soundsSetting);
        AllyStrike.Blow(this, healthTarget, targetT, damageAmount);
        GameControllerScript.HeroScore += heroAttackScore;
    }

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
        // A gun hero keeps its pose until its reload or the loss of its target ends it.
        if (!is_AttackWithGun && npcMovementScript is not null) npcMovementScript.attack = false;
        AllyStrike.Effect(effectOnHit, false);
        yield return Wait.Seconds(0.1f);
    }

    private void OnAggro(SceneObject target)
    {
        targetT = target;
        if (target.GetComponent<HealthScript>() is { } health) healthTarget = health;
    }
}
