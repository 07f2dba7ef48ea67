namespace Zorvane.Platform.Diagnostics;

/// <summary>The platform's log: one line per entry, to the console and to a file in the data folder.</summary>
public sealed class PlatformLog : IDisposable
{
    private readonly TextWriter? console;
    private readonly StreamWriter? file;
    private readonly List<string> recent = [];

    public PlatformLog(TextWriter? console, string? filePath)
    {
        this.console = console;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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
        try
        {
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the console still has the line.
        }
    }

    public void Dispose() => file?.Dispose();
}
