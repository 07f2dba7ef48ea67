using Zorvane.Game.Allies;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// A punch point: a small trigger on a fist that hurts every enemy collider entering it. A hero's
/// landed punches also earn hero score.
/// </summary>
public sealed class PlayerFistingScript : Component
{
    public int damage;

    /// <summary>The punch point belongs to a hero rather than to the player.</summary>
    public bool itsHero;

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "enemy" || other.SceneObject.GetComponent<HealthScript>() is not { } health) return;
        var point = other.SceneObject.Position;
        if (World.GetSystem<PhysicsSystem>() is { } physics && physics.Raycast(SceneObject.Position, SceneObject.Forward, out var hit))
        {
            point = hit.point;
        }
        var dealer = itsHero ? GetComponentInParent<NPCHeroAttackScript>()?.SceneObject : World.FindWithTag("Player");
        health.takeDamage(damage, point, new DamageSource(dealer, ByPlayer: !itsHero));
        if (itsHero && GetComponentInParent<NPCHeroAttackScript>() is { } hero) GameControllerScript.HeroScore += hero.heroAttackScore;
    }
}
