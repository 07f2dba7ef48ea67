namespace Zorvane.Desktop.Controls;

/// <summary>What a binding drives: a virtual button of the game, a stick axis, or a window command.</summary>
public enum ControlTarget
{
    Button,
    MoveX,
    MoveY,
    LookX,
    LookY,
    Window,
}
