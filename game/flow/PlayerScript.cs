using Zorvane.Platform.Scene;

namespace Zorvane.Game.Flow;

/// <summary>
/// The staging area through which a scene saves: a saver sets the members it means to write and
/// calls <see cref="savePlayer"/>; members left alone keep their earlier values.
/// </summary>
public sealed class PlayerScript : Component
{
    public int cashs;
    public int health;
    public string? Username;
    public bool[]? weponsHave;
    public int[]? weponsAmmo;
    public int level;

    public void savePlayer() => SaveSystem.savePlayer(this);

    public void LoadPlayer()
    {
        var data = SaveSystem.LoadPlayer();
        if (data is null) return;
        level = data.level;
        health = data.health;
        weponsHave = data.weponsHave;
        weponsAmmo = data.weponsAmmo;
        Username = data.Username;
        cashs = data.cashs;
    }
}
