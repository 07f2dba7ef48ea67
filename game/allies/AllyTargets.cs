using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The candidate search, nearest choice and aliveness test that ally and robot detections share.</summary>
internal static class AllyTargets
{
    public const string EnemyTag = "enemy";
    public const string PlayerTag = "Player";

    /// <summary>Alive while its health is above 0; an object without health cannot be judged alive and is not.</summary>
    public static bool IsAlive(SceneObject? o) =>
        o is { Exists: true } && o.GetComponent<HealthScript>() is { healthCurrent: > 0 };

    /// <summary>
    /// The living enemies in the scene lookup's order, into <paramref name="into"/> (cleared first).
    /// With a range only those strictly closer than it are kept.
    /// </summary>
    public static void Gather(World world, Vector3 from, float? range, List<SceneObject> into)
    {
        into.Clear();
        foreach (var enemy in world.Tags.All(EnemyTag))
        {
            if (range is { } r && Vector3.Distance(enemy.Position, from) >= r) continue;
            if (IsAlive(enemy)) into.Add(enemy);
        }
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

    /// <summary>The first living enemy the lookup lists, for detections that take "one enemy" when they start.</summary>
    public static SceneObject? AnyLivingEnemy(World world)
    {
        foreach (var enemy in world.Tags.All(EnemyTag))
        {
            if (IsAlive(enemy)) return enemy;
        }
        return null;
    }

    /// <summary>Walking, flying or riding: whatever moves an enemy (what an ally's attack asks a target to have).</summary>
    public static Component? EnemyMovement(SceneObject o) =>
        (Component?)o.GetComponent<EnemyMovementScript>() ?? o.GetComponent<EnemyFlyingMovementScript>();

    /// <summary>Turns <paramref name="who"/> about the vertical axis to face <paramref name="point"/> at its own height.</summary>
    public static void FaceHorizontally(SceneObject who, Vector3 point)
    {
        var at = who.Position;
        var flat = new Vector3(point.X, at.Y, point.Z);
        if (Vector3.DistanceSquared(flat, at) > 1e-8f) who.LookAt(flat);
    }
}
