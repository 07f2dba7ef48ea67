using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Desktop.Rendering;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Color = Raylib_cs.Color;
using Image = Zorvane.Platform.UI.Image;
using UiColor = Zorvane.Platform.UI.Color32;
using UiText = Zorvane.Platform.UI.Text;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// Draws the screen's widgets over the scene: images with their colour, picture and fill, texts in
/// the bundled font, on every on-screen button the key that presses it on this desktop, and a
/// ring round the widget that has the keyboard's focus.
/// </summary>
public sealed class HudRenderer
{
    private readonly FontLibrary fonts;
    private readonly SpritePainter sprites;
    private readonly ControlMap controls;
    private readonly List<UiDrawItem> items = [];
    private readonly Dictionary<SceneObject, Vector2> thumbOffsets = [];
    // Made once: every wrapped label measures its words with it, every frame.
    private readonly Func<string, float, bool, float> measure;

    private static readonly Color FocusColour = new(0, 244, 255, 255);

    public HudRenderer(FontLibrary fonts, ControlMap controls, PlatformLog log)
    {
        this.fonts = fonts;
        this.controls = controls;
        measure = (text, size, bold) => fonts.Measure(text, size, bold).X;
        sprites = new SpritePainter(log);
    }

    public void Draw(UiSystem ui, int screenHeight)
    {
        items.Clear();
        ui.CollectDrawItems(items);
        FindPushedSticks(ui);
        var focused = ui.Selected?.SceneObject;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var r = ToScreen(item.ScreenRect, screenHeight);
            if (thumbOffsets.Count > 0 && thumbOffsets.TryGetValue(item.Graphic.SceneObject, out var offset))
            {
                r.X += offset.X;
                r.Y -= offset.Y;
            }
            // Controls that cannot be used now (a weapon not yet bought, an empty throw) are drawn faded.
            float fade = Usable(item.Graphic) ? 1f : 0.45f;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, FromScreen(r, screenHeight), screenHeight, fade); break;
                case UiText text: DrawText(text, r, ui.ScaleOf(text.SceneObject), fade); break;
            }
            // A button's ring and key hint go on top of its own pictures but under whatever is drawn
            // later (the pause panel's dimming), so they are drawn after its last graphic.
            if (item.Graphic.SceneObject.GetComponentInParent<OnScreenButton>() is { IsActiveAndEnabled: true } button
                && (i + 1 == items.Count || !IsWithin(items[i + 1].Graphic.SceneObject, button.SceneObject)))
            {
                var rect = ToScreen(button.ScreenRect, screenHeight);
                if (button.IsPressed) Pressed(rect);
                KeyHint(controls.HintFor(button.buttonName), rect, ui.ScaleOf(button.SceneObject), fade);
            }
            if (focused is not null && IsWithin(item.Graphic.SceneObject, focused)
                && (i + 1 == items.Count || !IsWithin(items[i + 1].Graphic.SceneObject, focused)))
            {
                FocusRing(ToScreen(ui.ScreenRectOf(focused), screenHeight), ui.ScaleOf(focused));
            }
        }
        if (ui.FocusedField is { textComponent: { } typed } field && field.IsActiveAndEnabled) Caret(typed, ui, screenHeight);
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>Widget rectangles count from the bottom-left corner; raylib draws from the top-left.</summary>
    public static Rectangle ToScreen(Rect r, int screenHeight) => new(r.X, screenHeight - r.YMax, r.Width, r.Height);

    public static Color ToColor(UiColor c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// A stick pushed by keys or a pad has not moved its thumb (only fingers do); draw the thumb
    /// where the direction puts it, so the player sees the keys steer the same stick.
    /// </summary>
    private void FindPushedSticks(UiSystem ui)
    {
        thumbOffsets.Clear();
        foreach (var canvas in ui.Canvases)
        {
            foreach (var stick in canvas.SceneObject.GetComponentsInChildren<Joystick>())
            {
                // Skips a stick held by a pointer, one without device input, and one whose thumb
                // is missing or detached.
                if (stick.IsPressed || stick.DeviceDirection == Vector2.Zero || stick.handle is not { IsAttached: true } handle) continue;
                var area = stick.background is { IsAttached: true } b ? ui.ScreenRectOf(b.SceneObject) : stick.ScreenRect;
                // Full deflection moves the thumb half the area's size times HandleRange:
                // direction (1, 0) on a 200 pixel wide area with a range of 1 gives 100 pixels to
                // the right.
                thumbOffsets[handle.SceneObject] = stick.DeviceDirection * (area.Size * 0.5f) * stick.HandleRange;
            }
        }
    }

    /// <summary>
    /// Inverse of ToScreen: at screen height 720, a rectangle with Y 20 and height 50 goes to 650
    /// and comes back to 20.
    /// </summary>
    private static Rect FromScreen(Rectangle r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    /// <summary>A switched-off button, toggle or field; sliders switched off are usually read-outs (the health bar) and keep their colour.</summary>
    private static bool Usable(Graphic graphic)
    {
        // Looking through the parents lets a button's label and icon fade together with it; a
        // graphic under no selectable counts as usable.
        var selectable = graphic.SceneObject.GetComponentInParent<Selectable>();
        return selectable is null or Slider || selectable.interactable;
    }

    /// <summary>
    /// Scales alpha only and cuts off the fraction, so 255 at 0.45 becomes 114; fade must stay
    /// between 0 and 1 to fit a byte.
    /// </summary>
    private static Color Faded(Color c, float fade) => new(c.R, c.G, c.B, (byte)(c.A * fade));

    /// <summary>A light ring round an on-screen button while it is held, so a mouse click shows.</summary>
    private static void Pressed(Rectangle r)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = Math.Min(r.Width, r.Height) / 2;
        Raylib.DrawCircleV(c, radius, new Color(255, 255, 255, 60));
        Raylib.DrawRing(c, radius - 3f, radius + 1f, 0, 360, 48, new Color(255, 230, 170, 220));
    }

    /// <summary>A bright frame just outside the focused widget, with a faint halo, so it reads on any backing.</summary>
    private static void FocusRing(Rectangle r, float scale)
    {
        float gap = Math.Max(2f, 3f * scale), width = Math.Max(2f, 2.5f * scale);
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + gap * 2, r.Height + gap * 2);
        float round = Math.Clamp(14f * scale / Math.Max(1f, Math.Min(ring.Width, ring.Height)), 0.05f, 0.5f);
        var halo = new Rectangle(ring.X - width, ring.Y - width, ring.Width + width * 2, ring.Height + width * 2);
        Raylib.DrawRectangleRoundedLinesEx(halo, round, 8, width * 1.6f, new Color(0, 244, 255, 60));
        Raylib.DrawRectangleRoundedLinesEx(ring, round, 8, width, FocusColour);
    }

    /// <summary>The blinking insertion mark after the text of the field being typed into.</summary>
    private void Caret(UiText text, UiSystem ui, int screenHeight)
    {
        if ((int)(Raylib.GetTime() * 2.0) % 2 == 1) return;
        var r = ToScreen(text.ScreenRect, screenHeight);
        var (size, lines) = Lines(text, Math.Max(6f, text.fontSize * ui.ScaleOf(text.SceneObject)), r);
        string last = lines[^1];
        float w = fonts.Measure(last, size, text.bold).X;
        int column = (int)text.alignment % 3;
        float x = column switch { 0 => r.X + w, 1 => r.X + (r.Width + w) / 2, _ => r.X + r.Width };
        Raylib.DrawRectangleRec(new Rectangle(x + 2f, r.Y + (r.Height - size) / 2, Math.Max(2f, size / 12f), size), ToColor(text.color));
    }

    private void DrawImage(Image image, Rect full, int screenHeight, float fade)
    {
        var color = Faded(ToColor(image.color), fade);
        if (color.A == 0) return;
        if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            if (image.fillAmount <= 0f) return;
            // Start angles in raylib's sense, where 0 points right and 90 points down: origin 1
            // starts at the right, 2 at the top, 3 at the left and the rest at the bottom. Angles
            // grow clockwise on screen, so origin 2 with a quarter filled clockwise sweeps from
            // 270 to 360, top to right.
            float start = image.fillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
            float sweep = image.fillAmount * 360f * (image.fillClockwise ? 1f : -1f);
            var r = ToScreen(full, screenHeight);
            if (image.sprite == "ring") SpritePainter.Ring(r, color, start, sweep);
            else SpritePainter.Sector(r, color, start, sweep);
            return;
        }
        var filled = image.FilledRect(full);
        // Half a pixel or less in either direction is treated as empty.
        if (filled.Width <= 0.5f || filled.Height <= 0.5f) return;
        var target = ToScreen(filled, screenHeight);
        // A bar that is only partly filled keeps its rounded ends inside the filled part.
        if (image.sprite is "bar" && image.type == ImageType.Filled)
        {
            // Draws the bar at full size but lets only the filled part through: 40% of a 200 pixel
            // bar opens an 80 pixel window. The size is rounded up to keep a partly covered last
            // pixel. The mode must be ended before returning, or later widgets would be clipped
            // too.
            Raylib.BeginScissorMode((int)target.X, (int)target.Y, (int)Math.Ceiling(target.Width), (int)Math.Ceiling(target.Height));
            sprites.Draw(image.sprite, ToScreen(full, screenHeight), color);
            Raylib.EndScissorMode();
            return;
        }
        sprites.Draw(image.sprite, target, color);
    }

    private void DrawText(UiText text, Rectangle r, float scale, float fade)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = Faded(ToColor(text.color), fade);
        if (color.A == 0) return;
        var (size, lines) = Lines(text, Math.Max(6f, text.fontSize * scale), r);
        float lineHeight = size * TextFit.LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockHeight) / 2, _ => r.Y + r.Height - blockHeight };
        foreach (var line in lines)
        {
            float w = fonts.Measure(line, size, text.bold).X;
            float x = column switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
            fonts.DrawShadowed(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, color, text.bold);
            y += lineHeight;
        }
    }

    /// <summary>The size and lines a label shows in its rectangle: wrapped text shrinks to fit its height.</summary>
    private (float Size, List<string> Lines) Lines(UiText text, float size, Rectangle r) => text.overflow switch
    {
        TextOverflow.Ellipsis => (size, [Cut(text.text.ReplaceLineEndings(" "), size, text.bold, r.Width, keepEnd: false)]),
        TextOverflow.KeepEnd => (size, [Cut(text.text.ReplaceLineEndings(" "), size, text.bold, r.Width, keepEnd: true)]),
        _ => TextFit.Wrapped(text.text, size, text.bold, r.Width, r.Height, measure),
    };

    /// <summary>The text on one line, cut with "..." at the end (or the start) when it is wider than <paramref name="width"/>.</summary>
    private string Cut(string text, float size, bool bold, float width, bool keepEnd)
    {
        if (width <= 0f || fonts.Measure(text, size, bold).X <= width) return text;
        const string dots = "...";
        // Halving the length finds the longest part that fits in a few measurements, however long the text.
        int low = 0, high = text.Length;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            string candidate = keepEnd ? dots + text[^mid..] : text[..mid] + dots;
            if (fonts.Measure(candidate, size, bold).X <= width) low = mid;
            else high = mid - 1;
        }
        if (low > 0 && char.IsHighSurrogate(text[keepEnd ? text.Length - low : low - 1])) low--;
        return keepEnd ? dots + text[^low..] : text[..low] + dots;
    }

    private void KeyHint(string hint, Rectangle button, float scale, float fade)
    {
        if (hint.Length == 0) return;
        float size = Math.Max(11f, 15f * scale);
        var m = fonts.Measure(hint, size, bold: true);
        float pad = size * 0.3f;
        var badge = new Rectangle(button.X + button.Width - m.X * 0.6f - pad, button.Y - size * 0.2f, m.X + pad * 2, size + pad);
        Raylib.DrawRectangleRounded(badge, 0.4f, 6, Faded(new Color(12, 16, 22, 210), fade));
        Raylib.DrawRectangleRoundedLinesEx(badge, 0.4f, 6, 1.2f, Faded(new Color(255, 190, 90, 200), fade));
        fonts.Draw(hint, new Vector2(badge.X + pad, badge.Y + pad * 0.5f), size, Faded(new Color(255, 214, 140, 255), fade), bold: true);
    }
}
