using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Lights an exit pad that is still dark: takes the end-of-level key where it lies, hunts the
/// enemy that will drop it, or walks into the volume that switches the pad on. A dark pad that a
/// level countdown will bring is left to the clock.
/// </summary>
public sealed class FindExitKeyGoal : IBotGoal
{
    private static readonly string KeyPickup = PickupTemplates.NameOf(AwardType.endLevelKey);

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        if (view.Exit is not { } exit || exit.SceneObject.ActiveInHierarchy || view.LevelClock is not null) return null;
        var avoid = view.ArmedZones;
        var key = view.Pickups
            .Where(p => p.Kind == AwardType.endLevelKey)
            .OrderBy(p => Vector3.Distance(p.Object.Position, view.Position))
            .Select(p => (Vector3?)p.Object.Position)
            .FirstOrDefault();
        if (key is { } at) return new BotPlan("key", at, 0.3f, null, avoid);

        if (KeyCarrier(view) is { } carrier) return new BotPlan("key carrier", carrier.Position, 8f, null, avoid);

        var exitObject = exit.SceneObject;
        foreach (var root in view.World.Roots)
        {
            if (!root.ActiveInHierarchy || root.GetComponent<AcitationEnemySpawning>() is not { } wake || !wake.placesToSpawning.Contains(exitObject)) continue;
            return new BotPlan("light the exit", BotView.Box.Of(root).Centre, 0.4f, null, avoid);
        }
        return null;
    }

    /// <summary>The living enemy whose kill drops the key.</summary>
    private static SceneObject? KeyCarrier(BotView view) => view.Enemies
        .Where(e => e.GetComponent<EnemyKilledAward>()?.selectedAwardPref?.Name == KeyPickup)
        .OrderBy(e => Vector3.Distance(e.Position, view.Position))
        .FirstOrDefault();
}
