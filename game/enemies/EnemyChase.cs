using System.Numerics;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>The chase, the attack pose and the getting up that the walking and the flying enemy share.</summary>
internal static class EnemyChase
{
    /// <summary>
    /// One frame of the chase. With its agent on, the enemy walks toward the target at a fresh random
    /// speed; without it, it turns toward the target instead. Within reach it always turns toward it.
    /// A melee enemy given the <paramref name="surround"/> planner walks to its own place round the
    /// target once close, rather than to the target, stopping <paramref name="chaseStop"/> short of it
    /// while far. Returns the speed to animate with: 0 while it stands.
    /// </summary>
    public static float Step(
        Component enemy,
        SceneObject? target,
        NavMeshAgent? agent,
        float meshAgentSpeedMax,
        EnemyAttackScript? attack,
        SurroundPlanner? surround = null,
        float chaseStop = 0f)
    {
        if (target is not { Exists: true } chased) return 0f;
        float forward = 0f;
        if (agent is { enabled: true })
        {
            if (surround is not null)
            {
                var (place, stop) = surround.PlaceFor(enemy.SceneObject, chased, chaseStop, agent.radius, attack?.attackRange ?? chaseStop + agent.radius);
                agent.stoppingDistance = stop;
                agent.SetDestination(place);
            }
            else
            {
                agent.SetDestination(chased.Position);
            }
            agent.speed = enemy.World.Random.Range(0.5f, meshAgentSpeedMax);
            forward = agent.velocity.Length();
        }
        else
        {
            FaceTarget(enemy, chased);
        }

        if (attack is not null && Vector3.Distance(enemy.Position, chased.Position) < attack.attackRange - 0.1f)
        {
            FaceTarget(enemy, chased);
        }
        return forward;
    }

    /// <summary>The attack pose plays while attacking, except for a gunner on the move.</summary>
    public static bool ShowsAttack(EnemyShootingScript? enemyShooting, float forward, bool attack) =>
        attack && !(enemyShooting is not null && forward != 0f);

    /// <summary>A converted enemy that has lain still long enough: its detection, agent and body come back.</summary>
    public static void WakeUp(Component enemy, EnemyAggroDetectionScript? aggroDetection, NavMeshAgent? navMeshAgent)
    {
        if (aggroDetection is not null) aggroDetection.enabled = true;
        if (navMeshAgent is not null) navMeshAgent.enabled = true;
        if (enemy.GetComponent<CapsuleCollider>() is { } body) body.enabled = true;
    }

    /// <summary>Turns about the vertical axis only, looking at the target as if it stood at this height.</summary>
    private static void FaceTarget(Component enemy, SceneObject chased)
    {
        var at = chased.Position;
        enemy.SceneObject.LookAt(new Vector3(at.X, enemy.Position.Y, at.Z));
    }
}
