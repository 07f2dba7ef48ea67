namespace Zorvane.Game.Player;

/// <summary>When the touch layout of the HUD shows: the settings screen's choice, kept in the preferences.</summary>
public enum OnScreenControls
{
    /// <summary>After a touch, and the desktop layout after keys, a mouse or a gamepad.</summary>
    Automatic = 0,

    /// <summary>Always the touch layout.</summary>
    Always = 1,

    /// <summary>Always the desktop layout.</summary>
    Never = 2,
}
