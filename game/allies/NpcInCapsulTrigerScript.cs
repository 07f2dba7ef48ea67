using Zorvane.Game.Player;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A trigger volume that sends the freed capsule creatures to a waypoint when the player walks in; once there they follow their detection again.</summary>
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
            // The errand holds the waypoint until the creature is there. The detection is left as it
            // is: given the waypoint while committed to an enemy, it would announce it for good.
            movement.runErrand(point);
        }
    }
}
