using System.Diagnostics;
using System.Globalization;
using Zorvane.Game.Flow;

namespace Zorvane.Bench;

/// <summary>
/// The soak: the soak hall played headless, flat out, for a given number of minutes of wall-clock
/// time. It samples resident memory, the managed heap, the live objects per tag and the exceptions,
/// prints one row per sample and then a summary. Memory is compared after a warm-up (a minute, or
/// a quarter of a shorter run), since the heap grows to its steady size first: the median of the
/// first samples after it against the median of the last ones. The exit code is 1 when a component
/// threw, the player died, or the live objects clearly keep growing; memory figures of a short run
/// are too noisy to fail on and are only reported.
/// </summary>
public static class SoakBench
{
    private const double MemoryGoalPercent = 5.0;

    /// <summary>
    /// Game seconds per wall-clock second. Flat out, a long run takes the single-precision game
    /// clock past the range where a 1/60 s frame still moves it, and time would stand still.
    /// </summary>
    private const double DefaultSpeed = 100.0;

    public static int Run(IReadOnlyList<string> args)
    {
        double minutes = 30.0, speed = DefaultSpeed;
        int seed = 1;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--seed" && i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
            {
                i++;
                continue;
            }
            if (args[i] == "--speed" && i + 1 < args.Count && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out speed) && double.IsFinite(speed) && speed >= 0.0)
            {
                i++;
                continue;
            }
            if (!double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || !double.IsFinite(minutes) || minutes <= 0.0)
            {
                Console.Error.WriteLine($"'{args[i]}' is not a number of minutes");
                return 1;
            }
        }

        var length = TimeSpan.FromMinutes(minutes);
        var warmUp = TimeSpan.FromTicks(Math.Min(TimeSpan.FromMinutes(1).Ticks, length.Ticks / 4));
        var every = TimeSpan.FromSeconds(Math.Clamp(length.TotalSeconds / 60.0, 1.0, 30.0));
        string pace = speed > 0.0 ? Invariant($"{speed:0.#} times real time") : "flat out";
        Console.WriteLine(Invariant($"Soak: {minutes:0.##} min of wall-clock time at {pace}, seed {seed}, a sample every {every.TotalSeconds:0.#} s, warm-up {warmUp.TotalSeconds:0} s"));

        using var scenario = new SoakScenario(seed);
        var samples = new List<SoakSample>();
        var frameTimes = new List<double>();
        using var process = Process.GetCurrentProcess();
        var clock = Stopwatch.StartNew();
        var nextSample = TimeSpan.Zero;
        Console.WriteLine(SoakSample.Header);
        while (true)
        {
            var now = clock.Elapsed;
            if (now >= nextSample)
            {
                var sample = SoakSample.Take(now, scenario, process, frameTimes);
                samples.Add(sample);
                Console.WriteLine(sample.Row());
                frameTimes.Clear();
                nextSample += every;
                if (now >= length) break;
            }
            frameTimes.Add(scenario.StepFrame());
            if (speed > 0.0)
            {
                double ahead = scenario.Frames * SoakScenario.Frame / speed - clock.Elapsed.TotalSeconds;
                if (ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        return Summarise(scenario, samples, warmUp);
    }

    private static int Summarise(SoakScenario scenario, List<SoakSample> samples, TimeSpan warmUp)
    {
        var world = scenario.World;
        var last = samples[^1];
        Console.WriteLine();
        string died = scenario.PlayerDied ? "; THE PLAYER DIED" : "";
        Console.WriteLine(Invariant($"Ran {last.Wall.TotalMinutes:0.0} min: {scenario.Frames} frames, {world.Time.Elapsed / 3600.0:0.00} h of game time; {GameControllerScript.numberOfEnemyKilled} enemies killed, {scenario.Waves} spawner waves, {scenario.Shots} frames firing, {GameControllerScript.currentMoneyCatched} coins picked up, {scenario.HealthTopUps} health top-ups, {scenario.StrandedEnemies} stranded enemies taken out; {world.ExceptionCount} exceptions{died}"));

        var settled = samples.Where(s => s.Wall >= warmUp).ToList();
        int window = Math.Max(2, settled.Count / 5);
        if (settled.Count < 2 * window)
        {
            Console.WriteLine("Too few samples after the warm-up to compare the start with the end.");
            return world.ExceptionCount > 0 || scenario.PlayerDied ? 1 : 0;
        }
        var start = settled.Take(window).ToList();
        var end = settled.TakeLast(window).ToList();

        double rssStart = Median(start.Select(s => s.ResidentMiB)), rssEnd = Median(end.Select(s => s.ResidentMiB));
        double heapStart = Median(start.Select(s => s.HeapMiB)), heapEnd = Median(end.Select(s => s.HeapMiB));
        double drift = (rssEnd - rssStart) / rssStart * 100.0;
        string verdict = Math.Abs(drift) <= MemoryGoalPercent ? "met" : "NOT met";
        Console.WriteLine(Invariant($"Resident memory {rssStart:0.0} MiB -> {rssEnd:0.0} MiB ({drift:+0.0;-0.0} %), managed heap {heapStart:0.0} MiB -> {heapEnd:0.0} MiB (medians of the {window} samples after the warm-up and of the last {window}); goal for a full run: within {MemoryGoalPercent:0} % ({verdict})"));

        bool growing = false;
        var tags = settled.SelectMany(s => s.Tags.Keys).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
        var counts = new List<(string Name, Func<SoakSample, int> Of)> { ("root objects", s => s.Roots) };
        counts.AddRange(tags.Select(t => ($"'{t}'", (Func<SoakSample, int>)(s => s.Tags.GetValueOrDefault(t)))));
        foreach (var (name, of) in counts)
        {
            int before = start.Max(of), after = end.Max(of);
            // Clear growth only: live counts swing with every wave, so a short run must not fail on a swing.
            bool grows = after > 2 * before + 25;
            growing |= grows;
            Console.WriteLine(Invariant($"  {name}: at most {before} after the warm-up, at most {after} at the end, {Slope(settled, of):+0.0;-0.0} a minute{(grows ? " - KEEPS GROWING" : "")}"));
        }

        bool failed = world.ExceptionCount > 0 || scenario.PlayerDied || growing;
        Console.WriteLine(failed ? "Soak FAILED: exceptions, a dead player or live objects that keep growing." : "Soak passed: no exceptions, the player lived, live objects stay bounded.");
        return failed ? 1 : 0;
    }

    /// <summary>The least-squares trend of a count over the run after the warm-up, per minute of wall-clock time.</summary>
    private static double Slope(List<SoakSample> samples, Func<SoakSample, int> of)
    {
        double mx = samples.Average(s => s.Wall.TotalMinutes), my = samples.Average(s => (double)of(s));
        double sxy = samples.Sum(s => (s.Wall.TotalMinutes - mx) * (of(s) - my));
        double sxx = samples.Sum(s => (s.Wall.TotalMinutes - mx) * (s.Wall.TotalMinutes - mx));
        return sxx > 0.0 ? sxy / sxx : 0.0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
