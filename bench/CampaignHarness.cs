/*
 * Plays chosen levels with the game's scripted player, one child process for each pairing of a
 * level and a seed, and turns the outcomes into a table and an exit code. The command line is
 * parsed first, and nothing is launched when it is wrong. Each run then gets a temporary data
 * folder, filled from the level's profile when there is one, and the child's output is searched
 * for a JSON report that becomes a result. Runs share no state but the bag their results are
 * collected in, so they may finish in any order and are sorted before the final table.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Content;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Bench;

/// <summary>
/// Proves levels winnable: runs the game headless with the scripted player on each level and seed,
/// from the level's profile (tests/data/profiles/levelNN.json, or a fresh one when the level has
/// none) in a data folder of its own, several processes side by side. Prints one row per run and
/// fails when any run did not win or threw.
/// </summary>
public static class CampaignHarness
{
    /// <summary>Fifteen minutes of game time at the headless 1/60 s: the time a level may take.</summary>
    public const int DefaultFrames = 54000;

    public const string Usage = "campaign [--levels A-B|N|all] [--seeds 1,2,3] [--jobs N] [--frames N] [--profiles DIR]";

    /// <summary>
    /// Returns 2 for bad arguments, 1 when a run did not pass and 0 otherwise, so a calling script
    /// can tell misuse from a failed campaign.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (!Options.TryParse(args, out var options, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: " + Usage);
            return 2;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "Zorvane.dll");
        // Pairs each level with each seed: --levels 2-4 with the default three seeds gives 9 runs.
        var runs = (from level in options.Levels from seed in options.Seeds select (level, seed)).ToList();
        Console.WriteLine($"campaign: {runs.Count} runs (levels {string.Join(",", options.Levels)}; seeds {string.Join(",", options.Seeds)}) in {options.Jobs} processes, up to {options.Frames} frames each");

        var clock = Stopwatch.StartNew();
        var results = new ConcurrentBag<Result>();
        // The body blocks until its child process ends, so the degree of parallelism is also the
        // cap on game processes alive at once. Rows printed here come in order of completion and
        // serve as progress.
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, run =>
        {
            var result = RunOne(game, options, run.level, run.seed);
            results.Add(result);
            Console.WriteLine(result.Row());
        });

        var sorted = results.OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
        Console.WriteLine();
        Console.WriteLine(Result.Header);
        foreach (var r in sorted) Console.WriteLine(r.Row());
        int failed = sorted.Count(r => !r.Passed);
        // Only wins count, since a lost run's game time is merely how long it lasted. A win with
        // exceptions still qualifies, and with no win at all the phrase is left out.
        var slowest = sorted.Where(r => r.Won).OrderByDescending(r => r.GameSeconds).FirstOrDefault();
        string longest = slowest is null ? "" : string.Create(CultureInfo.InvariantCulture, $"; the longest win is level {slowest.Level} seed {slowest.Seed}, {slowest.GameSeconds / 60:0.0} min of game time");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{sorted.Count - failed} of {sorted.Count} won cleanly in {clock.Elapsed.TotalSeconds:0.0} s wall time{longest}"));
        foreach (var r in sorted.Where(r => !r.Passed && r.Detail.Length > 0)) Console.WriteLine($"  level {r.Level} seed {r.Seed}: {r.Detail}");
        return failed == 0 ? 0 : 1;
    }

    private static Result RunOne(string game, Options options, int level, int seed)
    {
        // Runs going on side by side must not see each other's saved data, so the folder is unique
        // even for a repeated level and seed.
        string folder = Directory.CreateTempSubdirectory($"zorvane-campaign-{level:00}-{seed}-").FullName;
        var clock = Stopwatch.StartNew();
        try
        {
            string profile = Path.Combine(options.Profiles, $"level{level:00}.json");
            if (File.Exists(profile))
            {
                var file = ProfileFile.Load(profile);
                // A profile with problems fails the run before any process starts; the finally
                // block still removes the folder.
                if (file.Problems.Count > 0) return Result.Failed(level, seed, clock.Elapsed, string.Join(" ", file.Problems));
                using var log = new PlatformLog(null, null);
                file.WriteTo(folder, log);
            }

            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Arguments go in one by one, so a folder path with spaces needs no quoting.
            foreach (string arg in (string[])[game, "--headless", "--bot", "--scene", $"{GameScenes.LevelOffset + level}", "--seed", $"{seed}", "--frames", $"{options.Frames}", "--data-dir", folder, "--report"])
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            // Both pipes have to be drained at the same time. If standard output were read to its
            // end first, a child that filled the error pipe would block, and neither side would go
            // on.
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return Read(level, seed, clock.Elapsed, output, errors.Result, process.ExitCode);
        }
        finally
        {
            // Reached on the normal path only after the child has exited, so the game is no longer
            // using the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Result Read(int level, int seed, TimeSpan wall, string output, string errors, int exitCode)
    {
        // The report is taken to be the last line that opens with a brace; ordinary output before
        // or after it is ignored.
        string? last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault(l => l.StartsWith('{'));
        // The exit code is used only in this message. Once a report is found, its contents alone
        // decide the result.
        if (last is null) return Result.Failed(level, seed, wall, $"no report (exit {exitCode}): {Tail(errors)}");
        try
        {
            using var report = JsonDocument.Parse(last);
            var root = report.RootElement;
            int exceptions = root.GetProperty("exceptions").GetInt32();
            double frames = root.GetProperty("frames").GetDouble();
            // A report without a "bot" part gives an empty list, which counts as not won.
            var wins = root.TryGetProperty("bot", out var bot) ? bot.GetProperty("winSeconds").EnumerateArray().Select(w => w.GetDouble()).ToList() : [];
            bool won = wins.Count > 0;
            // Exceptions take precedence over the missing win, because they are the likelier
            // cause. A clean win leaves the detail empty.
            string detail = exceptions > 0 ? $"{exceptions} exceptions: {Tail(errors)}" : won ? "" : $"not won; ends in scene {root.GetProperty("sceneIndex").GetInt32()} after {frames} frames, player {root.GetProperty("player")}, level state {root.GetProperty("levelState")}";
            // The time is that of the first win, or else the whole run at 60 frames a second:
            // 54000 frames give 900 s, shown as 15:00.
            return new Result(level, seed, won, exceptions, won ? wins[0] : frames / 60.0, wall, detail);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Covers broken JSON, a missing property and a value of the wrong kind, so one bad
            // report fails its own run and the others carry on.
            return Result.Failed(level, seed, wall, $"unreadable report ({e.Message})");
        }
    }

    /// <summary>The last error lines of a run, enough to tell what went wrong.</summary>
    private static string Tail(string errors)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The first letter is left off so that "Error" and "error" both match. When no line
        // matches, the last three lines of any kind are used.
        var wanted = lines.Where(l => l.Contains("rror", StringComparison.Ordinal) || l.Contains("xception", StringComparison.Ordinal)).ToList();
        return string.Join(" | ", (wanted.Count > 0 ? wanted : lines.ToList()).TakeLast(3));
    }

    private sealed record Result(int Level, int Seed, bool Won, int Exceptions, double GameSeconds, TimeSpan Wall, string Detail)
    {
        public const string Header = "level  seed  won  exceptions  game time  wall time";

        /// <summary>
        /// Stricter than Won: a run that won but threw shows "yes" in its row and still fails the
        /// campaign.
        /// </summary>
        public bool Passed => Won && Exceptions == 0;

        public static Result Failed(int level, int seed, TimeSpan wall, string detail) => new(level, seed, false, 0, 0, wall, detail);

        public string Row() => string.Create(CultureInfo.InvariantCulture,
            $"{Level,5}  {Seed,4}  {(Won ? "yes" : "NO"),3}  {Exceptions,10}  {Minutes(GameSeconds),9}  {Wall.TotalSeconds,7:0.0} s");

        /// <summary>
        /// Both parts are cut, not rounded: 125.9 s reads 2:05.
        /// </summary>
        private static string Minutes(double seconds) => $"{(int)(seconds / 60)}:{(int)(seconds % 60):00}";
    }

    private sealed class Options
    {
        public List<int> Levels { get; private set; } = [];

        public List<int> Seeds { get; private set; } = [1, 2, 3];

        /// <summary>
        /// Leaves one processor free, so 8 give 7 jobs, while a single one still gives 1.
        /// </summary>
        public int Jobs { get; private set; } = Math.Max(1, Environment.ProcessorCount - 1);

        public int Frames { get; private set; } = DefaultFrames;

        public string Profiles { get; private set; } = DefaultProfiles();

        public static bool TryParse(IReadOnlyList<string> args, out Options options, out string? error)
        {
            options = new Options();
            error = null;
            string levels = "all";
            for (int i = 0; i < args.Count; i++)
            {
                // Null when the option is the last argument. The guards below then fail and the
                // default case reports it, as it does for a job or frame count that is not
                // positive.
                string? value = i + 1 < args.Count ? args[i + 1] : null;
                switch (args[i])
                {
                    case "--levels" when value is not null:
                        levels = value;
                        break;
                    case "--seeds" when value is not null:
                        // Negative seeds are accepted, and a seed given twice runs twice.
                        if (Numbers(value, int.MinValue) is not { Count: > 0 } seeds)
                        {
                            error = $"--seeds needs whole numbers separated by commas, not '{value}'";
                            return false;
                        }
                        options.Seeds = seeds;
                        break;
                    case "--jobs" when value is not null && Positive(value) is { } jobs:
                        options.Jobs = jobs;
                        break;
                    case "--frames" when value is not null && Positive(value) is { } frames:
                        options.Frames = frames;
                        break;
                    case "--profiles" when value is not null:
                        options.Profiles = value;
                        break;
                    default:
                        error = $"'{args[i]}' is not an option here, or lacks its value";
                        return false;
                }
                // Steps over the value; the loop's own increment steps over the option's name.
                i++;
            }
            // Resolved after the loop so that the default "all" takes the same path and the last
            // --levels wins. The error it sets decides success.
            options.Levels = LevelsOf(levels, out error);
            return error is null;
        }

        /// <summary>"all" (every level that has a file), "N", or "A-B".</summary>
        private static List<int> LevelsOf(string text, out string? error)
        {
            error = null;
            string content = ContentFolder.BesideExecutable;
            if (text == "all")
                return GameScenes.BuiltLevels(content);
            var ends = text.Split('-');
            // "3-5" splits into two ends and gives levels 3, 4 and 5; "7" serves as both ends.
            // "-5" fails on its empty first part, "5-3" on the order, and "3,4-5" because it
            // yields three numbers from two ends.
            if (ends.Length is 1 or 2 && Numbers(string.Join(",", ends), 0) is { } range && range.Count == ends.Length && range[0] <= range[^1] && range[^1] < GameScenes.LevelCount)
            {
                var chosen = Enumerable.Range(range[0], range[^1] - range[0] + 1).ToList();
                var missing = chosen.Where(l => !File.Exists(GameScenes.LevelFile(content, l))).ToList();
                if (missing.Count > 0) error = $"no level file yet for level {string.Join(", ", missing)}";
                return chosen;
            }
            error = $"--levels needs 'all', a level number or a range A-B of levels 0 to {GameScenes.LevelCount - 1}, not '{text}'";
            return [];
        }

        /// <summary>
        /// One bad part, such as the gap in "1,,2", a number below the minimum or one too large for
        /// an int, rejects the whole text with null.
        /// </summary>
        private static List<int>? Numbers(string text, int min)
        {
            var numbers = new List<int>();
            foreach (string part in text.Split(',', StringSplitOptions.TrimEntries))
            {
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min) return null;
                numbers.Add(n);
            }
            return numbers;
        }

        private static int? Positive(string text) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;

        /// <summary>tests/data/profiles in the checkout the harness was built from.</summary>
        private static string DefaultProfiles()
        {
            // Climbs from the executable's folder to the nearest one holding the solution file.
            // When none does, the path is taken from the current directory.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Zorvane.slnx"))) return Path.Combine(dir.FullName, "tests", "data", "profiles");
            }
            return Path.Combine(Environment.CurrentDirectory, "tests", "data", "profiles");
        }
    }
}
