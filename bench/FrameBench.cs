/*
 * Sections run in the order they were added, first through unrecorded warm-up frames and then
 * through the measured ones. Run keeps one row of times per section plus a last row for the whole
 * frame, and Print turns a row into a line of statistics. Both counts come from the constructor,
 * and at least one measured frame is needed, since Print indexes into the sorted times.
 */
using System.Diagnostics;

namespace Zorvane.Bench;

/// <summary>
/// Runs named per-frame sections in order, frame after frame, and prints each one's median and
/// worst time. Work that shares the frame budget (the shooters' sphere casts) joins as another section.
/// </summary>
public sealed class FrameBench(int warmupFrames, int measuredFrames)
{
    readonly List<(string Name, Action<int> Step)> sections = [];

    public void Add(string name, Action<int> step) => sections.Add((name, step));

    public void Run()
    {
        var times = new double[sections.Count + 1][];
        for (var s = 0; s < times.Length; s++)
            times[s] = new double[measuredFrames];
        for (var frame = 0; frame < warmupFrames; frame++)
        {
            foreach (var (_, step) in sections)
                step(frame);
        }

        // The timing rows already exist and the warm-up garbage is collected here, so neither
        // weighs on the figures below. Bytes are counted for this thread, collections for the
        // whole process.
        GC.Collect();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        for (var frame = 0; frame < measuredFrames; frame++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            for (var s = 0; s < sections.Count; s++)
            {
                var start = Stopwatch.GetTimestamp();
                // Frame numbers carry on from the warm-up, so a section driven by them sees no
                // jump.
                sections[s].Step(warmupFrames + frame);
                times[s][frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            times[^1][frame] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - collectionsBefore;

        for (var s = 0; s < sections.Count; s++)
            Print(sections[s].Name, times[s]);
        if (sections.Count > 1)
            Print("frame", times[^1]);
        Console.WriteLine($"allocated {allocated} bytes over {measuredFrames} frames, {collections} gen-0 collections");
    }

    static void Print(string name, double[] times)
    {
        // Sorting a copy keeps times in frame order, which the search for the worst frame relies
        // on. With 600 frames the median is index 300 and the 99th percentile index 594.
        var sorted = times.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[(int)(sorted.Length * 0.99)];
        var worst = Array.IndexOf(times, sorted[^1]);
        Console.WriteLine($"{name}: median {median:F3} ms, max {sorted[^1]:F3} ms per frame (99th percentile {p99:F3} ms, mean {times.Average():F3} ms, worst is measured frame {worst})");
    }
}
