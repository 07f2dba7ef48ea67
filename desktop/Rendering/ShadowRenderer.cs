using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Shadows on the ground. Blocks and drums (crates, barriers, walls, pillars) cast their own
/// outline along the sunlight with a soft edge, and those standing on the ground get a dark rim
/// round their base as well, so they sit on the floor even on their lit side; characters and round
/// things get a soft blob under them, pushed away from the sun and fading as they rise. A pixel is
/// darkened once however many outlines cover it (the stencil marks it), so shadows that overlap
/// read as one. On a software rasteriser this is a few hundred flat triangles where a shadow map
/// would be a second pass over the whole scene.
/// </summary>
public sealed class ShadowRenderer : IDisposable
{
    private const float Darkness = 0.45f;
    private const float RimDarkness = 0.4f;
    private const float RimWidth = 0.4f;
    private const float Softness = 0.18f;
    private const float BlobDarkness = 0.6f;
    private const float FadeHeight = 5f;
    private const float Lift = 0.02f;

    // A blob has no outline to match the body, so it leans only part of the way the sun says.
    private const float Lean = 0.45f;

    private readonly Texture2D blob;
    private readonly GlEntryPoints? gl;
    private readonly ShadowOutline outlines = new();
    // Each shape's outline, traced once a frame for both passes; the lists are kept for the next frame.
    private readonly List<List<Vector2>> outlinesTraced = [];
    private readonly List<bool> traced = [];
    private readonly List<Vector2> footprint = [];

    internal ShadowRenderer(GlEntryPoints? gl)
    {
        this.gl = gl;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
    }

    public unsafe void Draw(List<ShadowCaster> casters, List<ShadowShape> shapes, Vector3 towardSun)
    {
        if (casters.Count == 0 && shapes.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (gl is not null)
        {
            gl.Enable(GlEntryPoints.PolygonOffsetFill);
            gl.PolygonOffset(-1f, -2f);
            gl.Enable(GlEntryPoints.StencilTest);
            gl.StencilMask(0xFF);
            // Outlines mark what they darken; rims and blobs then keep off the marked pixels.
            gl.StencilFunc(GlEntryPoints.Equal, 0, 0xFF);
            gl.StencilOp(GlEntryPoints.Keep, GlEntryPoints.Keep, GlEntryPoints.Incr);
        }

        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Triangles);
        while (outlinesTraced.Count < shapes.Count) outlinesTraced.Add([]);
        traced.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            traced.Add(outlines.Trace(shapes[i], towardSun, outlinesTraced[i]));
            if (traced[i]) Fill(outlinesTraced[i], shapes[i].GroundY + Lift, Darkness);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        gl?.StencilOp(GlEntryPoints.Keep, GlEntryPoints.Keep, GlEntryPoints.Keep);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (traced[i]) Ring(outlinesTraced[i], shape.GroundY + Lift, Darkness, Softness);
            if (outlines.Footprint(shape, footprint)) Ring(footprint, shape.GroundY + Lift, RimDarkness, RimWidth);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Blobs(casters, towardSun);

        if (gl is not null)
        {
            gl.Disable(GlEntryPoints.StencilTest);
            gl.Disable(GlEntryPoints.PolygonOffsetFill);
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(blob);

    /// <summary>The outline's inside as a fan, evenly dark.</summary>
    private static void Fill(List<Vector2> hull, float y, float darkness)
    {
        byte a = (byte)(darkness * 255f);
        for (int i = 1; i + 1 < hull.Count; i++)
        {
            Vertex(hull[0], y, a);
            Vertex(hull[i], y, a);
            Vertex(hull[i + 1], y, a);
        }
    }

    /// <summary>A band just outside the outline, from the given darkness at the outline to none at <paramref name="width"/> beyond it.</summary>
    private static void Ring(List<Vector2> hull, float y, float darkness, float width)
    {
        byte a = (byte)(darkness * 255f);
        int n = hull.Count;
        for (int i = 0; i < n; i++)
        {
            var p0 = hull[i];
            var p1 = hull[(i + 1) % n];
            var o0 = p0 + Outward(hull, i) * width;
            var o1 = p1 + Outward(hull, (i + 1) % n) * width;
            Vertex(p0, y, a);
            Vertex(o0, y, 0);
            Vertex(o1, y, 0);
            Vertex(p0, y, a);
            Vertex(o1, y, 0);
            Vertex(p1, y, a);
        }
    }

    /// <summary>The way out of an anticlockwise outline at a corner: between the outward normals of its two edges.</summary>
    private static Vector2 Outward(List<Vector2> hull, int i)
    {
        int n = hull.Count;
        var previous = hull[(i + n - 1) % n];
        var next = hull[(i + 1) % n];
        var e0 = Vector2.Normalize(hull[i] - previous);
        var e1 = Vector2.Normalize(next - hull[i]);
        var n0 = new Vector2(e0.Y, -e0.X);
        var n1 = new Vector2(e1.Y, -e1.X);
        var sum = n0 + n1;
        return sum.LengthSquared() > 1e-6f ? Vector2.Normalize(sum) : n1;
    }

    private static void Vertex(Vector2 p, float y, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        var d = DrawSpace.Point(new Vector3(p.X, y, p.Y));
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private void Blobs(List<ShadowCaster> casters, Vector3 towardSun)
    {
        if (casters.Count == 0) return;
        float up = Math.Max(towardSun.Y, 0.25f);
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var c in casters)
        {
            float height = c.Center.Y - c.GroundY;
            if (!(c.Radius > 0f) || height < -0.1f || height > FadeHeight) continue;
            float strength = BlobDarkness * (1f - Math.Max(height, 0f) / FadeHeight);
            // The shadow lands where the sun's ray through the body's centre meets the ground.
            var ground = new Vector3(c.Center.X - towardSun.X * Lean * height / up, c.GroundY + 0.03f, c.Center.Z - towardSun.Z * Lean * height / up);
            float r = c.Radius * (1f + 0.25f * Math.Max(height, 0f) / FadeHeight);
            Rlgl.Color4ub(0, 0, 0, (byte)(strength * 255f));
            Corner(ground, -r, -r, 0, 0);
            Corner(ground, -r, r, 0, 1);
            Corner(ground, r, r, 1, 1);
            Corner(ground, r, -r, 1, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 centre, float dx, float dz, float u, float v)
    {
        var p = DrawSpace.Point(centre + new Vector3(dx, 0, dz));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
