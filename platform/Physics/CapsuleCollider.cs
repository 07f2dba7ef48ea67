/*
 * Turns a local centre, radius, full height and long axis into the world capsule used by queries
 * and simulation. Setters only store the value and mark the proxy dirty; Describe runs when the
 * proxy next refreshes, or when the object's pose or scale changes.
 */
using System.Numerics;

namespace Zorvane.Platform.Physics;

public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion TurnYToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion TurnYToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private Vector3 centre;
    private float thickness = 0.5f;
    private float length = 2f;
    private CapsuleAxis along = CapsuleAxis.Y;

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
        get => thickness;
        set
        {
            thickness = Checked(value, "capsule radius");
            GeometryChanged();
        }
    }

    /// <summary>Full length including both rounded ends; shorter than twice the radius makes a sphere.</summary>
    public float height
    {
        get => length;
        set
        {
            length = Checked(value, "capsule height");
            GeometryChanged();
        }
    }

    public CapsuleAxis axis
    {
        get => along;
        set
        {
            along = value;
            GeometryChanged();
        }
    }

    internal override WorldShape Describe(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Mirrored objects have negative scale, which must not yield negative lengths.
        Vector3 s = Vector3.Abs(scale);
        (float across, float lengthwise, Quaternion turn) = along switch
        {
            CapsuleAxis.X => (MathF.Max(s.Y, s.Z), s.X, TurnYToX),
            CapsuleAxis.Z => (MathF.Max(s.X, s.Y), s.Z, TurnYToZ),
            _ => (MathF.Max(s.X, s.Z), s.Y, Quaternion.Identity),
        };
        float r = thickness * across;
        // The segment excludes the round ends: height 2 and radius 0.5 at scale 1 give 0.5.
        // Scaling X by 3 makes r 1.5, so 1 - 1.5 clamps to 0, a sphere.
        float halfSegment = MathF.Max(length * lengthwise * 0.5f - r, 0f);
        // The turn applies first, in local space, then the object's rotation.
        return WorldShape.Capsule(WorldCentre(position, rotation, scale, centre), Quaternion.Normalize(rotation * turn), r, halfSegment);
    }
}
