namespace Zorvane.Desktop.Controls;

/// <summary>The inputs of a row the player can rebind: a key (or mouse button), a second one, and a gamepad button.</summary>
public enum BindingSlot
{
    Key,
    AltKey,
    Pad,
}
