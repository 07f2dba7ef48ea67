using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// What the camera can see: the four sides of its view and the plane of the lens, in game space.
/// Items wholly outside are not sent to the rasteriser, whose vertex work runs on the game's own
/// thread; half of a level is behind the camera at any moment.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly Vector3 left;
    private readonly Vector3 right;
    private readonly Vector3 top;
    private readonly Vector3 bottom;

    public ViewVolume(ViewPoint view, float aspect)
    {
        eye = view.Position;
        forward = Vector3.Normalize(view.Forward);
        var up = Vector3.Normalize(view.Up);
        var side = Vector3.Cross(up, forward);
        float fov = view.SafeFieldOfView;
        float halfV = fov * MathF.PI / 360f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * (float.IsFinite(aspect) && aspect > 0f ? aspect : 16f / 9f));
        // Each side's inward normal: the forward direction tilted toward it by the half-angle.
        left = Vector3.Normalize(forward * MathF.Sin(halfH) + side * MathF.Cos(halfH));
        right = Vector3.Normalize(forward * MathF.Sin(halfH) - side * MathF.Cos(halfH));
        bottom = Vector3.Normalize(forward * MathF.Sin(halfV) + up * MathF.Cos(halfV));
        top = Vector3.Normalize(forward * MathF.Sin(halfV) - up * MathF.Cos(halfV));
    }

    /// <summary>False only when the sphere lies wholly outside one side of the view (or behind the lens).</summary>
    public bool MaySee(Vector3 centre, float radius)
    {
        if (!float.IsFinite(centre.X + centre.Y + centre.Z + radius)) return true;
        var d = centre - eye;
        return Vector3.Dot(d, forward) > -radius
            && Vector3.Dot(d, left) > -radius
            && Vector3.Dot(d, right) > -radius
            && Vector3.Dot(d, top) > -radius
            && Vector3.Dot(d, bottom) > -radius;
    }

    /// <summary>A unit primitive's bounding sphere under its world transform.</summary>
    public bool MaySee(in RenderItem item) => MaySee(item.World.Translation, BoundingRadius(item.World));

    /// <summary>The radius of a unit primitive's bounding sphere under a transform: half the box's diagonal, since the unit shapes fit in a unit box.</summary>
    public static float BoundingRadius(in Matrix4x4 m) =>
        0.5f * MathF.Sqrt(new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() + new Vector3(m.M31, m.M32, m.M33).LengthSquared());
}
