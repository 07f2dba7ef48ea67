using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Opaque primitives transformed on the CPU into one big vertex buffer and drawn with a handful of
/// draw calls. A software rasteriser spends far more on each draw call than on the vertices, so
/// this is what keeps a busy arena above 60 frames a second. Colour rides in the vertex colour,
/// glow and surface pattern in the tangent.
/// </summary>
public sealed unsafe class PrimitiveBatch : IDisposable
{
    private const int Capacity = 256 * 1024;

    // Writing a buffer the rasteriser is still reading stalls until it is done, so frames take turns.
    private const int RingSize = 3;

    private readonly (Vector3[] Positions, Vector3[] Normals)[] shapes;
    private readonly Mesh[] ring = new Mesh[RingSize];
    private int current;
    private int count;

    public PrimitiveBatch(MeshLibrary library)
    {
        shapes = new (Vector3[], Vector3[])[Enum.GetValues<Shape>().Length];
        foreach (var shape in Enum.GetValues<Shape>()) shapes[(int)shape] = library.Geometry(shape);

        for (int i = 0; i < RingSize; i++)
        {
            var mesh = new Mesh(Capacity, Capacity / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTangents();
            mesh.AllocTexCoords();
            Raylib.UploadMesh(ref mesh, true);
            ring[i] = mesh;
        }
    }

    /// <summary>Vertices drawn in the last frame, for the benchmark's report.</summary>
    public int VerticesLastFrame { get; private set; }

    public void Draw(List<RenderItem> items, Material material)
    {
        int total = 0;
        Vector3* positions = null, normals = null;
        Color* colors = null;
        Vector4* extras = null;
        void Target()
        {
            var mesh = ring[current];
            positions = (Vector3*)mesh.Vertices;
            normals = (Vector3*)mesh.Normals;
            colors = (Color*)mesh.Colors;
            extras = (Vector4*)mesh.Tangents;
        }
        Target();
        foreach (var item in items)
        {
            var (p, n) = shapes[(int)item.Shape];
            if (count + p.Length > Capacity)
            {
                total += Flush(material);
                Target();
            }
            var m = item.World * DrawSpace.Mirror;
            var color = SceneRenderer.ToColor(item.Color);
            // The pattern is stored one up: vertices without a tangent read w = 1, which means none.
            var extra = new Vector4(LightingShader.Linear(item.Emission) * LightingShader.EmissionStrength, (float)item.Pattern + 1f);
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
        total += Flush(material);
        VerticesLastFrame = total;
    }

    public void Dispose()
    {
        foreach (var mesh in ring) Raylib.UnloadMesh(mesh);
    }

    private int Flush(Material material)
    {
        int drawn = count;
        if (count == 0) return 0;
        var mesh = ring[current];
        current = (current + 1) % RingSize;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * 12, 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 4, mesh.Tangents, count * 16, 0);
        var draw = mesh;
        draw.VertexCount = count;
        draw.TriangleCount = count / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        count = 0;
        return drawn;
    }

}
