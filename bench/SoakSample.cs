/*
 * Condenses a moment of a running soak into one table row: Take gathers the figures from the
 * scenario's world, the process and the caller's frame times, and Row lays them out under Header.
 */
using System.Diagnostics;
using System.Globalization;
using Zorvane.Game.Flow;

namespace Zorvane.Bench;

/// <summary>One row of the soak's table: memory, live objects and exceptions at a moment of the run, and the frame times since the row before.</summary>
public sealed record SoakSample(
    TimeSpan Wall,
    long Frames,
    double GameMinutes,
    double ResidentMiB,
    double HeapMiB,
    int Roots,
    IReadOnlyDictionary<string, int> Tags,
    int Kills,
    int Exceptions,
    double MedianMs,
    double MaxMs)
{
    /// <summary>
    /// The column widths here must stay equal to the field widths in Row.
    /// </summary>
    public const string Header = "   wall |    frames | game min | RSS MiB | heap MiB | roots | enemy | Untagged | other | kills | exceptions | median ms | max ms";

    /// <summary>
    /// Leaves frameTimes unchanged, so the caller has to empty the list for the next row to cover
    /// only its own interval.
    /// </summary>
    public static SoakSample Take(TimeSpan wall, SoakScenario scenario, Process process, List<double> frameTimes)
    {
        var world = scenario.World;
        // Process caches its figures; without this, WorkingSet64 could repeat an earlier reading.
        process.Refresh();
        var tags = world.Tags.Counts.ToDictionary(t => t.Tag, t => t.Count, StringComparer.Ordinal);
        var sorted = frameTimes.Order().ToArray();
        // An even count takes the upper middle as median: times 1, 2, 3, 4 give index 2, so 3.
        return new SoakSample(
            wall,
            scenario.Frames,
            world.Time.Elapsed / 60.0,
            process.WorkingSet64 / (1024.0 * 1024.0),
            GC.GetTotalMemory(forceFullCollection: false) / (1024.0 * 1024.0),
            world.Roots.Count,
            tags,
            GameControllerScript.numberOfEnemyKilled,
            world.ExceptionCount,
            sorted.Length == 0 ? 0.0 : sorted[sorted.Length / 2],
            sorted.Length == 0 ? 0.0 : sorted[^1]);
    }

    public string Row()
    {
        int enemy = Tags.GetValueOrDefault("enemy"), untagged = Tags.GetValueOrDefault("Untagged");
        // With 50 objects, 12 of them enemy and 30 Untagged, this is 8; a missing tag counts as 0.
        int other = Tags.Values.Sum() - enemy - untagged;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Wall.TotalSeconds,6:0}s | {Frames,9} | {GameMinutes,8:0.0} | {ResidentMiB,7:0.0} | {HeapMiB,8:0.0} | {Roots,5} | {enemy,5} | {untagged,8} | {other,5} | {Kills,5} | {Exceptions,10} | {MedianMs,9:0.000} | {MaxMs,6:0.00}");
    }
}
