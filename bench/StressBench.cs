using System.Globalization;

namespace Zorvane.Bench;

/// <summary>
/// The arena's stress run: 100 and then 400 live enemies (or the sizes given). Each size is filled
/// up first, then measured over 600 frames; the figures are the world step's median and worst
/// milliseconds. Every size after the first is also given as a multiple of the first one's median.
/// </summary>
public static class StressBench
{
    private const int MeasuredFrames = 600;

    public static int Run(IReadOnlyList<string> sizes)
    {
        var crowds = new List<int>();
        foreach (string size in sizes)
        {
            if (!int.TryParse(size, NumberStyles.Integer, CultureInfo.InvariantCulture, out int crowd) || crowd < 1)
            {
                Console.Error.WriteLine($"'{size}' is not a number of enemies");
                return 1;
            }
            crowds.Add(crowd);
        }
        if (crowds.Count == 0) crowds.AddRange([100, 400]);

        // A throwaway run first, so that the measured ones run fully compiled code, as a game does
        // a minute in: every kind has spawned, shot, died and dropped its pickups by then.
        using (var practice = new StressScenario(crowd: crowds[0], seed: 2))
        {
            practice.FillUp(maxSeconds: 120f);
            for (int i = 0; i < 2 * MeasuredFrames; i++) practice.StepFrame();
        }

        double? first = null;
        foreach (int crowd in crowds)
        {
            using var scenario = new StressScenario(crowd, seed: 1);
            float fill = scenario.FillUp(maxSeconds: 240f);
            GC.Collect();
            var times = new double[MeasuredFrames];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            int collections = GC.CollectionCount(0);
            for (int i = 0; i < MeasuredFrames; i++) times[i] = scenario.StepFrame();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            collections = GC.CollectionCount(0) - collections;

            int worst = Array.IndexOf(times, times.Max());
            Array.Sort(times);
            double median = times[MeasuredFrames / 2];
            Console.WriteLine($"{crowd} enemies (filled in {fill:F0} s of game time): median {median:F3} ms, max {times[^1]:F3} ms per frame "
                + $"(99th percentile {times[(int)(MeasuredFrames * 0.99)]:F3} ms, worst is measured frame {worst}), "
                + $"{allocated / MeasuredFrames / 1024} KiB allocated per frame, {collections} gen-0 collections");
            Console.WriteLine($"  {scenario.Summary()}");
            if (first is not { } baseline) first = median;
            else Console.WriteLine($"  {crowd} enemies cost {median / baseline:F2} times the {crowds[0]}-enemy median");
        }
        return 0;
    }
}
