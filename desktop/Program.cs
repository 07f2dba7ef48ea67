using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args);
        using var log = new PlatformLog(Console.Error, null);
        foreach (var problem in options.Problems) log.Warning(problem);
        return DesktopHost.RunGallery(options, log);
    }
}
