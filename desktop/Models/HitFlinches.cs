using Zorvane.Game.Fight;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Models;

/// <summary>
/// Which characters a hit has just landed on, from the game's announcements, so that their models
/// flinch: the hit reaction the game plays shows as the body's own recoil, not only as blood.
/// </summary>
public sealed class HitFlinches
{
    /// <summary>How long after a hit the body still counts as just hit; the pose's own recoil lasts longer.</summary>
    public const double FlinchSeconds = 0.1;

    private readonly Dictionary<SceneObject, double> lastHit = [];
    private readonly List<SceneObject> stale = [];
    private FightEvents? listening;
    private World? world;

    /// <summary>Follows the world's announcements and forgets old hits; once a frame.</summary>
    public void Update(World current)
    {
        world = current;
        var events = FightEvents.Of(current);
        if (events != listening)
        {
            if (listening is not null) listening.Hits -= OnHit;
            listening = events;
            lastHit.Clear();
            if (events is not null) events.Hits += OnHit;
        }
        double now = current.Time.Elapsed;
        foreach (var (o, at) in lastHit)
        {
            if (o.IsRemoved || now - at > FlinchSeconds) stale.Add(o);
        }
        foreach (var o in stale) lastHit.Remove(o);
        stale.Clear();
    }

    /// <summary>True while <paramref name="model"/>, or the character it is part of, was hit a moment ago.</summary>
    public bool Flinching(SceneObject model)
    {
        if (lastHit.Count == 0 || world is null) return false;
        for (var p = model; p is not null; p = p.Parent)
        {
            if (lastHit.TryGetValue(p, out double at)) return world.Time.Elapsed - at <= FlinchSeconds;
        }
        return false;
    }

    /// <summary>A killing hit starts the fall instead; the commander's own hurts show on the screen's edges, not on his body.</summary>
    private void OnHit(HitLanded hit)
    {
        if (!hit.Killed && world is not null && !hit.Target.CompareTag("Player")) lastHit[hit.Target] = world.Time.Elapsed;
    }
}
