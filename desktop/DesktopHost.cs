using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Automation;
using Zorvane.Desktop.Automation.Bot;
using Zorvane.Desktop.Controls;
using Zorvane.Desktop.Gallery;
using Zorvane.Desktop.Hud;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;
using Zorvane.Desktop.Sound;
using Zorvane.Game.Scenes;
using Zorvane.Platform.App;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.UI;

namespace Zorvane.Desktop;

/// <summary>
/// The windowed game: open the window, then every frame poll the devices, step the world, draw the
/// scene and draw the UI; close when the player closes the window, keeping the preferences.
/// </summary>
public static class DesktopHost
{
    /// <summary>Frames a benchmark runs when --frames is not given, after a short warm-up.</summary>
    public const int BenchFrames = 600;
    private const int BenchWarmUp = 60;

    public static int Run(LaunchOptions options)
    {
        using var hostLog = new PlatformLog(Console.Error, null);
        using var window = new GameWindow(hostLog, options.Gallery ? "Zorvane — models" : "Zorvane", AppServices.DefaultFrameRate, options.Fullscreen, uncapped: options.BenchRender);
        if (!window.IsOpen) return 1;
        if (options.Gallery) return RunGallery(options, window, hostLog);

        using var audio = new RaylibAudioDevice(new SoundBank(hostLog), hostLog);
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup
        {
            DataFolder = options.DataDir,
            Seed = options.Seed,
            LogToConsole = true,
            AudioDevice = audio.IsReady ? audio : null,
        });
        int scene = options.Scene ?? ZorvaneGame.FirstScene;
        if (world.Scenes.List.Find(scene) is null)
        {
            world.Log.Error($"There is no scene with index {scene}.");
            return 2;
        }
        if (!InputTimeline.TryLoad(options.InputFile, out var timeline, out string? error))
        {
            world.Log.Error(error!);
            return 2;
        }
        world.Scenes.LoadNow(scene);

        using var renderer = new SceneRenderer();
        using var fonts = new FontLibrary(world.Log);
        var list = new RenderList();
        var view = new WorldScene(new ModelCatalog(), world.Log, list);
        var devices = new InputDevices(ControlMap.Default, new RaylibDevices());
        var hud = new HudRenderer(fonts, ControlMap.Default, world.Log);
        var controlsPage = new ControlsPage(fonts, ControlMap.Default);
        using var servicePanel = new LocalServicePanel(fonts, world);
        var app = world.GetSystem<AppServices>();
        var input = world.GetSystem<InputSystem>();
        var ui = world.GetSystem<UiSystem>();
        var rendering = world.GetSystem<RenderingSystem>();
        int frameRate = app?.targetFrameRate ?? AppServices.DefaultFrameRate;
        if (app is not null) app.FullScreen = Raylib.IsWindowFullscreen();
        int frames = 0, limit = options.Frames ?? (options.BenchRender ? BenchFrames + BenchWarmUp : int.MaxValue);
        var clock = new Stopwatch();
        var bot = options.Bot ? new ScriptedPlayer() : null;

        while (!window.CloseRequested && app?.QuitRequested != true)
        {
            float dt = options.Screenshot is not null || options.BenchRender ? 1f / AppServices.DefaultFrameRate : window.FrameTime;
            if (input is not null) devices.Poll(input, ui, window.Width, window.Height);
            timeline?.Apply(world, frames + 1);
            bot?.Apply(world);
            if (rendering is not null) rendering.ScreenSize = new Vector2(window.Width, window.Height);
            if (devices.CommandsPressed.Contains(ControlMap.ToggleFullscreen))
            {
                // The app services hold the wish, so the game's own settings and the key agree.
                if (app is not null) app.FullScreen = !app.FullScreen;
                else window.ToggleFullscreen();
            }
            if (devices.CommandsPressed.Contains(ControlMap.ShowControls)) controlsPage.Visible = !controlsPage.Visible;
            FollowAppSettings(app, window, ref frameRate, options.BenchRender);

            world.Step(dt);

            list.Clear();
            view.Collect(world, dt);
            window.BeginFrame();
            renderer.Draw(list, view.View, view.Lighting, window.Width, window.Height);
            if (ui is not null)
            {
                hud.DrawWorldCanvases(ui, renderer.Camera, view.View);
                hud.Draw(ui, window.Height);
            }
            controlsPage.Draw(window.Width, window.Height);
            servicePanel.Update(window.Width, window.Height);
            servicePanel.Draw(window.Width, window.Height);

            frames++;
            if (frames == BenchWarmUp && options.BenchRender) clock.Restart();
            bool last = frames >= limit;
            if (last && options.Screenshot is { } path) window.SaveScreenshot(path);
            window.EndFrame();
            if (last) break;
        }

        if (options.BenchRender) ReportBench(frames - BenchWarmUp, clock.Elapsed, list, renderer.VerticesLastFrame);
        if (options.Report) Console.WriteLine(RunReport.Write(world));
        world.Preferences.FlushIfChanged();
        return world.ExceptionCount > 0 && options.Screenshot is not null ? 1 : 0;
    }

    private static void FollowAppSettings(AppServices? app, GameWindow window, ref int frameRate, bool uncapped)
    {
        if (app is null) return;
        if (!uncapped && app.targetFrameRate != frameRate)
        {
            frameRate = app.targetFrameRate;
            window.SetTargetFrameRate(frameRate > 0 ? frameRate : AppServices.DefaultFrameRate);
        }
        if (app.FullScreen != Raylib.IsWindowFullscreen() && !uncapped) window.ToggleFullscreen();
        if (app.CursorVisible == Raylib.IsCursorHidden())
        {
            if (app.CursorVisible) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    private static void ReportBench(int frames, TimeSpan elapsed, RenderList list, int vertices)
    {
        double seconds = Math.Max(elapsed.TotalSeconds, 1e-6);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} in {seconds:0.00} s = {frames / seconds:0.0} fps ({list.Opaque.Count + list.Transparent.Count} primitives, {list.Billboards.Count} particles, {vertices} vertices per frame)"));
    }

    private static int RunGallery(LaunchOptions options, GameWindow window, PlatformLog log)
    {
        using var renderer = new SceneRenderer();
        using var fonts = new FontLibrary(log);
        var list = new RenderList();
        var gallery = new ModelGallery(new ModelCatalog(), list);
        var lighting = new Rendering.SceneLighting();
        int frames = 0, limit = options.Frames ?? (options.BenchRender ? BenchFrames + BenchWarmUp : int.MaxValue);
        var clock = new Stopwatch();
        while (!window.CloseRequested)
        {
            float dt = options.Screenshot is not null || options.BenchRender ? 1f / AppServices.DefaultFrameRate : window.FrameTime;
            gallery.Update(dt);
            list.Clear();
            gallery.Collect();

            window.BeginFrame();
            renderer.Draw(list, gallery.View, lighting, window.Width, window.Height);
            foreach (var (position, text) in gallery.Labels)
            {
                var screen = Raylib.GetWorldToScreen(DrawSpace.Point(position), renderer.Camera);
                var size = fonts.Measure(text, 14);
                fonts.DrawShadowed(text, screen - new Vector2(size.X / 2, 0), 14, Raylib_cs.Color.White);
            }
            frames++;
            if (frames == BenchWarmUp && options.BenchRender) clock.Restart();
            bool last = frames >= limit;
            if (last && options.Screenshot is { } path) window.SaveScreenshot(path);
            window.EndFrame();
            if (last) break;
        }
        if (options.BenchRender) ReportBench(frames - BenchWarmUp, clock.Elapsed, list, renderer.VerticesLastFrame);
        return 0;
    }
}
