/*
 * Turns a picture's name, a box and a tint into raylib shapes. Draw handles the plain frames
 * itself, sends "weapon/" names to Weapon and "icon/" names to Icon, and falls back to a filled
 * rectangle with a logged warning when nothing matches. Icons are laid out in fractions of the
 * box's shorter side around its centre, and their triangles go through Tri, which sorts out the
 * winding. Ring, Sector and Fade are static, so they can be used without a painter. The only state
 * kept between calls is the set of names already warned about.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Models;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// Draws the HUD's pictures by name with raylib shapes, so the game needs no image files: "round",
/// "ring", "bar", "panel", "card", "slot", the "icon/..." symbols and the "weapon/SciFi_0N" silhouettes.
/// </summary>
public sealed class SpritePainter(PlatformLog log)
{
    /// <summary>
    /// Add returns false for a name already present, so an unknown picture drawn every frame is
    /// logged once per painter, not once per frame.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// A null or empty name is a valid request for a plain rectangle and logs nothing. Sprite is
    /// therefore known to be non-null after the switch.
    /// </summary>
    public void Draw(string? sprite, Rectangle r, Color color)
    {
        switch (sprite)
        {
            case null or "": Raylib.DrawRectangleRec(r, color); return;
            // The centre is cut to whole pixels while the radii stay fractional: a box at X 10
            // with width 25 is centred on 22, not 22.5.
            case "round": Raylib.DrawEllipse((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2), r.Width / 2, r.Height / 2, color); return;
            case "ring": Ring(r, color, 0f, 360f); return;
            case "bar": Raylib.DrawRectangleRounded(r, 0.5f, 8, color); return;
            case "slot":
                // A dark wash of its colour inside a frame of it, so that a picture tinted the same
                // colour (the weapon in the selected slot) still stands out from its slot.
                Raylib.DrawRectangleRounded(r, 0.2f, 6, new Color(color.R / 3, color.G / 3, color.B / 3, (int)(color.A * 0.85f)));
                // The frame is 6% of the height but at least 2 pixels, so it stays visible on
                // small slots.
                Raylib.DrawRectangleRoundedLinesEx(r, 0.2f, 6, Math.Max(2f, r.Height * 0.06f), color);
                return;
            case "card":
                // A screen's or a message's backing: large, so its corners and edge stay slight.
                float round = Math.Clamp(24f / Math.Max(1f, Math.Min(r.Width, r.Height)), 0.02f, 0.3f);
                // Raylib's roundness is a share of the shorter side, so 24 / side holds the corner
                // radius near 12 pixels: a 400 pixel side gives 0.06. The clamp takes over below
                // 80 and above 1200 pixels, and the inner Max avoids dividing by zero for an empty
                // box.
                Raylib.DrawRectangleRounded(r, round, 8, color);
                // The edge keeps its own cyan, but its opacity is scaled by the tint's alpha, so a
                // card that fades out takes its edge with it.
                Raylib.DrawRectangleRoundedLinesEx(r, round, 8, Math.Max(1f, Math.Min(r.Width, r.Height) * 0.006f), Fade(new Color(0, 244, 255, 255), color.A / 255f * 0.45f));
                return;
            case "panel":
                Raylib.DrawRectangleRounded(r, 0.2f, 6, color);
                Raylib.DrawRectangleRoundedLinesEx(r, 0.2f, 6, Math.Max(1f, r.Height * 0.04f), Fade(Color.White, color.A / 255f * 0.35f));
                return;
        }
        if (sprite.StartsWith("weapon/", StringComparison.Ordinal))
        {
            // The last character picks the weapon, counted from zero: "weapon/SciFi_03" gives '3'
            // - '1' = 2.
            Weapon(sprite[^1] - '1', r, color);
            return;
        }
        // The slice drops the five characters of "icon/". Icon returns false for a name it lacks,
        // and the call then falls through to the warning and the plain rectangle.
        if (sprite.StartsWith("icon/", StringComparison.Ordinal) && Icon(sprite[5..], r, color)) return;
        if (reported.Add(sprite)) log.Warning($"The HUD picture '{sprite}' is not known; it shows as a plain rectangle.");
        Raylib.DrawRectangleRec(r, color);
    }

    /// <summary>A radial fill: the part of a round picture from <paramref name="start"/> degrees (raylib's, clockwise on screen) over <paramref name="sweep"/> degrees.</summary>
    public static void Ring(Rectangle r, Color color, float start, float sweep, float thickness = 0.14f)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float outer = Math.Min(r.Width, r.Height) / 2;
        // Thickness is a share of the diameter. In a 100 pixel box the outer radius is 50 and the
        // default 0.14 puts the inner one at 36, a band of 14 pixels.
        Raylib.DrawRing(c, outer * (1f - thickness * 2f), outer, start, start + sweep, 48, color);
    }

    /// <summary>
    /// The filled counterpart of Ring: a wedge reaching to the centre, with the same angles and the
    /// same fit to the box's shorter side.
    /// </summary>
    public static void Sector(Rectangle r, Color color, float start, float sweep)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleSector(c, Math.Min(r.Width, r.Height) / 2, start, start + sweep, 48, color);
    }

    /// <summary>
    /// Returns false without drawing anything when the name is unknown, which lets Draw use its
    /// fallback. A new icon needs a case that returns true.
    /// </summary>
    private static bool Icon(string name, Rectangle r, Color c)
    {
        float s = Math.Min(r.Width, r.Height);
        var m = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Maps icon coordinates to pixels: (0, 0) is the box's centre, y grows downwards, and ±0.5
        // reaches the edge of the centred square. In a 64 by 48 box s is 48, so P(0.25f, -0.25f)
        // lies 12 pixels right of the centre and 12 above it.
        Vector2 P(float x, float y) => m + new Vector2(x, y) * s;
        float w = Math.Max(1.5f, s * 0.09f);
        switch (name)
        {
            case "health":
                Raylib.DrawCircleV(P(-0.2f, -0.12f), s * 0.24f, c);
                Raylib.DrawCircleV(P(0.2f, -0.12f), s * 0.24f, c);
                // The triangle's top corners at ±0.43 nearly meet the circles' outer edges at
                // ±0.44, so the three shapes read as one heart.
                Tri(P(-0.43f, -0.02f), P(0f, 0.42f), P(0.43f, -0.02f), c);
                return true;
            case "medkit":
                Raylib.DrawRectangleRounded(Box(P(-0.4f, -0.3f), s * 0.8f, s * 0.62f), 0.2f, 4, c);
                Raylib.DrawRectangleRec(Box(P(-0.06f, -0.22f), s * 0.12f, s * 0.46f), Color.Red);
                Raylib.DrawRectangleRec(Box(P(-0.22f, -0.06f), s * 0.44f, s * 0.14f), Color.Red);
                return true;
            case "shield":
                Tri(P(-0.36f, -0.36f), P(0f, 0.44f), P(0.36f, -0.36f), c);
                Raylib.DrawRectangleRec(Box(P(-0.36f, -0.42f), s * 0.72f, s * 0.12f), c);
                return true;
            case "coin":
                Raylib.DrawCircleV(m, s * 0.42f, c);
                Raylib.DrawCircleLinesV(m, s * 0.3f, Fade(Color.Black, 0.35f));
                Raylib.DrawRectangleRec(Box(P(-0.05f, -0.2f), s * 0.1f, s * 0.4f), Fade(Color.Black, 0.3f));
                return true;
            case "fire":
                Raylib.DrawRing(m, s * 0.26f, s * 0.3f, 0, 360, 32, c);
                Raylib.DrawLineEx(P(-0.44f, 0), P(-0.14f, 0), w, c);
                Raylib.DrawLineEx(P(0.14f, 0), P(0.44f, 0), w, c);
                Raylib.DrawLineEx(P(0, -0.44f), P(0, -0.14f), w, c);
                Raylib.DrawLineEx(P(0, 0.14f), P(0, 0.44f), w, c);
                Raylib.DrawCircleV(m, s * 0.05f, c);
                return true;
            case "reload":
                // The angles run past 360 to make one 270 degree arc, leaving the gap between 110
                // and 200 degrees, at the lower left.
                Raylib.DrawRing(m, s * 0.24f, s * 0.34f, 200, 470, 32, c);
                Tri(P(0.1f, -0.44f), P(0.1f, -0.1f), P(0.38f, -0.28f), c);
                return true;
            case "jump":
                Tri(P(0f, -0.42f), P(-0.34f, 0.02f), P(0.34f, 0.02f), c);
                Raylib.DrawRectangleRec(Box(P(-0.12f, 0f), s * 0.24f, s * 0.38f), c);
                return true;
            case "shoulder":
                Tri(P(-0.44f, 0f), P(-0.14f, 0.26f), P(-0.14f, -0.26f), c);
                Tri(P(0.44f, 0f), P(0.14f, -0.26f), P(0.14f, 0.26f), c);
                Raylib.DrawCircleV(m, s * 0.1f, c);
                return true;
            case "grenade":
                Raylib.DrawCircleV(P(0, 0.08f), s * 0.3f, c);
                Raylib.DrawRectangleRec(Box(P(-0.1f, -0.36f), s * 0.2f, s * 0.16f), c);
                Raylib.DrawLineEx(P(0.1f, -0.3f), P(0.3f, -0.1f), w * 0.8f, c);
                return true;
            case "dynamite":
                // The sticks start at -0.32, -0.1 and 0.12 and are 0.2 wide, which leaves a gap of
                // 0.02 between neighbours.
                for (int i = -1; i <= 1; i++) Raylib.DrawRectangleRec(Box(P(i * 0.22f - 0.1f, -0.26f), s * 0.2f, s * 0.62f), c);
                Raylib.DrawLineEx(P(0f, -0.26f), P(0.2f, -0.46f), w * 0.7f, c);
                Raylib.DrawCircleV(P(0.22f, -0.47f), s * 0.06f, Color.Orange);
                return true;
            case "blast":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // (-d.Y, d.X) is d turned by a quarter, so it spreads the spike's base to both
                    // sides of the centre. The base corners lie 0.12 out, inside the disc of
                    // radius 0.18 drawn afterwards.
                    Tri(m + d * s * 0.46f, m + new Vector2(-d.Y, d.X) * s * 0.12f, m - new Vector2(-d.Y, d.X) * s * 0.12f, c);
                }
                Raylib.DrawCircleV(m, s * 0.18f, c);
                return true;
            case "freeze":
                for (int i = 0; i < 3; i++)
                {
                    // Each line runs through the centre to both sides, so three of them 60 degrees
                    // apart give six arms.
                    float a = i * MathF.PI / 3;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.42f;
                    Raylib.DrawLineEx(m - d, m + d, w, c);
                }
                Raylib.DrawCircleV(m, s * 0.08f, c);
                return true;
            case "pause":
                Raylib.DrawRectangleRec(Box(P(-0.26f, -0.32f), s * 0.18f, s * 0.64f), c);
                Raylib.DrawRectangleRec(Box(P(0.08f, -0.32f), s * 0.18f, s * 0.64f), c);
                return true;
            case "lock":
                // Angles run clockwise from the right, so 180 to 360 is the upper half of the
                // ring: the shackle.
                Raylib.DrawRing(P(0f, -0.14f), s * 0.16f, s * 0.25f, 180, 360, 24, c);
                Raylib.DrawRectangleRounded(Box(P(-0.32f, -0.08f), s * 0.64f, s * 0.5f), 0.2f, 4, c);
                Raylib.DrawCircleV(P(0f, 0.14f), s * 0.07f, Fade(Color.Black, 0.55f));
                return true;
            case "crosshair":
                Raylib.DrawRing(m, s * 0.3f, s * 0.34f, 0, 360, 32, c);
                Raylib.DrawCircleV(m, s * 0.04f, c);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Side-on silhouettes that match the 3D weapon models, in the weapon's signature glow. They fill
    /// most of their box, so that even a faded one reads as a weapon; a faded (see-through) tint is
    /// a weapon not carried and shows no glow, one flat shape.
    /// </summary>
    private static void Weapon(int kind, Rectangle r, Color c)
    {
        // The unit is the largest that fits both ways: a 100 by 40 box gives min(100, 88) = 88,
        // centred with 6 pixels to spare on each side. The parts reach from -0.2 to 0.21 units
        // around the middle, about 90% of the height when height is the limit.
        float u = Math.Min(r.Width / 1f, r.Height * 2.2f);
        var o = new Vector2(r.X + (r.Width - u) / 2, r.Y + r.Height / 2);
        void Part(float x, float y, float w, float h) => Raylib.DrawRectangleRec(new Rectangle(o.X + x * u, o.Y + y * u, w * u, h * u), c);
        // Length as a share of the unit. Kinds outside 0 to 6 get 0.9 and still draw a silhouette.
        float length = kind switch { 0 => 0.55f, 1 => 0.68f, 2 => 0.94f, 3 => 0.86f, 4 => 1f, 5 => 0.8f, 6 => 0.98f, _ => 0.9f };
        float x0 = (1f - length) / 2;
        Part(x0 + length * 0.15f, -0.2f, length * 0.75f, 0.18f);
        Part(x0 + length * 0.25f, -0.03f, 0.1f, 0.24f);
        // An extra piece at the left end, left out for kinds 0, 1 and 6.
        if (kind >= 2 && kind != 6) Part(x0, -0.17f, length * 0.18f, 0.15f);
        Part(x0 + length * 0.85f, -0.16f, length * 0.15f, 0.08f);
        if (c.A < 255) return;
        var glow = WeaponModels.Signature(kind);
        // The signature's components are scaled from 0..1 to bytes. The strip is fully opaque, as
        // only an opaque tint gets this far.
        var g = new Color((int)(glow.X * 255), (int)(glow.Y * 255), (int)(glow.Z * 255), 255);
        Raylib.DrawRectangleRec(new Rectangle(o.X + (x0 + length * 0.3f) * u, o.Y - 0.16f * u, length * 0.4f * u, 0.045f * u), g);
    }

    /// <summary>raylib only fills counter-clockwise triangles; icons are written in whichever order reads best.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y pointing down, a negative cross product means counter-clockwise on screen: (0,0),
        // (0,1), (1,0) gives -1 and is drawn as it stands. Otherwise the last two corners are
        // swapped, so callers may list corners in either order.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    private static Rectangle Box(Vector2 topLeft, float w, float h) => new(topLeft.X, topLeft.Y, w, h);

    /// <summary>
    /// Replaces the colour's alpha rather than multiplying it, so callers that want to keep a
    /// tint's own fade pass in color.A / 255f as a factor. Alpha is a share from 0 to 1: 0.35
    /// becomes 89, and values outside the range are clamped.
    /// </summary>
    public static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
}
