using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Draws a collected <see cref="RenderList"/> into the scene target: opaque primitives, unblended, through the
/// lighting shaders (plain ones first, then each material's surfaces, floors last, since whatever
/// stands on a floor hides it), the sky behind them, the shadows on the ground, see-through
/// primitives back to front, then the particles; the target then resolves into the window. The
/// floors, the sky, the shadows and the soft particles are drawn without sampling their own edges
/// (see <see cref="GlEntryPoints.SampleEdges"/>): they have none that show.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>The nearest and farthest the camera sees; a near plane well off the lens keeps the depth test exact on distant floors.</summary>
    public const double NearPlane = 0.05;
    public const double FarPlane = 400.0;

    // Drawn in this order after the plain items: floors come last, hidden by everything on them.
    private static readonly SurfacePattern[] MaterialOrder = [SurfacePattern.Hazard, SurfacePattern.Planks, SurfacePattern.Panels, SurfacePattern.Grid];

    private readonly LightingShader lighting = new();
    private readonly SurfaceTextures textures = new();
    private readonly PrimitiveBatch batch;
    private readonly ShadowRenderer shadows;
    private readonly EffectRenderer effects;
    private readonly SceneTarget target;
    private readonly List<RenderItem> plain = [];
    private readonly List<RenderItem> seeThrough = [];
    private readonly List<RenderItem>[] byMaterial;
    private Material plainMaterial;
    private Material texturedMaterial;
    private float[] distances = new float[256];
    private readonly Vector4[] pointPositions = new Vector4[LightingShader.MaxPointLights];
    private readonly Vector4[] pointColors = new Vector4[LightingShader.MaxPointLights];

    public SceneRenderer(PlatformLog log)
    {
        var gl = GlEntryPoints.Load(log);
        target = new SceneTarget(gl, log);
        shadows = new ShadowRenderer(gl);
        effects = new EffectRenderer(gl);
        // White albedo throughout: colour and glow ride in the batch's vertices.
        plainMaterial = Raylib.LoadMaterialDefault();
        texturedMaterial = Raylib.LoadMaterialDefault();
        unsafe
        {
            texturedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = textures.Variation;
        }
        if (lighting.IsValid)
        {
            plainMaterial.Shader = lighting.Plain;
            texturedMaterial.Shader = lighting.Textured;
        }
        else
        {
            log.Warning("The lighting shaders were refused by the driver; the scene is drawn flat.");
        }
        byMaterial = new List<RenderItem>[Enum.GetValues<SurfacePattern>().Length];
        for (int i = 0; i < byMaterial.Length; i++) byMaterial[i] = [];
        batch = new PrimitiveBatch();
        Rlgl.SetClipPlanes(NearPlane, FarPlane);
    }

    public bool ShaderReady => lighting.IsValid;

    /// <summary>Multisampled edges; the host sets it from the player's setting every frame.</summary>
    public bool AntiAliasing { get; set; } = true;

    /// <summary>The last frame was drawn multisampled.</summary>
    public bool Multisampled => target.Multisampled;

    /// <summary>Samples per pixel the driver gives when anti-aliasing is on; below 2 it is not available.</summary>
    public int Samples => target.Samples;

    /// <summary>The raylib camera of the last drawn frame, in draw space; the HUD projects with it.</summary>
    public Camera3D Camera { get; private set; }

    public int VerticesLastFrame => batch.VerticesLastFrame;

    public void Draw(RenderList list, ViewPoint view, SceneLighting scene, int width, int height)
    {
        batch.BeginFrame(view.Position, view.FocalPixels(height));
        // Screens with nothing in 3D (the menus) show only the sky, which has no edges to smooth:
        // clearing and resolving a multisampled target for it would cost as much as a level.
        bool anything = list.Opaque.Count + list.Transparent.Count + list.Billboards.Count + list.Streaks.Count + list.Decals.Count > 0;
        target.Begin(width, height, AntiAliasing && anything, ToColor(scene.SkyHorizon));
        Camera = ToCamera(view);
        Raylib.BeginMode3D(Camera);
        // Mirroring the world flips every triangle's winding.
        Rlgl.SetCullFace(0);
        SetLighting(list, view, scene);
        var volume = new ViewVolume(view, width / (float)Math.Max(height, 1));
        // Nothing solid is see-through: unblended, the rasteriser writes each sample instead of
        // reading it back to mix, a good part of a multisampled frame on a software renderer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawOpaque(list.Opaque, view.Position, volume);
        target.SampleEdges(false);
        DrawSky(scene, view, height);
        Rlgl.EnableColorBlend();
        shadows.Draw(list.ShadowCasters, list.ShadowShapes, scene.TowardSun);
        target.SampleEdges(true);

        DrawSeeThrough(list.Transparent, view.Position, volume);
        Rlgl.SetCullFace(1);
        effects.Draw(list, Camera, target);
        Raylib.EndMode3D();
        target.End();
    }

    /// <summary>Hands the whole frame, HUD included, to the rasteriser without waiting for it.</summary>
    public void Submit() => target.Flush();

    public void Dispose()
    {
        batch.Dispose();
        shadows.Dispose();
        effects.Dispose();
        textures.Dispose();
        target.Dispose();
        lighting.Dispose();
    }

    /// <summary>Near things first within each pass: the depth test then skips shading whatever they hide.</summary>
    private unsafe void DrawOpaque(List<RenderItem> items, Vector3 eye, ViewVolume volume)
    {
        plain.Clear();
        foreach (var group in byMaterial) group.Clear();
        foreach (var item in items)
        {
            if (!volume.MaySee(item)) continue;
            if (item.Pattern == SurfacePattern.None || (uint)item.Pattern >= (uint)byMaterial.Length) plain.Add(item);
            else byMaterial[(int)item.Pattern].Add(item);
        }
        Sorted(plain, eye);
        batch.Draw(plain, plainMaterial);
        // The rasteriser's threads start on the characters and machines while this thread goes on
        // to the walls and floors, instead of waiting idle for the whole scene.
        target.Flush();

        foreach (var pattern in MaterialOrder)
        {
            var group = byMaterial[(int)pattern];
            if (group.Count == 0) continue;
            texturedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[pattern];
            lighting.SetPatternSize(SurfaceTextures.MetresOf(pattern), SurfaceTextures.VariationMetres);
            Sorted(group, eye);
            // The floors come last, under everything: what stands on them has already smoothed the edges.
            if (pattern == SurfacePattern.Grid) target.SampleEdges(false);
            batch.Draw(group, texturedMaterial);
        }
    }

    /// <summary>
    /// Nearest first by the nearest side (solid items), or farthest first by the centre (see-through
    /// ones); each item's distance is worked out once, so the comparison only compares numbers.
    /// </summary>
    private void Sorted(List<RenderItem> items, Vector3 eye, bool farthestFirst = false)
    {
        if (distances.Length < items.Count) distances = new float[Math.Max(items.Count, distances.Length * 2)];
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++) distances[i] = farthestFirst ? -Vector3.DistanceSquared(span[i].World.Translation, eye) : NearestDistance(span[i], eye);
        distances.AsSpan(0, span.Length).Sort(span);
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

    private static Camera3D ToCamera(ViewPoint view)
    {
        var eye = DrawSpace.Point(view.Position);
        var target = DrawSpace.Point(view.Position + view.Forward);
        var up = DrawSpace.Point(view.Up);
        float fov = view.SafeFieldOfView;
        return new Camera3D(eye, target, up, fov, CameraProjection.Perspective);
    }

    /// <summary>
    /// The sky's gradient, from its top colour overhead to the horizon colour at the horizon, drawn
    /// at the far plane after everything opaque, so only the pixels nothing covers pay for it.
    /// </summary>
    private void DrawSky(SceneLighting scene, ViewPoint view, int height)
    {
        var ahead = new Vector3(view.Forward.X, 0f, view.Forward.Z);
        float horizon = 0f;
        if (ahead.LengthSquared() > 1e-6f)
        {
            var screen = Raylib.GetWorldToScreen(DrawSpace.Point(view.Position + Vector3.Normalize(ahead) * 100f), Camera);
            if (float.IsFinite(screen.Y)) horizon = Math.Clamp(1f - 2f * screen.Y / Math.Max(height, 1), -1f, 1f);
        }
        if (horizon >= 1f) return;
        var top = ToColor(scene.SkyTop);
        var low = ToColor(scene.SkyHorizon);
        const float Far = 0.999999f;
        Rlgl.DrawRenderBatchActive();
        // Straight in clip space: rlgl's matrix stack would keep the view under a pushed identity.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, Far);
        Rlgl.Color4ub(low.R, low.G, low.B, 255);
        Rlgl.Vertex3f(-1f, horizon, Far);
        Rlgl.Vertex3f(1f, horizon, Far);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, Far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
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
            // Bright flashes (a muzzle, an explosion) win over a steady lamp at the same distance.
            all.Sort((a, b) => Rank(a, focus).CompareTo(Rank(b, focus)));
        }
        int n = Math.Min(all.Count, LightingShader.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = all[i];
            var p = DrawSpace.Point(l.Position);
            pointPositions[i] = new Vector4(p, Math.Max(l.Range, 0.01f));
            pointColors[i] = new Vector4(l.Color, l.Intensity);
        }
        return n;
    }

    private static float Rank(in PointLight light, Vector3 focus) => (Vector3.Distance(light.Position, focus) - light.Range) / MathF.Max(light.Intensity, 0.05f);

    /// <summary>
    /// See-through primitives from the farthest to the nearest, blended, in one batch like the solid
    /// ones: the batch keeps their order, and each drawn on its own cost a draw call apiece.
    /// </summary>
    private unsafe void DrawSeeThrough(List<RenderItem> items, Vector3 eye, ViewVolume volume)
    {
        if (items.Count == 0) return;
        seeThrough.Clear();
        foreach (var item in items)
        {
            if (volume.MaySee(item)) seeThrough.Add(item);
        }
        Sorted(seeThrough, eye, farthestFirst: true);
        Rlgl.DisableDepthMask();
        batch.Draw(seeThrough, plainMaterial);
        Rlgl.EnableDepthMask();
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
