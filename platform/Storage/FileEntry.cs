using System.Runtime.InteropServices;

namespace Zorvane.Platform.Storage;

/// <summary>
/// Tells what a path is before anything opens it. Opening a FIFO for reading blocks until some
/// writer turns up, and .NET only looks at the file type after the open, so the look has to come first.
/// </summary>
public static class FileEntry
{
    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharacterDeviceType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int LinkType = 0xA000;
    private const int SocketType = 0xC000;

    // The runtime's own status record is larger than any platform's; its mode sits after one int.
    private const int StatusBufferSize = 512;
    private const int ModeOffset = 4;

    /// <summary>The entry itself: a link is reported as a link, not as what it points to.</summary>
    public static EntryKind Inspect(string path) => Kind(path, followLink: false);

    /// <summary>What a read of the path would reach: links are followed to their end.</summary>
    public static EntryKind Target(string path) => Kind(path, followLink: true);

    /// <summary>True when reading the path reaches an ordinary file (directly or through links).</summary>
    public static bool ReadsAsRegularFile(string path) => Target(path) == EntryKind.RegularFile;

    private static EntryKind Kind(string path, bool followLink)
    {
        if (OperatingSystem.IsWindows()) return FromAttributes(path, followLink);
        try
        {
            var status = new byte[StatusBufferSize];
            int result = followLink ? Stat(path, status) : LStat(path, status);
            if (result != 0) return EntryKind.Missing;
            int mode = BitConverter.ToInt32(status, ModeOffset);
            return (mode & TypeMask) switch
            {
                RegularType => EntryKind.RegularFile,
                DirectoryType => EntryKind.Directory,
                LinkType => EntryKind.SymbolicLink,
                FifoType or CharacterDeviceType or BlockDeviceType or SocketType => EntryKind.Other,
                _ => EntryKind.Other,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return FromAttributes(path, followLink);
        }
    }

    // Windows has no FIFOs in the file system; devices and reparse points still show in the attributes.
    private static EntryKind FromAttributes(string path, bool followLink)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null) return EntryKind.Missing;
        if (info.LinkTarget is not null)
        {
            if (!followLink) return EntryKind.SymbolicLink;
            var final = info.ResolveLinkTarget(returnFinalTarget: true);
            if (final is null || !final.Exists) return EntryKind.Missing;
            info = final;
        }
        var attributes = File.GetAttributes(info.FullName);
        if (attributes.HasFlag(FileAttributes.Directory)) return EntryKind.Directory;
        if (attributes.HasFlag(FileAttributes.Device)) return EntryKind.Other;
        return EntryKind.RegularFile;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int LStat(string path, [Out] byte[] status);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Stat(string path, [Out] byte[] status);
}
