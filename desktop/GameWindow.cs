using Raylib_cs;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop;

/// <summary>
/// The native window: opening and closing it, the frame rate, full-screen switching and reading
/// back the finished frame for screenshots.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    private readonly PlatformLog log;
    private int windowedWidth = DefaultWidth;
    private int windowedHeight = DefaultHeight;

    public GameWindow(PlatformLog log, string title, int targetFrameRate, bool fullscreen, bool uncapped)
    {
        this.log = log;
        if (!DisplayAvailable())
        {
            log.Error("There is no display to open the game window on; run under a desktop session or xvfb-run, or use --headless.");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        IsOpen = Raylib.IsWindowReady();
        if (!IsOpen)
        {
            log.Error("The game window could not be opened (no display or no OpenGL 3.3).");
            return;
        }
        Raylib.SetWindowMinSize(480, 270);
        // Escape belongs to the game (back and pause); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : Math.Max(targetFrameRate, 0));
        if (fullscreen) ToggleFullscreen();
    }

    public bool IsOpen { get; }

    /// <summary>raylib crashes instead of failing when X has no display, so look before opening.</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public bool CloseRequested => Raylib.WindowShouldClose();

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Seconds the last frame took in real time.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    public void SetTargetFrameRate(int fps) => Raylib.SetTargetFPS(Math.Max(fps, 0));

    /// <summary>Full screen at the monitor's resolution, and back to the window size the player had.</summary>
    public void ToggleFullscreen()
    {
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

    public void BeginFrame() => Raylib.BeginDrawing();

    public void EndFrame() => Raylib.EndDrawing();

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
