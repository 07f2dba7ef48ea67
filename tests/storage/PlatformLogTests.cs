/*
 * Drives the log past its size limit twice over, once with an oversized file already present and
 * once by writing, then checks the numbered files that remain.
 */
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Tests.Storage;

public sealed class PlatformLogTests : IDisposable
{
    private readonly TestFolder folder = new("log");

    private string LogPath => folder.File("zorvane.log");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_log_is_rotated_past_its_limit_at_the_start_and_while_it_runs_keeping_the_last_few()
    {
        // The line end makes the file one byte longer than the limit, which is the length expected
        // of the rotated copy below.
        File.WriteAllText(LogPath, new string('o', (int)PlatformLog.MaxFileBytes) + "\n");
        string line = new('x', 200);

        using (var log = new PlatformLog(null, LogPath))
        {
            Assert.Equal(PlatformLog.MaxFileBytes + 1, new FileInfo(LogPath + ".1").Length);
            // Only the text of the lines is counted here, so the bytes really written are more
            // than enough to push the first file out.
            for (long written = 0; written < PlatformLog.MaxFileBytes * (PlatformLog.KeptFiles + 1); written += line.Length) log.Info(line);
            log.Info("the last line");
        }

        Assert.Equal(
            ["zorvane.log", .. Enumerable.Range(1, PlatformLog.KeptFiles).Select(n => $"zorvane.log.{n}")],
            folder.Entries());
        // The 512 spare bytes allow for a line that carries a file just past the limit.
        Assert.All(folder.Entries(), name => Assert.True(new FileInfo(folder.File(name)).Length <= PlatformLog.MaxFileBytes + 512, name));
        Assert.EndsWith("the last line", File.ReadAllLines(LogPath)[^1], StringComparison.Ordinal);
        Assert.DoesNotContain("oooooooo", File.ReadAllText(LogPath + ".3"), StringComparison.Ordinal);
    }
}
