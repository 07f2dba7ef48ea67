/*
 * Turns one frame's collected list into pixels, in an order each step relies on. Draw paints the
 * sky in 2D, opens 3D mode, sends the lighting, then draws opaque items, blob shadows, see-through
 * items and billboards. Opaque items go through the batch with one shared material, while
 * see-through items are drawn one by one, each setting its colour, emission and pattern first.
 * Input is in game space and passes through DrawSpace on its way to raylib. The lists passed in
 * are sorted in place.
 */
using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Draws a collected <see cref="RenderList"/>: sky, opaque primitives through the lighting shader,
/// see-through primitives back to front, then the particle billboards.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LightingShader lighting = new();
    private readonly ParticleRenderer particles = new();
    private readonly PrimitiveBatch batch;
    private readonly ShadowRenderer shadows = new();
    private Material material;
    /// <summary>
    /// Pattern last sent to the shader, so DrawItem can skip repeated uploads. The value -1 equals
    /// no pattern, which makes the next comparison fail and forces an upload.
    /// </summary>
    private SurfacePattern lastPattern = (SurfacePattern)(-1);
    /// <summary>
    /// Reused every frame: xyz is the lamp's position in draw space and w its range. The matching
    /// entry in pointColors holds the colour, with the intensity in w.
    /// </summary>
    private readonly Vector4[] pointPositions = new Vector4[LightingShader.MaxPointLights];
    private readonly Vector4[] pointColors = new Vector4[LightingShader.MaxPointLights];

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        // Without a valid lighting shader the material keeps raylib's default one, so drawing
        // still works.
        if (lighting.IsValid) material.Shader = lighting.Shader;
        batch = new PrimitiveBatch(meshes);
    }

    public bool ShaderReady => lighting.IsValid;

    /// <summary>The raylib camera of the last drawn frame, in draw space; the HUD projects with it.</summary>
    public Camera3D Camera { get; private set; }

    public void Draw(RenderList list, ViewPoint view, SceneLighting scene, int width, int height)
    {
        DrawSky(scene, width, height);
        Camera = ToCamera(view);
        Raylib.BeginMode3D(Camera);
        // Mirroring the world flips every triangle's winding.
        Rlgl.SetCullFace(0);
        SetLighting(list, view, scene);
        lastPattern = (SurfacePattern)(-1);
        // Near things first: the depth test then skips shading whatever they hide.
        var eyeGame = view.Position;
        list.Opaque.Sort((a, b) => NearestDistance(a, eyeGame).CompareTo(NearestDistance(b, eyeGame)));
        DrawBatched(list.Opaque);
        shadows.Draw(list.ShadowCasters, scene.TowardSun);

        if (list.Transparent.Count > 0)
        {
            var eye = view.Position;
            list.Transparent.Sort((a, b) => Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye)));
            // Depth writes are off so that one see-through surface cannot block another; the depth
            // test still hides them behind opaque items.
            Rlgl.DisableDepthMask();
            foreach (var item in list.Transparent) DrawItem(item);
            Rlgl.EnableDepthMask();
        }
        // Billboards are drawn with the usual back-face culling, so the flip made for mirrored
        // meshes ends here.
        Rlgl.SetCullFace(1);
        particles.Draw(list.Billboards, Camera);
        Raylib.EndMode3D();
    }

    /// <summary>Distance from the eye to the item's box, roughly: big floors and walls count from their nearest side.</summary>
    private static float NearestDistance(in RenderItem item, Vector3 eye)
    {
        var m = item.World;
        // The matrix rows are the scaled axes, so half the longest one is the item's reach. A
        // floor 20 wide whose centre is 12 away scores 12 - 10 = 2. The result may be negative,
        // which is fine for sorting.
        float reach = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length())) * 0.5f;
        return Vector3.Distance(m.Translation, eye) - reach;
    }

    public int VerticesLastFrame => batch.VerticesLastFrame;

    private unsafe void DrawBatched(List<RenderItem> items)
    {
        // The material still holds the colour of the last see-through item drawn, so it is reset
        // to neutral values before the whole batch shares it.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        lighting.SetEmission(Vector3.Zero);
        lighting.SetPattern(SurfacePattern.None);
        lastPattern = SurfacePattern.None;
        batch.Draw(items, material);
    }

    public void Dispose()
    {
        // The batch was built on the mesh library, so it is released before the meshes.
        batch.Dispose();
        shadows.Dispose();
        particles.Dispose();
        meshes.Dispose();
        lighting.Dispose();
    }

    private static Camera3D ToCamera(ViewPoint view)
    {
        var eye = DrawSpace.Point(view.Position);
        var target = DrawSpace.Point(view.Position + view.Forward);
        var up = DrawSpace.Point(view.Up);
        // Clamp would let NaN through, hence the separate test: NaN becomes 60, 0 becomes 5 and
        // 200 becomes 170.
        float fov = float.IsFinite(view.FieldOfView) ? Math.Clamp(view.FieldOfView, 5f, 170f) : 60f;
        return new Camera3D(eye, target, up, fov, CameraProjection.Perspective);
    }

    private static void DrawSky(SceneLighting scene, int width, int height)
    {
        Raylib.ClearBackground(ToColor(scene.SkyHorizon));
        // The gradient covers the upper half and ends in the clear colour, so it meets the lower
        // half without a seam.
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, ToColor(scene.SkyTop), ToColor(scene.SkyHorizon));
    }

    private void SetLighting(RenderList list, ViewPoint view, SceneLighting scene)
    {
        // Lamps nearest to where the player looks matter most; the shader can afford only a few.
        int pointCount = NearestLights(list.PointLights, view.Position + view.Forward * 8f);
        lighting.SetFrame(new LightingFrame(
            DrawSpace.Point(scene.TowardSun),
            scene.SunColor,
            scene.SkyAmbient,
            scene.GroundAmbient,
            DrawSpace.Point(view.Position),
            scene.FogColor,
            scene.FogDensity,
            pointPositions,
            pointColors,
            pointCount));
    }

    private int NearestLights(List<PointLight> all, Vector3 focus)
    {
        if (all.Count > LightingShader.MaxPointLights)
        {
            // Sorted by distance to the edge of the lamp's reach: one 10 away with range 8 scores
            // 2 and beats one 5 away with range 1, which scores 4.
            all.Sort((a, b) => (Vector3.Distance(a.Position, focus) - a.Range).CompareTo(Vector3.Distance(b.Position, focus) - b.Range));
        }
        int n = Math.Min(all.Count, LightingShader.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = all[i];
            var p = DrawSpace.Point(l.Position);
            pointPositions[i] = new Vector4(p, Math.Max(l.Range, 0.01f));
            pointColors[i] = new Vector4(l.Color, l.Intensity);
        }
        // Slots past this count keep values from earlier frames, so the count must travel with the
        // arrays.
        return n;
    }

    private unsafe void DrawItem(in RenderItem item)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(item.Color);
        lighting.SetEmission(item.Emission);
        if (item.Pattern != lastPattern)
        {
            lighting.SetPattern(item.Pattern);
            lastPattern = item.Pattern;
        }
        Raylib.DrawMesh(meshes[item.Shape], material, DrawSpace.ToRaylib(item.World));
    }

    public static Color ToColor(Vector3 c) => ToColor(new Vector4(c, 1f));

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte, and clamping comes before the cast so bright colours
    /// cannot wrap: 0.5 gives 128, and 1.0 gives 255.5, cut to 255.
    /// </summary>
    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));
}
