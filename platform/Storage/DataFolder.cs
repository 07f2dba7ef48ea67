namespace Zorvane.Platform.Storage;

/// <summary>Where a profile keeps its save file, preferences and log.</summary>
public static class DataFolder
{
    /// <summary>The folder given on the command line, or the user's data directory.</summary>
    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Zorvane");
    }

    /// <summary>A fresh, empty folder under the system's temporary directory.</summary>
    public static string CreateTemporary() => Directory.CreateTempSubdirectory("zorvane-").FullName;
}
