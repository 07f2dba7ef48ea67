/*
 * Describes a shape by its farthest point in a given direction, which is what Jitter's NarrowPhase
 * needs to test two convex shapes; ShapeMath.Overlaps ends here for box against box or capsule.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A world shape in its own frame, for the physics engine's general convex tests (box against box
/// or capsule, the character's capsule sweeps and push-outs).
/// </summary>
internal readonly struct ShapeSupport : ISupportMappable
{
    private readonly ShapeKind kind;
    private readonly JVector half;
    private readonly float radius;

    public ShapeSupport(in WorldShape shape)
    {
        kind = shape.Kind;
        half = JitterMath.ToJitter(shape.Half);
        radius = shape.Radius;
    }

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                result = new JVector(
                    direction.X >= 0f ? half.X : -half.X,
                    direction.Y >= 0f ? half.Y : -half.Y,
                    direction.Z >= 0f ? half.Z : -half.Z);
                break;
            case ShapeKind.Sphere:
                result = JVector.NormalizeSafe(direction) * radius;
                break;
            default:
                // A capsule's farthest point lies on the ball at the segment end on the
                // direction's side: half.Y 1, radius 0.5 and direction +Y give (0, 1.5, 0).
                result = JVector.NormalizeSafe(direction) * radius + new JVector(0f, direction.Y >= 0f ? half.Y : -half.Y, 0f);
                break;
        }
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        var sa = new ShapeSupport(a);
        var sb = new ShapeSupport(b);
        // The supports hold neither place nor turn, so each shape's rotation and centre are passed
        // separately, both rotations first.
        return NarrowPhase.Overlap(sa, sb, JitterMath.ToJitter(a.Rotation), JitterMath.ToJitter(b.Rotation), JitterMath.ToJitter(a.Center), JitterMath.ToJitter(b.Center));
    }
}
