using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

/// <summary>The arena after days of play: the clock set far ahead, everything counted in frames.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class LongPlayClockTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(33)]
    [InlineData(73)]
    [InlineData(146)]
    [InlineData(24 * 30)]
    public void After_hours_of_play_spawns_keep_their_interval_and_delayed_drops_their_two_seconds(int hours)
    {
        using var arena = new ShippedArena(seed: 3, clockAt: hours * 3600.0);
        var westSpawner = arena.World.Roots.Single(r => r.Name == "SpawnerWest").Position;
        var dropPoint = arena.World.Roots.Single(r => r.Name == "SupplyDropWest").Position;
        var westSpawns = new List<int>();
        var seen = new HashSet<SceneObject>();
        int? dropped = null;
        double start = arena.World.Time.Elapsed;

        const int Frames = 10 * 60;
        for (int frame = 1; frame <= Frames; frame++)
        {
            arena.Step(Frame);
            foreach (var enemy in arena.World.Tags.All("enemy"))
            {
                if (seen.Add(enemy) && Vector3.Distance(enemy.Position, westSpawner) < 0.05f) westSpawns.Add(frame);
            }
            if (dropped is null && arena.World.Roots.Any(r => r.GetComponent<AwardScript>() is not null && Vector3.Distance(r.Position, dropPoint) < 0.01f)) dropped = frame;
        }

        Assert.Equal(Frames * (double)Frame, arena.World.Time.Elapsed - start, 1e-6);
        // The drop waits two seconds of game time from the first frame.
        Assert.InRange(dropped!.Value * Frame, 2f, 2f + 2 * Frame);
        // At its place: a random 0.1 to 1 s before each enemy, 3 s after it.
        Assert.True(westSpawns.Count >= 2, $"{westSpawns.Count} enemies from the west spawner");
        Assert.InRange((westSpawns[1] - westSpawns[0]) * Frame, 3.1f, 4f + 2 * Frame);
        Assert.Equal(0, arena.World.ExceptionCount);
    }
}
