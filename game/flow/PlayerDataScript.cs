namespace Zorvane.Game.Flow;

/// <summary>
/// The player's saved progress, as stored in player.zi. Plain data: the member
/// order here is the order of the members in the file.
/// </summary>
public class PlayerDataScript
{
    /// <summary>Slots 0 to 7 are the weapons, then grenades, dynamite and the shooter robot.</summary>
    public const int SlotCount = 11;

    public const int GrenadeSlot = 8;
    public const int DynamiteSlot = 9;
    public const int ShooterRobotSlot = 10;

    /// <summary>A new player starts with the first weapon and this many rounds for it.</summary>
    public const int StartingAmmo = 600;

    public PlayerDataScript()
    {
    }

    /// <summary>A record of the staging component's six current values.</summary>
    public PlayerDataScript(PlayerScript player)
    {
        cashs = player.cashs;
        health = player.health;
        Username = player.Username;
        weponsHave = player.weponsHave;
        weponsAmmo = player.weponsAmmo;
        level = player.level;
    }

    public int cashs { get; set; }

    /// <summary>Health when the last level was won; carried along, never applied to the player.</summary>
    public int health { get; set; }

    /// <summary>Null when the record has no name, which is not the same as an empty name.</summary>
    public string? Username { get; set; }

    public bool[]? weponsHave { get; set; }

    public int[]? weponsAmmo { get; set; }

    /// <summary>Levels won so far, and so the 0-based number of the next level.</summary>
    public int level;

    /// <summary>
    /// The record the main menu writes for a new game: the first weapon with its
    /// starting rounds, grenades and dynamite owned but none in stock.
    /// </summary>
    public static PlayerDataScript NewGame(string? username)
    {
        var have = new bool[SlotCount];
        have[0] = true;
        have[GrenadeSlot] = true;
        have[DynamiteSlot] = true;

        var ammo = new int[SlotCount];
        ammo[0] = StartingAmmo;

        return new PlayerDataScript
        {
            cashs = 0,
            health = 0,
            Username = username,
            weponsHave = have,
            weponsAmmo = ammo,
            level = 0,
        };
    }
}
