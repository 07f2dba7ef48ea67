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

    /// <summary>A distant part drawn with its far detail keeps its size: only the facets are coarser.</summary>
    [Theory]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.HemiSphere)]
    [InlineData(Shape.Cylinder)]
    [InlineData(Shape.Cone)]
    [InlineData(Shape.Torus)]
    public void Far_detail_fills_the_same_box_with_far_fewer_triangles(Shape shape)
    {
        var full = ShapeGeometry.Build(shape);
        var far = ShapeGeometry.BuildFar(shape);

        Assert.True(far.Positions.Length * 2 <= full.Positions.Length, $"{far.Positions.Length / 3} triangles against {full.Positions.Length / 3}");
        foreach (Func<Vector3, float> axis in (Func<Vector3, float>[])[v => v.X, v => v.Y])
        {
            Assert.Equal(full.Positions.Min(axis), far.Positions.Min(axis), 3);
            Assert.Equal(full.Positions.Max(axis), far.Positions.Max(axis), 3);
        }
        Assert.All(far.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
    }

    public static TheoryData<string, Matrix4x4, Vector3, float, PrimitiveBatch.Detail> Details => new()
    {
        // A head of 0.25 m seen by a 720-line camera (focal length about 620 pixels).
        { "near", Matrix4x4.CreateScale(0.25f), new Vector3(0, 0, -5), 620f, PrimitiveBatch.Detail.Full },
        { "across the arena", Matrix4x4.CreateScale(0.25f), new Vector3(0, 0, -40), 620f, PrimitiveBatch.Detail.Far },
        { "a speck", Matrix4x4.CreateScale(0.05f), new Vector3(0, 0, -100), 620f, PrimitiveBatch.Detail.None },
        { "the eye inside it", Matrix4x4.CreateScale(2f), Vector3.Zero, 620f, PrimitiveBatch.Detail.Full },
        { "no camera yet", Matrix4x4.CreateScale(0.05f), new Vector3(0, 0, -100), 0f, PrimitiveBatch.Detail.Full },
        { "a broken transform", Matrix4x4.CreateScale(float.NaN), new Vector3(0, 0, -100), 620f, PrimitiveBatch.Detail.Full },
        { "an endless one", Matrix4x4.CreateScale(float.PositiveInfinity), new Vector3(0, 0, -100), 620f, PrimitiveBatch.Detail.Full },
    };

    [Theory]
    [MemberData(nameof(Details))]
    public void Detail_follows_the_size_on_screen(string _, Matrix4x4 world, Vector3 eye, float focalPixels, PrimitiveBatch.Detail expected) =>
        Assert.Equal(expected, PrimitiveBatch.DetailFor(world, eye, focalPixels));
}
