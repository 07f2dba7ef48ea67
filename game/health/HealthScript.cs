using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Health;

/// <summary>The health of a damageable object. An object counts as alive while <see cref="healthCurrent"/> is above 0.</summary>
public sealed class HealthScript : Component
{
    public ObjectHealthType objectHealthType;
    public int healthStarting;

    /// <summary>No lower bound: overkill takes it below zero.</summary>
    public int healthCurrent;

    public int maxHealthCapacity = 400;

    /// <summary>Set once the object starts to die; every later hit is ignored.</summary>
    public bool isDying;

    protected override void OnEnabled() => healthCurrent = healthStarting;

    /// <summary>The one way harm reaches an object. A hit that leaves exactly 0 is lethal.</summary>
    public void takeDamage(int damageAmount, Vector3 hitPoint)
    {
        if (isDying) return;
        healthCurrent -= damageAmount;
        switch (objectHealthType)
        {
            case ObjectHealthType.SCIFIGenerators or ObjectHealthType.BigGenerators or ObjectHealthType.SphereGenerator:
                if (healthCurrent > 0) return;
                isDying = true;
                GameControllerScript.currentIntactRemainGenerators--;
                return;
            case ObjectHealthType.Barrel:
                if (healthCurrent <= 0) isDying = true;
                return;
            default:
                if (healthCurrent <= 0) StartSequence(Die());
                return;
        }
    }

    /// <summary>The death sequence; the caller chooses which component hosts it. It has no guard of its own.</summary>
    public IEnumerator Die()
    {
        isDying = true;
        string objectTag = SceneObject.Tag;
        if (objectTag == "Player")
        {
            playerDead();
            yield break;
        }
        if (objectTag is "Hero" or "Npc") yield break;
        yield return Wait.Seconds(0.1f);
        if (objectTag == "enemy")
        {
            GameControllerScript.numberOfEnemyKilled++;
            yield return Wait.Seconds(World.Random.Range(0f, 0.3f));
            SceneObject.Tag = SceneObject.Untagged;
            World.Remove(SceneObject, 10f);
        }
        else if (objectTag == "BreakableDoor")
        {
            SceneObject.SetActive(false);
        }
        else
        {
            World.Remove(SceneObject, 3f);
        }
    }

    /// <summary>The player's death: the body stops moving and stays where it fell.</summary>
    public void playerDead()
    {
        if (GetComponent<CharacterMovementScript>() is { } movement) movement.enabled = false;
    }
}
