using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>What a pickup is and how much it gives.</summary>
public sealed class AwardScript : Component
{
    public AwardType awardType;

    /// <summary>Health points, extra health points, bullets or money; the key, weapon, grenade and dynamite kinds ignore it.</summary>
    public int amount;

    /// <summary>The pickup kinds; the numbers are stored in level data and must not change.</summary>
    public enum AwardType
    {
        health = 0,
        extraHealth = 1,
        endLevelKey = 2,
        SciFi_01Ammo = 3,
        SciFi_02Ammo = 4,
        SciFi_03Ammo = 5,
        SciFi_04Ammo = 6,
        SciFi_05Ammo = 7,
        SciFi_06Ammo = 8,
        SciFi_07Ammo = 9,
        SciFi_08Ammo = 10,
        SciFi_01 = 11,
        SciFi_02 = 12,
        SciFi_03 = 13,
        SciFi_04 = 14,
        SciFi_05 = 15,
        SciFi_06 = 16,
        SciFi_07 = 17,
        SciFi_08 = 18,
        geranade = 19,
        Dynamite = 20,
        moneyStack = 21,
    }
}
