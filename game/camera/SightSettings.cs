namespace Zorvane.Game.Camera;

/// <summary>
/// How the rig keeps the commander in view: cover, crates and enemies between the camera and the
/// commander lift the camera over them, or pull it in along its line from the pivot, until his body
/// shows again.
/// </summary>
public sealed class SightSettings
{
    /// <summary>Heights above the commander's feet that must show from the camera: his chest and his hips.</summary>
    public float[] bodyHeights = [1.2f, 0.75f];

    /// <summary>Blockers nearer to the body than this are left alone: the camera cannot get in front of them.</summary>
    public float minClearance = 1f;

    /// <summary>Room kept between the camera and a blocker, so its near plane does not cut into it.</summary>
    public float cameraRadius = 0.25f;

    /// <summary>How far the camera may rise, level, to look over low cover before it is pulled in.</summary>
    public float maxLift = 0.45f;

    /// <summary>
    /// The nearest the camera is pulled, as a share of its line from the pivot: nearer, the
    /// commander would fill the screen himself, so when no place that far sees him (enemies all
    /// round) the camera stays where it is.
    /// </summary>
    public float nearestShare = 0.4f;

    /// <summary>Places tried along the line from the pivot to the camera, the farthest first.</summary>
    public int steps = 8;
}
