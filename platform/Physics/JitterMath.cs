/*
 * Copies components across in the same order, with no axis swap, scaling or normalising, so a
 * quaternion that isn't unit length stays that way.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Zorvane.Platform.Physics;

/// <summary>Conversions between the game's vectors and the physics engine's.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
