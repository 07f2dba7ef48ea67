using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Destroys the level's generators: walks up to the nearest one it can see and shoots it. A
/// generator behind a volume that starts a self-destruct countdown is left for last, so that the
/// countdown finds every other generator already down.
/// </summary>
public sealed class DestroyGeneratorsGoal : IBotGoal
{
    private const float ShootingDistance = 7f;
    private const float ChooseEverySeconds = 1f;

    private SceneObject? chosen;
    private float chosenAt = float.NegativeInfinity;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        if (!view.GeneratorGoal || view.Generators.Count == 0) return null;
        if (chosen is not { IsRemoved: false } || !view.Generators.Contains(chosen) || mind.Now - chosenAt > ChooseEverySeconds)
        {
            chosen = Choose(view);
            chosenAt = mind.Now;
        }
        if (chosen is null) return null;
        bool guarded = view.ArmedZones.Any(z => z.Contains(chosen.Position));
        var avoid = guarded ? BotPlan.NoVolumes : view.ArmedZones;
        float distance = Vector3.Distance(view.Position, chosen.Position);
        bool inReach = distance < ShootingDistance && view.CanSee(chosen, BotView.AimPoint(chosen));
        return new BotPlan("generator", chosen.Position, inReach ? distance + 1f : 2.5f, chosen, avoid);
    }

    /// <summary>The nearest generator outside the armed volumes, else the nearest of all.</summary>
    private static SceneObject? Choose(BotView view)
    {
        var free = view.Generators.Where(g => !view.ArmedZones.Any(z => z.Contains(g.Position))).ToList();
        var pool = free.Count > 0 ? free : view.Generators;
        return pool.OrderBy(g => Vector3.Distance(g.Position, view.Position)).FirstOrDefault();
    }
}
