using System.Numerics;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Hud;

/// <summary>Where a point of the game world lands on the screen, as the renderer's camera sees it.</summary>
public static class ScreenProjection
{
    /// <summary>Points nearer than this in front of the camera, or behind it, have no place on the screen.</summary>
    private const float NearestDepth = 0.05f;

    /// <summary>The pixel (from the top-left) of <paramref name="point"/>; false when it lies behind the camera.</summary>
    public static bool TryProject(ViewPoint view, Vector3 point, int width, int height, out Vector2 screen)
    {
        screen = default;
        var d = point - view.Position;
        float depth = Vector3.Dot(d, view.Forward);
        if (!(depth > NearestDepth) || width <= 0 || height <= 0) return false;
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        float focal = view.FocalPixels(height);
        screen = new Vector2(width * 0.5f + Vector3.Dot(d, right) / depth * focal, height * 0.5f - Vector3.Dot(d, view.Up) / depth * focal);
        return float.IsFinite(screen.X) && float.IsFinite(screen.Y);
    }

    /// <summary>
    /// The heading of <paramref name="point"/> around the player as seen from above, in radians from
    /// straight ahead of the camera, clockwise: 0 ahead, π/2 to the right, ±π behind.
    /// </summary>
    public static float HeadingFrom(ViewPoint view, Vector3 player, Vector3 point)
    {
        var to = point - player;
        var forward = view.Forward;
        var flatForward = new Vector2(forward.X, forward.Z);
        var flatTo = new Vector2(to.X, to.Z);
        if (flatForward.LengthSquared() < 1e-8f || flatTo.LengthSquared() < 1e-8f) return 0f;
        float angle = MathF.Atan2(flatTo.X, flatTo.Y) - MathF.Atan2(flatForward.X, flatForward.Y);
        while (angle > MathF.PI) angle -= 2f * MathF.PI;
        while (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }
}
