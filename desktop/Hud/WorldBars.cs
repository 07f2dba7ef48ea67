using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Rendering;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Image = Zorvane.Platform.UI.Image;
using UiText = Zorvane.Platform.UI.Text;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// The world-space canvases (the bars over enemies), drawn flat over the scene: hidden when a wall
/// stands between them and the camera, and kept between a readable and a modest size however near
/// or far their enemy is.
/// </summary>
public sealed class WorldBars
{
    /// <summary>Narrowest and widest a bar is drawn, in pixels of a 720-line screen.</summary>
    public const float MinWidth = 56f;
    public const float MaxWidth = 120f;

    /// <summary>Nearer than this (in front of the lens) nothing is drawn.</summary>
    private const float NearPlane = 0.2f;

    /// <summary>What hides a bar: the level's walls, floors and props, not the characters or pickups.</summary>
    private static readonly int Scenery = LayerMask.Of(Layers.Default, Layers.Ground, Layers.Walls);

    private readonly List<UiDrawItem> items = [];
    private readonly FontLibrary? fonts;

    /// <param name="fonts">For the labels world canvases carry (a code card's digits); without it only bars are drawn.</param>
    public WorldBars(FontLibrary? fonts = null) => this.fonts = fonts;

    public void Draw(UiSystem ui, World world, ViewPoint view, int screenWidth, int screenHeight)
    {
        var physics = world.GetSystem<PhysicsSystem>();
        foreach (var canvas in ui.Canvases)
        {
            if (canvas.renderMode != CanvasRenderMode.WorldSpace || !canvas.IsActiveAndEnabled) continue;
            if (Place(canvas, view, physics, screenWidth, screenHeight) is not { } place) continue;
            var root = canvas.RootRect(screenWidth, screenHeight);
            items.Clear();
            ui.CollectDrawItems(canvas, items);
            foreach (var item in items)
            {
                if (item.Graphic is UiText label)
                {
                    Label(label, OnScreen(item.ScreenRect, root, place), place.Height / Math.Max(root.Height, 1f));
                    continue;
                }
                if (item.Graphic is not Image image || image.color.a == 0) continue;
                var part = image.FilledRect(item.ScreenRect);
                if (part.Width <= 0f || part.Height <= 0f) continue;
                Raylib.DrawRectangleRec(OnScreen(part, root, place), HudRenderer.ToColor(image.color));
            }
        }
    }

    /// <summary>
    /// Where a world canvas shows, as a window rectangle (pixels from the top-left); null when it is
    /// behind the camera or a wall hides it.
    /// </summary>
    public static Rectangle? Place(Canvas canvas, ViewPoint view, PhysicsSystem? physics, int screenWidth, int screenHeight)
    {
        var root = canvas.RootRect(screenWidth, screenHeight);
        var toWorld = canvas.SceneObject.LocalToWorld;
        var centre = Vector3.Transform(new Vector3(root.X + root.Width / 2, root.Y + root.Height / 2, 0f), toWorld);
        float worldWidth = Vector3.TransformNormal(new Vector3(root.Width, 0f, 0f), toWorld).Length();
        if (!float.IsFinite(worldWidth) || worldWidth <= 0f || root.Height <= 0f) return null;

        var offset = centre - view.Position;
        float depth = Vector3.Dot(offset, view.Forward);
        if (!(depth > NearPlane)) return null;
        if (physics is not null && physics.Linecast(view.Position, centre, out _, Scenery)) return null;

        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        float focal = view.FocalPixels(screenHeight);
        float x = screenWidth / 2f + Vector3.Dot(offset, right) / depth * focal;
        float y = screenHeight / 2f - Vector3.Dot(offset, view.Up) / depth * focal;
        float lines = screenHeight / 720f;
        float width = Math.Clamp(worldWidth / depth * focal, MinWidth * lines, MaxWidth * lines);
        float height = width * root.Height / root.Width;
        return new Rectangle(x - width / 2, y - height / 2, width, height);
    }

    /// <summary>A label centred in its rectangle, at its font size scaled as the canvas is.</summary>
    private void Label(UiText label, Rectangle r, float scale)
    {
        if (fonts is null || string.IsNullOrEmpty(label.text) || label.color.a == 0) return;
        float size = Math.Max(10f, label.fontSize * scale);
        var m = fonts.Measure(label.text, size, label.bold);
        fonts.DrawShadowed(label.text, new Vector2(MathF.Round(r.X + (r.Width - m.X) / 2), MathF.Round(r.Y + (r.Height - m.Y) / 2)), size, HudRenderer.ToColor(label.color), label.bold);
    }

    /// <summary>A part of the canvas (canvas units, y up) on the canvas's window rectangle (y down).</summary>
    private static Rectangle OnScreen(Rect part, Rect root, Rectangle place)
    {
        float sx = place.Width / root.Width, sy = place.Height / root.Height;
        return new Rectangle(place.X + (part.X - root.X) * sx, place.Y + (root.YMax - part.YMax) * sy, part.Width * sx, part.Height * sy);
    }
}
