using Zorvane.Platform.Storage;

namespace Zorvane.Platform.Diagnostics;

/// <summary>
/// The platform's log: one line per entry, to the console and to a file in the data folder. The file
/// is rotated when it grows past <see cref="MaxFileBytes"/> (zorvane.log.1 is the one before, up to
/// <see cref="KeptFiles"/> of them), and is only ever opened as an ordinary file: a link or a FIFO
/// at its name is moved aside first, so the log never writes outside the data folder nor blocks the start.
/// </summary>
public sealed class PlatformLog : IDisposable
{
    public const long MaxFileBytes = 1 << 20;
    public const int KeptFiles = 3;

    private readonly TextWriter? console;
    private readonly string? filePath;
    private readonly List<string> recent = [];
    private StreamWriter? file;
    private long fileBytes;

    public PlatformLog(TextWriter? console, string? filePath)
    {
        this.console = console;
        if (filePath is null) return;
        this.filePath = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(this.filePath)!);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            console?.WriteLine($"[warning] The log file {filePath} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>The last entries, newest last, for tests and the debug overlay.</summary>
    public IReadOnlyList<string> Recent => recent;

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warning", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        if (recent.Count == 200) recent.RemoveAt(0);
        recent.Add(line);
        console?.WriteLine(line);
        if (file is null) return;
        try
        {
            string stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
            file.WriteLine(stamped);
            fileBytes += stamped.Length + 1;
            if (fileBytes >= MaxFileBytes)
            {
                file.Dispose();
                file = null;
                Open();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    private void Open()
    {
        string path = filePath!;
        var kind = FileEntry.Inspect(path);
        if (kind is not (EntryKind.Missing or EntryKind.RegularFile))
        {
            string aside = AsideFiles.Move(path, "not-a-file");
            console?.WriteLine($"[warning] {path} was not an ordinary file; moved it to {aside} and starting a new log.");
            kind = EntryKind.Missing;
        }
        if (kind == EntryKind.RegularFile && new FileInfo(path).Length >= MaxFileBytes)
        {
            Rotate(path);
            kind = EntryKind.Missing;
        }

        // A new log is created, never opened through a name that already exists, so a link planted
        // since the look above makes the open fail instead of writing through it.
        FileStream stream;
        try
        {
            stream = OpenStream(path, kind == EntryKind.Missing ? FileMode.CreateNew : FileMode.Append);
        }
        catch (IOException) when (kind == EntryKind.Missing && FileEntry.Inspect(path) == EntryKind.RegularFile)
        {
            // Another copy of the game on this profile started its log first: share it.
            stream = OpenStream(path, FileMode.Append);
        }
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    private static FileStream OpenStream(string path, FileMode mode) =>
        new(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    // zorvane.log becomes zorvane.log.1, the old .1 becomes .2, and the oldest is dropped. Renames
    // move links themselves, so none of this writes through one.
    private static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptFiles}");
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            string older = $"{path}.{n}";
            if (FileEntry.Inspect(older) != EntryKind.Missing) File.Move(older, $"{path}.{n + 1}", overwrite: true);
        }
        File.Move(path, $"{path}.1", overwrite: true);
    }

    public void Dispose() => file?.Dispose();
}
