/*
 * Pairs the input layer's keys with raylib's key codes in one table, built once when the type is
 * initialised. InputDevices walks the table while polling to set the game's keys, and looks up
 * single raylib keys through TryGameKey to test window commands, so a key without a pair here gets
 * through by neither route.
 */
using Raylib_cs;
using Zorvane.Platform.Input;

namespace Zorvane.Desktop.Controls;

/// <summary>raylib's key codes for the input layer's keys, which the game reads directly (Back, number keys, arrows).</summary>
public static class KeyTranslation
{
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> All = Build();

    /// <summary>The input layer's key for a raylib key; false for keys the game cannot read.</summary>
    public static bool TryGameKey(KeyboardKey raylib, out Key key)
    {
        // Scans in table order, so the first pair would win if a raylib key were listed twice.
        foreach (var (k, r) in All)
        {
            if (r != raylib) continue;
            key = k;
            return true;
        }
        // Key.None only fills the out parameter; the false result is what tells a caller there is
        // no match.
        key = Key.None;
        return false;
    }

    private static List<(Key, KeyboardKey)> Build()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        };
        // Adding i to both sides needs both enums to number these runs consecutively: i = 3 pairs
        // Alpha0 + 3 with KeyboardKey.Three.
        for (int i = 0; i <= 9; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        // Stops at i = 11, which is F12.
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list;
    }
}
