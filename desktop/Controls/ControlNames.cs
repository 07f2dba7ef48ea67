/*
 * Turns a ControlSource into the short text shown to the player. Of picks the raylib enum to cast
 * the code to from the source's kind, then hands keys to KeyName and pad buttons to PadName. Codes
 * without a short name of their own fall back to the enum's name, so a new binding still shows
 * something. ControlMap.HintFor calls Of for key and mouse sources.
 */
using Raylib_cs;

namespace Zorvane.Desktop.Controls;

/// <summary>Short names of inputs for key hints and the controls page, in words the bundled font can draw.</summary>
public static class ControlNames
{
    /// <summary>
    /// A chord puts the modifier first, since it has to be held: weapon 5 on the pad reads
    /// "View+D-pad up". The modifier test must match the one in ControlMap.Read, where -1 means
    /// none.
    /// </summary>
    public static string Of(ControlSource s) => s.Kind switch
    {
        SourceKind.Key => KeyName((KeyboardKey)s.Code),
        SourceKind.MouseButton => (MouseButton)s.Code switch
        {
            MouseButton.Left => "LMB",
            MouseButton.Right => "RMB",
            MouseButton.Middle => "MMB",
            var b => b.ToString(),
        },
        SourceKind.MouseMoveX => "Mouse",
        SourceKind.PadButton => s.Modifier >= 0 ? $"{PadName((GamepadButton)s.Modifier)}+{PadName((GamepadButton)s.Code)}" : PadName((GamepadButton)s.Code),
        SourceKind.PadAxis => (GamepadAxis)s.Code switch
        {
            GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
            _ => "Right stick",
        },
        _ => "?",
    };

    /// <summary>
    /// Raylib's codes for letters and digits equal their ASCII codes, so the cast to char gives the
    /// label directly: 65 becomes "A". Function keys are counted from F1, so F11 gives 10 + 1 = 11.
    /// </summary>
    public static string KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)key).ToString(),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)key).ToString(),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => $"F{key - KeyboardKey.F1 + 1}",
        KeyboardKey.Space => "Space",
        KeyboardKey.Escape => "Esc",
        KeyboardKey.LeftControl => "Ctrl",
        KeyboardKey.Left => "Left",
        KeyboardKey.Right => "Right",
        KeyboardKey.Up => "Up",
        KeyboardKey.Down => "Down",
        KeyboardKey.Enter => "Enter",
        KeyboardKey.Tab => "Tab",
        _ => key.ToString(),
    };

    /// <summary>
    /// Raylib names face buttons by position, and this table maps them to letters, such as
    /// RightFaceDown to "A".
    /// </summary>
    public static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.RightFaceDown => "A",
        GamepadButton.RightFaceRight => "B",
        GamepadButton.RightFaceLeft => "X",
        GamepadButton.RightFaceUp => "Y",
        GamepadButton.LeftTrigger1 => "LB",
        GamepadButton.RightTrigger1 => "RB",
        GamepadButton.LeftTrigger2 => "LT",
        GamepadButton.RightTrigger2 => "RT",
        GamepadButton.LeftThumb => "L3",
        GamepadButton.RightThumb => "R3",
        GamepadButton.LeftFaceUp => "D-pad up",
        GamepadButton.LeftFaceRight => "D-pad right",
        GamepadButton.LeftFaceDown => "D-pad down",
        GamepadButton.LeftFaceLeft => "D-pad left",
        GamepadButton.MiddleLeft => "View",
        GamepadButton.MiddleRight => "Menu",
        _ => button.ToString(),
    };
}
