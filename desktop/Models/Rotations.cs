using System.Numerics;

namespace Zorvane.Desktop.Models;

/// <summary>Rotations model code needs over and over.</summary>
public static class Rotations
{
    /// <summary>Lays a Y-axis primitive (cylinder, cone, torus axis) along +Z.</summary>
    public static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>Lays a Y-axis primitive along +X.</summary>
    public static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
