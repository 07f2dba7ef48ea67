using Zorvane.Game.Player;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A trigger volume that sends the freed capsule creatures to a waypoint when the player walks in; they follow the player again once there.</summary>
public sealed class NpcInCapsulTrigerScript : Component
{
    public SceneObject[] npcInCapsule = [];
    public SceneObject? poinToNpcGo;

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<CharacterMovementScript>() is null || poinToNpcGo is not { Exists: true } point) return;
        foreach (var creature in npcInCapsule)
        {
            if (creature is not { Exists: true } || creature.GetComponent<NPCMovementScript>() is not { enabled: true } movement) continue;
            movement.runErrand(point);
            if (creature.GetComponent<IAllyDetection>() is { } detection) detection.enemyTarget = point;
        }
    }
}
