namespace Zorvane.Platform.Content;

/// <summary>
/// The folder of designer files and fonts that ships beside the executable. It is found from the
/// executable's own folder, never the working folder, so a game started from a menu entry, a
/// terminal elsewhere or a symbolic link reads the same files.
/// </summary>
public static class ContentFolder
{
    public const string Name = "content";

    public static string BesideExecutable => Path.Combine(AppContext.BaseDirectory, Name);

    /// <summary>
    /// Null when <paramref name="folder"/> holds each of <paramref name="required"/> (paths inside
    /// it) as a readable file that is not empty; otherwise the one message that says what is wrong,
    /// naming the folder. A file's own contents are the reader's business, with its own policy.
    /// </summary>
    public static string? Problem(string folder, IEnumerable<string> required)
    {
        string full = Path.GetFullPath(folder);
        if (File.Exists(full)) return $"Zorvane cannot start: its content folder {full} is a file, not a folder. Download the game again and start it from its own folder.";
        if (!Directory.Exists(full)) return $"Zorvane cannot start: its content folder {full} is missing. Download the game again and start it from its own folder.";
        var faults = new List<string>();
        foreach (string file in required)
        {
            if (Fault(Path.Combine(full, file)) is { } fault) faults.Add($"{file.Replace('\\', '/')} {fault}");
        }
        return faults.Count == 0 ? null : $"Zorvane cannot start: its content folder {full} is damaged ({string.Join("; ", faults)}). Download the game again.";
    }

    private static string? Fault(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return stream.Length == 0 ? "is empty" : null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "is missing";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read: {e.Message}";
        }
    }
}
