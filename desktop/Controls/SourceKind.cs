namespace Zorvane.Desktop.Controls;

public enum SourceKind
{
    Key,
    MouseButton,
    /// <summary>Sideways mouse movement; the source's scale is the pixels per frame that make a full deflection.</summary>
    MouseMoveX,
    PadButton,
    /// <summary>A gamepad stick axis; the scale's sign flips it (raylib's sticks read down as positive).</summary>
    PadAxis,
}
