namespace Zorvane.Game.Camera;

/// <summary>How fast a camera rig catches up with its target and its shoulder position.</summary>
public sealed class MovementSettings
{
    /// <summary>Rate, per second, of following the target and of sliding between shoulders.</summary>
    public float movementLerpSpeed = 5f;
}
