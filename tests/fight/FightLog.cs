/*
 * Gathers six kinds of fight event from one world into a single list, so a test can check the
 * order across kinds or pick out one type.
 */
using Zorvane.Game.Fight;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Fight;

/// <summary>Everything a world's fight channel announced, in the order it was said.</summary>
internal sealed class FightLog
{
    public FightLog(World world)
    {
        // The world's fight events must exist before this runs; without them construction fails
        // instead of giving a log that stays empty.
        var events = FightEvents.Of(world) ?? throw new InvalidOperationException("This world announces nothing.");
        events.Shots += e => All.Add(e);
        events.Hits += e => All.Add(e);
        events.Kills += e => All.Add(e);
        events.Explosions += e => All.Add(e);
        events.PlayerHurts += e => All.Add(e);
        events.Spells += e => All.Add(e);
    }

    public List<object> All { get; } = [];

    public IEnumerable<T> Of<T>() => All.OfType<T>();
}
