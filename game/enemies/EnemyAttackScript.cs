using System.Collections;
using System.Numerics;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// An enemy's strikes: at most one every <see cref="attackRate"/> seconds while its target is within
/// <see cref="attackRange"/>. A melee enemy hurts at the strike, a gunner hands the strike to its gun,
/// and a leader strikes from further away and calls up reinforcements.
/// </summary>
public sealed class EnemyAttackScript : Component
{
    /// <summary>Reach in world units; a target exactly this far away is in range.</summary>
    public float attackRange = 2f;

    /// <summary>Seconds between strikes, and a gunner's shot interval.</summary>
    public float attackRate = 1.5f;

    public int damageAmount = 1;
    private EnemyAggroDetectionScript? enemyAggroDetection;
    private HealthScript? healthTarget;
    private float attackTimer_;
    public SceneObject? targetT;
    private EnemyMovementScript? enemyMovementScript;
    private EnemyFlyingMovementScript? enemyFlyingMovementScript;

    /// <summary>Seconds a strike lasts; no new strike starts meanwhile.</summary>
    public float attackAnimTime = 1.5f;

    private bool isAttacking;
    private SoundController? sc;
    public SoundSetting soundsSetting = new();
    private LeaderMonsterSpecificScript? leaderMonsterSpecific;
    public bool is_AttackWithGun;
    private EnemyShootingScript? shootingScript;

    /// <summary>How far a leader's blow reaches, whatever its <see cref="attackRange"/>.</summary>
    private const float LeaderReach = 10f;

    protected override void Wake()
    {
        enemyMovementScript = GetComponent<EnemyMovementScript>();
        enemyFlyingMovementScript = GetComponent<EnemyFlyingMovementScript>();
        enemyAggroDetection = GetComponent<EnemyAggroDetectionScript>();
        if (enemyAggroDetection is not null) enemyAggroDetection.OnAggro += OnAggro;
        if (TargetInRange() && !isAttacking) Attack();
    }

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        leaderMonsterSpecific = GetComponent<LeaderMonsterSpecificScript>();
        // Ready at once: the first strike comes as soon as the target is within reach.
        attackTimer_ = attackRate;
        if (!is_AttackWithGun) return;
        shootingScript = GetComponent<EnemyShootingScript>();
        if (shootingScript is null) return;
        if (!shootingScript.enabled) shootingScript.enabled = true;
        shootingScript.damageAmount = damageAmount;
        shootingScript.shootRate = attackRate;
    }

    protected override void EveryFrame()
    {
        if (healthTarget is not { Exists: true }) return;
        attackTimer_ += World.Time.DeltaTime;
        if (attackTimer_ >= attackRate && TargetInRange() && !isAttacking) Attack();
    }

    /// <summary>The leader's roar as it gives its order, high-pitched to set it apart from its bites.</summary>
    public void LeaderMonsterOrderingSoudEffect()
    {
        if (!SoundsOn() || leaderMonsterSpecific?.orderKillClip is not { } clip) return;
        sc!.InstantiateAudio(Position, clip, 3f, true, 2.5f, 3f);
    }

    private void OnAggro(SceneObject target)
    {
        targetT = target;
        // A target without health leaves the last known health as the one that is hurt.
        if (target.GetComponent<HealthScript>() is { } health) healthTarget = health;
    }

    private bool TargetInRange() =>
        targetT is { Exists: true } target && Vector3.Distance(Position, target.Position) <= attackRange;

    private void Attack()
    {
        if (enemyMovementScript is not null) enemyMovementScript.attack = true;
        if (enemyFlyingMovementScript is not null) enemyFlyingMovementScript.attack = true;
        isAttacking = true;
        attackTimer_ = 0f;
        StartSequence(attackEnd());

        if (leaderMonsterSpecific is not null)
        {
            StartSequence(leaderAttack());
            return;
        }

        if (!is_AttackWithGun)
        {
            hitSound();
            if (healthTarget is { Exists: true } health && targetT is { } target) health.takeDamage(damageAmount, target.Position, new DamageSource(SceneObject, ByPlayer: false));
            return;
        }

        // A gunner only fires when it stands and its gun is ready; a strike that comes while it
        // walks or reloads is lost, and silent: its sound is the shot.
        if (AgentSpeed() != 0f || shootingScript is not { ReadyToFire: true }) return;
        hitSound();
        StartSequence(shootingScript.shootingAttack(targetT, healthTarget));
    }

    /// <summary>The walker's agent, or the craft's when the enemy rides one; no agent counts as standing.</summary>
    private float AgentSpeed()
    {
        float speed = 0f;
        if (enemyMovementScript?.navMeshAgent is { } walking) speed = walking.velocity.Length();
        if (enemyFlyingMovementScript?.navMeshAgent is { } flying) speed = flying.velocity.Length();
        return speed;
    }

    private IEnumerator attackEnd()
    {
        yield return Wait.Seconds(attackAnimTime);
        isAttacking = false;
        // A gunner keeps its pose until its reload clears it.
        if (!is_AttackWithGun)
        {
            if (enemyMovementScript is not null) enemyMovementScript.attack = false;
            if (enemyFlyingMovementScript is not null) enemyFlyingMovementScript.attack = false;
        }
        yield return Wait.Seconds(0.1f);
    }

    private IEnumerator leaderAttack()
    {
        hitSound();
        if (targetT is { Exists: true } target && Vector3.Distance(Position, target.Position) < LeaderReach &&
            healthTarget is { Exists: true } health)
        {
            health.takeDamage(damageAmount, target.Position, new DamageSource(SceneObject, ByPlayer: false));
        }
        yield return Wait.Seconds(1f);
        if (leaderMonsterSpecific is { Exists: true } leader) leader.leaderMonsterCreateEnemy();
    }

    private void hitSound()
    {
        if (!SoundsOn() || soundsSetting.biteSounds.Count == 0) return;
        var clip = soundsSetting.biteSounds[World.Random.Range(0, soundsSetting.biteSounds.Count)];
        sc!.InstantiateAudio(Position, clip, 3f, true, soundsSetting.pitchMin, soundsSetting.pitchMax);
    }

    /// <summary>Effects are on when the service exists, has not been muted and the enemy has somewhere to play them.</summary>
    private bool SoundsOn() => sc is { Exists: true } && sc.isSoundOn != 1 && soundsSetting.audioS is not null;

    public sealed class SoundSetting
    {
        /// <summary>Kept with the enemy's sounds; the gun's reload is silent.</summary>
        public AudioClip? reloadingSound;

        public List<AudioClip> biteSounds = [];
        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
        public AudioSource? audioS;
    }
}
