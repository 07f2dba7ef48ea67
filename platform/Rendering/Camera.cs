using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// A view into the world from its object, looking along the object's forward axis. Screen points are
/// in pixels from the bottom-left corner with y up; viewport points run from (0, 0) to (1, 1) the same
/// way. The z of a projected point is its distance in front of the camera (negative behind it).
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fov = 60f;

    /// <summary>Vertical field of view in degrees, kept within 1 to 179.</summary>
    public float fieldOfView
    {
        get => fov;
        set
        {
            if (float.IsFinite(value)) fov = Math.Clamp(value, 1f, 179f);
        }
    }

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>Draw order among enabled cameras: the highest is drawn last, on top.</summary>
    public float depth { get; set; }

    public ColorRgba backgroundColor { get; set; } = ColorRgba.FromBytes(49, 77, 121);

    /// <summary>The first enabled camera on an active object tagged "MainCamera" in the current world.</summary>
    public static Camera? main => World.HasCurrent ? FindMain(World.Current) : null;

    public static Camera? FindMain(World world)
    {
        foreach (var o in world.Tags.All(MainCameraTag))
        {
            if (o.GetComponent<Camera>() is { IsActiveAndEnabled: true } camera) return camera;
        }
        return null;
    }

    /// <summary>The window size in pixels as the host last reported it.</summary>
    public Vector2 ScreenSize =>
        IsAttached && SceneObject.World?.GetSystem<RenderingSystem>() is { } rendering ? rendering.ScreenSize : RenderingSystem.DefaultScreenSize;

    public float aspect => AspectOf(ScreenSize);

    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, aspect);

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var v = WorldToViewportPoint(world, AspectOf(screenSize));
        return new Vector3(v.X * screenSize.X, v.Y * screenSize.Y, v.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport, aspect);

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var size = Usable(screenSize);
        return ViewportPointToRay(screen / size, AspectOf(size));
    }

    /// <summary>The ray through the middle of the screen, where the crosshair sits.</summary>
    public Ray ScreenCentreRay() => ViewportPointToRay(new Vector2(0.5f, 0.5f));

    private Vector3 WorldToViewportPoint(Vector3 world, float aspectRatio)
    {
        var local = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        float depthAhead = MathF.Abs(local.Z) < 1e-6f ? MathF.CopySign(1e-6f, local.Z) : local.Z;
        float tan = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        float x = local.X / (depthAhead * tan * aspectRatio);
        float y = local.Y / (depthAhead * tan);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    private Ray ViewportPointToRay(Vector2 viewport, float aspectRatio)
    {
        float tan = MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * aspectRatio, (viewport.Y * 2f - 1f) * tan, 1f);
        var rotation = SceneObject.Rotation;
        // Rays start on the near plane, as picking and the crosshair expect.
        return new Ray(SceneObject.Position + Vector3.Transform(local * nearClipPlane, rotation), Vector3.Transform(local, rotation));
    }

    private static float AspectOf(Vector2 size)
    {
        var s = Usable(size);
        return s.X / s.Y;
    }

    private static Vector2 Usable(Vector2 size) =>
        size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y) ? size : RenderingSystem.DefaultScreenSize;

    protected internal override void OnEnabled() => RenderingSystem.Of(World).Register(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderingSystem>()?.Unregister(this);
}
