using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Destroys the level's generators: walks up to the nearest one and shoots it once in sight. A
/// generator that can only be reached through a volume that starts a self-destruct countdown is
/// left for last, so that the countdown finds every other generator already down.
/// </summary>
public sealed class DestroyGeneratorsGoal : IBotGoal
{
    private const float ShootingDistance = 7f;
    private const float ChooseEverySeconds = 1f;

    private SceneObject? chosen;
    private bool chosenGuarded;
    private float chosenAt = float.NegativeInfinity;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        if (!view.GeneratorGoal || view.Generators.Count == 0) return null;
        if (chosen is not { IsRemoved: false } || !view.Generators.Contains(chosen) || mind.Now - chosenAt > ChooseEverySeconds)
        {
            (chosen, chosenGuarded) = Choose(view, mind);
            chosenAt = mind.Now;
        }
        if (chosen is null) return null;
        var avoid = chosenGuarded ? BotPlan.NoVolumes : view.ArmedZones;
        float distance = Vector3.Distance(view.Position, chosen.Position);
        bool inReach = distance < ShootingDistance && view.CanSee(chosen, BotView.AimPoint(chosen));
        return new BotPlan("generator", chosen.Position, inReach ? distance + 1f : 2.5f, chosen, avoid);
    }

    /// <summary>The nearest generator that can be reached without setting off a countdown, else the nearest of all.</summary>
    private static (SceneObject?, bool Guarded) Choose(BotView view, BotMind mind)
    {
        var byDistance = view.Generators.OrderBy(g => Vector3.Distance(g.Position, view.Position)).ToList();
        if (view.ArmedZones.Count == 0) return (byDistance.FirstOrDefault(), false);
        foreach (var g in byDistance)
        {
            if (mind.Navigator.CanReach(view, g.Position, view.ArmedZones)) return (g, false);
        }
        return (byDistance.FirstOrDefault(), true);
    }
}
