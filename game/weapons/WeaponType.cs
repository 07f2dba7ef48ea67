namespace Zorvane.Game.Weapons;

/// <summary>Weapon kinds. Only SciFi_01 to SciFi_08 are sold, picked up and saved (save slots 0 to 7).</summary>
public enum WeaponType
{
    SciFi_01 = 0,
    SciFi_02 = 1,
    SciFi_03 = 2,
    SciFi_04 = 3,
    SciFi_05 = 4,
    SciFi_06 = 5,
    SciFi_07 = 6,
    SciFi_08 = 7,
    Pistol = 8,
    AK47 = 9,
    M4A1 = 10,
    UMP45 = 11,
}
