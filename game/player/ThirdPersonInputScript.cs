using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>The player's input: reads the sticks and buttons and drives the weapons and throws.</summary>
public sealed class ThirdPersonInputScript : Component
{
    /// <summary>Set by the player's health when the player dies; input is ignored from then on.</summary>
    public bool isDead;

    /// <summary>A grenade throw is in progress; the grenade thrower clears it.</summary>
    public bool shootingGrenade;

    /// <summary>Dynamite is being put down; the dynamite thrower clears it.</summary>
    public bool shootingDynamit;
}
