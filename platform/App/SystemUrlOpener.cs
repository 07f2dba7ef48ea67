using System.Diagnostics;

namespace Zorvane.Platform.App;

/// <summary>
/// Opens links with the desktop's own opener. On Linux and macOS the link goes to xdg-open or open
/// as a single argument with no shell in between, so nothing in it is ever read as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        using var process = Process.Start(StartInfoFor(url));
    }

    public static ProcessStartInfo StartInfoFor(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo { FileName = url, UseShellExecute = true };
        var info = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url);
        return info;
    }
}
