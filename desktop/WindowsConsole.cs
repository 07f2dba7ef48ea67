using System.Runtime.InteropServices;

namespace Zorvane.Desktop;

/// <summary>
/// The Windows build is a window program, so no console opens beside the game. Started from a
/// console with options such as --version or --headless, it joins that console so its lines show;
/// output already sent to a file or a pipe needs nothing.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdOutput = -11;
    private const int ParentProcess = -1;

    public static void JoinParentConsole()
    {
        if (!OperatingSystem.IsWindows() || GetStdHandle(StdOutput) != IntPtr.Zero) return;
        // No console to join (the game was started from Explorer or a shortcut) is the usual case.
        _ = AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
