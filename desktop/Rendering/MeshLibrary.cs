using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The unit primitives twice over: as triangle lists for the batch and as GPU meshes for the few
/// see-through items drawn one by one. Both come from <see cref="ShapeGeometry"/>.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly (Vector3[] Positions, Vector3[] Normals)[] geometry;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<Shape>();
        meshes = new Mesh[shapes.Length];
        geometry = new (Vector3[], Vector3[])[shapes.Length];
        foreach (var shape in shapes)
        {
            geometry[(int)shape] = ShapeGeometry.Build(shape);
            meshes[(int)shape] = Upload(geometry[(int)shape]);
        }
    }

    public Mesh this[Shape shape] => meshes[(int)shape];

    public (Vector3[] Positions, Vector3[] Normals) Geometry(Shape shape) => geometry[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }

    private static unsafe Mesh Upload((Vector3[] Positions, Vector3[] Normals) g)
    {
        var mesh = new Mesh(g.Positions.Length, g.Positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        for (int i = 0; i < g.Positions.Length; i++)
        {
            ((Vector3*)mesh.Vertices)[i] = g.Positions[i];
            ((Vector3*)mesh.Normals)[i] = g.Normals[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
