using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Soft blob shadows: a dark, blurred disc on the ground under each caster, pushed away from the sun
/// and fading as the caster rises. On a software rasteriser this costs a few quads where a shadow
/// map would cost a second pass over the whole scene.
/// </summary>
public sealed class ShadowRenderer : IDisposable
{
    private const float Darkness = 0.6f;
    private const float FadeHeight = 5f;

    // A blob has no outline to match the body, so it leans only part of the way the sun says.
    private const float Lean = 0.45f;

    private readonly Texture2D blob;

    public ShadowRenderer()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
    }

    public void Draw(List<ShadowCaster> casters, Vector3 towardSun)
    {
        if (casters.Count == 0) return;
        float up = Math.Max(towardSun.Y, 0.25f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var c in casters)
        {
            float height = c.Center.Y - c.GroundY;
            if (!(c.Radius > 0f) || height < -0.1f || height > FadeHeight) continue;
            float strength = Darkness * (1f - Math.Max(height, 0f) / FadeHeight);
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
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(blob);

    private static void Corner(Vector3 centre, float dx, float dz, float u, float v)
    {
        var p = DrawSpace.Point(centre + new Vector3(dx, 0, dz));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
