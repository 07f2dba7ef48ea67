using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Draws what is not solid, after the solid scene: decals lying on surfaces (marks that darken,
/// then rings and runes that glow), smoke blended over the scene from the farthest puff to the
/// nearest, then everything that glows added onto it: glows, flares, fire and ribbons. Each picture
/// goes in one run of quads, so a fire fight costs a handful of draw calls.
/// </summary>
internal sealed class EffectRenderer : IDisposable
{
    /// <summary>How far a decal floats off its surface, so the depth test does not eat it.</summary>
    private const float DecalLift = 0.012f;

    private readonly EffectTextures textures = new();
    private readonly GlEntryPoints? gl;
    private static readonly Sprite[] Sprites = Enum.GetValues<Sprite>();
    private static readonly DecalKind[] DecalKinds = Enum.GetValues<DecalKind>();

    private readonly List<Billboard> blended = [];
    private float[] distances = new float[64];
    private Vector3 right;
    private Vector3 up;
    private Vector3 eye;

    public EffectRenderer(GlEntryPoints? gl) => this.gl = gl;

    public void Draw(RenderList list, Camera3D camera, SceneTarget target)
    {
        if (list.Billboards.Count == 0 && list.Streaks.Count == 0 && list.Decals.Count == 0) return;
        eye = camera.Position;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        up = Vector3.Cross(right, forward);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Marks, smoke, glows and flares fade out at their rims: no edge of theirs shows to smooth.
        target.SampleEdges(false);

        Decals(list.Decals, additive: false);
        Raylib.BeginBlendMode(BlendMode.Additive);
        Decals(list.Decals, additive: true);
        Raylib.EndBlendMode();

        blended.Clear();
        foreach (var b in list.Billboards)
        {
            if (!b.Additive && b.Size > 0f) blended.Add(b);
        }
        // Farthest first, so nearer smoke lies over farther smoke.
        if (distances.Length < blended.Count) distances = new float[Math.Max(blended.Count, distances.Length * 2)];
        var smoke = CollectionsMarshal.AsSpan(blended);
        for (int i = 0; i < smoke.Length; i++) distances[i] = -Vector3.DistanceSquared(DrawSpace.Point(smoke[i].Position), eye);
        distances.AsSpan(0, smoke.Length).Sort(smoke);
        Sprite? bound = null;
        foreach (var b in blended)
        {
            if (bound != b.Sprite)
            {
                if (bound is not null) Rlgl.End();
                Rlgl.SetTexture(textures[b.Sprite].Id);
                Rlgl.Begin(DrawMode.Quads);
                bound = b.Sprite;
            }
            Quad(b);
        }
        if (bound is not null) Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var sprite in Sprites)
        {
            Rlgl.SetTexture(textures[sprite].Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var b in list.Billboards)
            {
                if (b.Additive && b.Sprite == sprite && b.Size > 0f) Quad(b);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        // A tracer is a thin line across the screen: its edges do show.
        target.SampleEdges(true);
        if (list.Streaks.Count > 0)
        {
            Rlgl.SetTexture(textures.Ribbon.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var s in list.Streaks) Ribbon(s);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.EndBlendMode();

        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => textures.Dispose();

    private unsafe void Decals(List<Decal> decals, bool additive)
    {
        bool any = false;
        foreach (var d in decals) any |= d.Additive == additive;
        if (!any) return;
        if (gl is not null)
        {
            gl.Enable(GlEntryPoints.PolygonOffsetFill);
            gl.PolygonOffset(-1f, -4f);
        }
        foreach (var kind in DecalKinds)
        {
            Rlgl.SetTexture(textures[kind].Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var d in decals)
            {
                if (d.Kind == kind && d.Additive == additive && d.Size > 0f) Decal(d);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        gl?.Disable(GlEntryPoints.PolygonOffsetFill);
    }

    private void Quad(in Billboard b)
    {
        var centre = DrawSpace.Point(b.Position);
        float h = b.Size * 0.5f;
        var (sin, cos) = MathF.SinCos(b.Angle);
        var x = (right * cos + up * sin) * h;
        var y = (up * cos - right * sin) * h;
        Colour(b.Color);
        Corner(centre - x - y, 0f, 1f);
        Corner(centre + x - y, 1f, 1f);
        Corner(centre + x + y, 1f, 0f);
        Corner(centre - x + y, 0f, 0f);
    }

    private void Ribbon(in Streak s)
    {
        var a = DrawSpace.Point(s.From);
        var b = DrawSpace.Point(s.To);
        var along = b - a;
        if (along.LengthSquared() < 1e-10f) return;
        var side = Vector3.Cross(along, (a + b) * 0.5f - eye);
        if (side.LengthSquared() < 1e-12f) side = right;
        side = Vector3.Normalize(side) * (s.Width * 0.5f);
        // Reach a little past both ends, where the ribbon's picture fades, so its tips are round.
        var tip = Vector3.Normalize(along) * (s.Width * 0.5f);
        Colour(s.FromColor);
        Corner(a - tip - side, 0f, 0f);
        Corner(a - tip + side, 0f, 1f);
        Colour(s.ToColor);
        Corner(b + tip + side, 1f, 1f);
        Corner(b + tip - side, 1f, 0f);
    }

    private static void Decal(in Decal d)
    {
        var n = d.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(d.Normal) : Vector3.UnitY;
        var any = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t = Vector3.Normalize(Vector3.Cross(n, any));
        var bt = Vector3.Cross(n, t);
        var (sin, cos) = MathF.SinCos(d.Angle);
        float h = d.Size * 0.5f;
        var u = (t * cos + bt * sin) * h;
        var v = (bt * cos - t * sin) * h;
        var c = d.Position + n * DecalLift;
        Colour(d.Color);
        Corner(DrawSpace.Point(c - u - v), 0f, 0f);
        Corner(DrawSpace.Point(c + u - v), 1f, 0f);
        Corner(DrawSpace.Point(c + u + v), 1f, 1f);
        Corner(DrawSpace.Point(c - u + v), 0f, 1f);
    }

    private static void Colour(Vector4 c)
    {
        var k = SceneRenderer.ToColor(c);
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
