using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>The candidate gathering, nearest choice and sight re-announce that the enemy detections share.</summary>
internal static class TargetSearch
{
    public const string PlayerTag = "Player";
    public const string HeroTag = "Hero";
    public const string NpcTag = "Npc";

    /// <summary>
    /// Player first, then heroes, then people, so that list order settles ties. With a range, only
    /// those strictly closer than it are kept.
    /// </summary>
    public static void Gather(
        World world,
        Vector3 from,
        float? range,
        List<SceneObject> into,
        out SceneObject? player,
        out IReadOnlyList<SceneObject> heroes,
        out IReadOnlyList<SceneObject> npcs)
    {
        into.Clear();
        player = world.FindWithTag(PlayerTag);
        heroes = world.Tags.All(HeroTag);
        npcs = world.Tags.All(NpcTag);
        if (player is not null) AddIfInRange(from, range, player, into);
        foreach (var hero in heroes) AddIfInRange(from, range, hero, into);
        foreach (var npc in npcs) AddIfInRange(from, range, npc, into);
    }

    /// <summary>The candidate with the smallest squared distance; an equal one later in the list does not replace it.</summary>
    public static SceneObject? Nearest(Vector3 from, List<SceneObject> candidates)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var candidate in candidates)
        {
            if (!candidate.Exists) continue;
            float d = Vector3.DistanceSquared(candidate.Position, from);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Whether a held target is announced again: always while the player is not marked in range,
    /// otherwise only when a wide cast toward it hits something on the sight layers.
    /// </summary>
    public static bool MayReannounce(Component detection, SceneObject target, bool playerInRange, LayerMask layerMask)
    {
        if (!playerInRange) return true;
        if (detection.World.GetSystem<PhysicsSystem>() is not { } physics) return false;
        var direction = detection.SceneObject.TransformDirection(target.Position - detection.Position);
        return physics.SphereCast(detection.Position, 5f, direction, out _, 30f, layerMask);
    }

    private static void AddIfInRange(Vector3 from, float? range, SceneObject candidate, List<SceneObject> into)
    {
        if (range is not { } r || Vector3.Distance(candidate.Position, from) < r) into.Add(candidate);
    }
}
