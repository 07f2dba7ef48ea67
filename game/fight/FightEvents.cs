using Zorvane.Platform.Scene;

namespace Zorvane.Game.Fight;

/// <summary>
/// The fight's announcements: the game raises each shot, hit, kill, explosion, spell and hurt of
/// the commander here as it happens, and whoever shows or plays them (the renderer, the HUD, the
/// sound) listens. Listeners hear of what happened; they never have to watch a component's fields
/// to guess it. A listener that throws is reported once and the fight goes on without its answer.
/// </summary>
public sealed class FightEvents : WorldSystem
{
    private readonly HashSet<Delegate> reported = [];

    public event Action<ShotFired>? Shots;

    public event Action<HitLanded>? Hits;

    public event Action<Kill>? Kills;

    public event Action<Explosion>? Explosions;

    public event Action<PlayerHurt>? PlayerHurts;

    public event Action<SpellCast>? Spells;

    /// <summary>The world's channel; null in a world built without one, where nothing is announced.</summary>
    public static FightEvents? Of(World world) => world.GetSystem<FightEvents>();

    public void Raise(ShotFired e) => Deliver(Shots, e);

    public void Raise(HitLanded e) => Deliver(Hits, e);

    public void Raise(Kill e) => Deliver(Kills, e);

    public void Raise(Explosion e) => Deliver(Explosions, e);

    public void Raise(PlayerHurt e) => Deliver(PlayerHurts, e);

    public void Raise(SpellCast e) => Deliver(Spells, e);

    private void Deliver<T>(Action<T>? listeners, T e)
    {
        if (listeners is null) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<T>)listener)(e);
            }
            catch (Exception failure)
            {
                if (reported.Add(listener)) World.Log.Error($"A listener of {typeof(T).Name} failed and is skipped for this event (reported once): {failure}");
            }
        }
    }
}
