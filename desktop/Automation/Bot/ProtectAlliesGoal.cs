using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Keeps the freed allies alive: goes to an enemy that is close to one of them and takes it on.
/// The enemy is the plan's target, so that one out of sight (behind a low wall, say) is aimed at
/// and closed in on rather than waited for: it may never come.
/// </summary>
public sealed class ProtectAlliesGoal : IBotGoal
{
    private const float Danger = 8f;
    private const float EngageDistance = 9f;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        SceneObject? worst = null;
        float nearest = Danger;
        foreach (string tag in new[] { "Hero", "Npc", CapsulStuffScript.InCapsuleTag })
        {
            foreach (var ally in view.World.Tags.All(tag))
            {
                if (ally.GetComponent<NPCFreeScript>() is { enabled: false }) continue;
                foreach (var enemy in view.Enemies)
                {
                    float d = Vector3.Distance(enemy.Position, ally.Position);
                    if (d >= nearest) continue;
                    nearest = d;
                    worst = enemy;
                }
            }
        }
        return worst is null ? null : new BotPlan("allies", worst.Position, EngageDistance, worst, FreeCaptivesGoal.LiveBeams(view.World));
    }
}
