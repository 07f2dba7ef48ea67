namespace Zorvane.Platform.Animation;

/// <summary>
/// A named state of a layer: a clip of <see cref="Length"/> seconds played at <see cref="Speed"/>.
/// A state that neither loops nor holds goes to <see cref="ExitState"/> (or the layer's default state) when it ends.
/// </summary>
public sealed record AnimatorState(string Name, float Length = 1f)
{
    public float Speed { get; init; } = 1f;

    public bool Loop { get; init; }

    /// <summary>Stays on its last pose when it ends instead of leaving (an opened door).</summary>
    public bool HoldAtEnd { get; init; }

    /// <summary>Where the state goes when it ends; null means the layer's default state.</summary>
    public string? ExitState { get; init; }

    /// <summary>Whether root motion moves the body while this state plays; off for deaths, jumps, dances.</summary>
    public bool AppliesLocomotion { get; init; } = true;
}
