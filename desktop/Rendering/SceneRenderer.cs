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
    private Material material;
    private readonly Vector4[] casters = new Vector4[LightingShader.MaxCasters];
    private readonly Vector4[] pointPositions = new Vector4[LightingShader.MaxPointLights];
    private readonly Vector4[] pointColors = new Vector4[LightingShader.MaxPointLights];

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        if (lighting.IsValid) material.Shader = lighting.Shader;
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
        foreach (var item in list.Opaque) DrawItem(item);

        if (list.Transparent.Count > 0)
        {
            var eye = view.Position;
            list.Transparent.Sort((a, b) => Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye)));
            Rlgl.DisableDepthMask();
            foreach (var item in list.Transparent) DrawItem(item);
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(1);
        particles.Draw(list.Billboards, Camera);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        particles.Dispose();
        meshes.Dispose();
        lighting.Dispose();
    }

    private static Camera3D ToCamera(ViewPoint view)
    {
        var eye = DrawSpace.Point(view.Position);
        var target = DrawSpace.Point(view.Position + view.Forward);
        var up = DrawSpace.Point(view.Up);
        float fov = float.IsFinite(view.FieldOfView) ? Math.Clamp(view.FieldOfView, 5f, 170f) : 60f;
        return new Camera3D(eye, target, up, fov, CameraProjection.Perspective);
    }

    private static void DrawSky(SceneLighting scene, int width, int height)
    {
        Raylib.ClearBackground(ToColor(scene.SkyHorizon));
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, ToColor(scene.SkyTop), ToColor(scene.SkyHorizon));
    }

    private void SetLighting(RenderList list, ViewPoint view, SceneLighting scene)
    {
        int casterCount = NearestCasters(list.ShadowCasters, view.Position);
        int pointCount = NearestLights(list.PointLights, view.Position);
        lighting.SetFrame(new LightingFrame(
            DrawSpace.Point(scene.TowardSun),
            scene.SunColor,
            scene.SkyAmbient,
            scene.GroundAmbient,
            DrawSpace.Point(view.Position),
            scene.FogColor,
            scene.FogDensity,
            casters,
            casterCount,
            pointPositions,
            pointColors,
            pointCount));
    }

    /// <summary>Keeps the casters closest to the eye: those far away are lost in the fog anyway.</summary>
    private int NearestCasters(List<Vector4> all, Vector3 eye)
    {
        if (all.Count > LightingShader.MaxCasters)
        {
            all.Sort((a, b) => Vector3.DistanceSquared(new Vector3(a.X, a.Y, a.Z), eye).CompareTo(Vector3.DistanceSquared(new Vector3(b.X, b.Y, b.Z), eye)));
        }
        int n = Math.Min(all.Count, LightingShader.MaxCasters);
        for (int i = 0; i < n; i++)
        {
            var c = all[i];
            casters[i] = new Vector4(c.X, c.Y, -c.Z, c.W);
        }
        return n;
    }

    private int NearestLights(List<PointLight> all, Vector3 eye)
    {
        if (all.Count > LightingShader.MaxPointLights)
        {
            all.Sort((a, b) => Vector3.DistanceSquared(a.Position, eye).CompareTo(Vector3.DistanceSquared(b.Position, eye)));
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

    private unsafe void DrawItem(in RenderItem item)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(item.Color);
        lighting.SetEmission(item.Emission);
        var world = meshes.Recentre(item.Shape) * item.World;
        Raylib.DrawMesh(meshes[item.Shape], material, DrawSpace.ToRaylib(world));
    }

    public static Color ToColor(Vector3 c) => ToColor(new Vector4(c, 1f));

    public static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f + 0.5f, 0f, 255f));
}
