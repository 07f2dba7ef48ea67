using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Gallery;
using Zorvane.Desktop.Hud;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop;

/// <summary>
/// The windowed game: open the window, then every frame poll the devices, step the world, draw the
/// scene and draw the UI; close when the player closes the window.
/// </summary>
public static class DesktopHost
{
    public const int TargetFrameRate = 60;

    public static int RunGallery(CommandLine options, PlatformLog log)
    {
        using var window = new GameWindow(log, "Zorvane — models", TargetFrameRate, options.Fullscreen, uncapped: options.BenchRender);
        if (!window.IsOpen) return 1;
        using var renderer = new SceneRenderer();
        using var fonts = new FontLibrary(log);
        var list = new RenderList();
        var gallery = new ModelGallery(new ModelCatalog(), list);
        var lighting = new SceneLighting();
        int frames = 0;
        var clock = Stopwatch.StartNew();

        while (!window.CloseRequested)
        {
            float dt = options.FixedTimeStep ? 1f / TargetFrameRate : window.FrameTime;
            gallery.Update(dt);
            list.Clear();
            gallery.Collect();

            window.BeginFrame();
            renderer.Draw(list, gallery.View, lighting, window.Width, window.Height);
            foreach (var (position, text) in gallery.Labels)
            {
                var screen = Raylib.GetWorldToScreen(DrawSpace.Point(position), renderer.Camera);
                var size = fonts.Measure(text, 16);
                fonts.DrawShadowed(text, screen - new Vector2(size.X / 2, 0), 16, Color.White);
            }
            frames++;
            bool last = options.Frames is { } n && frames >= n;
            if (last && options.ScreenshotPath is { } path) window.SaveScreenshot(path);
            window.EndFrame();
            if (last) break;
        }
        if (options.BenchRender) Console.WriteLine($"render: {frames} frames in {clock.Elapsed.TotalSeconds:0.00} s = {frames / clock.Elapsed.TotalSeconds:0.0} fps");
        return 0;
    }
}
