/*
 * Tests whether a saved record survives its writer being killed. Run gives each worker a folder of
 * its own and lets the workers draw kills from one shared counter. For each kill, KillOnce starts
 * this program again as save-loop, follows the record numbers it prints, kills it and passes the
 * last number to Check, which inspects the folder before and after SaveSystem reads it. The last
 * number is also the starting point of the next kill in that folder, so kills within a folder must
 * run one after another. Each worker fills its own Tally, and the sum decides the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Zorvane.Game.Flow;

namespace Zorvane.Bench.Storage;

/// <summary>
/// Crash during save: starts a saving process (<see cref="SaveLoop"/>), kills it with SIGKILL at a
/// random moment, and checks what it left: player.zi must hold the last acknowledged record or the
/// next one, read whole, and the game's next start must leave nothing else in the folder. Several
/// folders are worked on side by side; the kills are counted over all of them.
/// </summary>
public static class CrashSaveHarness
{
    public static int Run(IReadOnlyList<string> args)
    {
        int kills = IntOption(args, "--kills", 1000);
        // Half the processors, held between 1 and 8: a single processor gives 0 and so 1 worker,
        // 32 give 16 and so 8.
        int workers = IntOption(args, "--workers", Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        int seed = IntOption(args, "--seed", 1);
        string root = Directory.CreateTempSubdirectory("zorvane-crash-save-").FullName;
        Console.WriteLine($"crash during save: {kills} kills over {workers} folders under {root}");

        var clock = Stopwatch.StartNew();
        var results = new Tally[workers];
        int remaining = kills;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            var tally = results[w] = new Tally();
            // A separate random stream for each worker: seed 2 and worker 3 give 2003. How many
            // kills a worker draws still depends on timing.
            var random = new Random(seed * 1000 + w);
            string folder = Path.Combine(root, $"profile-{w}");
            Directory.CreateDirectory(folder);
            // Record 0 must be in place first, so that a kill before any acknowledgement still
            // leaves a record to compare with.
            SaveSystem.savePlayer(SequenceRecord.For(0), folder);
            long acknowledged = 0;
            // Each decrement claims one kill: the worker that brings the counter from 1 to 0 still
            // kills, the next one sees -1 and stops, so the workers together claim exactly the
            // number asked for.
            while (Interlocked.Decrement(ref remaining) >= 0)
            {
                acknowledged = KillOnce(folder, acknowledged, random, tally);
            }
        });

        var total = Tally.Sum(results);
        Directory.Delete(root, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kills {total.Kills}, corrupt files {total.Corrupt}, leftovers after the next start {total.Leftovers}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"saves acknowledged {total.Acknowledged}; kills that caught a save between write and rename {total.MidWrite}; files holding the next, unacknowledged record {total.Next}; {clock.Elapsed.TotalSeconds:0.0} s"));
        foreach (string problem in total.Problems.Take(10)) Console.WriteLine("  " + problem);
        return total.Corrupt == 0 && total.Leftovers == 0 && total.Kills == kills ? 0 : 1;
    }

    /// <summary>
    /// Returns the last acknowledged record number, or the one passed in if the saver was killed
    /// before it acknowledged anything.
    /// </summary>
    private static long KillOnce(string folder, long acknowledged, Random random, Tally tally)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (RunsUnderDotnet()) start.ArgumentList.Add(typeof(CrashSaveHarness).Assembly.Location);
        start.ArgumentList.Add("save-loop");
        start.ArgumentList.Add(folder);
        // Continues after the last acknowledged record. If the previous kill left 8 on disk with
        // only 7 acknowledged, the saver starts at 8 again.
        start.ArgumentList.Add((acknowledged + 1).ToString(CultureInfo.InvariantCulture));

        // Written by the output handler on another thread, hence the Interlocked.Exchange below.
        long last = acknowledged;
        var firstAck = new ManualResetEventSlim();
        using var saver = Process.Start(start)!;
        saver.OutputDataReceived += (_, line) =>
        {
            // A null line marks the end of the stream. NumberStyles.None takes digits only, so
            // other output is not mistaken for an acknowledgement.
            if (line.Data is null || !long.TryParse(line.Data, NumberStyles.None, CultureInfo.InvariantCulture, out long n)) return;
            Interlocked.Exchange(ref last, n);
            firstAck.Set();
        };
        saver.ErrorDataReceived += (_, line) =>
        {
            // The handler runs on another thread than KillOnce, so the list is changed under a
            // lock here and in Check.
            if (!string.IsNullOrEmpty(line.Data)) lock (tally) tally.Problems.Add($"saver: {line.Data}");
        };
        // Both streams have to be drained while the saver runs, or a full pipe would block it.
        saver.BeginOutputReadLine();
        saver.BeginErrorReadLine();

        // Most kills land in the middle of the saving; a few while the process is still starting.
        if (random.Next(10) > 0) firstAck.Wait(TimeSpan.FromSeconds(30));
        Thread.Sleep(TimeSpan.FromMilliseconds(random.NextDouble() * 40.0));
        saver.Kill();
        // Without a timeout this also waits until the redirected output has been handled, so last
        // includes acknowledgements printed just before the kill.
        saver.WaitForExit();

        tally.Kills++;
        // Counts this round only: from 40 to 57 adds 17.
        tally.Acknowledged += last - acknowledged;
        Check(folder, last, tally);
        return last;
    }

    private static void Check(string folder, long acknowledged, Tally tally)
    {
        string path = SaveSystem.PathIn(folder);
        // Has to come before ReadPlayer, which sweeps such files away. One that is still here
        // means that the kill came before the rename.
        if (Directory.EnumerateFiles(folder, SaveSystem.FileName + ".*.tmp").Any()) tally.MidWrite++;
        var problems = new List<string>();

        try
        {
            // The saver can die after the rename but before its acknowledgement is read, so two
            // records are right. With 7 acknowledged, 7 passes, 8 passes and counts as Next, and 6
            // is a problem.
            byte[] bytes = File.ReadAllBytes(path);
            var record = NrbfRecordReader.Read(bytes, out bool whole);
            if (record is null || !whole) problems.Add($"player.zi after a kill at {acknowledged} does not read whole");
            else if (SequenceRecord.Matches(record, acknowledged + 1)) tally.Next++;
            else if (!SequenceRecord.Matches(record, acknowledged)) problems.Add($"player.zi after a kill at {acknowledged} holds record {record.cashs}");
        }
        catch (Exception e) when (e is IOException or System.Runtime.Serialization.SerializationException)
        {
            problems.Add($"player.zi after a kill at {acknowledged}: {e.GetType().Name}: {e.Message}");
        }

        // The game's next start: it reads the record, and sweeps what the killed writer left.
        var read = SaveSystem.ReadPlayer(folder, message => problems.Add($"the next start logged: {message}"));
        if (read.Status != SaveReadStatus.Loaded) problems.Add($"the next start found {read.Status}");
        // Taken before leftovers are added to the problems, so that a leftover alone counts under
        // Leftovers and not under Corrupt.
        bool corrupt = problems.Count > 0;
        string[] left = [.. Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).Where(name => name != SaveSystem.FileName)!];
        if (left.Length > 0)
        {
            tally.Leftovers++;
            problems.Add($"left after the next start: {string.Join(", ", left)}");
            // Cleared so that the same leftover is not counted again after the next kill.
            foreach (string name in left) File.Delete(Path.Combine(folder, name));
        }

        if (corrupt) tally.Corrupt++;
        if (problems.Count > 0) lock (tally) tally.Problems.AddRange(problems);
    }

    // Started as "dotnet Zorvane.Bench.dll" the process is the dotnet host, which needs the assembly named again.
    private static bool RunsUnderDotnet() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "dotnet").Equals("dotnet", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Returns the first value after name that parses as an integer above 0. Zero, negative or
    /// unreadable values are passed over, so "--kills 0" gives the fallback, as does a name with
    /// nothing after it.
    /// </summary>
    internal static int IntOption(IReadOnlyList<string> args, string name, int fallback)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        }
        return fallback;
    }

    /// <summary>
    /// Belongs to one worker, which alone changes the counters; only Problems is also reached from
    /// the saver's error handler and needs the lock.
    /// </summary>
    private sealed class Tally
    {
        public int Kills;
        public int Corrupt;
        public int Leftovers;
        public int MidWrite;
        public int Next;
        public long Acknowledged;
        public readonly List<string> Problems = [];

        /// <summary>
        /// Takes no lock, because Run calls it after Parallel.For has returned and every saver has
        /// exited.
        /// </summary>
        public static Tally Sum(IEnumerable<Tally> parts)
        {
            var sum = new Tally();
            foreach (var p in parts)
            {
                sum.Kills += p.Kills;
                sum.Corrupt += p.Corrupt;
                sum.Leftovers += p.Leftovers;
                sum.MidWrite += p.MidWrite;
                sum.Next += p.Next;
                sum.Acknowledged += p.Acknowledged;
                sum.Problems.AddRange(p.Problems);
            }
            return sum;
        }
    }
}
