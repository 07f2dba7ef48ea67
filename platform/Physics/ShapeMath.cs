/*
 * Finds when a moving sphere first meets a shape, where it touches, and whether two shapes
 * overlap. A sweep takes two calls: Cast gives the distance t, and Contact, given the same shape,
 * origin, direction and radius, turns it into a point and normal. Spheres and capsules are grown
 * by the cast radius so that a ray test suffices, while boxes use a slab test and fall back on
 * capsules along their edges. Overlap tests compare closest-point distances and leave box against
 * box or capsule to ShapeSupport. Nothing is stored between calls.
 */
using System.Numerics;

namespace Zorvane.Platform.Physics;

/// <summary>
/// Exact swept-sphere, overlap and closest-point tests against spheres, capsules and boxes. A ray is
/// a sphere of radius 0. Directions are unit length; distances are along them.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Guards lengths in some tests and squared lengths in others: ClosestBetweenSegments compares
    /// it with squared lengths, so there a segment up to about 0.001 long counts as a point.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// First distance along <paramref name="d"/> at which a sphere of radius <paramref name="R"/>
    /// starting at <paramref name="o"/> touches the shape; 0 when it starts touching or inside.
    /// </summary>
    public static bool Cast(in WorldShape s, Vector3 o, Vector3 d, float R, float maxT, out float t)
    {
        switch (s.Kind)
        {
            // The moving sphere touches a ball once the centres are within the summed radii, so
            // radii 1 and 0.5 become a ray against radius 1.5.
            case ShapeKind.Sphere:
                return CastSphere(s.Center, s.Radius + R, o, d, maxT, out t);
            case ShapeKind.Capsule:
                return CastCapsule(s.SegmentStart, s.SegmentEnd, s.Radius + R, o, d, maxT, out t);
            default:
                return CastBox(s, o, d, R, maxT, out t);
        }
    }

    /// <summary>Contact point on the collider's surface and the surface normal there, for a hit found by <see cref="Cast"/>.</summary>
    public static void Contact(in WorldShape s, Vector3 o, Vector3 d, float R, float t, out Vector3 point, out Vector3 normal)
    {
        // A cast that starts in contact has no entry point to take a normal from, so it faces back
        // along the cast; an origin inside the shape is itself the point.
        if (t <= 0f)
        {
            point = ClosestPoint(s, o);
            normal = -d;
            return;
        }
        Vector3 centre = o + d * t;
        // At contact the sphere's centre sits R off the surface, so the normal runs from the
        // surface point to the centre, unless the two coincide.
        if (R > Epsilon)
        {
            point = ClosestPoint(s, centre);
            Vector3 away = centre - point;
            float length = away.Length();
            normal = length > Epsilon ? away / length : SurfaceNormal(s, centre, d);
            return;
        }
        point = centre;
        normal = SurfaceNormal(s, centre, d);
    }

    public static bool OverlapsSphere(in WorldShape s, Vector3 c, float R)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                {
                    float r = s.Radius + R;
                    return Vector3.DistanceSquared(c, s.Center) <= r * r;
                }
            case ShapeKind.Capsule:
                {
                    float r = s.Radius + R;
                    return Vector3.DistanceSquared(c, ClosestOnSegment(s.SegmentStart, s.SegmentEnd, c)) <= r * r;
                }
            default:
                {
                    // A centre inside the box clamps to itself, so the distance is 0 and it
                    // overlaps even when R is 0.
                    Vector3 local = s.ToLocal(c);
                    Vector3 clamped = Vector3.Clamp(local, -s.Half, s.Half);
                    return Vector3.DistanceSquared(local, clamped) <= R * R;
                }
        }
    }

    /// <summary>The point of the solid shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return PullToBall(s.Center, s.Radius, p);
            case ShapeKind.Capsule:
                return PullToBall(ClosestOnSegment(s.SegmentStart, s.SegmentEnd, p), s.Radius, p);
            default:
                {
                    Vector3 local = Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half);
                    return s.Center + s.DirectionToWorld(local);
                }
        }
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // A sphere on either side reduces the test to a centre-to-shape distance; what reaches the
        // last line has at least one box and no sphere.
        if (a.Kind == ShapeKind.Sphere) return OverlapsSphere(b, a.Center, a.Radius);
        if (b.Kind == ShapeKind.Sphere) return OverlapsSphere(a, b.Center, b.Radius);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            ClosestBetweenSegments(a.SegmentStart, a.SegmentEnd, b.SegmentStart, b.SegmentEnd, out Vector3 pa, out Vector3 pb);
            float r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(pa, pb) <= r * r;
        }
        return ShapeSupport.Overlap(a, b);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= Epsilon * Epsilon) return a;
        float u = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * u;
    }

    /// <summary>Closest points of two segments (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // Parallel segments make the denominator vanish and leave s undetermined, so it
                // starts at 0 and the steps below find a matching t.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                // This t is the best match for the chosen s. When it falls outside 0 to 1 it is
                // pinned to that end, and s must be solved again for the pinned point, or the pair
                // would not be the closest.
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    private static bool CastSphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxT, out float t)
    {
        Vector3 m = o - c;
        // With d of unit length, t solves t² + 2bt + cc = 0. Centre at the origin, r 1, o (-5, 0,
        // 0) and d along +X give cc 24, b -5, discriminant 1 and t 4.
        float cc = m.LengthSquared() - r * r;
        t = 0f;
        if (cc <= 0f) return true;
        float b = Vector3.Dot(m, d);
        // Outside and not approaching: without this exit a ball behind the origin would give a
        // negative t, which the clamp below would turn into a hit at 0.
        if (b >= 0f) return false;
        float discriminant = b * b - cc;
        if (discriminant < 0f) return false;
        t = -b - MathF.Sqrt(discriminant);
        if (t < 0f) t = 0f;
        return t <= maxT;
    }

    private static bool CastCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxT, out float t)
    {
        t = 0f;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(a, b, o)) <= r * r) return true;

        Vector3 ba = b - a;
        Vector3 oa = o - a;
        float baba = ba.LengthSquared();
        float best = float.PositiveInfinity;
        if (baba > Epsilon * Epsilon)
        {
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            // Nears zero when the ray runs parallel to the axis, where the side's quadratic is
            // unusable and the caps decide. The threshold scales with baba, so it does not depend
            // on the segment's length.
            float qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float side = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the axis times the axis length, so 0 to baba spans the
                    // segment; beyond it the infinite cylinder was hit, not the capsule's side.
                    float y = baoa + side * bard;
                    if (side >= 0f && y >= 0f && y <= baba) best = side;
                }
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            // Entering the side beyond the segment means meeting one of the end caps first.
            if (CastSphere(a, r, o, d, float.PositiveInfinity, out float ta)) best = ta;
            if (CastSphere(b, r, o, d, float.PositiveInfinity, out float tb) && tb < best) best = tb;
        }
        t = best;
        return best <= maxT;
    }

    private static bool CastBox(in WorldShape s, Vector3 o, Vector3 d, float R, float maxT, out float t)
    {
        t = 0f;
        Vector3 ol = s.ToLocal(o);
        Vector3 dl = s.DirectionToLocal(d);
        Vector3 e = s.Half;
        if (Vector3.DistanceSquared(ol, Vector3.Clamp(ol, -e, e)) <= R * R) return true;

        // The grown box matches the swept shape only over the faces; its square edges and corners
        // stick out past the rounded ones, so an entry there needs the check below.
        Vector3 grown = e + new Vector3(R);
        float tMin = 0f;
        float tMax = maxT;
        // Stays -1 when the origin is already within the grown box, which for a sphere not yet
        // touching means an edge or corner gap.
        int entryAxis = -1;
        if (!Slab(ol.X, dl.X, grown.X, 0, ref tMin, ref tMax, ref entryAxis)) return false;
        if (!Slab(ol.Y, dl.Y, grown.Y, 1, ref tMin, ref tMax, ref entryAxis)) return false;
        if (!Slab(ol.Z, dl.Z, grown.Z, 2, ref tMin, ref tMax, ref entryAxis)) return false;

        if (entryAxis >= 0)
        {
            Vector3 p = ol + dl * tMin;
            float slack = 1e-5f * (1f + R);
            // Counts the axes on which the entry point lies beyond the original box. For half
            // extents 1 and R 0.5, (-1.5, 0.5, 0) counts 1 and is a face hit, while (-1.5, 1.2, 0)
            // counts 2 and goes on to the edges.
            int outside = (MathF.Abs(p.X) > e.X + slack ? 1 : 0) + (MathF.Abs(p.Y) > e.Y + slack ? 1 : 0) + (MathF.Abs(p.Z) > e.Z + slack ? 1 : 0);
            if (outside <= 1)
            {
                t = tMin;
                return true;
            }
        }
        if (R <= Epsilon) return false;

        // The sphere reaches the grown box near an edge or corner (or starts there): the rounded
        // parts are capsules around the twelve edges, and the nearest of them is the hit.
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                float su = (corner & 1) == 0 ? -1f : 1f;
                float sv = (corner & 2) == 0 ? -1f : 1f;
                Vector3 a;
                Vector3 b;
                switch (axis)
                {
                    case 0:
                        a = new Vector3(-e.X, su * e.Y, sv * e.Z);
                        b = new Vector3(e.X, su * e.Y, sv * e.Z);
                        break;
                    case 1:
                        a = new Vector3(su * e.X, -e.Y, sv * e.Z);
                        b = new Vector3(su * e.X, e.Y, sv * e.Z);
                        break;
                    default:
                        a = new Vector3(su * e.X, sv * e.Y, -e.Z);
                        b = new Vector3(su * e.X, sv * e.Y, e.Z);
                        break;
                }
                // While best is still infinite, a missed edge also returns true, with te infinite;
                // the te < best test keeps it out.
                if (CastCapsule(a, b, R, ol, dl, best, out float te) && te < best) best = te;
            }
        }
        t = best;
        return best <= maxT;
    }

    private static bool Slab(float origin, float direction, float half, int axis, ref float tMin, ref float tMax, ref int entryAxis)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= -half && origin <= half;
        float inverse = 1f / direction;
        float t1 = (-half - origin) * inverse;
        float t2 = (half - origin) * inverse;
        // A negative direction meets the +half plane first: origin 5, direction -1 and half 1.5
        // give 6.5 and 3.5, swapped so that t1 is the entry.
        if (t1 > t2) (t1, t2) = (t2, t1);
        // The ray is inside the box only after entering its last slab, so the latest entry wins
        // and its axis names the face.
        if (t1 > tMin)
        {
            tMin = t1;
            entryAxis = axis;
        }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    private static Vector3 SurfaceNormal(in WorldShape s, Vector3 p, Vector3 d)
    {
        Vector3 n;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                n = p - s.Center;
                break;
            case ShapeKind.Capsule:
                n = p - ClosestOnSegment(s.SegmentStart, s.SegmentEnd, p);
                break;
            default:
                {
                    Vector3 local = s.ToLocal(p);
                    // Positive where the point lies beyond a face. On or within the box, the
                    // largest gap marks the nearest face: half (1, 2, 3) and local (1, 0.5, 0)
                    // give (0, -1.5, -3), so X.
                    Vector3 gap = Vector3.Abs(local) - s.Half;
                    Vector3 outward;
                    if (gap.X > Epsilon || gap.Y > Epsilon || gap.Z > Epsilon)
                    {
                        outward = local - Vector3.Clamp(local, -s.Half, s.Half);
                    }
                    else if (gap.X >= gap.Y && gap.X >= gap.Z)
                    {
                        outward = new Vector3(MathF.Sign(local.X), 0f, 0f);
                    }
                    else if (gap.Y >= gap.Z)
                    {
                        outward = new Vector3(0f, MathF.Sign(local.Y), 0f);
                    }
                    else
                    {
                        outward = new Vector3(0f, 0f, MathF.Sign(local.Z));
                    }
                    n = s.DirectionToWorld(outward);
                    break;
                }
        }
        float length = n.Length();
        return length > Epsilon ? n / length : -d;
    }

    private static Vector3 PullToBall(Vector3 centre, float radius, Vector3 p)
    {
        Vector3 offset = p - centre;
        float lengthSquared = offset.LengthSquared();
        // Points inside stay where they are, which also keeps a zero offset out of the division.
        if (lengthSquared <= radius * radius) return p;
        return centre + offset * (radius / MathF.Sqrt(lengthSquared));
    }
}
