using System.Collections;
using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// The shooter robot's legs: it wanders to its waypoint, which keeps hopping to a point near the
/// player, and when it fights or has an enemy for a target it drives at that enemy instead.
/// </summary>
public sealed class RobotShooterMovementScript : Component
{
    public const string AttackBool = "attackBool";
    public const string PatrolTag = "PatrollingDst";

    public SceneObject? destinationToGo;
    public NavMeshAgent? navMesh;
    public Animator? animator;

    /// <summary>How far from the waypoint the walkable area is searched for a point to go to.</summary>
    public float maxDist = 5f;

    public bool attack;
    public bool moving;
    public SceneObject? target;
    public Vector3 myNavHit;

    private NavigationSystem? navigation;

    protected override void Start()
    {
        navMesh ??= GetComponent<NavMeshAgent>();
        animator ??= GetComponentInChildren<Animator>();
        navigation = World.GetSystem<NavigationSystem>();
        target = World.FindWithTag(AllyTargets.PlayerTag);
        if (GetComponent<RobotShooterAggroScript>() is { } detection) detection.RobotOnAggro += t => target = t;
        if (destinationToGo is null) FindWaypoint();
    }

    protected override void EveryFrame()
    {
        if (destinationToGo is not { Exists: true }) FindWaypoint();
        if (destinationToGo is { Exists: true } waypoint) positionStep(waypoint);
    }

    private void FindWaypoint()
    {
        destinationToGo = World.FindWithTag(PatrolTag);
        if (destinationToGo is not null && World.FindWithTag(AllyTargets.PlayerTag) is { } player) destinationToGo.Position = player.Position;
    }

    private void positionStep(SceneObject waypoint)
    {
        var wanted = waypoint.Position;
        myNavHit = navigation is not null && navigation.SamplePosition(wanted, out var hit, maxDist, navigation.GetAreaMask(NavigationSystem.WalkableArea)) ? hit : wanted;
        if (attack || target is { Exists: true } && target.CompareTag(AllyTargets.EnemyTag))
        {
            moving = false;
            animator?.SetBool(AttackBool, attack);
            if (navMesh is { IsActiveAndEnabled: true } agent && target is { Exists: true } t) agent.destination = t.Position;
            return;
        }
        if (!moving) StartSequence(wander(waypoint, myNavHit));
    }

    private IEnumerator wander(SceneObject waypoint, Vector3 point)
    {
        moving = true;
        if (waypoint.Exists) waypoint.Position = point;
        yield return Wait.Seconds(2f);
        animator?.SetBool(AttackBool, attack);
        if (navMesh is { IsActiveAndEnabled: true } agent) agent.destination = point;
        moving = false;
    }
}
