namespace Zorvane.Platform.Animation;

/// <summary>
/// How far the walk cycles carry the body: units per second forward and sideways at a parameter
/// value of 1. It stands in for the root motion of the clips.
/// </summary>
public sealed record LocomotionDescription
{
    public float ForwardSpeed { get; init; } = 1f;

    public float SidewaysSpeed { get; init; } = 1f;

    public string ForwardParameter { get; init; } = "forward";

    public string StrafeParameter { get; init; } = "strafe";
}
