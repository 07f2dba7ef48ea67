/*
 * On waking it finds its sibling components and subscribes to the detection, whose announcements
 * set the target; each frame then sends the agent there and animates from the agent's velocity.
 */
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>The simplest chaser: it follows its detection's target and tells its animation whether it moves.</summary>
public sealed class EnemyMariaMovementScript : Component
{
    private SceneObject? target;
    private EnemyAggroDetectionScript? aggroDetection;
    private NavMeshAgent? navMeshAgent;
    private Animator? animator;
    public float meshAgentSpeedMax = 1.5f;

    private const string SpeedFloat = "Speed";

    protected override void Wake()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        animator = GetComponentInChildren<Animator>();
        aggroDetection = GetComponent<EnemyAggroDetectionScript>();
        if (aggroDetection is not null) aggroDetection.OnAggro += chased => target = chased;
    }

    protected override void EveryFrame()
    {
        // With no living target the frame is skipped whole, so the agent gets no new destination
        // and the animator keeps its last value.
        if (target is not { Exists: true } chased || navMeshAgent is null) return;
        navMeshAgent.SetDestination(chased.Position);
        // Redrawn every frame, so the pace flickers between 0.1 and the maximum.
        navMeshAgent.speed = World.Random.Range(0.1f, meshAgentSpeedMax);
        animator?.SetFloat(SpeedFloat, navMeshAgent.velocity != System.Numerics.Vector3.Zero ? 1f : 0f);
    }
}
