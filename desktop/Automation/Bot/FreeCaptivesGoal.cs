using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Health;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Frees the level's captives: steps on a chain's release pad (keeping clear of its live beams),
/// shoots apart a barrel that holds a chain, and walks into the volume that opens the capsules.
/// Captives still held are those whose freeing component is off; heroes and people alike. What
/// lies behind a door still locked waits until the door is open.
/// </summary>
public sealed class FreeCaptivesGoal : IBotGoal
{
    private const float ShootingDistance = 7f;

    public BotPlan? Plan(BotView view, BotMind mind)
    {
        var world = view.World;
        var beams = LiveBeams(world);
        var pads = new List<(Vector3 At, int Held)>();
        SceneObject? barrel = null;
        Vector3? opener = null;
        bool Reachable(Vector3 at) => view.LockedDoors.Count == 0 || mind.Navigator.CanReach(view, at, view.LockedDoors);
        foreach (var root in world.Roots)
        {
            if (root.GetComponent<DisActivateChainScript>() is { } release && release.npcsObject.Any(Held) && BotView.Box.Of(root).Centre is var pad && Reachable(pad))
            {
                pads.Add((pad, release.npcsObject.Count(Held)));
            }
            foreach (var lockObject in root.SelfAndDescendants())
            {
                if (!lockObject.CompareTag("Barrel") || lockObject.GetComponent<HealthScript>() is not { isDying: false } health) continue;
                if (lockObject.Parent?.GetComponentInChildren<ChainEffectScript>() is not { IsLive: true }) continue;
                if (health.healthCurrent > 0 && (barrel is null || Vector3.Distance(lockObject.Position, view.Position) < Vector3.Distance(barrel.Position, view.Position)) && Reachable(lockObject.Position)) barrel = lockObject;
            }
            if (root.ActiveInHierarchy && root.GetComponent<Game.Enemies.AcitationEnemySpawning>() is { } wake &&
                wake.placesToSpawning.Any(p => p is { ActiveSelf: false } && p.GetComponent<CapsulStuffScript>() is not null) &&
                BotView.Box.Of(root).Centre is var centre && Reachable(centre))
            {
                opener = centre;
            }
        }

        if (pads.Count > 0)
        {
            var pad = pads.OrderBy(p => Vector3.Distance(p.At, view.Position)).First();
            return new BotPlan("release", pad.At, 0.6f, null, beams);
        }
        if (barrel is not null)
        {
            float distance = Vector3.Distance(view.Position, barrel.Position);
            bool inReach = distance < ShootingDistance && view.CanSee(barrel, BotView.AimPoint(barrel));
            return new BotPlan("barrel", barrel.Position, inReach ? distance + 1f : 4f, barrel, beams);
        }
        if (opener is { } volume) return new BotPlan("capsules", volume, 0.6f, null, beams);
        return null;
    }

    /// <summary>A captive still held: its freeing component not yet switched on.</summary>
    private static bool Held(SceneObject? captive) => captive is { Exists: true } && captive.GetComponent<NPCFreeScript>() is { enabled: false };

    /// <summary>The volumes of the beams still burning, to keep out of on the way.</summary>
    public static List<BotView.Box> LiveBeams(World world)
    {
        var boxes = new List<BotView.Box>();
        foreach (var root in world.Roots)
        {
            foreach (var chain in root.GetComponentsInChildren<ChainEffectScript>())
            {
                if (!chain.IsLive) continue;
                foreach (var beam in chain.SceneObject.GetComponentsInChildren<ChainBeamContact>())
                {
                    var box = BotView.Box.Of(beam.SceneObject);
                    boxes.Add(new BotView.Box(box.Min - new Vector3(0.6f), box.Max + new Vector3(0.6f)));
                }
            }
        }
        return boxes;
    }
}
