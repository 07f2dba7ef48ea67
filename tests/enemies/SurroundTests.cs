using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Platform.Navigation;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

/// <summary>Melee enemies that come at the commander from one side spread round him instead of queuing.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class SurroundTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Six zombies placed in a file straight ahead of the commander in the shipped arena, the
    /// spawners quiet; after they have had time to arrive, how many stand within reach of him at
    /// once, and how wide an angle round him they cover between them.
    /// </summary>
    private static (int InReach, float SpanDegrees, int Complaints) FileOfZombies(bool surround)
    {
        using var arena = new ShippedArena();
        arena.Quiet();
        if (!surround) arena.World.GetSystem<SurroundPlanner>()!.Enabled = false;
        arena.PlayerHealth.healthStarting = arena.PlayerHealth.healthCurrent = 1_000_000;
        var at = arena.Player.Position;
        var zombies = Enumerable.Range(0, 6).Select(i => arena.Place("Enemy_zombie", at + new Vector3(0f, 0f, 7f + 1.2f * i))).ToList();
        arena.Step(Frame, 60 * 12);

        float reach = zombies[0].GetComponent<EnemyAttackScript>()!.attackRange;
        var bearings = zombies
            .Where(z => Vector2.Distance(new Vector2(z.Position.X, z.Position.Z), new Vector2(at.X, at.Z)) <= reach)
            .Select(z => MathF.Atan2(z.Position.X - at.X, z.Position.Z - at.Z) * 180f / MathF.PI)
            .Order()
            .ToList();
        float span = bearings.Count > 1 ? bearings[^1] - bearings[0] : 0f;
        return (bearings.Count, span, arena.World.ExceptionCount);
    }

    [Fact]
    public void Zombies_coming_in_single_file_spread_round_the_commander_and_strike_from_many_sides()
    {
        var queued = FileOfZombies(surround: false);
        var spread = FileOfZombies(surround: true);

        Assert.True(spread.InReach >= 5, $"only {spread.InReach} of six zombies reach the commander (in a file: {queued.InReach})");
        Assert.True(spread.InReach > queued.InReach, $"{spread.InReach} in reach round him, {queued.InReach} in a file");
        Assert.True(spread.SpanDegrees >= 120f && spread.SpanDegrees > queued.SpanDegrees, $"the zombies round him cover {spread.SpanDegrees:0}° (in a file {queued.SpanDegrees:0}°)");
        Assert.Equal(0, spread.Complaints);
    }
}
