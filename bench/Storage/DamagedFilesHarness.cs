/*
 * Feeds damaged inputs to the loaders and groups what goes wrong. Run splits the cases into jobs,
 * each with its own generator, target, folder and random stream, and RunCase makes, feeds and
 * times one case after another. Crashes, losses and hangs go through Keep, which stores one
 * Finding for each distinct signature and counts repeats. Meanwhile a timer calls Watch, which
 * prints progress and ends the process when a case does not return; otherwise Report prints the
 * totals once the jobs are done. The exit code is 0 for no findings, 1 for findings, 2 for an
 * unknown kind and 3 for a stuck case. Replay feeds a single file instead.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Zorvane.Bench.Storage;

/// <summary>
/// Damaged files: each file kind's generator makes cases that are fed, in this process, to the game's
/// real loader of that kind, one kind per thread. Figures: cases, crashes (an exception escaping a
/// loader), hangs (a case over the time limit), records lost (see each target), peak memory. The first
/// case of each distinct crash, hang or loss is kept on disk to reproduce it.
/// </summary>
public static class DamagedFilesHarness
{
    /// <summary>
    /// Checked once a case has returned: one that took 30 s counts as a hang and the run goes on.
    /// StuckLimit is for cases that have not returned, and passing it ends the run.
    /// </summary>
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan StuckLimit = TimeSpan.FromSeconds(120);

    // Inputs this large (the 100 MB ones) are fed one at a time, so that peak memory shows what one
    // loader needs for one of them, not six loaders' worth at once.
    private const int GiantBytes = 16 << 20;
    private static readonly SemaphoreSlim GiantGate = new(1, 1);
    /// <summary>
    /// Milliseconds on the run's clock at which the next progress line is due.
    /// </summary>
    private static long nextProgress = 30_000;

    public static int Run(IReadOnlyList<string> args)
    {
        int cases = CrashSaveHarness.IntOption(args, "--cases", 1_000_000);
        int seed = CrashSaveHarness.IntOption(args, "--seed", 1);
        bool firstFrame = args.Contains("--first-frame");
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        // On Linux /dev/shm is held in memory, which spares the disk the many small files;
        // elsewhere the temporary folder serves.
        string scratch = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        string root = Directory.CreateDirectory(Path.Combine(scratch, $"zorvane-damaged-files-{Environment.ProcessId}")).FullName;
        // Lies outside root, because root is deleted at the end while kept cases must outlive the
        // run.
        string kept = Path.Combine(Path.GetTempPath(), $"zorvane-damaged-files-cases-{DateTime.UtcNow:yyyyMMdd-HHmmss}");

        // Each worker has its own generator, loader and folder; the level loader touches the game's
        // process-wide level state, so levels have one worker only.
        int workers = CrashSaveHarness.IntOption(args, "--workers", Math.Clamp(Environment.ProcessorCount / 6, 1, 4));
        // Holds factories, not instances, so that each worker gets a generator and a target of its
        // own. The default worker count is a sixth of the processors, held between 1 and 4: 4
        // processors give 1, 12 give 2, 48 give 4.
        var kinds = new (string Kind, Func<IDamageGenerator> Generator, Func<string, ILoaderTarget> Target, int Workers)[]
        {
            ("save-file", () => new SaveFileGenerator(), folder => new SaveFileTarget(Outside(folder)), workers),
            ("preferences", () => new PreferencesGenerator(), folder => new PreferencesTarget(Outside(folder)), workers),
            ("level", () => new DesignerFileGenerator("level", LevelTarget.ShippedFiles(content)), folder => new LevelTarget(content, folder, firstFrame), 1),
            ("weapon-table", () => new DesignerFileGenerator("weapon table", [Path.Combine(content, "weapons.json")]), _ => new WeaponTableTarget(content), workers),
            ("enemy-table", () => new DesignerFileGenerator("enemy table", [Path.Combine(content, "enemies.json")]), _ => new EnemyTableTarget(content), workers),
            ("input-timeline", () => new InputTimelineGenerator(), folder => new InputTimelineTarget(folder), workers),
        };
        string? only = StringOption(args, "--kind");
        // The name must match exactly; an unknown one leaves the table empty and ends the run with
        // 2.
        if (only is not null) kinds = [.. kinds.Where(k => k.Kind == only)];
        if (kinds.Length == 0)
        {
            Console.Error.WriteLine("--kind is one of save-file, preferences, level, weapon-table, enemy-table, input-timeline");
            return 2;
        }
        // Uses the first kind left in the table, so a file of any kind but save-file needs --kind
        // as well.
        if (StringOption(args, "--replay") is { } replay) return Replay(kinds[0].Generator().Kind, kinds[0].Target, replay, StringOption(args, "--target"), root);
        Console.WriteLine($"damaged files: {cases} cases over {kinds.Length} file kinds, seed {seed}, limit {CaseLimit.TotalSeconds:0} s per case{(firstFrame ? ", levels play their first frame" : "")}");

        // Every kind gets the same share of the cases, split among its workers.
        var jobs = new List<(IDamageGenerator Generator, Func<string, ILoaderTarget> Target, int Cases, KindTally Tally, int Index)>();
        for (int k = 0; k < kinds.Length; k++)
        {
            // The remainder goes to the first kinds: 1,000,000 cases over 6 kinds are 166,666 each
            // with 4 left over, so the first four get 166,667.
            int share = cases / kinds.Length + (k < cases % kinds.Length ? 1 : 0);
            for (int w = 0; w < kinds[k].Workers; w++)
            {
                var generator = kinds[k].Generator();
                // Split the same way: 166,667 cases over 4 workers give 41,667 to the first three
                // and 41,666 to the last.
                int part = share / kinds[k].Workers + (w < share % kinds[k].Workers ? 1 : 0);
                // jobs.Count is read before the job is added, so indexes run from 0. They name the
                // folder and shift the seed, so another --workers or --kind can change which cases
                // are made.
                jobs.Add((generator, kinds[k].Target, part, new KindTally(generator.Kind), jobs.Count));
            }
        }
        // The same tally objects the workers fill, so the watchdog sees their progress while they
        // run.
        var tallies = jobs.Select(j => j.Tally).ToArray();
        var findings = new ConcurrentDictionary<string, Finding>();
        var clock = Stopwatch.StartNew();
        using var watchdog = new Timer(_ => Watch(tallies, findings, kept, clock), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));

        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = jobs.Count }, job =>
        {
            string folder = Directory.CreateDirectory(Path.Combine(root, $"worker-{job.Index}")).FullName;
            // Made before the target, which for some kinds is given this path.
            Directory.CreateDirectory(Outside(folder));
            string data = Directory.CreateDirectory(Path.Combine(folder, "files")).FullName;
            var target = job.Target(folder);
            // Seed 1 and job 3 give 7922; a job repeats its cases when seed and index are the
            // same.
            var random = new Random(seed * 7919 + job.Index);
            try
            {
                // RunCase catches what a loader throws, so a crash does not end the job.
                for (int n = 0; n < job.Cases; n++) RunCase(job.Generator, target, random, data, job.Tally, findings, kept);
            }
            finally
            {
                (target as IDisposable)?.Dispose();
            }
        });

        // Runs after all jobs have ended, so these totals are final.
        Report(tallies, findings, clock.Elapsed, kept);
        Directory.Delete(root, recursive: true);
        return tallies.All(t => t.Crashes == 0 && t.Hangs == 0 && t.Lost == 0) ? 0 : 1;
    }

    // One kept case fed again, with the whole exception if it still crashes: the way to reproduce a finding.
    private static int Replay(string kind, Func<string, ILoaderTarget> makeTarget, string file, string? target, string root)
    {
        string folder = Directory.CreateDirectory(Path.Combine(root, "replay")).FullName;
        Directory.CreateDirectory(Outside(folder));
        string data = Directory.CreateDirectory(Path.Combine(folder, "files")).FullName;
        var loader = makeTarget(folder);
        try
        {
            // Only the bytes and the target name are passed on. The target is in the .txt file
            // beside a kept case and goes in through --target.
            var input = new FileCase("replayed", File.ReadAllBytes(file), Target: target ?? "level00.json");
            var clock = Stopwatch.StartNew();
            string? lost = loader.Feed(input, data);
            Console.WriteLine($"{kind}: {file} fed in {clock.ElapsedMilliseconds} ms; {lost ?? "nothing lost"}");
            return lost is null ? 0 : 1;
        }
        catch (Exception e)
        {
            Console.WriteLine($"{kind}: {file} crashed the loader:\n{e}");
            return 1;
        }
        finally
        {
            (loader as IDisposable)?.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Returns whatever follows the first occurrence of name, or null if it is missing or stands
    /// last.
    /// </summary>
    private static string? StringOption(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name) return args[i + 1];
        }
        return null;
    }

    /// <summary>
    /// Only builds the path; Run and Replay create the folder. It lies beside the "files" folder
    /// that cases are fed through.
    /// </summary>
    private static string Outside(string folder) => Path.Combine(folder, "outside");

    private static void RunCase(IDamageGenerator generator, ILoaderTarget target, Random random, string data, KindTally tally, ConcurrentDictionary<string, Finding> findings, string kept)
    {
        // Making a case is timed apart from loading it, so a slow generator does not look like a
        // slow loader.
        long made = Stopwatch.GetTimestamp();
        var input = generator.Next(random);
        tally.GeneratorSeconds += Stopwatch.GetElapsedTime(made).TotalSeconds;
        // Set before StartedAt, because Watch goes by StartedAt and then needs the input to
        // describe the case.
        tally.Current = input;
        string? lost = null;
        Exception? crash = null;
        bool giant = input.Bytes.Length >= GiantBytes;
        // Waits before the clock starts, or the time spent queuing behind another giant would
        // count as loading and could pass for a hang.
        if (giant) GiantGate.Wait();
        tally.StartedAt = Stopwatch.GetTimestamp();
        try
        {
            // Null means nothing was lost; otherwise the text says what was and serves as the
            // signature of the finding.
            lost = target.Feed(input, data);
        }
        catch (Exception e)
        {
            crash = e;
        }
        var elapsed = Stopwatch.GetElapsedTime(tally.StartedAt);
        if (giant) GiantGate.Release();
        // Zero tells Watch that no case is running, so the pause between cases is never taken for
        // a hang.
        tally.StartedAt = 0;
        tally.Cases++;
        tally.PeakCaseSeconds = Math.Max(tally.PeakCaseSeconds, elapsed.TotalSeconds);
        tally.LoaderSeconds += elapsed.TotalSeconds;

        // These checks are independent: a slow case that throws counts as a crash and as a hang. A
        // crash and a loss exclude each other, as a throwing Feed leaves lost null.
        if (crash is not null)
        {
            tally.Crashes++;
            // The signature is the exception's type and place, without the message, so that
            // crashes differing only in message text fall into one finding.
            Keep(findings, kept, tally.Kind, "crash", $"{crash.GetType().Name} at {Where(crash)}", input, $"{crash.GetType().Name}: {crash.Message}");
        }
        if (lost is not null)
        {
            tally.Lost++;
            Keep(findings, kept, tally.Kind, "lost", lost, input, lost);
        }
        if (elapsed > CaseLimit)
        {
            tally.Hangs++;
            Keep(findings, kept, tally.Kind, "hang", input.Mutation, input, $"{elapsed.TotalSeconds:0.0} s");
        }
    }

    // The first frame of the game's own code, which says where the fault is better than the message.
    private static string Where(Exception e)
    {
        var frames = new StackTrace(e, fNeedFileInfo: false).GetFrames();
        // Frames run from the throw outwards, so an exception raised in a library is named after
        // the game method that led to it. With no such method the innermost frame is used, and
        // without any frame "?".
        var own = frames.FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Zorvane", StringComparison.Ordinal) == true
            && f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("Zorvane.Bench", StringComparison.Ordinal) != true);
        var method = (own ?? frames.FirstOrDefault())?.GetMethod();
        return method is null ? "?" : $"{method.DeclaringType?.Name}.{method.Name}";
    }

    private static void Keep(ConcurrentDictionary<string, Finding> findings, string kept, string kind, string what, string signature, FileCase input, string detail)
    {
        string key = $"{kind} | {what} | {signature}";
        // Two threads may run this factory at once for the same new key, but both get the one
        // stored finding, so Count stays right.
        var finding = findings.GetOrAdd(key, _ =>
        {
            Directory.CreateDirectory(kept);
            // A kind "weapon table" that crashes as the first finding gives weapon-table-crash-1,
            // with the case's Entry in lower case as extension.
            string file = Path.Combine(kept, $"{kind.Replace(' ', '-')}-{what}-{findings.Count + 1}.{input.Entry.ToString().ToLowerInvariant()}");
            // An input above 1 MiB is kept only as a line with its size and mutation, so the giant
            // ones do not fill the disk.
            if (input.Bytes.Length <= 1 << 20) File.WriteAllBytes(file, input.Bytes);
            else File.WriteAllText(file, $"{input.Bytes.Length} bytes: {input.Mutation}");
            File.WriteAllText(file + ".txt", $"{kind} {what}: {detail}\nmade by: {input.Mutation}\ntarget: {input.Target}\n");
            return new Finding(kind, what, signature, input.Mutation, detail, file);
        });
        // Workers of the same kind can meet the same finding at the same moment, so a plain
        // increment could lose counts.
        Interlocked.Increment(ref finding.Count);
    }

    private static void Watch(KindTally[] tallies, ConcurrentDictionary<string, Finding> findings, string kept, Stopwatch clock)
    {
        // A line every half minute, so a long run shows how far it is.
        long due = Interlocked.Read(ref nextProgress);
        // Timer callbacks can overlap. Only the one that moves nextProgress on, for example from
        // 30,000 to 60,000, prints the line.
        if (clock.ElapsedMilliseconds >= due && Interlocked.CompareExchange(ref nextProgress, due + 30_000, due) == due)
        {
            using var self = Process.GetCurrentProcess();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  … {clock.Elapsed.TotalSeconds:0} s: {string.Join(", ", tallies.GroupBy(t => t.Kind).Select(g => $"{g.Key} {g.Sum(t => t.Cases)}"))}; {self.WorkingSet64 / (1024 * 1024)} MB"));
        }

        foreach (var tally in tallies)
        {
            // Read once: the worker may reset the field to 0 between the check and the
            // subtraction, and a start of 0 would look like a very long case.
            long started = tally.StartedAt;
            if (started == 0 || Stopwatch.GetElapsedTime(started) < StuckLimit || tally.Current is not { } input) continue;
            // Counted here because the worker is still inside Feed and has not reached its own
            // check.
            tally.Hangs++;
            Keep(findings, kept, tally.Kind, "hang", input.Mutation, input, $"still running after {StuckLimit.TotalSeconds:0} s");
            // Printed now, since the exit below means that Run never gets to its own report.
            Report(tallies, findings, clock.Elapsed, kept);
            Console.WriteLine($"stopped: a {tally.Kind} case has not returned in {StuckLimit.TotalSeconds:0} s");
            Environment.Exit(3);
        }
    }

    /// <summary>
    /// Called by Run at the end or by Watch while workers are still counting; in the second case
    /// the totals are a snapshot.
    /// </summary>
    private static void Report(KindTally[] tallies, ConcurrentDictionary<string, Finding> findings, TimeSpan elapsed, string kept)
    {
        foreach (var kind in tallies.GroupBy(t => t.Kind))
        {
            // The seconds are added up over a kind's workers, so they can exceed the time the run
            // took.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {kind.Key,-15} {kind.Sum(t => t.Cases),9} cases, {kind.Sum(t => t.Crashes)} crashes, {kind.Sum(t => t.Hangs)} hangs, {kind.Sum(t => t.Lost)} records lost; slowest case {kind.Max(t => t.PeakCaseSeconds) * 1000:0} ms, {kind.Sum(t => t.LoaderSeconds):0.0} s in the loader, {kind.Sum(t => t.GeneratorSeconds):0.0} s making cases"));
        }
        // The peak of the whole process, generators and harness included, not of a single loader.
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cases {tallies.Sum(t => t.Cases)}, crashes {tallies.Sum(t => t.Crashes)}, hangs {tallies.Sum(t => t.Hangs)}, records lost {tallies.Sum(t => t.Lost)}, peak memory {peak / (1024.0 * 1024.0):0} MB, {elapsed.TotalSeconds:0} s"));
        // Within a kind the most frequent finding comes first.
        foreach (var f in findings.Values.OrderBy(f => f.Kind, StringComparer.Ordinal).ThenByDescending(f => f.Count))
        {
            Console.WriteLine($"  {f.Kind} {f.What} ×{f.Count}: {f.Signature} — {f.Detail}");
            Console.WriteLine($"      made by: {f.Mutation}; kept as {f.File}");
        }
        if (findings.IsEmpty && Directory.Exists(kept)) Directory.Delete(kept, recursive: true);
    }

    /// <summary>
    /// One for each job, not for each kind: workers of the same kind have separate tallies, so they
    /// need no lock, and reports group them by Kind.
    /// </summary>
    private sealed class KindTally(string kind)
    {
        public string Kind { get; } = kind;

        public long Cases;
        public int Crashes;
        public int Hangs;
        public int Lost;
        public double PeakCaseSeconds;
        public double LoaderSeconds;
        public double GeneratorSeconds;
        /// <summary>
        /// Volatile because the worker sets it and the watchdog's thread reads it.
        /// </summary>
        public volatile FileCase? Current;
        /// <summary>
        /// Stopwatch timestamp of the case being fed, or 0 when none is.
        /// </summary>
        public long StartedAt;
    }

    /// <summary>
    /// Describes the first case that had this signature; later ones only raise Count.
    /// </summary>
    private sealed class Finding(string kind, string what, string signature, string mutation, string detail, string file)
    {
        public string Kind { get; } = kind;

        public string What { get; } = what;

        public string Signature { get; } = signature;

        public string Mutation { get; } = mutation;

        public string Detail { get; } = detail;

        public string File { get; } = file;

        /// <summary>
        /// A field because Interlocked.Increment needs a reference to it. It starts at 0, and Keep
        /// raises it for the first case too.
        /// </summary>
        public int Count;
    }
}
