using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// What a goal wants this frame: where to walk (and how near counts as there), what to shoot once
/// in reach (a generator, or an enemy the fight does not see for itself), and which volumes to keep out of on the way.
/// </summary>
public sealed record BotPlan(string Goal, Vector3 Destination, float Arrive, SceneObject? Target = null, IReadOnlyList<BotView.Box>? Avoid = null)
{
    public static readonly IReadOnlyList<BotView.Box> NoVolumes = [];
}
