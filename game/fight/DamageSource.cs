using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Fight;

/// <summary>
/// Who dealt a hit and what is known about it, handed to <c>HealthScript.takeDamage</c> so that the
/// hit it announces can say so. The default is a hit from nowhere in particular.
/// </summary>
/// <param name="Dealer">The object that dealt it (the shooter, the striking enemy, the explosive), when known.</param>
/// <param name="ByPlayer">The commander dealt it: their gun, fists, throws or special attack.</param>
/// <param name="Normal">The struck surface's normal at the hit point, when a cast found it.</param>
public readonly record struct DamageSource(SceneObject? Dealer, bool ByPlayer, Vector3? Normal = null)
{
    public static DamageSource Unknown => default;

    /// <summary>Where the harm came from: the dealer's position, or <paramref name="fallback"/> without one.</summary>
    public Vector3 Origin(Vector3 fallback) => Dealer is { IsRemoved: false } dealer ? dealer.Position : fallback;
}
