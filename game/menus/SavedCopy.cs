using Zorvane.Game.Flow;

namespace Zorvane.Game.Menus;

/// <summary>
/// The save record as a screen loaded it, for the components that credit coins (rewards, coin
/// packs): everything but the coins is written back as it was read. A record with missing or
/// short arrays is completed from a new game's, so a credit never loses the player's weapons.
/// </summary>
internal sealed class SavedCopy
{
    public int cashs;
    public bool[] weponsHave = new bool[10];
    public int[] weponsAmmo = new int[10];
    public string userName = "";
    public int level;
    public int health;

    public bool Read()
    {
        var data = SaveSystem.LoadPlayer();
        if (data is null) return false;
        var fresh = PlayerDataScript.NewGame(data.Username);
        cashs = data.cashs;
        weponsHave = Complete(data.weponsHave, fresh.weponsHave!);
        weponsAmmo = Complete(data.weponsAmmo, fresh.weponsAmmo!);
        userName = data.Username ?? "";
        level = data.level;
        health = data.health;
        return true;
    }

    /// <summary>Adds <paramref name="coins"/>, never past the largest count a record holds.</summary>
    public static int Credit(int owned, int coins) => (int)Math.Clamp((long)owned + coins, 0, int.MaxValue);

    public void WriteTo(PlayerScript staging, int coins)
    {
        staging.cashs = coins;
        staging.health = health;
        staging.Username = userName;
        staging.level = level;
        staging.weponsHave = weponsHave;
        staging.weponsAmmo = weponsAmmo;
        staging.savePlayer();
    }

    private static T[] Complete<T>(T[]? saved, T[] standard)
    {
        if (saved is null || saved.Length == 0) return standard;
        if (saved.Length >= standard.Length) return saved;
        var filled = (T[])standard.Clone();
        Array.Copy(saved, filled, saved.Length);
        return filled;
    }
}
