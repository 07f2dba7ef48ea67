namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// One kind of thing the scripted player goes after in a level (supplies, generators, kills, the
/// exit). Each is small and knows only its own goal; the player asks them in order and follows the
/// first that wants something.
/// </summary>
public interface IBotGoal
{
    /// <summary>The plan for this frame, or null when this goal has nothing to do now.</summary>
    BotPlan? Plan(BotView view, BotMind mind);
}
