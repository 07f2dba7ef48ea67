/*
 * Turns a description written with names into index tables that Animator can use on each frame
 * without searching by name. The nested Compiled resolves parameters, states, exits and
 * transitions in one go and throws InvalidOperationException at the first inconsistency. Animator
 * calls EnsureValid before it accepts a controller, and later look-ups share the same cached
 * tables. These are built once, so the parameter and layer lists must not change afterwards.
 */
namespace Zorvane.Platform.Animation;

/// <summary>
/// The description of a character's animation: its parameters, its layers of named states and
/// their transitions, and how far its walk carries the body. It holds no playback state, so one
/// controller serves every enemy of a kind.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Null until the first look-up. If the checks throw, it stays null and the next access runs
    /// them again.
    /// </summary>
    private Compiled? compiled;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; init; } = [];

    public IReadOnlyList<AnimatorLayer> Layers { get; init; } = [];

    public LocomotionDescription? Locomotion { get; init; }

    /// <summary>Index of the parameter with this name, or -1.</summary>
    public int ParameterIndex(string name) => Index.Parameters.GetValueOrDefault(name, -1);

    /// <summary>Index of the state with this name in the layer, or -1.</summary>
    public int StateIndex(int layer, string name) =>
        (uint)layer < (uint)Layers.Count ? Index.States[layer].GetValueOrDefault(name, -1) : -1;

    internal int DefaultStateIndex(int layer) => Index.DefaultStates[layer];

    /// <summary>
    /// Already resolved to the layer's default state when the state names no exit, so callers need
    /// no fallback.
    /// </summary>
    internal int ExitStateIndex(int layer, int state) => Index.ExitStates[layer][state];

    internal (int State, int Parameter) ResolvedTransition(int layer, int transition) => Index.Transitions[layer][transition];

    /// <summary>
    /// Both are -1 without a Locomotion, so test that first, as Animator.MoveBody does, before
    /// using them as indices.
    /// </summary>
    internal (int Forward, int Strafe) LocomotionParameters => (Index.ForwardParameter, Index.StrafeParameter);

    /// <summary>Checks the description once and builds its look-ups; a broken description fails loudly here, not mid-game.</summary>
    internal void EnsureValid() => _ = Index;

    private Compiled Index => compiled ??= new Compiled(this);

    public override string ToString() => Name;

    private sealed class Compiled
    {
        public readonly Dictionary<string, int> Parameters = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int>[] States;
        public readonly int[] DefaultStates;
        public readonly int[][] ExitStates;
        public readonly (int State, int Parameter)[][] Transitions;
        public readonly int ForwardParameter = -1;
        public readonly int StrafeParameter = -1;

        public Compiled(AnimatorController c)
        {
            // Parameters come first because the transition and locomotion checks below look them
            // up. The stored index is the declaration position, which Animator also uses for its
            // own values.
            for (int i = 0; i < c.Parameters.Count; i++)
            {
                var p = c.Parameters[i];
                if (!float.IsFinite(p.DefaultValue)) throw Broken(c, $"parameter '{p.Name}' has a default of {p.DefaultValue}");
                if (!Parameters.TryAdd(p.Name, i)) throw Broken(c, $"parameter '{p.Name}' is declared twice");
            }

            int layers = c.Layers.Count;
            States = new Dictionary<string, int>[layers];
            DefaultStates = new int[layers];
            ExitStates = new int[layers][];
            Transitions = new (int, int)[layers][];
            for (int l = 0; l < layers; l++)
            {
                var layer = c.Layers[l];
                var states = new Dictionary<string, int>(StringComparer.Ordinal);
                for (int s = 0; s < layer.States.Count; s++)
                {
                    var state = layer.States[s];
                    // The negated comparison also rejects NaN. Animator.Advance divides by the
                    // length, so zero must not get through; speed only has to be finite and may be
                    // zero or negative.
                    if (!(state.Length > 0f) || !float.IsFinite(state.Length)) throw Broken(c, $"state '{state.Name}' has length {state.Length}");
                    if (!float.IsFinite(state.Speed)) throw Broken(c, $"state '{state.Name}' has speed {state.Speed}");
                    if (!states.TryAdd(state.Name, s)) throw Broken(c, $"layer '{layer.Name}' has two states named '{state.Name}'");
                }
                States[l] = states;
                // A layer without states fails here too, since no name can match.
                DefaultStates[l] = states.TryGetValue(layer.DefaultState, out int d)
                    ? d
                    : throw Broken(c, $"layer '{layer.Name}' has no default state '{layer.DefaultState}'");

                ExitStates[l] = new int[layer.States.Count];
                // Needs its own pass after the names are collected, because a state may exit to
                // one declared later.
                for (int s = 0; s < layer.States.Count; s++)
                {
                    string? exit = layer.States[s].ExitState;
                    ExitStates[l][s] = exit is null ? d
                        : states.TryGetValue(exit, out int e) ? e
                        : throw Broken(c, $"state '{layer.States[s].Name}' exits to '{exit}', which layer '{layer.Name}' lacks");
                }

                Transitions[l] = new (int, int)[layer.Transitions.Count];
                for (int t = 0; t < layer.Transitions.Count; t++)
                {
                    var tr = layer.Transitions[t];
                    if (!states.TryGetValue(tr.To, out int to)) throw Broken(c, $"a transition goes to '{tr.To}', which layer '{layer.Name}' lacks");
                    var wanted = tr.ByTrigger ? AnimatorParameterKind.Trigger : AnimatorParameterKind.Bool;
                    // The kind must match because Animator clears a trigger once it is followed,
                    // but lets a bool hold its state until it goes false.
                    if (!Parameters.TryGetValue(tr.Parameter, out int p) || c.Parameters[p].Kind != wanted)
                    {
                        throw Broken(c, $"the transition to '{tr.To}' needs a {wanted} parameter '{tr.Parameter}'");
                    }
                    // Keeps declaration order, which sets priority: Animator takes the first
                    // transition whose parameter is non-zero. If the target is state 2 and its
                    // parameter is number 4, the entry is (2, 4).
                    Transitions[l][t] = (to, p);
                }
            }

            if (c.Locomotion is { } loco)
            {
                ForwardParameter = FloatParameter(c, loco.ForwardParameter);
                StrafeParameter = FloatParameter(c, loco.StrafeParameter);
            }
        }

        private int FloatParameter(AnimatorController c, string name) =>
            Parameters.TryGetValue(name, out int i) && c.Parameters[i].Kind == AnimatorParameterKind.Float
                ? i
                : throw Broken(c, $"locomotion reads '{name}', which is not a float parameter");

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can use it in throw
        /// expressions.
        /// </summary>
        private static InvalidOperationException Broken(AnimatorController c, string what) =>
            new($"Animator controller '{c.Name}': {what}.");
    }
}
