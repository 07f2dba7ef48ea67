using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>Where the scene is seen from, in game space, with the vertical field of view in degrees.</summary>
public readonly record struct ViewPoint(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The field of view as drawn: a damaged or extreme value would make the projection degenerate.</summary>
    public float SafeFieldOfView => float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, 5f, 170f) : 60f;

    /// <summary>Pixels that one metre across covers one metre in front of the lens, on a screen this high.</summary>
    public float FocalPixels(float screenHeight) => screenHeight * 0.5f / MathF.Tan(SafeFieldOfView * MathF.PI / 360f);
}
