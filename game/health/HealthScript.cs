using System.Numerics;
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

    protected override void OnEnabled() => healthCurrent = healthStarting;

    /// <summary>The one way harm reaches an object. <paramref name="hitPoint"/> is where the hit landed.</summary>
    public void takeDamage(int damageAmount, Vector3 hitPoint) =>
        healthCurrent = (int)Math.Clamp((long)healthCurrent - damageAmount, int.MinValue, int.MaxValue);
}
