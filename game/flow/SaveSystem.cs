using System.Runtime.Serialization;
using Zorvane.Platform.Scene;
using Zorvane.Platform.Storage;

namespace Zorvane.Game.Flow;

/// <summary>
/// Saves and loads the player's record in player.zi. Holds no state: every
/// load reads the file afresh and hands back the caller's own copy.
/// <para>
/// Nothing the player owns is lost on the way: a file that holds no usable
/// record is moved aside, a record that did not read whole is copied aside
/// before anything can overwrite it, and a file that cannot be read at all is
/// never replaced: saves then go to a progress file beside it.
/// </para>
/// </summary>
public static class SaveSystem
{
    public const string FileName = "player.zi";

    /// <summary>A record takes a few hundred bytes; a file this large is not one, and is not read into memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Kinds of copies kept beside the save: "player.zi.damaged-20250102-030405" and so on.</summary>
    public const string DamagedCopy = "damaged";

    public const string ForeignCopy = "foreign";
    public const string PartialCopy = "partial";
    public const string NotAFileCopy = "not-a-file";

    /// <summary>Progress saved while player.zi could not be read: an ordinary save file, renamed to player.zi to use it.</summary>
    public const string ProgressCopy = "progress";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Writes the component's six values to the profile's save file.</summary>
    public static void savePlayer(PlayerScript player)
    {
        var world = World.Current;
        savePlayer(new PlayerDataScript(player), world.DataFolder, world.Log.Warning);
    }

    /// <summary>
    /// Writes the component's six values beside the save file instead of over it, for a level that
    /// started when the save file could not be read; returns the file written, or null when that failed.
    /// </summary>
    public static string? saveBeside(PlayerScript player)
    {
        var world = World.Current;
        return saveBeside(new PlayerDataScript(player), world.DataFolder, world.Log.Warning);
    }

    /// <summary>The profile's saved record, or null when there is none to use.</summary>
    public static PlayerDataScript? LoadPlayer() => ReadPlayer().Record;

    /// <summary>Reads the profile's save file and tells what became of it.</summary>
    public static SaveRead ReadPlayer()
    {
        var world = World.Current;
        return ReadPlayer(world.DataFolder, world.Log.Warning);
    }

    /// <summary>
    /// Replaces the whole file with the record. The bytes go to a temporary
    /// file first and are moved over the old save only once they are on disk,
    /// so a crash or a full disk mid-write keeps the previous save intact. A
    /// failed write is logged and not retried: the next save writes it all again.
    /// A save file that exists but cannot be read is not replaced: the record
    /// goes beside it, so neither the old record nor the new one is lost.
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

            if (CannotBeRead(path) is { } reason)
            {
                string? beside = saveBeside(data, folder, log);
                Log(log, $"{path} cannot be read ({reason}), so it is not replaced; this save went to {beside ?? "nowhere: that failed too"}.");
                return;
            }

            AtomicFile.WriteAllBytes(path, NrbfRecordWriter.ToBytes(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(log, $"Could not save {path}: {e.Message}. The previous save is kept.");
        }
    }

    /// <summary>Writes the record to a new progress file beside player.zi and returns its path, or null when that failed.</summary>
    public static string? saveBeside(PlayerDataScript data, string folder, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(folder);

        string path = PathIn(folder);
        try
        {
            return AsideFiles.Copy(path, ProgressCopy, NrbfRecordWriter.ToBytes(data), message => Log(log, message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(log, $"Could not save the progress beside {path}: {e.Message}.");
            return null;
        }
    }

    /// <summary>The saved record, or null when there is none to use (see <see cref="ReadPlayer(string, Action{string}?)"/>).</summary>
    public static PlayerDataScript? LoadPlayer(string folder, Action<string>? log = null) => ReadPlayer(folder, log).Record;

    /// <summary>
    /// Reads the saved record. No file, a file whose record is of another
    /// class, and a file that is not an NRBF message at all give no record;
    /// such a file is moved aside under a new name, never deleted, so the new
    /// game that follows cannot overwrite it. Only an ordinary file is opened:
    /// a FIFO or a device at the name is moved aside unopened. A record that
    /// reads but loses a member on the way in is played on, with a copy of the
    /// file kept aside first. A file that exists but cannot be read (locked by
    /// another program, no permission) is left exactly as it is and reported
    /// as held: it may well be good progress.
    /// </summary>
    public static SaveRead ReadPlayer(string folder, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(folder);

        string path = PathIn(folder);

        // What a writer killed mid-save left behind goes at the next start, saved or not.
        AtomicFile.SweepStaleTemporaries(path);
        switch (FileEntry.Inspect(path))
        {
            case EntryKind.Missing:
                return new SaveRead(SaveReadStatus.Missing, null);
            case EntryKind.RegularFile:
                break;
            case EntryKind.SymbolicLink when FileEntry.ReadsAsRegularFile(path):
                break;
            default:
                return SetAside(path, NotAFileCopy, "is not an ordinary file, so it is not opened", log);
        }

        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                return SetAside(path, DamagedCopy, $"holds {length} bytes, far more than any save", log);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SaveRead(SaveReadStatus.Missing, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(log, $"The save file {path} cannot be read ({e.Message}); it is left untouched and will not be replaced, so progress made now is saved beside it.");
            return new SaveRead(SaveReadStatus.Held, null);
        }

        PlayerDataScript? record;
        bool whole;
        try
        {
            record = NrbfRecordReader.Read(bytes, out whole, message => Log(log, message));
        }
        catch (SerializationException e)
        {
            return SetAside(path, DamagedCopy, $"is damaged ({e.Message})", log);
        }

        if (record is null)
        {
            return SetAside(path, ForeignCopy, "holds no player record", log);
        }

        if (whole)
        {
            return new SaveRead(SaveReadStatus.Loaded, record);
        }

        try
        {
            string copy = AsideFiles.Copy(path, PartialCopy, bytes, message => Log(log, message));
            Log(log, $"{path} did not read whole; kept a copy as {copy} before anything can overwrite it.");
            return new SaveRead(SaveReadStatus.LoadedPartly, record, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(log, $"{path} did not read whole and no copy of it could be kept ({e.Message}); it is left untouched and will not be replaced.");
            return new SaveRead(SaveReadStatus.Held, record);
        }
    }

    private static SaveRead SetAside(string path, string reason, string problem, Action<string>? log)
    {
        try
        {
            string aside = AsideFiles.Move(path, reason, message => Log(log, message));
            Log(log, $"{path} {problem}; moved it to {aside} and treating the save as missing.");
            return new SaveRead(SaveReadStatus.SetAside, null, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it must not be replaced either: saves go beside it until it can be moved.
            Log(log, $"{path} {problem} and could not be moved aside ({e.Message}); it is left untouched and will not be replaced.");
            return new SaveRead(SaveReadStatus.Held, null);
        }
    }

    // Null when the file is missing or can be opened for reading; otherwise why not. Only an
    // ordinary file is tried: anything else holds no record to lose.
    private static string? CannotBeRead(string path)
    {
        if (!FileEntry.ReadsAsRegularFile(path))
        {
            return null;
        }

        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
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
