using System.Numerics;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Meets a kill goal: goes toward the nearest enemy until the fight can start, and with none about,
/// looks for them where they come from: the volumes that wake more of them, then the spawners, then
/// anywhere not yet seen.
/// </summary>
public sealed class HuntEnemiesGoal : IBotGoal
{
    private const float EngageDistance = 9f;
    private const float HiddenDistance = 2f;
    private const float VisitRadius = 4f;

    private System.Numerics.Vector3? wanderTo;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        if (view.Kills >= view.KillGoal) return null;
        var avoid = view.ArmedZones;
        var nearest = view.Enemies.OrderBy(e => Vector3.Distance(e.Position, view.Position)).FirstOrDefault();
        if (nearest is not null)
        {
            // One behind a wall is not in reach however near: go round to it.
            bool inSight = view.CanSee(nearest, BotView.AimPoint(nearest));
            return new BotPlan("enemies", nearest.Position, inSight ? EngageDistance : HiddenDistance, null, avoid);
        }

        var wave = view.WaveZones.OrderBy(z => Vector3.Distance(z.Centre, view.Position)).Select(z => (Vector3?)z.Centre).FirstOrDefault();
        if (wave is { } centre) return new BotPlan("wake", centre, 0.5f, null, avoid);

        foreach (var spawner in view.Spawners.OrderBy(s => Vector3.Distance(s, view.Position)))
        {
            if (mind.WasVisited(spawner, VisitRadius)) continue;
            if (Vector3.Distance(spawner, view.Position) < VisitRadius)
            {
                mind.Visit(spawner);
                continue;
            }
            return new BotPlan("spawners", spawner, VisitRadius * 0.5f, null, avoid);
        }
        if (wanderTo is { } place && Vector3.Distance(place, view.Position) > 2.5f) return new BotPlan("search", place, 2f, null, avoid);
        wanderTo = null;
        return Wander(view, mind, avoid);
    }

    /// <summary>A walkable place far from those already seen.</summary>
    private BotPlan? Wander(BotView view, BotMind mind, IReadOnlyList<BotView.Box> avoid)
    {
        if (view.Grid is not { } grid) return null;
        var random = view.World.Random;
        for (int attempt = 0; attempt < 40; attempt++)
        {
            int x = random.Range(0, grid.Width), z = random.Range(0, grid.Depth);
            if (!grid.IsWalkable(x, z)) continue;
            var place = grid.CellCenter(x, z);
            if (mind.WasVisited(place, 10f) || avoid.Any(a => a.Contains(place))) continue;
            mind.Visit(place);
            wanderTo = place;
            return new BotPlan("search", place, 2f, null, avoid);
        }
        return null;
    }
}
