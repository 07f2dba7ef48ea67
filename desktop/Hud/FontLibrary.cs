/*
 * Loads four font atlases at construction and picks one of them for each text by pixel size and
 * weight. Measuring and drawing share the same choice and letter spacing, so a measured width
 * matches what is drawn. Loading and unloading touch GPU textures, so the raylib window must be
 * open both at construction and at Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Platform.Content;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// The bundled font (Play, OFL) in regular and bold, rasterised at two sizes so that both small
/// labels and big titles stay crisp. A missing font file falls back to raylib's built-in font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string Folder = "fonts";
    public const string RegularFile = "Play-Regular.ttf";
    public const string BoldFile = "Play-Bold.ttf";

    private const int SmallSize = 28;
    private const int LargeSize = 72;

    /// <summary>
    /// Holds just the fonts read from files; raylib's built-in font never enters it, as raylib owns
    /// that one.
    /// </summary>
    private readonly List<Font> loaded = [];
    private readonly Font regularSmall;
    private readonly Font regularLarge;
    private readonly Font boldSmall;
    private readonly Font boldLarge;

    public FontLibrary(PlatformLog log, string? contentFolder = null)
    {
        string folder = Path.Combine(contentFolder ?? ContentFolder.BesideExecutable, Folder);
        // Printable ASCII (32 to 126), Latin-1 (160 to 255) and the bullet; other characters get
        // no glyph in the atlases.
        int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022];
        regularSmall = Load(log, Path.Combine(folder, RegularFile), SmallSize, codepoints);
        regularLarge = Load(log, Path.Combine(folder, RegularFile), LargeSize, codepoints);
        boldSmall = Load(log, Path.Combine(folder, BoldFile), SmallSize, codepoints);
        boldLarge = Load(log, Path.Combine(folder, BoldFile), LargeSize, codepoints);
    }

    /// <summary>
    /// The switch comes at 28 * 1.3 = 36.4 pixels: size 36 enlarges the small atlas slightly, size
    /// 40 shrinks the large one.
    /// </summary>
    public Font Pick(float pixelSize, bool bold) => pixelSize > SmallSize * 1.3f
        ? bold ? boldLarge : regularLarge
        : bold ? boldSmall : regularSmall;

    public Vector2 Measure(string text, float size, bool bold = false) =>
        Raylib.MeasureTextEx(Pick(size, bold), text, size, Spacing(size));

    public void Draw(string text, Vector2 position, float size, Color color, bool bold = false) =>
        Raylib.DrawTextEx(Pick(size, bold), text, position, size, Spacing(size), color);

    /// <summary>Text with a soft drop shadow, which keeps it readable over any part of the scene.</summary>
    public void DrawShadowed(string text, Vector2 position, float size, Color color, bool bold = false)
    {
        // The shadow takes 60% of the text's alpha (255 gives 153), so it fades along with the
        // text.
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.6f));
        float o = Math.Max(1f, size / 18f);
        Draw(text, position + new Vector2(o, o), size, shadow, bold);
        Draw(text, position, size, color, bold);
    }

    public void Dispose()
    {
        foreach (var font in loaded) Raylib.UnloadFont(font);
    }

    /// <summary>
    /// Grows with the size: 1 pixel at 28, about 2.6 at 72.
    /// </summary>
    private static float Spacing(float size) => size / 28f;

    private Font Load(PlatformLog log, string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            log.Warning($"Font {path} is missing; texts use the built-in font.");
            return Raylib.GetFontDefault();
        }
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            log.Warning($"Font {path} could not be read; texts use the built-in font.");
            return Raylib.GetFontDefault();
        }
        // Texts are seldom drawn at exactly the atlas size, so bilinear filtering smooths the
        // scaling.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded.Add(font);
        return font;
    }
}
