using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the unit primitives, made once per window. raylib builds cylinders and cones
/// upward from their base; the recentring matrix moves them onto the origin like the other shapes.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly Matrix4x4[] recentre;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<Shape>();
        meshes = new Mesh[shapes.Length];
        recentre = new Matrix4x4[shapes.Length];
        foreach (var shape in shapes)
        {
            meshes[(int)shape] = Generate(shape);
            recentre[(int)shape] = shape switch
            {
                Shape.Cylinder or Shape.Cone => Matrix4x4.CreateTranslation(0, -0.5f, 0),
                Shape.Torus => Matrix4x4.CreateRotationX(MathF.PI / 2),
                _ => Matrix4x4.Identity,
            };
        }
    }

    public Mesh this[Shape shape] => meshes[(int)shape];

    public Matrix4x4 Recentre(Shape shape) => recentre[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
    }

    private static Mesh Generate(Shape shape) => shape switch
    {
        Shape.Cube => Raylib.GenMeshCube(1, 1, 1),
        Shape.Sphere => Raylib.GenMeshSphere(0.5f, 6, 8),
        Shape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1, 8),
        Shape.Cone => Raylib.GenMeshCone(0.5f, 1, 8),
        Shape.Torus => Raylib.GenMeshTorus(0.25f, 0.8f, 12, 6),
        Shape.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
        Shape.HemiSphere => Raylib.GenMeshHemiSphere(0.5f, 4, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };
}
