using System.Diagnostics;

namespace Zorvane.Platform.App;

/// <summary>
/// Opens links with the desktop's own opener, and only links that <see cref="LinkPolicy"/> allows,
/// whoever calls: handed a path, a program's name or an option, an opener would run or open that.
/// On Linux and macOS the link goes to xdg-open or open as a single argument with no shell in
/// between, so nothing in it is ever read as a command. On Windows the shell picks the program by
/// the link's scheme, which the check has fixed to https or mailto.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        using var process = Process.Start(StartInfoFor(url));
    }

    /// <summary>How the link is opened; an <see cref="ArgumentException"/> for anything that is not an allowed link.</summary>
    public static ProcessStartInfo StartInfoFor(string url)
    {
        if (!LinkPolicy.Allows(url, out string reason)) throw new ArgumentException($"Not a link that may be opened: {reason}.", nameof(url));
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
