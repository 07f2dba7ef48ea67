using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The player's weapon inventory. It sits disabled in the scene until the game controller has
/// loaded the save record, because its start builds the carried list from the owned slots.
/// </summary>
public sealed class WeaponHandler : Component
{
    public Weapon? currentweapon;

    /// <summary>The owned weapons, in save-slot order.</summary>
    public List<Weapon> weaponList = [];

    /// <summary>Every weapon on the character, indexed by save slot (SciFi_01 first).</summary>
    public List<Weapon> weaponListCanGot = [];

    public GameControllerScript? gameController;

    protected override void Start()
    {
        gameController = World.FindWithTag("GameController")?.GetComponent<GameControllerScript>();
        var owned = gameController?.weponsBuyed;
        if (owned is { Length: > 0 })
        {
            weaponList.Clear();
            var ammo = gameController!.weponAmmoNum;
            for (int slot = 0; slot < weaponListCanGot.Count; slot++)
            {
                if (slot >= owned.Length || !owned[slot]) continue;
                var weapon = weaponListCanGot[slot];
                weapon.ammo.clipAmmo = 0;
                weapon.ammo.carringAmmo = ammo is not null && slot < ammo.Length ? ammo[slot] : 0;
                weaponList.Add(weapon);
            }
        }
        if (gameController is null) return;
        gameController.setunHaveWeaponsBtnsGray();
        if (currentweapon is not null) gameController.updateWeaponsBtns((int)currentweapon.weaponType);
    }
}
