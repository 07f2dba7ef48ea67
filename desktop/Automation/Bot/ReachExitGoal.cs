namespace Zorvane.Desktop.Automation.Bot;

/// <summary>Once every goal of the level is met, walks onto the exit pad.</summary>
public sealed class ReachExitGoal : IBotGoal
{
    public BotPlan? Plan(BotView view, BotMind mind)
    {
        if (view.Exit is not { } exit || !exit.SceneObject.ActiveInHierarchy) return null;
        if (view.Kills < view.KillGoal || (view.GeneratorGoal && view.Generators.Count > 0)) return null;
        return new BotPlan("exit", exit.Position, 0.4f, null, view.ArmedZones);
    }
}
