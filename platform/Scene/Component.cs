using System.Collections;
using System.Numerics;
using Zorvane.Platform.Physics;

namespace Zorvane.Platform.Scene;

/// <summary>
/// Behaviour attached to a scene object. The main loop calls the hooks below: the object wakes once
/// (before anything in its scene starts), each component starts once before its first frame, and
/// disabled components get none of the per-frame calls.
/// </summary>
public abstract class Component
{
    private bool isEnabled = true;
    private SceneObject? sceneObject;

    internal bool HasStarted { get; set; }

    internal bool IsOnEnabledDone { get; set; }

    internal bool StartPending { get; set; }

    /// <summary>Detached from the main loop: removed, or on a removed object.</summary>
    internal bool IsGone { get; set; }

    /// <summary>The object this component is attached to. Only a detached, freshly made component has none.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public bool IsAttached => sceneObject is not null;

    /// <summary>Attached to an object that is placed in a world and not removed: the opposite of "no longer exists".</summary>
    public bool Exists => sceneObject is { IsRemoved: false, World: not null };

    /// <summary>The world the component's object lives in. Components only run while placed, so this is set in every hook.</summary>
    public World World => sceneObject?.World ?? throw new InvalidOperationException($"{GetType().Name} is not placed in a world.");

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            sceneObject?.World?.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy: the state in which the main loop calls it.</summary>
    public bool IsActiveAndEnabled => isEnabled && sceneObject is { IsRemoved: false, ActiveInHierarchy: true };

    public string tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public string name => SceneObject.Name;

    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    public Quaternion Rotation
    {
        get => SceneObject.Rotation;
        set => SceneObject.Rotation = value;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence hosted by this component; its first step runs at once.</summary>
    public TimedSequence StartSequence(IEnumerator steps) => World.Sequences.Start(this, steps);

    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => sceneObject?.World?.Sequences.StopAll(this);

    /// <summary>Once, when the object is first active in a world, before any component of the scene starts.</summary>
    protected internal virtual void Wake() { }

    /// <summary>Every time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the component's first frame.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void EveryFrame() { }

    protected internal virtual void PhysicsStep() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void InverseKinematicsPass(int layer) { }

    protected internal virtual void OnDisabled() { }

    /// <summary>When the component or its object is removed.</summary>
    protected internal virtual void Removed() { }

    protected internal virtual void TriggerEnter(Collider other) { }

    protected internal virtual void TriggerLeave(Collider other) { }

    internal void Attach(SceneObject owner) => sceneObject = owner;

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name}.{GetType().Name}";

    /// <summary>Which of the optional hooks a component type overrides, so the main loop only visits those that do something.</summary>
    internal HookMask Hooks => HookTable.For(GetType());
}
