namespace Zorvane.Platform.Scene;

/// <summary>
/// An engine service that the main loop drives alongside the components: physics, navigation,
/// animation, audio, the widget tree. Each override runs at its fixed point in the frame.
/// </summary>
public abstract class WorldSystem : IDisposable
{
    private World? world;

    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a world.");

    internal void Attach(World owner)
    {
        world = owner;
        Attached();
    }

    protected virtual void Attached() { }

    /// <summary>Before anything else in a frame (input devices turn "went down" into "held" here).</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>After the components' physics-step hooks, once per fixed step.</summary>
    protected internal virtual void PhysicsStep(float step) { }

    /// <summary>After timed sequences resume, before the inverse-kinematics pass and the late update.</summary>
    protected internal virtual void AnimationPass(float DeltaTime) { }

    protected internal virtual void EndOfFrame() { }

    protected internal virtual void ObjectRemoved(SceneObject root) { }

    protected internal virtual void SceneUnloaded() { }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
