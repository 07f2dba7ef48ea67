using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>
/// The player's input: the movement stick walks, the fire button aims and shoots (or punches when
/// no gun is ready), dedicated buttons reload, choose a weapon and throw, and every physics step
/// the current weapon gets its fan of seven shot rays in the camera's horizontal direction.
/// </summary>
public sealed class ThirdPersonInputScript : PlayerInputBase
{
    private static readonly VariantRules Full = new(
        ActOnHeld: false,
        MayThrowGrenade: i => !i.shootingGrenade && !i.shootingDynamit && !i.IsFisting && !i.IsSpecialAttacking && GameControllerScript.numberOfGrenade > 0,
        MayPutDynamite: i => !i.shootingDynamit && !i.shootingGrenade && !i.IsFisting && !i.IsSpecialAttacking && GameControllerScript.numberOfDynamite > 0,
        DynamiteWeaponBackSeconds: 1.9f);

    /// <summary>Heights of the fan's rays above the horizontal, in the weapon's ray order.</summary>
    private static readonly float[] FanHeights = [0f, 0.3f, 0.15f, 0.07f, -0.07f, -0.15f, -0.3f];

    public SceneObject? shootingSpot;
    public bool specAttacking;
    public bool specAttacking2;

    protected override bool SpecialAttacking => specAttacking;

    private protected override VariantRules Rules => Full;

    private protected override void LevelDone()
    {
        if (weaponHandler is { } handler) handler.currentweapon = null;
        characterMovementScript?.startDancing();
        weaponHandler?.damageToAllEnemies();
    }

    private protected override void SetShotRays(Weapon weapon)
    {
        if (mainCam is not { Exists: true }) return;
        var origin = shootingSpot?.Position ?? Position;
        var forward = mainCam.SceneObject.Forward;
        Ray RayAt(int i) => new(origin, new Vector3(forward.X, FanHeights[i], forward.Z));
        weapon.forwardShootRay = RayAt(0);
        weapon.upShootRay = RayAt(1);
        weapon.upMiddleShootRay = RayAt(2);
        weapon.CenterupMiddleShootRay = RayAt(3);
        weapon.CenterdownMiddleShootRay = RayAt(4);
        weapon.downMiddleShootRay = RayAt(5);
        weapon.downShootRay = RayAt(6);
    }
}
