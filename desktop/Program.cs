using Zorvane.Desktop.Hud;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Content;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Storage;

namespace Zorvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0) WindowsConsole.JoinParentConsole();
        var (options, error) = LaunchOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Line);
            return 0;
        }
        if (ShippedContent.Problem(ContentFolder.BesideExecutable) is { } problem)
        {
            Console.Error.WriteLine(problem);
            if (!options.Headless) TryShowInWindow(problem, options);
            return 1;
        }
        if (!DataFolder.TryPrepare(options.DataDir, out _, out string dataProblem))
        {
            Console.Error.WriteLine(dataProblem);
            return 2;
        }
        if (options.Headless) return HeadlessRunner.Run(options, Console.Out);
        try
        {
            return DesktopHost.Run(options);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // raylib is the first native library the window loads; a folder without it, or with
            // one for another system, says so once instead of ending on a stack trace.
            Console.Error.WriteLine(GraphicsLibraryProblem(e));
            return 1;
        }
    }

    /// <summary>The one line for a window that cannot start because raylib's library is missing or unfit.</summary>
    public static string GraphicsLibraryProblem(Exception e)
    {
        string library = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        string path = Path.Combine(AppContext.BaseDirectory, library);
        // The loader lists every place it tried; the one that matters is the file in the folder.
        string[] lines = e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string detail = lines.FirstOrDefault(l => l.StartsWith(path + ":", StringComparison.Ordinal)) is { } tried
            ? tried[(path.Length + 1)..].Trim()
            : lines.FirstOrDefault()?.Split(". ")[0] ?? e.GetType().Name;
        return $"Zorvane cannot start: its graphics library {path} is missing or cannot be loaded ({detail}). Download the game again.";
    }

    private static void TryShowInWindow(string problem, LaunchOptions options)
    {
        try
        {
            ShowInWindow(problem, options);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A folder this damaged has no window to show it in either; the line already said it.
        }
    }

    private static void ShowInWindow(string problem, LaunchOptions options)
    {
        // Without a display the line above is all there is to say.
        if (!GameWindow.DisplayAvailable()) return;
        using var log = new PlatformLog(Console.Error, null);
        using var window = new GameWindow(log, "Zorvane", targetFrameRate: 30, fullscreen: false, uncapped: false);
        if (window.IsOpen) StartProblemScreen.Show(window, problem, options.Frames, options.Screenshot);
    }
}
