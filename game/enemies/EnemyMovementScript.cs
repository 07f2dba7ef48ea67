using System.Collections;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// A walking enemy's chase: it follows whatever its detection announces over the navigation area,
/// turns to face the target when close or when it cannot walk, and feeds its animation. A converted
/// enemy lies still for <see cref="waitToGetUp"/> seconds before it joins in.
/// </summary>
public sealed class EnemyMovementScript : Component
{
    /// <summary>Written by the detection's announcements, and by cut-scenes that walk an enemy somewhere.</summary>
    public SceneObject? target;

    private EnemyAggroDetectionScript? aggroDetection;
    public NavMeshAgent? navMeshAgent;
    private Animator? animator;
    public float animSpeedValue;
    public float meshAgentSpeedMax;
    private EnemyAttackScript? enemyAttackScript;
    public AnimationSettings animations = new();
    public bool itsConverted;

    /// <summary>Gravity tuning kept with the enemy's settings; the navigation agent keeps it on the ground instead.</summary>
    public PhicycsSettings physics = new();

    /// <summary>The attack pose, written by the attack and by the border's ordering scene.</summary>
    public bool attack;

    public float waitToGetUp = 6.4f;
    private bool getUped;
    public EnemyShootingScript? enemyShooting;
    private LeaderMonsterSpecificScript? leader;
    private SurroundPlanner? surround;

    /// <summary>The agent's stopping distance as the enemy was made; places round the target change the agent's own.</summary>
    private float chaseStop;

    protected override void Start()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>();
        aggroDetection = GetComponent<EnemyAggroDetectionScript>();
        enemyAttackScript = GetComponent<EnemyAttackScript>();
        enemyShooting = GetComponent<EnemyShootingScript>();
        leader = GetComponent<LeaderMonsterSpecificScript>();
        // Gunners keep their distance and the leader keeps its own ways; the others surround.
        if (leader is null && enemyAttackScript is { is_AttackWithGun: false }) surround = World.GetSystem<SurroundPlanner>();
        chaseStop = navMeshAgent?.stoppingDistance ?? 0f;

        // The leader's target is given elsewhere; its detection only wakes with the border.
        if (leader is null && aggroDetection is not null)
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
        AnimateCharacter(EnemyChase.Step(this, target, navMeshAgent, meshAgentSpeedMax, enemyAttackScript, surround, chaseStop), 0f);
    }

    public void AnimateCharacter(float forward, float strafe)
    {
        if (animator is null) return;
        if (leader is null)
        {
            animator.SetFloat(animations.verticalVelocityFloat, forward);
            animator.SetFloat(animations.horizontalVelocityFloat, strafe);
            animator.SetBool(animations.groundedBool, true);
            animator.SetBool(animations.jumpBool, false);
            animator.SetFloat(animations.animSpeed, animSpeedValue);
        }
        else
        {
            // The leader's body is moved by its agent alone; walking parameters would make it slide.
            animator.SetFloat(animations.verticalVelocityFloat, 0f);
            animator.SetFloat(animations.horizontalVelocityFloat, 0f);
            animator.SetBool(animations.jumpBool, false);
            animator.SetBool(animations.groundedBool, true);
        }
        animator.SetBool(animations.attackBool, EnemyChase.ShowsAttack(enemyShooting, forward, attack));
    }

    private void OnAggro(SceneObject newTarget) => target = newTarget;

    /// <summary>Close contact changes nothing for a walker: it already faces whoever is within reach.</summary>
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
        setUpAnimator();
        yield return Wait.Seconds(waitToGetUp);

        EnemyChase.WakeUp(this, aggroDetection, navMeshAgent);
        yield return Wait.Seconds(0.2f);

        JoinIn();
    }

    /// <summary>
    /// The imported model brings its own animation controller with the skeleton; the enemy's main
    /// controller takes the skeleton over and the model's copy goes, so only one plays.
    /// </summary>
    private void setUpAnimator()
    {
        var animators = SceneObject.GetComponentsInChildren<Animator>();
        if (animators.Count >= 2 && animator is not null)
        {
            var model = animators[1];
            animator.avatar = model.avatar;
            World.Remove(model);
        }
        else
        {
            World.Log.Warning($"{this}: expected the enemy's controller and its model's controller, found {animators.Count}; the model's skeleton is not copied.");
        }
        AnimateCharacter(0f, 0f);
    }

    public sealed class AnimationSettings
    {
        public string animSpeed = "AnimSpeed";
        public string verticalVelocityFloat = "forward";
        public string horizontalVelocityFloat = "strafe";
        public string groundedBool = "isGrounded";
        public string jumpBool = "isJumping";
        public string attackBool = "Attack";
    }

    public sealed class PhicycsSettings
    {
        public float gravityModifire = 9.8f;
        public float baseGravity = 50f;
        public float resetGravityValue = 1.2f;
    }
}
