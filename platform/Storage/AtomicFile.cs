using System.Diagnostics;
using System.Globalization;

namespace Zorvane.Platform.Storage;

/// <summary>
/// Writes that either replace a file whole or leave the old one in place. Each write goes to a
/// temporary file of its own (named after the writing process), so two copies of the game on one
/// profile never write into or delete each other's; a new temporary file is created fresh, never
/// opened through a name that is already there, so a link planted in the folder is not written
/// through, and the final rename replaces a link at the target name instead of following it.
/// </summary>
public static class AtomicFile
{
    private const string TemporarySuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        SweepStaleTemporaries(path);
        string temporary = TemporaryName(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            DeleteQuietly(temporary);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writers of <paramref name="path"/> left behind when they were
    /// killed mid-write. A file whose writer is still running is left alone.
    /// </summary>
    public static void SweepStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is null || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(path) + ".";
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(folder, prefix + "*" + TemporarySuffix).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string candidate in candidates)
        {
            if (WriterOf(Path.GetFileName(candidate), prefix) is int writer && !IsRunning(writer)) DeleteQuietly(candidate);
        }
    }

    private static string TemporaryName(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TemporarySuffix}");

    // "player.zi.4242-0123abcd….tmp" was written by process 4242; any other name is not ours to judge.
    private static int? WriterOf(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return null;
        string middle = name[prefix.Length..^TemporarySuffix.Length];
        int dash = middle.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || middle.Length - dash - 1 != 32) return null;
        return int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Cannot tell: leave the file for a later sweep rather than delete a live writer's.
            return true;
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
            // A stale temporary file is swept on a later write.
        }
    }
}
