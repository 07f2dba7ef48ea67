/*
 * Draws the frame's billboards in two passes over one shared soft-dot texture, blended ones first
 * and additive ones after. The texture is made on the GPU at construction, so the window must
 * already be open then.
 */
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>Particles as soft round billboards: glowing ones added onto the scene, smoky ones blended over it.</summary>
public sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D dot;

    public ParticleRenderer()
    {
        // White fading to zero alpha lets each billboard's own colour tint the dot.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderList list, Camera3D camera, ViewPoint view)
    {
        var billboards = list.Billboards;
        if (billboards.Count == 0) return;
        // Particles still test against scene depth but don't write it, so overlapping quads cannot
        // cut each other out.
        Rlgl.DisableDepthMask();
        DrawPass(billboards, camera, additive: false);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawPass(billboards, camera, additive: true);
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(dot);

    private void DrawPass(List<Billboard> billboards, Camera3D camera, bool additive)
    {
        foreach (var b in billboards)
        {
            // Written as a negation so that a NaN size is skipped too.
            if (b.Additive != additive || !(b.Size > 0f)) continue;
            Raylib.DrawBillboard(camera, dot, DrawSpace.Point(b.Position), b.Size, SceneRenderer.ToColor(b.Color));
        }
        // Quads are only queued until this flush, which must come while the pass's blend mode and
        // depth mask still hold.
        Rlgl.DrawRenderBatchActive();
    }
}
