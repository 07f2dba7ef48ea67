using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>The player's input: reads the sticks and buttons and drives the weapons and throws.</summary>
public sealed class ThirdPersonInputScript : Component
{
    /// <summary>Set when the level is won; the player dances and the weapon handler stops reading its buttons.</summary>
    public bool levelDone;

    /// <summary>A grenade throw is in progress; no special attack starts meanwhile.</summary>
    public bool shootingGrenade;

    /// <summary>A dynamite throw is in progress; no special attack starts meanwhile.</summary>
    public bool shootingDynamit;

    /// <summary>The first special attack is running; set and cleared by the weapon handler.</summary>
    public bool specAttacking;

    /// <summary>The second special attack is running; set and cleared by the weapon handler.</summary>
    public bool specAttacking2;
}
