/*
 * Builds each texture on the CPU: the constructor hands a painter function to Upload, which calls
 * it once per pixel, stores the colours in an image and sends that to the GPU. The painters keep
 * no state and shape their alpha from distance to the centre, with Smooth for soft edges and Noise
 * for ragged ones. Fire, BulletHole and Scorch also return colours other than white, which a tint
 * then multiplies. Construct and dispose while raylib's window is open, since both need its GL
 * context.
 */
using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The pictures of billboards, ribbons and decals, painted once at start-up in white so that each
/// effect tints them its own colour: glows, smoke puffs, flares, fire, a soft ribbon, bullet holes,
/// scorches, shock-wave rings, spell runes and frost.
/// </summary>
public sealed class EffectTextures : IDisposable
{
    private readonly Texture2D[] sprites;
    private readonly Texture2D[] decals;

    public EffectTextures()
    {
        // The indexers use the enum's numeric value as the array position, so the order here and
        // on the next line must follow Sprite and DecalKind.
        sprites = [Upload(64, Glow), Upload(64, Smoke), Upload(64, Flare), Upload(64, Fire)];
        decals = [Upload(64, BulletHole), Upload(128, Scorch), Upload(128, Ring), Upload(128, Rune), Upload(128, Frost)];
        Ribbon = Upload(32, RibbonPaint);
    }

    public Texture2D Ribbon { get; }

    public Texture2D this[Sprite sprite] => sprites[(int)sprite];

    public Texture2D this[DecalKind kind] => decals[(int)kind];

    public void Dispose()
    {
        foreach (var t in sprites) Raylib.UnloadTexture(t);
        foreach (var t in decals) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(Ribbon);
    }

    private static unsafe Texture2D Upload(int size, Func<float, float, Vector4> painter)
    {
        var image = Raylib.GenImageColor(size, size, Color.Blank);
        // Guarantees four bytes per pixel, which the Color pointer below relies on.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var data = (Color*)image.Data;
        for (int y = 0; y < size; y++)
        {
            // Samples pixel centres: at size 64 the first column is 0.5 / 64 * 2 - 1 = -0.984 and
            // the last 0.984, so the picture is symmetric.
            for (int x = 0; x < size; x++) data[y * size + x] = SceneRenderer.ToColor(painter((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f));
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Clamping stops bilinear filtering from blending in the opposite edge at the border.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Painters take a point in -1..1 on both axes and answer white with the picture in alpha.
    internal static Vector4 Glow(float x, float y)
    {
        // Corners lie up to 1.41 from the centre; without the cap the square below would rise
        // again there, to about 0.17.
        float d = MathF.Min(MathF.Sqrt(x * x + y * y), 1f);
        float a = (1f - d) * (1f - d);
        return new Vector4(1f, 1f, 1f, a);
    }

    internal static Vector4 Smoke(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float n = Noise.Fbm(x * 2.5f + 7f, y * 2.5f + 3f);
        // Noise shifts the distance before the fade, so the outline is ragged: at d = 0.8, n = 0.5
        // gives alpha 0.15, while n = 1 moves the distance to 1.025 and gives 0.
        float a = Smooth(1f, 0.25f, d + 0.45f * (n - 0.5f)) * (0.65f + 0.35f * n);
        return new Vector4(1f, 1f, 1f, a);
    }

    internal static Vector4 Flare(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float core = MathF.Exp(-d * d * 14f);
        // The first product is thin in x and long in y, the upright spike; the second is the level
        // one.
        float spikes = MathF.Exp(-MathF.Abs(x) * 28f) * MathF.Exp(-MathF.Abs(y) * 2.6f) + MathF.Exp(-MathF.Abs(y) * 28f) * MathF.Exp(-MathF.Abs(x) * 2.6f);
        // The centre sums to 2.8 and is clamped; the fade takes the spikes to zero before the
        // border cuts them.
        float a = Math.Clamp(core + 0.9f * spikes, 0f, 1f) * Smooth(1f, 0.8f, d);
        return new Vector4(1f, 1f, 1f, a);
    }

    internal static Vector4 Fire(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float n = Noise.Fbm(x * 3f + 11f, y * 3f - 5f);
        float a = Smooth(1f, 0.15f, d + 0.5f * (n - 0.5f));
        // Whiter in the heart, so tinting it orange leaves a yellow core.
        float heat = MathF.Exp(-d * d * 5f);
        return new Vector4(1f, 0.75f + 0.25f * heat, 0.5f + 0.5f * heat, a);
    }

    /// <summary>Across the ribbon (y) bright in the middle and soft at the edges; along it (x) soft at both ends.</summary>
    internal static Vector4 RibbonPaint(float x, float y)
    {
        float across = 1f - MathF.Abs(y);
        float along = Smooth(1f, 0.7f, MathF.Abs(x));
        return new Vector4(1f, 1f, 1f, MathF.Pow(across, 1.6f) * along);
    }

    internal static Vector4 BulletHole(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        // Seven cracks, unevenly spaced by the inner sine. The absolute value makes both sides of
        // the seam at plus and minus pi agree, and the eighth power narrows the peaks.
        float cracks = MathF.Pow(MathF.Abs(MathF.Sin(angle * 3.5f + 1.3f * MathF.Sin(angle * 2f))), 8f);
        float pit = Smooth(0.34f, 0.26f, r);
        float rim = Smooth(0.95f, 0.35f, r) * (0.45f + 0.5f * cracks) * (0.7f + 0.3f * Noise.Fbm(x * 6f, y * 6f));
        float a = Math.Clamp(pit * 0.95f + rim * 0.85f, 0f, 1f);
        // Dark in the pit, bright metal where the paint chipped off round it.
        float shade = 0.08f + 0.75f * (1f - pit) * Smooth(0.95f, 0.4f, r);
        return new Vector4(shade, shade * 0.97f, shade * 0.93f, a);
    }

    internal static Vector4 Scorch(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float n = Noise.Fbm(x * 3f + 2f, y * 3f + 9f);
        float a = Smooth(1f, 0.3f, r + 0.35f * (n - 0.5f)) * (0.75f + 0.25f * Noise.Fbm(x * 9f, y * 9f));
        return new Vector4(0.05f, 0.04f, 0.035f, a * 0.95f);
    }

    internal static Vector4 Ring(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // A narrow bell curve, down to 0.37 at 0.035 from the radius; the wider glow below sits
        // slightly further in.
        float line = MathF.Exp(-MathF.Pow((r - 0.9f) / 0.035f, 2f));
        float glow = 0.45f * MathF.Exp(-MathF.Pow((r - 0.86f) / 0.12f, 2f));
        float inside = r < 0.9f ? 0.06f * r : 0f;
        return new Vector4(1f, 1f, 1f, Math.Clamp(line + glow + inside, 0f, 1f));
    }

    internal static Vector4 Rune(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        float Line(float at, float width) => MathF.Exp(-MathF.Pow((r - at) / width, 2f));
        float rings = Line(0.92f, 0.02f) + Line(0.78f, 0.015f) + 0.6f * Line(0.36f, 0.015f);
        // Glyphs between the outer rings: short strokes at uneven steps round the circle.
        float step = MathF.Tau / 24f;
        float cell = angle / step - MathF.Floor(angle / step);
        // Adding pi keeps the index from going negative, and as pi is exactly 12 steps, index and
        // cell change at the same angles.
        int index = (int)MathF.Floor((angle + MathF.PI) / step);
        bool tall = index % 3 != 1;
        // Two strokes in three are tall, 2.4 degrees wide; the third is a flat dash, 6 degrees
        // wide, at the middle radius.
        float glyph = r is > 0.81f and < 0.89f && MathF.Abs(cell - 0.5f) < (tall ? 0.08f : 0.2f) && (tall || MathF.Abs(r - 0.85f) < 0.012f) ? 1f : 0f;
        // A six-pointed star inside, from two triangles' edges.
        float star = 0f;
        for (int k = 0; k < 6; k++)
        {
            float a0 = k * MathF.Tau / 6f;
            var p0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 0.76f;
            // Each edge spans 120 degrees, so even k draw one triangle and odd k the other.
            var p1 = new Vector2(MathF.Cos(a0 + 2f * MathF.Tau / 6f), MathF.Sin(a0 + 2f * MathF.Tau / 6f)) * 0.76f;
            // Taking the maximum keeps crossings from growing brighter than the lines.
            star = MathF.Max(star, MathF.Exp(-MathF.Pow(SegmentDistance(new Vector2(x, y), p0, p1) / 0.012f, 2f)));
        }
        float a = Math.Clamp(rings + glyph + 0.8f * star + 0.12f * Smooth(0.95f, 0.2f, r), 0f, 1f) * Smooth(1f, 0.94f, r);
        return new Vector4(1f, 1f, 1f, a);
    }

    internal static Vector4 Frost(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        var p = new Vector2(x, y);
        float crystals = 0f;
        for (int k = 0; k < 7; k++)
        {
            float a0 = k * MathF.Tau / 7f + 0.3f * MathF.Sin(k * 2.1f);
            var dir = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            float length = 0.65f + 0.3f * MathF.Abs(MathF.Sin(k * 1.7f));
            float along = Vector2.Dot(p, dir);
            // The cross product with a unit direction gives the distance from the arm's axis.
            float across = MathF.Abs(p.X * dir.Y - p.Y * dir.X);
            // Also keeps the width below positive, as Smooth needs its two bounds to differ.
            if (along < 0f || along > length) continue;
            float width = 0.05f * (1f - along / length) + 0.006f;
            crystals = MathF.Max(crystals, Smooth(width, width * 0.4f, across));
            // Side needles off each arm.
            float side = along - MathF.Floor(along / 0.16f) * 0.16f;
            // Zero along slanted lines that leave the arm every 0.16: at along = 0.4, side is 0.08
            // and the needle lies at across = 0.056.
            float needle = MathF.Abs(across - side * 0.7f);
            if (along > 0.1f) crystals = MathF.Max(crystals, 0.7f * Smooth(0.012f, 0.004f, needle) * Smooth(length, length * 0.5f, along));
        }
        float haze = 0.35f * Smooth(1f, 0f, r);
        return new Vector4(1f, 1f, 1f, Math.Clamp(crystals + haze, 0f, 1f) * Smooth(1f, 0.85f, r));
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping makes points past an end measure to that end; a and b must differ, or this
        // divides by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>1 at <paramref name="inner"/> and inside it, 0 at <paramref name="outer"/> and beyond, smoothly between.</summary>
    private static float Smooth(float outer, float inner, float v)
    {
        // The signed division lets outer exceed inner, as the callers here have it: Smooth(1,
        // 0.25, 0.625) gives t = 0.5 and returns 0.5.
        float t = Math.Clamp((v - outer) / (inner - outer), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static class Noise
    {
        public static float Fbm(float x, float y)
        {
            float sum = 0f, weight = 0.5f, total = 0f;
            for (int octave = 0; octave < 4; octave++)
            {
                sum += weight * Value(x, y, octave);
                total += weight;
                // A factor slightly off 2 keeps the octaves' grid lines from coinciding away from
                // the origin.
                x *= 2.03f;
                y *= 2.03f;
                weight *= 0.5f;
            }
            // The weights add up to 0.9375, so dividing restores the range of a single octave.
            return sum / total;
        }

        private static float Value(float x, float y, int seed)
        {
            // Floor, not a plain cast: -0.3 must fall in cell -1, or the fraction would be
            // negative.
            int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
            float fx = x - x0, fy = y - y0;
            // Easing flattens the slope at cell borders, which would otherwise show as creases.
            fx = fx * fx * (3f - 2f * fx);
            fy = fy * fy * (3f - 2f * fy);
            float a = SurfaceTextures.Hash(x0, y0, seed), b = SurfaceTextures.Hash(x0 + 1, y0, seed), c = SurfaceTextures.Hash(x0, y0 + 1, seed), d = SurfaceTextures.Hash(x0 + 1, y0 + 1, seed);
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }
    }
}
