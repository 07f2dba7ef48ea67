namespace Zorvane.Platform.Storage;

/// <summary>Where a profile keeps its save file, preferences and log.</summary>
public static class DataFolder
{
    public const string AppFolderName = "Zorvane";

    /// <summary>The folder given on the command line, or the user's data directory.</summary>
    public static string Resolve(string? fromCommandLine) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(fromCommandLine)
            ? PerUser(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : fromCommandLine);

    /// <summary>
    /// The user's own data folder for the game: $XDG_DATA_HOME/Zorvane, else ~/.local/share/Zorvane on
    /// Linux and the like; %LOCALAPPDATA%\Zorvane on Windows; ~/Library/Application Support/Zorvane on macOS.
    /// </summary>
    public static string PerUser(Func<string, string?> environment, string home)
    {
        if (OperatingSystem.IsWindows())
        {
            string? local = environment("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local)) local = Path.Combine(home, "AppData", "Local");
            return Path.Combine(local, AppFolderName);
        }
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", AppFolderName);

        // The XDG rules ignore a relative XDG_DATA_HOME.
        string? xdg = environment("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, AppFolderName);
    }

    /// <summary>
    /// Resolves the folder and makes sure the game can keep its files there, creating it on first use.
    /// False with one line for the player when it cannot: the path names a file, the folder cannot be
    /// created, or nothing can be written in it.
    /// </summary>
    public static bool TryPrepare(string? fromCommandLine, out string folder, out string problem)
    {
        problem = "";
        try
        {
            folder = Resolve(fromCommandLine);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            folder = fromCommandLine ?? "";
            problem = $"The data folder '{fromCommandLine}' is not a usable path: {e.Message}";
            return false;
        }

        if (FileEntry.Target(folder) is not (EntryKind.Missing or EntryKind.Directory))
        {
            problem = $"The data folder '{folder}' is a file, not a folder; name a folder with --data-dir.";
            return false;
        }
        try
        {
            Directory.CreateDirectory(folder);
            Probe(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = FileOnTheWay(folder) is { } file
                ? $"The data folder '{folder}' cannot be created: '{file}' is a file, not a folder."
                : $"The data folder '{folder}' cannot be created or written to: {e.Message}";
            return false;
        }
    }

    /// <summary>A fresh, empty folder under the system's temporary directory.</summary>
    public static string CreateTemporary() => Directory.CreateTempSubdirectory("zorvane-").FullName;

    // The nearest existing parent, when it is not a folder: the usual reason a folder cannot be made.
    private static string? FileOnTheWay(string folder)
    {
        for (string? parent = Path.GetDirectoryName(folder); parent is not null; parent = Path.GetDirectoryName(parent))
        {
            var kind = FileEntry.Target(parent);
            if (kind == EntryKind.Missing) continue;
            return kind == EntryKind.Directory ? null : parent;
        }
        return null;
    }

    // A file that can be created and removed again shows that saves will land; it is never left behind.
    private static void Probe(string folder)
    {
        string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
    }
}
