/*
 * Builds a posed sphere, capsule or box through static factories, which set the axes from the
 * rotation and work out the world-aligned bounds Min and Max. Axes and bounds are stored, not
 * recomputed: a copy given a new Center or Rotation keeps the old ones. The conversion methods
 * read the stored axes, not Rotation.
 */
using System.Numerics;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A collider's shape placed in the world, scale already applied: what the queries and the trigger
/// tests work on. A capsule runs along <see cref="AxisY"/> with its segment half length in Half.Y.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    /// <summary>
    /// Stays zero for a box, as Half does for a sphere.
    /// </summary>
    public float Radius;
    public Vector3 Half;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Quaternion Rotation;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Rotation = Quaternion.Identity };
        s.SetAxes(Quaternion.Identity);
        s.Min = center - new Vector3(radius);
        s.Max = center + new Vector3(radius);
        return s;
    }

    /// <summary>A capsule whose local Y axis, turned by <paramref name="rotation"/>, is its length.</summary>
    public static WorldShape Capsule(Vector3 center, Quaternion rotation, float radius, float halfSegment)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, Center = center, Radius = radius, Half = new Vector3(0f, halfSegment, 0f), Rotation = rotation };
        s.SetAxes(rotation);
        // Needs the axes set first. Upright at height 0.9 with radius 0.4 and half segment 0.5,
        // the ends lie at 0.4 and 1.4, so the bounds span 0 to 1.8.
        Vector3 a = center - s.AxisY * halfSegment;
        Vector3 b = center + s.AxisY * halfSegment;
        s.Min = Vector3.Min(a, b) - new Vector3(radius);
        s.Max = Vector3.Max(a, b) + new Vector3(radius);
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, Center = center, Half = half, Rotation = rotation };
        s.SetAxes(rotation);
        // Sums each axis's absolute reach: half sizes (2, 1, 1) turned 90 degrees about Y give (1,
        // 1, 2).
        Vector3 extent = Vector3.Abs(s.AxisX) * half.X + Vector3.Abs(s.AxisY) * half.Y + Vector3.Abs(s.AxisZ) * half.Z;
        s.Min = center - extent;
        s.Max = center + extent;
        return s;
    }

    public readonly Vector3 SegmentStart => Center - AxisY * Half.Y;

    public readonly Vector3 SegmentEnd => Center + AxisY * Half.Y;

    public readonly Vector3 ToLocal(Vector3 worldPoint)
    {
        Vector3 r = worldPoint - Center;
        // Dot products undo the rotation only while the axes are perpendicular and of unit length.
        return new Vector3(Vector3.Dot(r, AxisX), Vector3.Dot(r, AxisY), Vector3.Dot(r, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 worldDirection) =>
        new(Vector3.Dot(worldDirection, AxisX), Vector3.Dot(worldDirection, AxisY), Vector3.Dot(worldDirection, AxisZ));

    /// <summary>
    /// Reverses DirectionToLocal; Center plays no part in either.
    /// </summary>
    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    private void SetAxes(Quaternion rotation)
    {
        // A unit quaternion is required, since nothing here normalises the axes.
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }
}
