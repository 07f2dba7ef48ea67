using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The material textures of the surface patterns, painted once at start-up (the game ships no image
/// files): floor tiles that differ one from the next, with grooves, grates and grime; wall panels
/// with seams, rivets, vents and streaks; crate planks with grain; worn hazard stripes; and a
/// large, soft variation laid over all of them so that no repeat shows across a hall. Each holds
/// a detail factor that multiplies the material's colour, 0.8 meaning "as the designer picked it".
/// </summary>
public sealed class SurfaceTextures : IDisposable
{
    private const int Size = 256;
    private readonly Texture2D[] textures = new Texture2D[Enum.GetValues<SurfacePattern>().Length];

    public SurfaceTextures()
    {
        textures[(int)SurfacePattern.Grid] = Upload(Paint(FloorTile));
        textures[(int)SurfacePattern.Panels] = Upload(Paint(WallPanel));
        textures[(int)SurfacePattern.Planks] = Upload(Paint(CratePlank));
        textures[(int)SurfacePattern.Hazard] = Upload(Paint(HazardStripe));
        Variation = Upload(Paint(LargeVariation, 128));
    }

    /// <summary>The soft variation laid over every pattern, repeating every <see cref="VariationMetres"/>.</summary>
    public Texture2D Variation { get; }

    public const float VariationMetres = 29f;

    public Texture2D this[SurfacePattern pattern] => textures[(int)pattern];

    /// <summary>How many metres one repeat of a pattern's texture covers.</summary>
    public static float MetresOf(SurfacePattern pattern) => pattern switch
    {
        SurfacePattern.Grid => 8f,
        SurfacePattern.Panels => 4f,
        SurfacePattern.Planks => 2f,
        SurfacePattern.Hazard => 1.6f,
        _ => 1f,
    };

    public void Dispose()
    {
        foreach (var t in textures)
        {
            if (t.Id != 0) Raylib.UnloadTexture(t);
        }
        Raylib.UnloadTexture(Variation);
    }

    /// <summary>Fills a square image from a painter that answers, for a point in 0..1, the detail colour.</summary>
    internal static Vector3[] Paint(Func<float, float, Vector3> painter, int size = Size)
    {
        var pixels = new Vector3[size * size];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++) pixels[y * size + x] = painter((x + 0.5f) / size, (y + 0.5f) / size);
        });
        return pixels;
    }

    private static unsafe Texture2D Upload(Vector3[] pixels)
    {
        int size = (int)MathF.Sqrt(pixels.Length);
        var image = Raylib.GenImageColor(size, size, Color.White);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var data = (Color*)image.Data;
        for (int i = 0; i < pixels.Length; i++) data[i] = SceneRenderer.ToColor(pixels[i]);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Mipmaps keep distant floors from shimmering; multisampling smooths edges, not textures.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    // Floor: 8 m square, 4 × 4 tiles of 2 m, each with four plates.
    internal static Vector3 FloorTile(float u, float v)
    {
        const int tiles = 4;
        float tu = u * tiles, tv = v * tiles;
        int ix = (int)tu, iy = (int)tv;
        float fx = tu - ix, fy = tv - iy;
        float pick = Hash(ix, iy, 11);
        float tone = 0.93f + 0.12f * Hash(ix, iy, 3);
        var tint = new Vector3(1f + 0.03f * (Hash(ix, iy, 5) - 0.5f), 1f, 1f + 0.04f * (Hash(ix, iy, 7) - 0.5f));

        float groove = Groove(fx, 0.012f) * Groove(fy, 0.012f);
        // Dirt gathers along the grooves; the lit side of each groove catches a bevel.
        float dirt = 1f - 0.12f * (1f - Groove(fx, 0.05f) * Groove(fy, 0.05f));
        float bevel = fx < 0.03f || fy < 0.03f ? 1.06f : 1f;
        float plates = 0.975f + 0.025f * Groove(fx * 2f, 0.02f) * Groove(fy * 2f, 0.02f);
        float surface = tone * plates;

        if (pick < 0.07f)
        {
            // A grate: dark slots across the tile's middle.
            bool inside = fx is > 0.2f and < 0.8f && fy is > 0.2f and < 0.8f;
            if (inside) surface *= Fract(fy * 12f) < 0.4f ? 0.62f : 0.92f;
        }
        else if (pick < 0.3f)
        {
            // Bolted plate: a bolt head near each corner.
            foreach (var (cx, cy) in (ReadOnlySpan<(float, float)>)[(0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f)])
            {
                float d = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - cy) * (fy - cy));
                if (d < 0.022f) surface *= 1.12f;
                else if (d < 0.03f) surface *= 0.7f;
            }
        }
        else if (pick > 0.93f)
        {
            // A worn tile, lighter where boots scuff it.
            surface *= 1.04f + 0.05f * Fbm(u * 32f, v * 32f, 32, 17);
        }

        float grime = 0.9f + 0.1f * Fbm(u * 8f, v * 8f, 8, 1) + 0.04f * (Fbm(u * 64f, v * 64f, 64, 2) - 0.5f);
        float scratch = Scratches(u, v, 40, 23);
        return tint * (0.8f * surface * grime * dirt * bevel * (0.55f + 0.45f * groove) + 0.06f * scratch);
    }

    // Walls: 4 m square, panels 2 m wide and 1 m high.
    internal static Vector3 WallPanel(float u, float v)
    {
        float pu = u * 2f, pv = v * 4f;
        int ix = (int)pu, iy = (int)pv;
        float fx = pu - ix, fy = pv - iy;
        float pick = Hash(ix, iy, 31);
        float tone = 0.94f + 0.1f * Hash(ix, iy, 37);
        float seam = Groove(fx, 0.008f) * Groove(fy, 0.02f);
        float band = fy is > 0.45f and < 0.55f ? 0.88f : 1f;
        float surface = tone * band;
        if (pick < 0.18f)
        {
            // A vent: slats across the lower half.
            if (fx is > 0.2f and < 0.8f && fy is > 0.12f and < 0.4f) surface *= Fract(fy * 28f) < 0.5f ? 0.5f : 0.95f;
        }
        else if (pick < 0.32f)
        {
            surface *= 0.86f;
        }
        foreach (var (cx, cy) in (ReadOnlySpan<(float, float)>)[(0.03f, 0.08f), (0.97f, 0.08f), (0.03f, 0.92f), (0.97f, 0.92f)])
        {
            float dx = (fx - cx) * 2f, dy = fy - cy;
            if (dx * dx + dy * dy < 0.0009f) surface *= 1.15f;
        }
        // Streaks run down from each panel's top edge.
        float streak = 1f - 0.1f * Fbm(u * 48f, v * 3f, 48, 41) * (1f - fy);
        float grime = 0.92f + 0.08f * Fbm(u * 6f, v * 6f, 6, 43);
        return new Vector3(0.8f * surface * streak * grime * (0.6f + 0.4f * seam));
    }

    // Crates: 2 m square, planks 0.25 m high with their grain along them.
    internal static Vector3 CratePlank(float u, float v)
    {
        float pv = v * 8f;
        int plank = (int)pv;
        float fy = pv - plank;
        float tone = 0.88f + 0.16f * Hash(plank, 0, 51);
        float warp = Fbm(u * 6f, v * 24f, 6, 53) * 3f;
        float grain = 0.92f + 0.08f * MathF.Sin((v * 90f + warp + plank * 1.7f) * 2f);
        float gap = Groove(fy, 0.05f);
        float knot = Fbm(u * 16f, v * 16f, 16, 57) > 0.78f ? 0.85f : 1f;
        float nail = 1f;
        foreach (float cx in (ReadOnlySpan<float>)[0.06f, 0.56f])
        {
            float dx = (Fract(u * 2f) - cx) * 0.25f, dy = (fy - 0.5f) * 0.25f / 8f;
            if (dx * dx + dy * dy * 64f < 0.00004f) nail = 0.55f;
        }
        var wood = new Vector3(1.02f, 1f, 0.96f);
        return wood * (0.8f * tone * grain * knot * nail * (0.5f + 0.5f * gap));
    }

    // Hazard stripes: black bands across the paint every 0.8 m, worn at the edges.
    internal static Vector3 HazardStripe(float u, float v)
    {
        float s = Fract((u + v) * 2f);
        float wear = Fbm(u * 24f, v * 24f, 24, 61);
        bool black = s > 0.5f;
        // The paint chips where the stripes meet.
        if (MathF.Abs(s - 0.5f) < 0.04f || s < 0.04f) black = wear > 0.5f ? !black : black;
        float surface = black ? 0.09f : 0.82f * (0.92f + 0.1f * wear);
        float scuff = 1f - 0.15f * MathF.Max(0f, Fbm(u * 6f, v * 6f, 6, 67) - 0.55f) * 3f;
        return new Vector3(surface * scuff);
    }

    internal static Vector3 LargeVariation(float u, float v) => new(0.5f + 0.55f * (Fbm(u * 4f, v * 4f, 4, 71) - 0.5f) + 0.2f * (Fbm(u * 16f, v * 16f, 16, 73) - 0.5f));

    /// <summary>1 inside a cell and 0 in a groove of the given width (in cell units) at its edges.</summary>
    private static float Groove(float f, float width)
    {
        f = Fract(f);
        float edge = MathF.Min(f, 1f - f);
        return Math.Clamp((edge - width) / MathF.Max(width, 1e-4f), 0f, 1f);
    }

    private static float Scratches(float u, float v, int period, int seed)
    {
        // Thin bright lines at random slants, one per cell of a coarse grid.
        float cu = u * period / 4f, cv = v * period / 4f;
        int ix = (int)cu, iy = (int)cv;
        float angle = Hash(ix, iy, seed) * MathF.PI;
        float fx = cu - ix - 0.5f, fy = cv - iy - 0.5f;
        float across = MathF.Abs(fx * MathF.Sin(angle) - fy * MathF.Cos(angle));
        float along = MathF.Abs(fx * MathF.Cos(angle) + fy * MathF.Sin(angle));
        return Hash(ix, iy, seed + 1) > 0.6f && across < 0.008f && along < 0.35f ? 1f : 0f;
    }

    private static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>Smooth noise that repeats every <paramref name="period"/> cells, so the textures tile without seams.</summary>
    private static float Fbm(float x, float y, int period, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int octave = 0; octave < 4; octave++)
        {
            sum += weight * Noise(x, y, period, seed + octave * 101);
            total += weight;
            x *= 2f;
            y *= 2f;
            period *= 2;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static float Noise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float Corner(int cx, int cy) => Hash(Wrap(cx, period), Wrap(cy, period), seed);
        float a = Corner(x0, y0), b = Corner(x0 + 1, y0), c = Corner(x0, y0 + 1), d = Corner(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    /// <summary>A repeatable pseudo-random number in 0..1 for a lattice point.</summary>
    internal static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
