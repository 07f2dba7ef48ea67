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
            if (!options.Headless) ShowInWindow(problem, options);
            return 1;
        }
        if (!DataFolder.TryPrepare(options.DataDir, out _, out string dataProblem))
        {
            Console.Error.WriteLine(dataProblem);
            return 2;
        }
        if (options.Headless) return HeadlessRunner.Run(options, Console.Out);
        return DesktopHost.Run(options);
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
