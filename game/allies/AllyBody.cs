using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>What the two ally movements share: the model's skeleton hand-over, the walk step and the animation update.</summary>
internal static class AllyBody
{
    /// <summary>Below this the agent counts as standing: its velocity settles to tiny values, not to 0.</summary>
    public const float Standing = 0.05f;

    /// <summary>
    /// The imported model brings its own controller with the skeleton (the second one found); the
    /// ally's controller takes the skeleton and the model's copy goes, so only one plays.
    /// </summary>
    public static Animator? TakeOverModel(Component movement)
    {
        var animators = movement.SceneObject.GetComponentsInChildren<Animator>(includeInactive: true);
        var main = animators.Count > 0 ? animators[0] : null;
        if (animators.Count >= 2 && main is not null)
        {
            main.avatar = animators[1].avatar;
            movement.World.Remove(animators[1]);
        }
        return main;
    }

    /// <summary>Sends the agent to the target at a speed drawn anew each step and returns the agent's speed.</summary>
    public static float Walk(Component movement, NavMeshAgent agent, SceneObject target, float speedMax)
    {
        agent.destination = target.Position;
        agent.speed = movement.World.Random.Range(0.5f, Math.Max(0.5f, speedMax));
        return agent.velocity.Length();
    }

    public static void Animate(Animator? animator, AllyAnimations names, float forward, float strafe, float animSpeed, bool attack)
    {
        if (animator is null) return;
        animator.SetFloat(names.verticalVelocityFloat, forward);
        animator.SetFloat(names.horizontalVelocityFloat, strafe);
        animator.SetBool(names.groundedBool, true);
        animator.SetBool(names.jumpBool, false);
        animator.SetFloat(names.animSpeed, animSpeed);
        animator.SetBool(names.attackBool, attack);
    }

    /// <summary>Close enough to call an errand done: the agent halts near its stopping distance, not on it.</summary>
    public static bool Arrived(SceneObject who, SceneObject place, NavMeshAgent? agent) =>
        Vector3.Distance(Flat(who.Position), Flat(place.Position)) <= Math.Max(agent?.stoppingDistance ?? 0f, 1.2f) + 0.8f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
