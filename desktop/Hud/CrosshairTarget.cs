using System.Numerics;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// What the crosshair shows, read from the weapon in the commander's hand: where the central shot ray
/// ends, and the enemy the aim fan has chosen (the one a shot hits), if any.
/// </summary>
/// <param name="AimPoint">The central shot ray's end.</param>
/// <param name="Marked">The fan's chosen enemy, or null when none is in reach.</param>
/// <param name="MarkPoint">Where the fan's ray meets the marked enemy.</param>
public readonly record struct CrosshairTarget(Vector3 AimPoint, SceneObject? Marked, Vector3 MarkPoint)
{
    /// <summary>The crosshair of this frame; none while the commander holds no weapon, throws or is dead.</summary>
    public static CrosshairTarget? Of(World world)
    {
        if (world.FindWithTag("Player")?.GetComponent<WeaponHandler>() is not { IsActiveAndEnabled: true } handler) return null;
        // No aim while the player is dead or a cut scene has taken the controls.
        if (handler.thirdPersonInput is { isDead: true } or { enabled: false }) return null;
        if (handler.currentweapon is not { equipped: true } weapon) return null;
        var marked = weapon.ChosenEnemy;
        return new CrosshairTarget(weapon.CentralRayEnd, marked, marked is null ? default : weapon.nearestEnemyHit.point);
    }
}
