using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a character: holds the parameter values that game
/// code writes by name, the state each layer is in, the inverse-kinematics goals, and (with
/// <see cref="applyRootMotion"/>) moves the body by the controller's locomotion every physics step.
/// Game code writes; the renderer reads the parameters and states to pose the model.
/// </summary>
public sealed class Animator : Component
{
    private readonly IKGoalState[] goals = new IKGoalState[4];
    private AnimatorController? controller;
    private float[] values = [];
    private LayerPlayback[] layers = [];
    private HashSet<string>? warned;
    private float playbackSpeed = 1f;

    public Animator()
    {
        for (int i = 0; i < goals.Length; i++) goals[i] = new IKGoalState(Vector3.Zero, Quaternion.Identity, 0f, 0f);
    }

    /// <summary>The controller being played. Swapping it starts over from the new controller's defaults.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            value?.EnsureValid();
            controller = value;
            values = value is null ? [] : [.. value.Parameters.Select(p => p.DefaultValue)];
            layers = value is null ? [] : [.. Enumerable.Range(0, value.Layers.Count).Select(l => new LayerPlayback(value.DefaultStateIndex(l)))];
        }
    }

    /// <summary>The skeleton the renderer poses; copied over from an imported model's own animator.</summary>
    public Avatar? avatar { get; set; }

    /// <summary>Playback speed: 0 freezes the states' clocks and the root motion; negative or non-numeric values are refused.</summary>
    public float speed
    {
        get => playbackSpeed;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                playbackSpeed = value;
                return;
            }
            Warn($"speed:{value}", $"Animator on '{ObjectName}' refused the playback speed {value}; it stays {playbackSpeed}.");
        }
    }

    public bool applyRootMotion { get; set; }

    public bool hasController => controller is not null;

    public void CopySkeletonFrom(Animator other) => avatar = other.avatar;

    public void SetBool(string name, bool value) => Write(name, AnimatorParameterKind.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Read(name, AnimatorParameterKind.Bool) != 0f;

    public void SetInteger(string name, int value) => Write(name, AnimatorParameterKind.Int, value);

    public int GetInteger(string name) => (int)Read(name, AnimatorParameterKind.Int);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value))
        {
            Warn($"nan:{name}", $"Animator on '{ObjectName}' got {value} for '{name}'; 0 is used instead.");
            value = 0f;
        }
        Write(name, AnimatorParameterKind.Float, value);
    }

    public float GetFloat(string name) => Read(name, AnimatorParameterKind.Float);

    public void SetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorParameterKind.Trigger, 0f);

    public bool GetTrigger(string name) => Read(name, AnimatorParameterKind.Trigger) != 0f;

    /// <summary>The controller's parameter definitions, in declaration order; values by the same index.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    public float GetParameterValue(int index) => values[index];

    public int LayerCount => layers.Length;

    public AnimatorStateInfo GetCurrentState(int layer)
    {
        if ((uint)layer >= (uint)layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator on '{ObjectName}' has {layers.Length} layer(s).");
        var state = controller!.Layers[layer].States[layers[layer].State];
        return new AnimatorStateInfo(state.Name, layers[layer].Time, state.Length, state.Loop);
    }

    /// <summary>Starts a state at once; layer -1 means the first layer that has a state of this name.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (controller is null)
        {
            Warn("play:no controller", $"Animator on '{ObjectName}' has no controller; Play(\"{stateName}\") is ignored.");
            return;
        }
        int first = layer < 0 ? 0 : layer;
        int last = layer < 0 ? layers.Length - 1 : Math.Min(layer, layers.Length - 1);
        for (int l = first; l <= last; l++)
        {
            int state = controller.StateIndex(l, stateName);
            if (state < 0) continue;
            float t = float.IsFinite(normalizedTime) ? Math.Clamp(normalizedTime, 0f, 1f) : 0f;
            layers[l] = new LayerPlayback(state) { Time = t };
            return;
        }
        Warn($"play:{layer}:{stateName}", $"Animator controller '{controller.Name}' has no state '{stateName}'{(layer < 0 ? "" : $" on layer {layer}")}; Play is ignored.");
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (IsFinite(position)) goals[(int)goal] = goals[(int)goal] with { Position = position };
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (IsFinite(rotation) && rotation.LengthSquared() > 1e-12f) goals[(int)goal] = goals[(int)goal] with { Rotation = Quaternion.Normalize(rotation) };
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) =>
        goals[(int)goal] = goals[(int)goal] with { PositionWeight = Weight(weight) };

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) =>
        goals[(int)goal] = goals[(int)goal] with { RotationWeight = Weight(weight) };

    public IKGoalState GetIKGoal(AvatarIKGoal goal) => goals[(int)goal];

    public Vector3 GetIKPosition(AvatarIKGoal goal) => goals[(int)goal].Position;

    public Quaternion GetIKRotation(AvatarIKGoal goal) => goals[(int)goal].Rotation;

    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].PositionWeight;

    public float GetIKRotationWeight(AvatarIKGoal goal) => goals[(int)goal].RotationWeight;

    protected internal override void OnEnabled() => AnimationSystem.Of(World).Register(this);

    protected internal override void OnDisabled() => World.GetSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>Moves every layer on by <paramref name="deltaTime"/> of game time: transitions first, then the clock.</summary>
    internal void Advance(float deltaTime)
    {
        float step = deltaTime * playbackSpeed;
        if (controller is null || !(step > 0f)) return;
        for (int l = 0; l < layers.Length; l++)
        {
            ref var playback = ref layers[l];
            FollowTransitions(l, ref playback);
            var state = controller.Layers[l].States[playback.State];
            playback.Time += step * state.Speed / state.Length;
            if (state.Loop)
            {
                playback.Time -= MathF.Floor(playback.Time);
            }
            else if (playback.Time < 0f)
            {
                playback.Time = 0f;
            }
            else if (playback.Time >= 1f)
            {
                // A state held by its bool (a death) or marked to hold (an opened door) keeps its last pose.
                if (playback.EnteredBy >= 0 || state.HoldAtEnd) playback.Time = 1f;
                else playback = new LayerPlayback(controller.ExitStateIndex(l, playback.State));
            }
        }
    }

    /// <summary>
    /// One physics step of root motion: the locomotion speeds times the parameters, in the body's own
    /// frame. A receiver hears from it every step, standing still too (a zero displacement), so a
    /// character capsule keeps falling onto the floor and knows it is grounded before it first walks.
    /// </summary>
    internal void MoveBody(float step)
    {
        if (!applyRootMotion || controller?.Locomotion is not { } loco || playbackSpeed == 0f) return;
        var receiver = SceneObject.GetComponentInParent<IRootMotionReceiver>();
        if (receiver is Component { IsActiveAndEnabled: false }) receiver = null;
        var body = receiver is Component mover ? mover.SceneObject : SceneObject;

        var displacement = Vector3.Zero;
        bool moving = layers.Length == 0 || controller.Layers[0].States[layers[0].State].AppliesLocomotion;
        if (moving)
        {
            var (forwardIndex, strafeIndex) = controller.LocomotionParameters;
            float forward = values[forwardIndex];
            float strafe = values[strafeIndex];
            var local = new Vector3(strafe * loco.SidewaysSpeed, 0f, forward * loco.ForwardSpeed) * (step * playbackSpeed);
            displacement = Vector3.Transform(local, body.Rotation);
        }
        if (receiver is not null) receiver.ApplyRootMotion(displacement);
        else if (displacement != Vector3.Zero) body.Position += displacement;
    }

    private void FollowTransitions(int layer, ref LayerPlayback playback)
    {
        var transitions = controller!.Layers[layer].Transitions;
        for (int t = 0; t < transitions.Count; t++)
        {
            var (to, parameter) = controller.ResolvedTransition(layer, t);
            if (values[parameter] == 0f) continue;
            if (transitions[t].ByTrigger)
            {
                values[parameter] = 0f;
                playback = new LayerPlayback(to);
            }
            else if (playback.State == to)
            {
                playback.EnteredBy = t;
            }
            else
            {
                playback = new LayerPlayback(to) { EnteredBy = t };
            }
            return;
        }
        // No condition holds, so the bool that brought this state in has gone false.
        if (playback.EnteredBy >= 0) playback = new LayerPlayback(controller.ExitStateIndex(layer, playback.State));
    }

    private void Write(string name, AnimatorParameterKind kind, float value)
    {
        int i = Find(name, kind);
        if (i >= 0) values[i] = value;
    }

    private float Read(string name, AnimatorParameterKind kind)
    {
        int i = Find(name, kind);
        return i >= 0 ? values[i] : 0f;
    }

    private int Find(string name, AnimatorParameterKind kind)
    {
        if (controller is null)
        {
            Warn("no controller", $"Animator on '{ObjectName}' has no controller; parameter '{name}' is ignored.");
            return -1;
        }
        int i = controller.ParameterIndex(name);
        if (i < 0)
        {
            Warn(name, $"Animator controller '{controller.Name}' has no parameter '{name}'; it is ignored.");
            return -1;
        }
        if (controller.Parameters[i].Kind != kind)
        {
            Warn($"{name}:{kind}", $"Animator controller '{controller.Name}': '{name}' is a {controller.Parameters[i].Kind}, not a {kind}; it is ignored.");
            return -1;
        }
        return i;
    }

    /// <summary>One log line per problem and animator, so a wrong name in a per-frame call does not flood the log.</summary>
    private void Warn(string key, string message)
    {
        if (!IsAttached || SceneObject.World is not { } world) return;
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) world.Log.Warning(message);
    }

    private string ObjectName => IsAttached ? SceneObject.Name : "(detached)";

    private static float Weight(float w) => float.IsFinite(w) ? Math.Clamp(w, 0f, 1f) : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private struct LayerPlayback(int state)
    {
        public int State = state;
        public float Time;

        /// <summary>The bool transition that holds this state, or -1 when it came from a trigger, an exit or Play.</summary>
        public int EnteredBy = -1;
    }
}
