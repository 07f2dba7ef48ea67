namespace Zorvane.Platform.Animation;

/// <summary>One state machine of a controller; transitions are tried in order and the first whose condition holds wins.</summary>
public sealed record AnimatorLayer(string Name, string DefaultState)
{
    public IReadOnlyList<AnimatorState> States { get; init; } = [];

    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
}
