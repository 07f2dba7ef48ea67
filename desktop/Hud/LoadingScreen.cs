using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Hud;

/// <summary>What the window shows while a level is built and its first frame is prepared behind it.</summary>
public static class LoadingScreen
{
    private static readonly Color Backdrop = new(6, 10, 16, 255);
    private static readonly Color Accent = new(255, 170, 60, 255);

    /// <summary>A whole frame of the loading screen, shown before the slow work starts.</summary>
    public static void Draw(FontLibrary fonts, GameWindow window)
    {
        window.BeginFrame();
        Cover(fonts, window);
        window.EndFrame();
    }

    /// <summary>Covers whatever the frame holds so far with the loading screen.</summary>
    public static void Cover(FontLibrary fonts, GameWindow window)
    {
        int width = window.Width, height = window.Height;
        Raylib.DrawRectangle(0, 0, width, height, Backdrop);
        float scale = Math.Min(width / 1280f, height / 720f);
        const string text = "LOADING";
        float size = 40f * scale;
        var m = fonts.Measure(text, size, bold: true);
        fonts.DrawShadowed(text, new Vector2((width - m.X) / 2, (height - m.Y) / 2), size, Accent, bold: true);
    }
}
