using System.Collections;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// The chase of an enemy that rides a small flying craft. It moves like a walker over the
/// navigation area, but the rider sits still and the craft's animation shows the movement.
/// </summary>
public sealed class EnemyFlyingMovementScript : Component
{
    public SceneObject? target;
    private EnemyAggroDetectionScript? aggroDetection;
    public NavMeshAgent? navMeshAgent;
    private Animator? animator;
    public float animSpeedValue;
    public float meshAgentSpeedMax;
    private EnemyAttackScript? enemyAttackScript;
    public EnemyMovementScript.AnimationSettings animations = new();
    public bool itsConverted;

    /// <summary>Gravity tuning kept with the enemy's settings; the navigation agent keeps the craft on the ground instead.</summary>
    public EnemyMovementScript.PhicycsSettings physics = new();

    /// <summary>The attack pose, written by the attack.</summary>
    public bool attack;

    private readonly float waitToGetUp = 6.4f;
    private bool getUped;
    public EnemyShootingScript? enemyShooting;
    public LittleSpaceshipMovementScript? spaceshipMovementScript;
    public Animator? spaceshipMovementAnimator;

    protected override void Start()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>();
        aggroDetection = GetComponent<EnemyAggroDetectionScript>();
        enemyAttackScript = GetComponent<EnemyAttackScript>();
        enemyShooting = GetComponent<EnemyShootingScript>();

        if (aggroDetection is not null)
        {
            aggroDetection.enabled = true;
            aggroDetection.OnAggro += OnAggro;
        }

        if (itsConverted)
        {
            StartSequence(getUp());
            return;
        }
        JoinIn();
        setUpAnimator();
    }

    protected override void LateUpdate()
    {
        if (!getUped) return;
        AnimateCharacter(EnemyChase.Step(this, target, navMeshAgent, meshAgentSpeedMax, enemyAttackScript), 0f);
    }

    public void AnimateCharacter(float forward, float strafe)
    {
        if (spaceshipMovementScript is not null && spaceshipMovementAnimator is not null)
        {
            var names = spaceshipMovementScript.animations;
            spaceshipMovementAnimator.SetBool(names.Idle, forward == 0f);
            spaceshipMovementAnimator.SetBool(names.Moving, forward != 0f);
        }
        if (animator is null) return;
        // The rider sits still on its craft whatever the craft does.
        animator.SetFloat(animations.verticalVelocityFloat, 0f);
        animator.SetFloat(animations.horizontalVelocityFloat, 0f);
        animator.SetBool(animations.groundedBool, true);
        animator.SetBool(animations.jumpBool, false);
        animator.SetFloat(animations.animSpeed, animSpeedValue);
        animator.SetBool(animations.attackBool, EnemyChase.ShowsAttack(enemyShooting, forward, attack));
    }

    private void OnAggro(SceneObject newTarget) => target = newTarget;

    /// <summary>Close contact changes nothing for a rider: it already faces whoever is within reach.</summary>
    private void OnPlayerComeClose(bool isClose)
    {
    }

    /// <summary>Attacks, listens for close contact and chases from now on.</summary>
    private void JoinIn()
    {
        if (enemyAttackScript is not null) enemyAttackScript.enabled = true;
        if (aggroDetection is not null) aggroDetection.OnPlayerComeClose += OnPlayerComeClose;
        getUped = true;
    }

    private IEnumerator getUp()
    {
        yield return Wait.Seconds(waitToGetUp);

        EnemyChase.WakeUp(this, aggroDetection, navMeshAgent);
        yield return Wait.Seconds(0.2f);

        JoinIn();
        setUpAnimator();
    }

    /// <summary>The rider's model is part of its own controller; there is no skeleton to move over.</summary>
    private void setUpAnimator() => AnimateCharacter(0f, 0f);
}
