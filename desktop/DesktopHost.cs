using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Desktop.Gallery;
using Zorvane.Desktop.Hud;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;
using Zorvane.Desktop.Sound;
using Zorvane.Game.Flow;
using Zorvane.Platform.App;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Desktop;

/// <summary>
/// The windowed game: the game loop with the window's clock, its devices, the renderer and sound.
/// Each frame polls the devices, steps the world (in <see cref="GameLoop"/>), draws the scene and
/// then the UI; the loop ends when the player closes the window or quits, keeping the preferences.
/// </summary>
public sealed class DesktopHost : IHostFrontEnd, IDisposable
{
    /// <summary>Frames a benchmark runs when --frames is not given, after a short warm-up.</summary>
    public const int BenchFrames = 600;
    /// <summary>
    /// These frames are drawn but left out of the measured count, so start-up work doesn't weigh on
    /// the result.
    /// </summary>
    private const int BenchWarmUp = 60;

    private readonly LaunchOptions options;
    private readonly GameWindow window;
    private readonly FontLibrary fonts;
    private readonly SceneRenderer renderer;
    private readonly RenderList list = new();
    private readonly WorldScene view;
    private readonly ControlMap controls = ControlMap.Default;
    private readonly InputDevices devices;
    private readonly HudRenderer hud;
    private readonly WorldBars worldBars;
    private readonly Crosshair crosshair = new();
    private readonly HurtOverlay hurt;
    private readonly FightSounds fightSounds = new(FightSounds.BankLength);
    private readonly ControlsPage controlsPage;
    private readonly LocalServicePanel servicePanel;
    private readonly AppServices? app;
    private readonly Stopwatch benchClock = new();
    // Processor time over every thread (the software rasteriser's too): unlike frames per second,
    // it hardly changes when other work shares the machine.
    private TimeSpan benchProcessorStart;
    // Where a benchmark frame's time goes: collecting the scene, drawing it (a software rasteriser's
    // threads finish the pixels when the multisampled target is resolved, or else at the swap), and
    // presenting.
    private readonly Stopwatch collectClock = new();
    private readonly Stopwatch drawClock = new();
    private readonly Stopwatch presentClock = new();
    private int frameRate;
    private int frames;

    private DesktopHost(LaunchOptions options, GameWindow window, FontLibrary fonts, World world)
    {
        this.options = options;
        this.window = window;
        this.fonts = fonts;
        renderer = new SceneRenderer(world.Log);
        view = new WorldScene(new ModelCatalog(), world.Log, list);
        // One table for the devices, the key hints and the controls page, as the player last set it.
        controls.Load(world.Preferences, world.Log);
        devices = new InputDevices(controls, new RaylibDevices());
        hud = new HudRenderer(fonts, controls, world.Log);
        worldBars = new WorldBars(fonts);
        controlsPage = new ControlsPage(fonts, controls, devices, world.Preferences, world.Log);
        Game.Menus.ControlsPageLink.Of(world).OpenRequested += () => controlsPage.Visible = true;
        hurt = new HurtOverlay(fonts);
        servicePanel = new LocalServicePanel(fonts, world);
        app = world.GetSystem<AppServices>();
        frameRate = app?.targetFrameRate ?? AppServices.DefaultFrameRate;
        if (app is not null) app.FullScreen = Raylib.IsWindowFullscreen() || Game.Menus.PlayerSettings.FullScreen(world.Preferences);
    }

    public static int Run(LaunchOptions options)
    {
        var warmUp = JitWarmUp.Start();
        using var hostLog = new PlatformLog(Console.Error, null);
        using var window = new GameWindow(hostLog, options.Gallery ? "Zorvane — models" : "Zorvane", AppServices.DefaultFrameRate, options.Fullscreen, uncapped: options.BenchRender, options.WindowSize);
        if (!window.IsOpen) return 1;
        using var fonts = new FontLibrary(hostLog);
        if (options.Gallery) return RunGallery(options, window, fonts, hostLog);

        LoadingScreen.Draw(fonts, window);
        using var audio = new RaylibAudioDevice(new SoundBank(hostLog), hostLog);
        using var loop = GameLoop.Start(options, Console.Out, audio.IsReady ? audio : null, out int exitCode);
        if (loop is null) return exitCode;
        using var host = new DesktopHost(options, window, fonts, loop.World);
        host.WarmUp(loop.World);
        warmUp.Wait();

        var benchFrames = options.BenchRender && options.Frames is null ? BenchFrames + BenchWarmUp : (int?)null;
        int exit = loop.Run(host, benchFrames);
        if (options.BenchRender) host.ReportBench();
        // A plain game exits 0 however it went; runs with a frame limit are checks and report exceptions.
        return exit;
    }

    public bool CloseRequested => window.CloseRequested;

    public float NextFrameSeconds()
    {
        float real = window.NextFrameSeconds();
        // Pictures and benchmarks must not depend on how fast this machine draws.
        return options.Screenshot is not null || options.BenchRender ? 1f / AppServices.DefaultFrameRate : real;
    }

    public void PollDevices(World world)
    {
        if (world.GetSystem<RenderingSystem>() is { } rendering) rendering.ScreenSize = new Vector2(window.Width, window.Height);
        devices.Poll(world, window.Width, window.Height, overlayOpen: controlsPage.Visible || servicePanel.Visible);
    }

    public void Present(World world, float frameSeconds, bool lastFrame)
    {
        WindowCommands(world);
        FollowAppSettings();

        bool timed = options.BenchRender && frames >= BenchWarmUp;
        if (timed) collectClock.Start();
        list.Clear();
        view.Collect(world, frameSeconds);
        crosshair.Update(world, frameSeconds);
        fightSounds.Update(world);
        hurt.Update(world, frameSeconds);
        if (timed) Hand(collectClock, presentClock);
        // The previous frame goes up only now, its last pixels drawn while the game stepped.
        window.ShowFrame();
        if (timed) Hand(presentClock, drawClock);
        window.BeginFrame();
        DrawFrame(world);
        if (timed) Hand(drawClock, presentClock);
        frames++;
        if (frames == BenchWarmUp && options.BenchRender)
        {
            benchClock.Restart();
            benchProcessorStart = Process.GetCurrentProcess().TotalProcessorTime;
        }
        if (lastFrame && options.Screenshot is { } path) window.SaveScreenshot(path);
        if (lastFrame)
        {
            window.EndFrame();
        }
        else
        {
            renderer.Submit();
            window.EndFrameLater();
        }
        presentClock.Stop();
    }

    public void Pace() => window.Pace();

    private static void Hand(Stopwatch from, Stopwatch to)
    {
        from.Stop();
        to.Start();
    }

    public void Dispose()
    {
        servicePanel.Dispose();
        renderer.Dispose();
        // The window keeps the cursor it was given; hand it back before the window goes.
        if (devices.MouseCaptured) Raylib.EnableCursor();
    }

    /// <summary>
    /// Draws the first frame once behind the loading screen, so the shaders, meshes and glyphs it
    /// needs are built now and not in the first frame the player sees.
    /// </summary>
    private void WarmUp(World world)
    {
        list.Clear();
        view.Collect(world, 0f);
        // Listening starts here, so nothing the first frame announces is missed.
        crosshair.Update(world, 0f);
        hurt.Update(world, 0f);
        fightSounds.Update(world);
        window.BeginFrame();
        DrawFrame(world);
        LoadingScreen.Cover(fonts, window);
        window.EndFrame();
    }

    private void DrawFrame(World world)
    {
        renderer.AntiAliasing = Game.Menus.PlayerSettings.AntiAliasing(world.Preferences);
        renderer.Draw(list, view.View, view.Lighting, window.Width, window.Height);
        // A cut scene's picture is the film's own: no hurt flashes over it.
        if (!Game.Menus.CutSceneFrame.IsShowingIn(world)) hurt.Draw(world, view.View, window.Width, window.Height);
        if (world.GetSystem<UiSystem>() is { } ui)
        {
            worldBars.Draw(ui, world, view.View, window.Width, window.Height);
            if (InputDevices.IsPlaying(world)) crosshair.Draw(world, view.View, window.Width, window.Height);
            hud.Draw(ui, window.Height);
        }
        controlsPage.Update(window.Width, window.Height);
        controlsPage.Draw(window.Width, window.Height);
        servicePanel.Update(window.Width, window.Height);
        servicePanel.Draw(window.Width, window.Height);
    }

    /// <summary>F1 and F11 are read from the game's input, so an input timeline can press them too.</summary>
    private void WindowCommands(World world)
    {
        if (world.GetSystem<InputSystem>() is not { } input) return;
        if (devices.CommandWentDown(input, ControlMap.ToggleFullscreen))
        {
            // The app services hold the wish, so the game's own settings and the key agree.
            if (app is not null)
            {
                app.FullScreen = !app.FullScreen;
                world.Preferences.SetInt(Game.Menus.PlayerSettings.FullScreenKey, app.FullScreen ? 1 : 0);
                world.Preferences.FlushIfChanged();
            }
            else
            {
                window.ToggleFullscreen();
            }
        }
        if (devices.CommandWentDown(input, ControlMap.ShowControls)) controlsPage.Visible = !controlsPage.Visible;
    }

    private void FollowAppSettings()
    {
        if (app is null) return;
        bool uncapped = options.BenchRender;
        if (!uncapped && app.targetFrameRate != frameRate)
        {
            frameRate = app.targetFrameRate;
            window.SetTargetFrameRate(frameRate > 0 ? frameRate : AppServices.DefaultFrameRate);
        }
        if (app.FullScreen != Raylib.IsWindowFullscreen() && !uncapped) window.ToggleFullscreen();
        // A captured cursor is hidden already; otherwise the game decides.
        if (!devices.MouseCaptured && app.CursorVisible == Raylib.IsCursorHidden())
        {
            if (app.CursorVisible) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    private void ReportBench()
    {
        double seconds = Math.Max(benchClock.Elapsed.TotalSeconds, 1e-6);
        PrintBench(frames - BenchWarmUp, seconds, list, renderer);
        int measured = Math.Max(frames - BenchWarmUp, 1);
        double Ms(Stopwatch clock) => clock.Elapsed.TotalMilliseconds / measured;
        double rest = seconds * 1000.0 / measured - Ms(collectClock) - Ms(drawClock) - Ms(presentClock);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: per frame {(Process.GetCurrentProcess().TotalProcessorTime - benchProcessorStart).TotalMilliseconds / measured:0.0} ms of processor time over all threads; {Ms(collectClock):0.00} ms collecting the scene, {Ms(drawClock):0.00} ms drawing it and the HUD (a multisampled frame waits here for the rasteriser, to resolve), {Ms(presentClock):0.00} ms presenting (the swap waits for the rasteriser to finish the frame), {rest:0.00} ms the game's step"));
    }

    private static void PrintBench(int frames, double seconds, RenderList list, SceneRenderer renderer) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: {frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {(renderer.Multisampled ? $"{renderer.Samples}x multisampling" : "no multisampling")}, in {seconds:0.00} s = {frames / seconds:0.0} fps ({list.Opaque.Count + list.Transparent.Count} primitives, {list.Billboards.Count} particles, {list.ShadowShapes.Count} shadow outlines, {renderer.VerticesLastFrame} vertices per frame)"));

    private static void DrawGalleryLabels(ModelGallery gallery, SceneRenderer renderer, FontLibrary fonts)
    {
        const int FontSize = 14;
        var labels = gallery.Labels.ToList();
        var boxes = labels.Select(l => (Raylib.GetWorldToScreen(DrawSpace.Point(l.Position), renderer.Camera), fonts.Measure(l.Text, FontSize))).ToList();
        var corners = LabelLayout.Place(boxes);
        for (int i = 0; i < labels.Count; i++) fonts.DrawShadowed(labels[i].Text, corners[i], FontSize, Raylib_cs.Color.White);
    }

    private static int RunGallery(LaunchOptions options, GameWindow window, FontLibrary fonts, PlatformLog hostLog)
    {
        using var renderer = new SceneRenderer(hostLog);
        var list = new RenderList();
        var gallery = new ModelGallery(new ModelCatalog(), list);
        var lighting = new Rendering.SceneLighting();
        int frames = 0, limit = options.Frames ?? (options.BenchRender ? BenchFrames + BenchWarmUp : int.MaxValue);
        var clock = new Stopwatch();
        while (!window.CloseRequested)
        {
            float real = window.NextFrameSeconds();
            float dt = options.Screenshot is not null || options.BenchRender ? 1f / AppServices.DefaultFrameRate : real;
            gallery.Update(dt);
            list.Clear();
            gallery.Collect();

            window.BeginFrame();
            renderer.Draw(list, gallery.View, lighting, window.Width, window.Height);
            DrawGalleryLabels(gallery, renderer, fonts);
            frames++;
            if (frames == BenchWarmUp && options.BenchRender) clock.Restart();
            bool last = frames >= limit;
            if (last && options.Screenshot is { } path) window.SaveScreenshot(path);
            window.EndFrame();
            window.Pace();
            if (last) break;
        }
        if (options.BenchRender) PrintBench(frames - BenchWarmUp, Math.Max(clock.Elapsed.TotalSeconds, 1e-6), list, renderer);
        return 0;
    }
}
