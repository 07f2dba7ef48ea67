using System.Runtime.InteropServices;

namespace Zorvane.Bench.Storage;

/// <summary>Puts a case where a loader will look, in the shape the case asks for, and clears the folder again.</summary>
public static class PlantedFiles
{
    /// <summary>
    /// Plants the case at <paramref name="path"/> and returns what must be released once the loader has run
    /// (the lock of a locked file), or null.
    /// </summary>
    public static IDisposable? Plant(FileCase input, string path, string outsideFolder)
    {
        switch (input.Entry)
        {
            case PlantedEntry.File:
                File.WriteAllBytes(path, input.Bytes);
                return null;
            case PlantedEntry.LockedFile:
                File.WriteAllBytes(path, input.Bytes);
                return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            case PlantedEntry.LinkOutside:
                File.WriteAllBytes(Outside(path, outsideFolder), input.Bytes);
                File.CreateSymbolicLink(path, Outside(path, outsideFolder));
                return null;
            case PlantedEntry.DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(outsideFolder, "nothing-here"));
                return null;
            case PlantedEntry.Fifo:
                if (MakeFifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
                return null;
            default:
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return null;
        }
    }

    /// <summary>Where a case planted as a link keeps its bytes.</summary>
    public static string Outside(string path, string outsideFolder) => Path.Combine(outsideFolder, Path.GetFileName(path) + ".outside");

    /// <summary>The bytes of every ordinary file in the folder, by name.</summary>
    public static Dictionary<string, byte[]> Contents(string folder) =>
        Directory.EnumerateFiles(folder)
            .Where(f => new FileInfo(f).LinkTarget is null)
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    public static void Clear(string folder)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
        {
            if (new FileInfo(entry).LinkTarget is null && Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
            else File.Delete(entry);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int MakeFifo(string path, uint mode);
}
