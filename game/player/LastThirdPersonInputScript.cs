namespace Zorvane.Game.Player;

/// <summary>
/// An earlier, reduced player input that nothing looks up: reload and weapon buttons repeat while
/// held, throws check fewer guards, the weapon always comes back after 2 s, and the weapon's shot
/// rays are left as they are.
/// </summary>
public sealed class LastThirdPersonInputScript : PlayerInputBase
{
    private static readonly VariantRules Reduced = new(
        ActOnHeld: true,
        MayThrowGrenade: i => !i.shootingGrenade && !i.shootingDynamit && !i.IsFisting,
        MayPutDynamite: i => !i.shootingGrenade && !i.IsFisting,
        DynamiteWeaponBackSeconds: 2f);

    private protected override VariantRules Rules => Reduced;

    private protected override void LevelDone()
    {
        characterMovementScript?.startDancing();
        if (weaponHandler is { } handler) handler.currentweapon = null;
    }
}
