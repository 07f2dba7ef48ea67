/*
 * Feeds frame times in milliseconds to `FrameTimes` and compares its figures with ones worked out
 * from the full list. The median may be slightly off, while the first, slowest and opening figures
 * and the count must match exactly. A second test checks that adding frames allocates nothing.
 */
using Zorvane.Desktop;

namespace Zorvane.Tests.Desktop;

public sealed class FrameTimesTests
{
    public static TheoryData<string, double[]> Runs => new()
    {
        { "steady", Enumerable.Repeat(2.5, 1001).ToArray() },
        { "a spread", Enumerable.Range(1, 5000).Select(i => i * 0.013).ToArray() },
        { "a stall, then fast frames", new[] { 480.0 }.Concat(Enumerable.Repeat(0.09, 300)).ToArray() },
        { "a frame of minutes", new[] { 0.5, 0.6, 200_000.0 } },
        { "one frame", new[] { 7.25 } },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_median_is_within_half_a_percent_and_the_first_and_slowest_frames_are_exact(string run, double[] milliseconds)
    {
        var times = new FrameTimes();
        foreach (double ms in milliseconds) times.Add(ms);

        // For an even count this takes the upper of the two middle values: the spread of 5000
        // gives index 2500, which is 2501 * 0.013 = 32.513 ms, with 0.163 ms allowed either way.
        double median = milliseconds.Order().ElementAt(milliseconds.Length / 2);
        Assert.True(Math.Abs(times.Median - median) <= median * 0.005, $"{run}: median {times.Median} for {median}");
        Assert.Equal(milliseconds.Max(), times.Max);
        Assert.Equal(milliseconds[0], times.First);
        Assert.Equal(milliseconds.Take(FrameTimes.OpeningFrames).Max(), times.OpeningMax);
        Assert.Equal(milliseconds.Length, times.Count);
    }

    [Fact]
    public void Counting_frames_takes_no_memory_however_many_there_are()
    {
        var times = new FrameTimes();
        // One frame goes in before measuring, so any set-up cost of the first call stays out; it
        // is also the extra 1 in the final count.
        times.Add(1.0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3_000_000; i++) times.Add(i % 977 * 0.01);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3_000_001, times.Count);
    }
}
