/*
 * Finds the first hit by brute force: FirstHit asks Distance about each collider in turn, Distance
 * rebuilds the collider as a Jitter2 support shape, and Sweep runs the library's ray cast or
 * convex sweep on it. No search tree is involved, so a collider that a tree search skips still
 * counts here. Positive infinity means a miss at each level.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Zorvane.Platform.Physics;

namespace Zorvane.Tests.Physics;

/// <summary>First-hit distances worked out with the physics engine's general convex sweeps, to check the exact casts against.</summary>
internal static class Reference
{
    /// <summary>
    /// The direction must have unit length, because distances are measured in multiples of it.
    /// </summary>
    public static float FirstHit(IEnumerable<Collider> colliders, Vector3 origin, Vector3 direction, float radius, float maxDistance)
    {
        float best = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            float d = Distance(c, origin, direction, radius, maxDistance);
            if (d < best) best = d;
        }
        return best;
    }

    private static float Distance(Collider c, Vector3 origin, Vector3 direction, float radius, float maxDistance)
    {
        // Only the object's position and rotation are used, not a collider's own centre offset, so
        // the colliders passed in must be centred on their objects.
        var o = c.SceneObject;
        var position = J(o.Position);
        switch (c)
        {
            case BoxCollider box:
                return Sweep(SupportPrimitives.CreateBox(J(box.size * 0.5f)), J(o.Rotation), position, origin, direction, radius, maxDistance);
            case SphereCollider sphere:
                return Sweep(SupportPrimitives.CreateSphere(sphere.radius), JQuaternion.Identity, position, origin, direction, radius, maxDistance);
            case CapsuleCollider capsule:
                // The support capsule stands along Y. The turn lays it along the chosen axis
                // first, and the object's rotation, on the left of the product, is applied after
                // it.
                var turn = capsule.axis switch
                {
                    CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
                    CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
                    _ => Quaternion.Identity,
                };
                // Half of the straight part: height 3 and radius 0.5 give 1. A height below twice
                // the radius gives 0, which is a ball.
                float half = MathF.Max(capsule.height / 2f - capsule.radius, 0f);
                return Sweep(SupportPrimitives.CreateCapsule(capsule.radius, half), J(o.Rotation * turn), position, origin, direction, radius, maxDistance);
            default:
                throw new ArgumentException(c.GetType().Name);
        }
    }

    private static float Sweep<T>(T shape, JQuaternion rotation, JVector position, Vector3 origin, Vector3 direction, float radius, float maxDistance)
        where T : ISupportMappable
    {
        var from = J(origin);
        var sweep = J(direction * maxDistance);
        // A cast without radius is a ray. The ray test knows no length limit, so hits beyond the
        // maximum are dropped afterwards.
        if (radius <= 0f)
        {
            if (!NarrowPhase.RayCast(shape, rotation, position, from, J(direction), out float lambda, out _)) return float.PositiveInfinity;
            return lambda <= maxDistance ? lambda : float.PositiveInfinity;
        }
        var ball = SupportPrimitives.CreateSphere(radius);
        if (!NarrowPhase.Sweep(ball, shape, JQuaternion.Identity, rotation, from, position, sweep, JVector.Zero, out _, out _, out _, out float t)) return float.PositiveInfinity;
        // The sweep reports a fraction of the whole path: 0.25 of a 40 long cast is a distance of
        // 10. Above 1 the contact lies past the end.
        return t <= 1f ? t * maxDistance : float.PositiveInfinity;
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
