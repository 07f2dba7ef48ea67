using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Animation;

/// <summary>
/// Drives the enabled animators of a world: their state clocks in the animation pass (game time,
/// so a paused game holds every pose) and their root motion in each physics step.
/// </summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly OrderedSet<Animator> animators = new();
    private readonly List<Animator> pass = [];

    /// <summary>The world's animation system, added on first use.</summary>
    public static AnimationSystem Of(World world) => world.GetSystem<AnimationSystem>() ?? world.AddSystem(new AnimationSystem());

    /// <summary>The enabled animators on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Animator> Animators => animators;

    internal void Register(Animator animator)
    {
        animators.Add(animator);
    }

    internal void Unregister(Animator animator) => animators.Remove(animator);

    protected internal override void AnimationPass(float DeltaTime)
    {
        // Root motion may run game code (trigger volumes); a snapshot keeps the walk safe from enables and removals.
        pass.AddRange(animators);
        foreach (var a in pass)
        {
            if (a.IsActiveAndEnabled) a.Advance(DeltaTime);
        }
        pass.Clear();
    }

    protected internal override void PhysicsStep(float step)
    {
        pass.AddRange(animators);
        foreach (var a in pass)
        {
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.MoveBody(step);
            }
            catch (Exception e)
            {
                World.ReportException(e, $"root motion of {a}");
            }
        }
        pass.Clear();
    }
}
