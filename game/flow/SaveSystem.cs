using System.Runtime.Serialization;
using Zorvane.Platform.Scene;
using Zorvane.Platform.Storage;

namespace Zorvane.Game.Flow;

/// <summary>
/// Saves and loads the player's record in player.zi. Holds no state: every
/// load reads the file afresh and hands back the caller's own copy.
/// </summary>
public static class SaveSystem
{
    public const string FileName = "player.zi";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Writes the component's six values to the profile's save file.</summary>
    public static void savePlayer(PlayerScript player)
    {
        var world = World.Current;
        savePlayer(new PlayerDataScript(player), world.DataFolder, world.Log.Warning);
    }

    /// <summary>The profile's saved record, or null when there is none to use.</summary>
    public static PlayerDataScript? LoadPlayer()
    {
        var world = World.Current;
        try
        {
            return LoadPlayer(world.DataFolder, world.Log.Warning);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is there but unreadable right now: report no record for this level, but
            // leave the file alone, since it may well hold good progress.
            world.Log.Error($"The save file cannot be read ({e.Message}); it is left untouched.");
            return null;
        }
    }

    /// <summary>
    /// Replaces the whole file with the record. The bytes go to a temporary
    /// file first and are moved over the old save only once they are on disk,
    /// so a crash or a full disk mid-write keeps the previous save intact. A
    /// failed write is logged and not retried: the next save writes it all again.
    /// </summary>
    public static void savePlayer(PlayerDataScript data, string folder, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(folder);

        string path = PathIn(folder);
        try
        {
            if (folder.Length > 0)
            {
                Directory.CreateDirectory(folder);
            }

            AtomicFile.WriteAllBytes(path, NrbfRecordWriter.ToBytes(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(log, $"Could not save {path}: {e.Message}. The previous save is kept.");
            DeleteQuietly(path + ".tmp");
        }
    }

    /// <summary>
    /// Returns the saved record, or null when there is none to use: no file,
    /// a file whose record is of another class, or a file that is not an NRBF
    /// message at all. Such a file is moved aside under a new name, never
    /// deleted, so the new game that follows cannot overwrite it. A file that
    /// exists but cannot be opened throws its I/O error instead: it may well
    /// be good progress, and starting over would write a new game on top of it.
    /// </summary>
    public static PlayerDataScript? LoadPlayer(string folder, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(folder);

        string path = PathIn(folder);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }

        PlayerDataScript? record;
        try
        {
            record = NrbfRecordReader.Read(bytes, message => Log(log, message));
        }
        catch (SerializationException e)
        {
            SetAside(path, "damaged", $"is damaged ({e.Message})", log);
            return null;
        }

        if (record is null)
        {
            SetAside(path, "foreign", "holds no player record", log);
        }

        return record;
    }

    private static void SetAside(string path, string reason, string problem, Action<string>? log)
    {
        try
        {
            string aside = AtomicFile.MoveAside(path, reason);
            Log(log, $"{path} {problem}; moved it to {aside} and treating the save as missing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder refuses the move, so it will most likely refuse the
            // next save over this file too; starting over beats failing every launch.
            Log(log, $"{path} {problem} and could not be moved aside ({e.Message}); treating the save as missing.");
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is simply overwritten next time.
        }
    }

    // Without a log of the caller's, warnings still reach the console.
    private static void Log(Action<string>? log, string message)
    {
        if (log is null)
        {
            Console.Error.WriteLine(message);
        }
        else
        {
            log(message);
        }
    }
}
