/*
 * Keeps a ball's local centre and radius and turns them into a world-space sphere on request; each
 * setter stores its value before calling GeometryChanged.
 */
using System.Numerics;

namespace Zorvane.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 centre;
    private float size = 0.5f;

    public Vector3 center
    {
        get => centre;
        set
        {
            centre = value;
            GeometryChanged();
        }
    }

    public float radius
    {
        get => size;
        set
        {
            size = Checked(value, "sphere radius");
            GeometryChanged();
        }
    }

    internal override WorldShape Describe(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        // The largest absolute scale axis wins, so radius 0.5 under scale (1, -3, 2) becomes 1.5.
        return WorldShape.Sphere(WorldCentre(position, rotation, scale, centre), size * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
