using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>Where the scene is seen from, in game space, with the vertical field of view in degrees.</summary>
public readonly record struct ViewPoint(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
