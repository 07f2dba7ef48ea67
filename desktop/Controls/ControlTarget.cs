namespace Zorvane.Desktop.Controls;

/// <summary>What a binding drives: a virtual button of the game, a stick axis, a key of the game's input layer, or a window command.</summary>
public enum ControlTarget
{
    Button,
    MoveX,
    MoveY,
    LookX,
    LookY,
    /// <summary>A key the game reads itself; the binding's action is the key's name ("Escape", the phone's Back key).</summary>
    Key,
    Window,
}
