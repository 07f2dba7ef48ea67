using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Opaque primitives transformed on the CPU into big vertex buffers and drawn with a handful of
/// draw calls. A software rasteriser spends far more on each draw call than on the vertices, so
/// this is what keeps a busy arena fast. Colour rides in the vertex colour, glow in the tangent.
/// Large blocks are cut into cells of about <see cref="CellMetres"/>, because their light is worked
/// out at the vertices. Shapes go in welded and indexed, so each corner is lit once however many
/// triangles meet there. Round shapes that cover only a few pixels go in with their far detail,
/// and those smaller than a pixel not at all.
/// </summary>
public sealed unsafe class PrimitiveBatch : IDisposable
{
    public const float CellMetres = 3f;

    /// <summary>Below this radius on screen, in pixels, a round shape is drawn with its far detail.</summary>
    public const float FarDetailPixels = 4f;

    /// <summary>Below this radius on screen a shape is not drawn: multisampling would show it as a faint speck at most.</summary>
    public const float SmallestPixels = 0.5f;

    private const int MaxCells = 40;
    // Corners per buffer stay within what 16-bit indices reach.
    private const int VertexCapacity = 60 * 1024;
    private const int IndexCapacity = 96 * 1024;

    // Writing a buffer the rasteriser is still reading stalls until it is done, so draws take turns
    // over more buffers than one frame uses.
    private const int RingSize = 8;

    private static readonly (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Nothing = ([], [], []);

    private readonly (Vector3[] Positions, Vector3[] Normals, ushort[] Indices)[] shapes;
    private readonly (Vector3[] Positions, Vector3[] Normals, ushort[] Indices)[] farShapes;
    private readonly Dictionary<(Shape, int, int, int), (Vector3[] Positions, Vector3[] Normals, ushort[] Indices)> cut = [];
    private readonly Mesh[] ring = new Mesh[RingSize];
    private int current;
    private int count;
    private int indexCount;
    private int frameVertices;
    private Vector3 eye;
    private float focalPixels;

    public PrimitiveBatch()
    {
        shapes = new (Vector3[], Vector3[], ushort[])[Enum.GetValues<Shape>().Length];
        farShapes = new (Vector3[], Vector3[], ushort[])[shapes.Length];
        foreach (var shape in Enum.GetValues<Shape>())
        {
            shapes[(int)shape] = ShapeGeometry.Welded(ShapeGeometry.Build(shape));
            farShapes[(int)shape] = ShapeGeometry.Welded(ShapeGeometry.BuildFar(shape));
        }

        for (int i = 0; i < RingSize; i++)
        {
            var mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
            mesh.AllocVertices();
            mesh.AllocIndices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTangents();
            mesh.AllocTexCoords();
            Raylib.UploadMesh(ref mesh, true);
            ring[i] = mesh;
        }
    }

    /// <summary>Corners lit in the last frame (each once, however many triangles share it), for the benchmark's report.</summary>
    public int VerticesLastFrame { get; private set; }

    /// <summary>
    /// Starts a frame: its count of vertices, and where the camera is (game space) with its
    /// <see cref="ViewPoint.FocalPixels"/>, from which each item's size on screen follows.
    /// </summary>
    public void BeginFrame(Vector3 eye, float focalPixels)
    {
        VerticesLastFrame = frameVertices;
        frameVertices = 0;
        this.eye = eye;
        this.focalPixels = focalPixels;
    }

    public void Draw(List<RenderItem> items, Material material)
    {
        Vector3* positions = null, normals = null;
        Color* colors = null;
        Vector4* extras = null;
        ushort* indices = null;
        void Target()
        {
            var mesh = ring[current];
            positions = (Vector3*)mesh.Vertices;
            normals = (Vector3*)mesh.Normals;
            colors = (Color*)mesh.Colors;
            extras = (Vector4*)mesh.Tangents;
            indices = mesh.Indices;
        }
        Target();
        foreach (var item in items)
        {
            var (p, n, t) = GeometryOf(item);
            if (count + p.Length > VertexCapacity || indexCount + t.Length > IndexCapacity)
            {
                Flush(material);
                Target();
                if (p.Length > VertexCapacity || t.Length > IndexCapacity) continue;
            }
            int first = count;
            for (int i = 0; i < t.Length; i++) indices[indexCount++] = (ushort)(first + t[i]);
            var m = item.World * DrawSpace.Mirror;
            var color = SceneRenderer.ToColor(item.Color);
            var extra = new Vector4(LightingShader.Linear(item.Emission) * LightingShader.EmissionStrength, 0f);
            for (int i = 0; i < p.Length; i++)
            {
                positions[count] = Vector3.Transform(p[i], m);
                var normal = Vector3.TransformNormal(n[i], m);
                float len = normal.Length();
                normals[count] = len > 1e-8f ? normal / len : Vector3.UnitY;
                colors[count] = color;
                extras[count] = extra;
                count++;
            }
        }
        Flush(material);
    }

    public void Dispose()
    {
        foreach (var mesh in ring) Raylib.UnloadMesh(mesh);
    }

    /// <summary>The item's triangles: its shape, cut into cells when it is a large block or plane.</summary>
    private (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) GeometryOf(in RenderItem item)
    {
        var w = item.World;
        if (item.Shape is not (Shape.Cube or Shape.Plane))
        {
            return DetailFor(w, eye, focalPixels) switch
            {
                Detail.Full => shapes[(int)item.Shape],
                Detail.Far => farShapes[(int)item.Shape],
                _ => Nothing,
            };
        }
        int nx = Cells(new Vector3(w.M11, w.M12, w.M13).Length());
        int ny = item.Shape == Shape.Plane ? 1 : Cells(new Vector3(w.M21, w.M22, w.M23).Length());
        int nz = Cells(new Vector3(w.M31, w.M32, w.M33).Length());
        if (nx == 1 && ny == 1 && nz == 1) return shapes[(int)item.Shape];
        var key = (item.Shape, nx, ny, nz);
        if (!cut.TryGetValue(key, out var geometry))
        {
            geometry = ShapeGeometry.Welded(ShapeGeometry.Subdivided(item.Shape, nx, ny, nz));
            cut[key] = geometry;
        }
        return geometry;
    }

    /// <summary>
    /// How much of a unit shape to draw under this transform, from the radius its bounding sphere
    /// covers on screen. Whatever cannot be judged (no camera yet, the eye inside the shape, a
    /// broken transform) is drawn in full.
    /// </summary>
    public static Detail DetailFor(in Matrix4x4 world, Vector3 eye, float focalPixels)
    {
        if (!(focalPixels > 0f) || !float.IsFinite(focalPixels)) return Detail.Full;
        float radius = ViewVolume.BoundingRadius(world);
        float distance = Vector3.Distance(world.Translation, eye);
        if (!(distance > radius) || !float.IsFinite(distance * radius)) return Detail.Full;
        float pixels = radius * focalPixels / distance;
        return pixels >= FarDetailPixels ? Detail.Full : pixels >= SmallestPixels ? Detail.Far : Detail.None;
    }

    private static int Cells(float metres) => float.IsFinite(metres) ? Math.Clamp((int)MathF.Ceiling(metres / CellMetres - 0.25f), 1, MaxCells) : 1;

    private void Flush(Material material)
    {
        if (count == 0) return;
        var mesh = ring[current];
        current = (current + 1) % RingSize;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 4, mesh.Tangents, count * 16, 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, mesh.Indices, indexCount * 2, 0);
        var draw = mesh;
        draw.VertexCount = count;
        draw.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        frameVertices += count;
        count = 0;
        indexCount = 0;
    }

    public enum Detail
    {
        Full,
        Far,
        None,
    }
}
