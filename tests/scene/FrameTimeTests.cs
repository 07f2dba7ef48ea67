/*
 * Steps a world 30 times with an unusable or overlong frame time, then checks both the game time
 * that was counted and that the log holds a single warning.
 */
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Scene;

public sealed class FrameTimeTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(float.NaN, 0.0, "not a usable number")]
    [InlineData(float.PositiveInfinity, 0.0, "not a usable number")]
    [InlineData(-1f, 0.0, "not a usable number")]
    [InlineData(2f, 1.0 / 3.0, "clamped")]
    public void A_frame_time_the_clock_cannot_take_counts_as_none_or_a_third_of_a_second_and_is_reported_once(float frame, double counts, string line)
    {
        for (int i = 0; i < 30; i++) world.Step(frame);

        // At a third of a second per frame the clamped case must reach 10 s; the unusable values
        // must leave the clock at 0.
        Assert.Equal(30 * counts, world.Time.Elapsed, 1e-5);
        string warning = Assert.Single(world.Log.Recent, l => l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.Contains(line, warning);
        Assert.Contains("reported once", warning);
    }
}
