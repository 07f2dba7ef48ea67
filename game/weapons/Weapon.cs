using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>One firearm of the player; the weapon handler chooses which one is in the hand.</summary>
public sealed class Weapon : Component
{
    public WeaponType weaponType;
    public Ammunition ammo = new();

    /// <summary>True while the weapon is in the hand, false while it hangs in its holster.</summary>
    public bool equipped;

    public bool ownerAiming;
    public bool pullingTrigger;
    public WeaponHandler? owner;
}
