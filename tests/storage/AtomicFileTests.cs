/*
 * Runs real saves and set-aside moves in a fresh temporary folder and then checks which files
 * remain. Temporary files carry a process id in their names, and the tests rely on it: one
 * belonging to a running process must survive a save, while one belonging to a dead process must
 * go. The shared log list collects the messages, so a test can count or search them afterwards.
 */
using System.Diagnostics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Storage;

namespace Zorvane.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TestFolder folder = new("atomic");
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_whether_it_lands_or_fails_leaves_other_writers_temporary_files_alone(bool fails)
    {
        // Another copy of the game mid-write: an older build's shared name, and a current one's (process 1 always runs).
        string[] theirs = ["player.zi.tmp", $"player.zi.1-{Guid.NewGuid():N}.tmp"];
        foreach (string name in theirs) File.WriteAllText(folder.File(name), "theirs");
        // A non-empty folder under the save's own name cannot be replaced by a file, which forces
        // the save to fail.
        if (fails) Directory.CreateDirectory(Path.Combine(folder.File("player.zi"), "in the way"));

        SaveSystem.savePlayer(PlayerDataScript.NewGame("Ada"), folder.Path, log.Add);

        Assert.All(theirs, name => Assert.Equal("theirs", File.ReadAllText(folder.File(name))));
        Assert.Equal(fails, Directory.Exists(folder.File("player.zi")));
        Assert.Equal(fails, log.Count == 1);
        // The exact listing also proves that the save left no temporary file of its own, even when
        // it failed.
        Assert.Equal([.. theirs.Append("player.zi").Order(StringComparer.Ordinal)], folder.Entries());
    }

    [Fact]
    public void A_temporary_file_left_by_a_writer_that_was_killed_is_swept_by_the_next_save()
    {
        using var gone = Process.Start(new ProcessStartInfo("dotnet", "--version") { RedirectStandardOutput = true })!;
        // Waiting for the exit matters: the id must belong to a process that no longer runs, or
        // the file would count as live.
        gone.WaitForExit();
        string stale = folder.File($"player.zi.{gone.Id}-{Guid.NewGuid():N}.tmp");
        File.WriteAllText(stale, "half a record");

        SaveSystem.savePlayer(PlayerDataScript.NewGame("Ada"), folder.Path, log.Add);

        Assert.Equal(["player.zi"], folder.Entries());
    }

    [Fact]
    public void Files_kept_aside_stop_at_the_newest_few_of_each_kind_and_the_log_says_so()
    {
        string path = folder.File("player.zi");
        var made = new List<string>();
        for (int n = 0; n < AsideFiles.Kept + 3; n++)
        {
            File.WriteAllBytes(path, [(byte)n]);
            made.Add(AsideFiles.Move(path, "damaged", log.Add));
        }
        File.WriteAllBytes(folder.File("player.zi.foreign-20200101-000000"), [99]);

        var kept = AsideFiles.List(path, "damaged");

        Assert.Equal(made.AsEnumerable().Reverse().Take(AsideFiles.Kept), kept);
        // The loop writes the bytes 0 to 7, and with five copies kept the newest first are 7, 6,
        // 5, 4, 3.
        Assert.Equal([7, 6, 5, 4, 3], kept.Select(copy => (int)File.ReadAllBytes(copy)[0]));
        Assert.True(File.Exists(folder.File("player.zi.foreign-20200101-000000")));
        Assert.Contains(log, line => line.Contains($"newest {AsideFiles.Kept}", StringComparison.Ordinal));
    }
}
