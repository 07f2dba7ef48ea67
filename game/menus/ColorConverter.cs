using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Menus;

/// <summary>
/// Reads the theme table's colours: six upper-case hexadecimal digits, red, green and blue, each
/// pair giving (16 × high + low) / 255, with full alpha. Characters after the sixth are not read.
/// </summary>
public static class ColorConverter
{
    /// <summary>The colour, or null when the text is shorter than six characters or one of them is not an upper-case hexadecimal digit.</summary>
    public static ColorRgba? HexToColor(string? text)
    {
        if (text is null || text.Length < 6) return null;
        Span<int> channels = stackalloc int[3];
        for (int i = 0; i < 3; i++)
        {
            int high = HexToInt(text[2 * i]);
            int low = HexToInt(text[2 * i + 1]);
            if (high < 0 || low < 0) return null;
            channels[i] = 16 * high + low;
        }
        return new ColorRgba(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, 1f);
    }

    /// <summary>"0" to "9" are 0 to 9 and "A" to "F" are 10 to 15; anything else, lower-case letters included, is -1.</summary>
    public static int HexToInt(char digit) => digit switch
    {
        >= '0' and <= '9' => digit - '0',
        >= 'A' and <= 'F' => digit - 'A' + 10,
        _ => -1,
    };
}
