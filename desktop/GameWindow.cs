using System.Diagnostics;
using Raylib_cs;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop;

/// <summary>
/// The native window: opening and closing it, the frame rate, full-screen switching and reading
/// back the finished frame for screenshots. The window paces its own frames (raylib waits for none),
/// so that a frame's measured time is its work and not the wait for the next one.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly PlatformLog log;
    private int windowedWidth = DefaultWidth;
    private int windowedHeight = DefaultHeight;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextFrameAt;
    private double lastFrameStart = -1;
    private bool framePending;

    public GameWindow(PlatformLog log, string title, int targetFrameRate, bool fullscreen, bool uncapped, (int Width, int Height)? size = null)
    {
        this.log = log;
        if (!DisplayAvailable())
        {
            log.Error("There is no display to open the game window on; run under a desktop session or xvfb-run, or use --headless.");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (size is { } wanted) (windowedWidth, windowedHeight) = wanted;
        Raylib.InitWindow(windowedWidth, windowedHeight, title);
        IsOpen = Raylib.IsWindowReady();
        if (!IsOpen)
        {
            log.Error("The game window could not be opened (no display or no OpenGL 3.3).");
            return;
        }
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        WindowIcon.Apply(log);
        // Escape belongs to the game (back and pause); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        SetTargetFrameRate(uncapped ? 0 : targetFrameRate);
        if (fullscreen) ToggleFullscreen();
    }

    /// <summary>The smallest window the HUD still fits in.</summary>
    public const int MinWidth = 480;
    public const int MinHeight = 270;

    public bool IsOpen { get; }

    /// <summary>raylib crashes instead of failing when X has no display, so look before opening.</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Frames per second the window keeps to; 0 runs as fast as it can.</summary>
    public int FrameRate { get; private set; }

    public void SetTargetFrameRate(int fps) => FrameRate = Math.Max(fps, 0);

    /// <summary>Real seconds since the previous frame began; the first frame counts as one frame at the target rate.</summary>
    public float NextFrameSeconds()
    {
        double now = clock.Elapsed.TotalSeconds;
        double seconds = lastFrameStart < 0 ? 1.0 / Math.Max(FrameRate, 60) : now - lastFrameStart;
        lastFrameStart = now;
        return (float)seconds;
    }

    /// <summary>Waits until the next frame is due; a frame that ran long starts the schedule afresh instead of rushing to catch up.</summary>
    public void Pace()
    {
        if (FrameRate <= 0) return;
        double wait = nextFrameAt - clock.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            // There is time to spare: show the frame now rather than a frame late.
            ShowFrame();
            wait = nextFrameAt - clock.Elapsed.TotalSeconds;
        }
        if (wait > 0) Raylib.WaitTime(wait);
        nextFrameAt = Math.Max(nextFrameAt, clock.Elapsed.TotalSeconds) + 1.0 / FrameRate;
    }

    /// <summary>Full screen at the monitor's resolution, and back to the window size the player had.</summary>
    public void ToggleFullscreen()
    {
        ShowFrame();
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Width;
            windowedHeight = Height;
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    public void BeginFrame()
    {
        ShowFrame();
        Raylib.BeginDrawing();
    }

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>
    /// Ends a frame whose drawing was already handed to the driver, without waiting to show it:
    /// the input is read now, and the picture is swapped in by <see cref="ShowFrame"/>. On a
    /// software rasteriser the next frame's step then runs while its threads finish this one,
    /// instead of one after the other.
    /// </summary>
    public void EndFrameLater()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.PollInputEvents();
        framePending = true;
    }

    /// <summary>Shows the frame <see cref="EndFrameLater"/> left, if any.</summary>
    public void ShowFrame()
    {
        if (!framePending) return;
        framePending = false;
        Raylib.SwapScreenBuffer();
    }

    /// <summary>Writes the frame drawn so far as a PNG; call before <see cref="EndFrame"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            bool written = Raylib.ExportImage(image, path);
            if (written) log.Info($"Screenshot written to {path} ({image.Width} x {image.Height}).");
            else log.Error($"The screenshot could not be written to {path}.");
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (IsOpen) Raylib.CloseWindow();
    }
}
