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
        if (!DataFolder.TryPrepare(options.DataDir, out _, out string problem))
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        if (options.Headless) return HeadlessRunner.Run(options, Console.Out);
        return DesktopHost.Run(options);
    }
}
