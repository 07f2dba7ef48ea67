namespace Zorvane.Platform.Input;

/// <summary>How the player is playing right now, which decides the screen's layout of controls.</summary>
public enum ControlScheme
{
    /// <summary>Keyboard, mouse or gamepad.</summary>
    Desktop,

    /// <summary>Fingers on the on-screen controls (or a click on one of them).</summary>
    Touch,
}
