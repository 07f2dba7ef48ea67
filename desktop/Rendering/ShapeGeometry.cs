using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Low-poly triangle lists of the unit primitives (each inside a 1 × 1 × 1 box round the origin),
/// with as few triangles as still read as round: every vertex costs time on a software rasteriser.
/// </summary>
public static class ShapeGeometry
{
    /// <summary>
    /// The half sphere gets 4 stacks over 90 degrees where the sphere gets 6 over 180, so its rings
    /// are finer, 22.5 degrees against 30. A value outside the enum throws.
    /// </summary>
    public static (Vector3[] Positions, Vector3[] Normals) Build(Shape shape) => shape switch
    {
        Shape.Cube => Cube(),
        Shape.Sphere => Sphere(6, 8, 1f),
        Shape.HemiSphere => Sphere(4, 8, 0.5f),
        Shape.Cylinder => Cylinder(8, 0.5f, 0.5f),
        Shape.Cone => Cylinder(8, 0.5f, 0f),
        Shape.Torus => Torus(12, 6),
        Shape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// The same shape with far fewer triangles, for when it covers only a few pixels: a distant
    /// enemy's head or hand then costs a third of the vertex work and looks the same.
    /// </summary>
    public static (Vector3[] Positions, Vector3[] Normals) BuildFar(Shape shape) => shape switch
    {
        Shape.Sphere => Sphere(4, 6, 1f),
        Shape.HemiSphere => Sphere(2, 6, 0.5f),
        Shape.Cylinder => Cylinder(4, 0.5f, 0.5f),
        Shape.Cone => Cylinder(4, 0.5f, 0f),
        Shape.Torus => Torus(6, 3),
        _ => Build(shape),
    };

    /// <summary>
    /// A unit cube or plane with each face cut into cells (<paramref name="nx"/> × <paramref name="ny"/> ×
    /// <paramref name="nz"/> along its axes), so that light worked out at the vertices still falls
    /// smoothly across a large floor or wall.
    /// </summary>
    public static (Vector3[] Positions, Vector3[] Normals) Subdivided(Shape shape, int nx, int ny, int nz)
    {
        if (shape is not (Shape.Cube or Shape.Plane)) return Build(shape);
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        if (shape == Shape.Plane)
        {
            Grid(p, n, Vector3.Zero, Vector3.UnitX, -Vector3.UnitZ, nx, nz, Vector3.UnitY);
            return ([.. p], [.. n]);
        }
        Grid(p, n, new Vector3(0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY, nz, ny, Vector3.UnitX);
        Grid(p, n, new Vector3(-0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY, nz, ny, -Vector3.UnitX);
        Grid(p, n, new Vector3(0, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ, nx, nz, Vector3.UnitY);
        // Undersides are rarely seen and lit only by the ground's ambient: one quad will do.
        Grid(p, n, new Vector3(0, -0.5f, 0), Vector3.UnitX, Vector3.UnitZ, 1, 1, -Vector3.UnitY);
        Grid(p, n, new Vector3(0, 0, 0.5f), Vector3.UnitX, Vector3.UnitY, nx, ny, Vector3.UnitZ);
        Grid(p, n, new Vector3(0, 0, -0.5f), Vector3.UnitX, Vector3.UnitY, nx, ny, -Vector3.UnitZ);
        return ([.. p], [.. n]);
    }

    private static void Grid(List<Vector3> p, List<Vector3> n, Vector3 centre, Vector3 u, Vector3 v, int cu, int cv, Vector3 normal)
    {
        for (int i = 0; i < cu; i++)
        {
            for (int j = 0; j < cv; j++)
            {
                Vector3 At(int a, int b) => centre + u * (a / (float)cu - 0.5f) + v * (b / (float)cv - 0.5f);
                Quad(p, n, At(i, j), At(i + 1, j), At(i + 1, j + 1), At(i, j + 1), normal);
            }
        }
    }

    private static (Vector3[], Vector3[]) Cube()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero and the face would collapse. The Y faces therefore use X.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            var c = normal * 0.5f;
            Quad(p, n, c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, normal);
        }
        return ([.. p], [.. n]);
    }

    private static (Vector3[], Vector3[]) Plane()
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        Quad(p, n, new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY);
        return ([.. p], [.. n]);
    }

    /// <summary>A UV sphere of diameter 1; <paramref name="part"/> 0.5 keeps the upper half (standing on y = 0).</summary>
    private static (Vector3[], Vector3[]) Sphere(int stacks, int slices, float part)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        // Returns a point on the unit sphere, which doubles as its own normal; callers halve it to
        // get the position. Stack 0 is the top pole, and slice = slices comes back round to slice
        // 0.
        Vector3 At(int stack, int slice)
        {
            float theta = MathF.PI * part * stack / stacks;
            float phi = 2f * MathF.PI * slice / slices;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int i = 0; i < stacks; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                var a = At(i, j);
                var b = At(i, j + 1);
                var c = At(i + 1, j + 1);
                var d = At(i + 1, j);
                // At the top pole a and b are the same point, so this triangle would have no area.
                if (i > 0) Tri(p, n, a * 0.5f, b * 0.5f, c * 0.5f, a, b, c);
                // On a full sphere c and d meet at the bottom pole, so the last stack skips this
                // triangle. A half sphere ends on its equator, where they differ, and keeps it.
                if (i < stacks - 1 || part < 1f) Tri(p, n, a * 0.5f, c * 0.5f, d * 0.5f, a, c, d);
            }
        }
        // The cut half is open underneath, so a fan around the origin closes it with normals
        // pointing down.
        if (part < 1f)
        {
            for (int j = 0; j < slices; j++)
            {
                var a = At(stacks, j) * 0.5f;
                var b = At(stacks, j + 1) * 0.5f;
                Tri(p, n, Vector3.Zero, b, a, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
            }
        }
        return ([.. p], [.. n]);
    }

    /// <summary>A capped tube from y = -0.5 to 0.5; a top radius of 0 makes a cone.</summary>
    private static (Vector3[], Vector3[]) Cylinder(int slices, float bottom, float top)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        // The side is 1 high, so adding this much Y to the outward direction makes the normal
        // perpendicular to it. A tube gets 0; the cone gets 0.5, which tilts its normals to about
        // (0.89, 0.45).
        float slope = bottom - top;
        for (int j = 0; j < slices; j++)
        {
            float a0 = 2f * MathF.PI * j / slices, a1 = 2f * MathF.PI * (j + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var b0 = d0 * bottom + new Vector3(0, -0.5f, 0);
            var b1 = d1 * bottom + new Vector3(0, -0.5f, 0);
            var t0 = d0 * top + new Vector3(0, 0.5f, 0);
            var t1 = d1 * top + new Vector3(0, 0.5f, 0);
            Tri(p, n, b0, t1, b1, n0, n1, n1);
            // On a cone t0 and t1 are both the tip, so this triangle and the top cap would be
            // empty.
            if (top > 0f) Tri(p, n, b0, t0, t1, n0, n0, n1);
            Tri(p, n, new Vector3(0, -0.5f, 0), b0, b1, -Vector3.UnitY, -Vector3.UnitY, -Vector3.UnitY);
            if (top > 0f) Tri(p, n, new Vector3(0, 0.5f, 0), t1, t0, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY);
        }
        return ([.. p], [.. n]);
    }

    /// <summary>A ring lying flat (axis Y), 1 across at its outer edge, 0.2 thick.</summary>
    private static (Vector3[], Vector3[]) Torus(int segments, int sides)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        // Together they reach 0.5 from the centre, which keeps the ring inside the unit box; the
        // tube is 2 × 0.1 thick.
        const float major = 0.4f, minor = 0.1f;
        (Vector3, Vector3) At(int i, int j)
        {
            float u = 2f * MathF.PI * i / segments, v = 2f * MathF.PI * j / sides;
            var centre = new Vector3(MathF.Cos(u), 0, MathF.Sin(u)) * major;
            // Points from the tube's centre line to its surface and has length 1, so scaling it by
            // the minor radius gives the offset.
            var normal = new Vector3(MathF.Cos(u) * MathF.Cos(v), MathF.Sin(v), MathF.Sin(u) * MathF.Cos(v));
            return (centre + normal * minor, normal);
        }
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                var (a, na) = At(i, j);
                var (b, nb) = At(i + 1, j);
                var (c, nc) = At(i + 1, j + 1);
                var (d, nd) = At(i, j + 1);
                Tri(p, n, a, b, c, na, nb, nc);
                Tri(p, n, a, c, d, na, nc, nd);
            }
        }
        return ([.. p], [.. n]);
    }

    /// <summary>
    /// The corners must run in order round the edge, because the quad is split along the diagonal
    /// from a to c.
    /// </summary>
    private static void Quad(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Tri(p, n, a, b, c, normal, normal, normal);
        Tri(p, n, a, c, d, normal, normal, normal);
    }

    /// <summary>Adds a triangle wound counter-clockwise seen from outside (along its normals), whatever order it was given in.</summary>
    private static void Tri(List<Vector3> p, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var face = Vector3.Cross(b - a, c - a);
        // A negative dot means the corners run clockwise seen from outside. The half sphere's base
        // is given that way: its cross product points up while its normals point down, so b and c
        // swap, and their normals must swap with them.
        if (Vector3.Dot(face, na + nb + nc) < 0f)
        {
            (b, c) = (c, b);
            (nb, nc) = (nc, nb);
        }
        p.Add(a);
        p.Add(b);
        p.Add(c);
        n.Add(na);
        n.Add(nb);
        n.Add(nc);
    }

    /// <summary>
    /// A triangle list with the corners that share a position and a normal merged, and the
    /// triangles as indices into them: a round shape's corner is then lit once instead of once for
    /// each triangle meeting there, which on a software rasteriser is most of the vertex work.
    /// </summary>
    public static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Welded((Vector3[] Positions, Vector3[] Normals) list)
    {
        var seen = new Dictionary<(Vector3, Vector3), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[list.Positions.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            var key = (list.Positions[i], list.Normals[i]);
            if (!seen.TryGetValue(key, out ushort index))
            {
                if (positions.Count > ushort.MaxValue) throw new ArgumentException("more corners than 16-bit indices reach", nameof(list));
                index = (ushort)positions.Count;
                seen[key] = index;
                positions.Add(key.Item1);
                normals.Add(key.Item2);
            }
            indices[i] = index;
        }
        return ([.. positions], [.. normals], indices);
    }
}
