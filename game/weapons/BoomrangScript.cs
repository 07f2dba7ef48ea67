using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The boomerang itself: every enemy it passes through takes its damage and scores for the heroes.
/// Its first enemy contact schedules its removal 4 s later; one that never touches an enemy stays.
/// </summary>
public sealed class BoomrangScript : Component
{
    public const float LifeAfterFirstHit = 4f;
    public const int ScorePerHit = 3;

    public int enemyDamge = 50;

    /// <summary>Carried for configuration; a boomerang hurts only enemies.</summary>
    public int NpcDamge = 30;

    /// <summary>Carried for configuration; a boomerang hurts only enemies.</summary>
    public int PlayerDamge = 30;

    /// <summary>Carried for configuration; a boomerang hurts only enemies.</summary>
    public int generatorDamge = 3;

    protected override void TriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.Tag != "enemy") return;
        World.Remove(SceneObject, LifeAfterFirstHit);
        o.GetComponent<HealthScript>()?.takeDamage(enemyDamge, o.Position, new DamageSource(SceneObject, ByPlayer: false));
        GameControllerScript.HeroScore += ScorePerHit;
    }
}
