using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Where a block's or a drum's shadow falls: every corner of the shape slid along the sunlight down
/// to the ground, and the convex outline round them, in the ground's plane (x, z). A shape standing
/// on the ground also gets its footprint, for the soft dark rim that grounds it on the lit side.
/// </summary>
public sealed class ShadowOutline
{
    private readonly List<Vector3> corners = [];
    private readonly List<Vector2> scratch = [];

    /// <summary>A sun lower than this is taken as this high, so that a shadow never runs off to the horizon.</summary>
    public const float LowestSun = 0.3f;

    private const int DrumSides = 12;

    /// <summary>Fills <paramref name="outline"/> with the shadow's outline, anticlockwise seen from above; false when it has none.</summary>
    public bool Trace(in ShadowShape shape, Vector3 towardSun, List<Vector2> outline)
    {
        outline.Clear();
        scratch.Clear();
        var sun = towardSun.Y < LowestSun ? Vector3.Normalize(new Vector3(towardSun.X, LowestSun, towardSun.Z)) : towardSun;
        if (!float.IsFinite(sun.X) || !float.IsFinite(shape.GroundY)) return false;
        foreach (var corner in Corners(shape))
        {
            var p = Vector3.Transform(corner, shape.World);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
            float above = Math.Max(p.Y - shape.GroundY, 0f);
            scratch.Add(new Vector2(p.X - sun.X * above / sun.Y, p.Z - sun.Z * above / sun.Y));
        }
        ConvexHull(scratch, outline);
        return outline.Count >= 3;
    }

    /// <summary>The outline of the shape's base on the ground, when its base rests there (within a few centimetres).</summary>
    public bool Footprint(in ShadowShape shape, List<Vector2> footprint)
    {
        footprint.Clear();
        scratch.Clear();
        float lowest = float.PositiveInfinity;
        foreach (var corner in Corners(shape))
        {
            var p = Vector3.Transform(corner, shape.World);
            lowest = MathF.Min(lowest, p.Y);
            scratch.Add(new Vector2(p.X, p.Z));
        }
        if (!(MathF.Abs(lowest - shape.GroundY) < 0.08f)) return false;
        ConvexHull(scratch, footprint);
        return footprint.Count >= 3;
    }

    private List<Vector3> Corners(in ShadowShape shape)
    {
        corners.Clear();
        if (shape.Round)
        {
            for (int i = 0; i < DrumSides; i++)
            {
                float a = MathF.Tau * i / DrumSides;
                corners.Add(new Vector3(0.5f * MathF.Cos(a), -0.5f, 0.5f * MathF.Sin(a)));
                corners.Add(new Vector3(0.5f * MathF.Cos(a), 0.5f, 0.5f * MathF.Sin(a)));
            }
            return corners;
        }
        for (int i = 0; i < 8; i++) corners.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        return corners;
    }

    /// <summary>Andrew's monotone chain: the convex hull, anticlockwise, without repeated or collinear points.</summary>
    public static void ConvexHull(List<Vector2> points, List<Vector2> hull)
    {
        hull.Clear();
        points.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < points.Count; k++)
            {
                var p = points[pass == 0 ? k : points.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 1e-9f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
