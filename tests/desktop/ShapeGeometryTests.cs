using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Tests.Desktop;

public sealed class ShapeGeometryTests
{
    public static TheoryData<Shape, int, int, int, double> Shapes => new()
    {
        // the shape, its cells, how many triangle corners each shared corner stands for at least
        { Shape.Cube, 1, 1, 1, 1.5 },
        { Shape.Sphere, 1, 1, 1, 4 },
        { Shape.HemiSphere, 1, 1, 1, 3 },
        { Shape.Cylinder, 1, 1, 1, 1.5 },
        { Shape.Cone, 1, 1, 1, 1.5 },
        { Shape.Torus, 1, 1, 1, 4 },
        // A long wall and a wide floor, cut into cells.
        { Shape.Cube, 12, 2, 1, 3 },
        { Shape.Plane, 40, 1, 40, 5 },
    };

    /// <summary>Welding only shares corners: every triangle comes back with its own positions and normals, and no sharp edge is smoothed.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Welded_shapes_draw_the_same_triangles_with_fewer_corners(Shape shape, int nx, int ny, int nz, double sharing)
    {
        var list = nx * ny * nz == 1 ? ShapeGeometry.Build(shape) : ShapeGeometry.Subdivided(shape, nx, ny, nz);
        var (positions, normals, indices) = ShapeGeometry.Welded(list);

        Assert.Equal(list.Positions.Length, indices.Length);
        for (int i = 0; i < indices.Length; i++)
        {
            Assert.Equal(list.Positions[i], positions[indices[i]]);
            Assert.Equal(list.Normals[i], normals[indices[i]]);
        }
        // A cube keeps a corner per face, so shares little; round shapes and cut faces share most.
        Assert.True(positions.Length * sharing <= indices.Length, $"{positions.Length} corners for {indices.Length / 3} triangles");
        Assert.Equal(positions.Length, positions.Zip(normals).Distinct().Count());
        Assert.All(normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }
}
