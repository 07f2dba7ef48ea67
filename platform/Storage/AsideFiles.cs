using System.Globalization;

namespace Zorvane.Platform.Storage;

/// <summary>
/// Files kept beside a player's file when it cannot be used as it is: "player.zi.damaged-20250102-030405"
/// and the like. Each one gets a name no earlier copy uses and is created fresh, so it never writes
/// through a link; only the newest few of each kind are kept, so repeated bad starts cannot fill the disk.
/// </summary>
public static class AsideFiles
{
    /// <summary>How many copies of one kind (one file, one reason) are kept; older ones are removed.</summary>
    public const int Kept = 5;

    private const string StampFormat = "yyyyMMdd-HHmmss";

    /// <summary>
    /// Renames the entry out of the way (a file's bytes and times stay as they were, a link stays a link) and
    /// returns the new name.
    /// </summary>
    public static string Move(string path, string reason, Action<string>? log = null)
    {
        string target = FreeName(path, reason);
        if (FileEntry.Inspect(path) == EntryKind.Directory) Directory.Move(path, target);
        else File.Move(path, target, overwrite: false);
        Prune(path, reason, log);
        return target;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> beside <paramref name="path"/> under a new name and returns it; when a
    /// kept copy of this kind already holds exactly these bytes, returns that one instead of adding another.
    /// </summary>
    public static string Copy(string path, string reason, ReadOnlySpan<byte> bytes, Action<string>? log = null)
    {
        foreach (var (existing, _) in Existing(path, reason))
        {
            if (FileEntry.Inspect(existing) == EntryKind.RegularFile && SameBytes(existing, bytes)) return existing;
        }

        string target = FreeName(path, reason);
        using (var stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.Delete))
        {
            try
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Half a copy must not pass for a kept one.
                File.Delete(target);
                throw;
            }
        }
        Prune(path, reason, log);
        return target;
    }

    /// <summary>The kept copies of one kind, newest first.</summary>
    public static IReadOnlyList<string> List(string path, string reason) =>
        [.. Existing(path, reason).OrderByDescending(e => e.Order, StringComparer.Ordinal).Select(e => e.Path)];

    private static void Prune(string path, string reason, Action<string>? log)
    {
        var copies = List(path, reason);
        if (copies.Count <= Kept) return;
        var removed = new List<string>();
        foreach (string old in copies.Skip(Kept))
        {
            try
            {
                File.Delete(old);
                removed.Add(Path.GetFileName(old));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Invoke($"Could not remove the old copy {old}: {e.Message}.");
            }
        }
        if (removed.Count > 0)
        {
            log?.Invoke($"Keeping the newest {Kept} copies of {Path.GetFileName(path)}.{reason}-*; removed the older {string.Join(", ", removed)}.");
        }
    }

    // A new copy must sort after every kept one, or the next prune would take it for the oldest: when
    // this second already has copies (or the clock went back), it counts on from the latest of them.
    private static string FreeName(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        int counter = 1;
        string? latest = Existing(path, reason).Select(e => e.Order).Max(StringComparer.Ordinal);
        if (latest is not null && string.CompareOrdinal(latest[..StampFormat.Length], stamp) >= 0)
        {
            stamp = latest[..StampFormat.Length];
            counter = int.Parse(latest.AsSpan(StampFormat.Length + 1), CultureInfo.InvariantCulture) + 1;
        }

        string target = NameOf(path, reason, stamp, counter);
        while (FileEntry.Inspect(target) != EntryKind.Missing) target = NameOf(path, reason, stamp, ++counter);
        return target;
    }

    private static string NameOf(string path, string reason, string stamp, int counter) =>
        counter == 1 ? $"{path}.{reason}-{stamp}" : string.Create(CultureInfo.InvariantCulture, $"{path}.{reason}-{stamp}-{counter}");

    // The order key puts the stamp first and a same-second counter after it, padded so that "-10" sorts after "-9".
    private static IEnumerable<(string Path, string Order)> Existing(string path, string reason)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) yield break;
        string prefix = $"{Path.GetFileName(path)}.{reason}-";
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
        {
            string rest = Path.GetFileName(entry)[prefix.Length..];
            if (OrderOf(rest) is { } order) yield return (entry, order);
        }
    }

    private static string? OrderOf(string rest)
    {
        if (rest.Length < StampFormat.Length) return null;
        if (!DateTime.TryParseExact(rest.AsSpan(0, StampFormat.Length), StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return null;
        int counter = 1;
        if (rest.Length > StampFormat.Length)
        {
            if (rest[StampFormat.Length] != '-') return null;
            if (!int.TryParse(rest.AsSpan(StampFormat.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out counter)) return null;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{rest[..StampFormat.Length]}-{counter:D9}");
    }

    private static bool SameBytes(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Length != bytes.Length) return false;
            return File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
