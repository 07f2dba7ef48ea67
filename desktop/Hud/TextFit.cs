namespace Zorvane.Desktop.Hud;

/// <summary>
/// How a wrapped label's text is broken into lines, and the size it is drawn at: text that would
/// run out of the bottom of its label (a long briefing, a translated warning) is made smaller until
/// it fits, down to <see cref="SmallestShare"/> of its size, instead of spilling over what lies below.
/// </summary>
public static class TextFit
{
    /// <summary>Line spacing, as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>The smallest share of its own size that a label's text is shrunk to.</summary>
    public const float SmallestShare = 0.6f;

    /// <summary>
    /// The size and lines of <paramref name="text"/> wrapped at <paramref name="width"/>, no taller than
    /// <paramref name="height"/> when shrinking can make it so; <paramref name="measure"/> gives the width
    /// of a string at a size, bold or not.
    /// </summary>
    public static (float Size, List<string> Lines) Wrapped(string text, float size, bool bold, float width, float height, Func<string, float, bool, float> measure)
    {
        var lines = Wrap(text, size, bold, width, measure);
        float smallest = size * SmallestShare;
        while (lines.Count * size * LineSpacing > height && size > smallest)
        {
            size = Math.Max(smallest, size * 0.92f);
            lines = Wrap(text, size, bold, width, measure);
        }
        return (size, lines);
    }

    /// <summary>The text broken between words into lines no wider than <paramref name="width"/> (a word wider than that keeps a line of its own); '\n' starts a new line.</summary>
    public static List<string> Wrap(string text, float size, bool bold, float width, Func<string, float, bool, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width > 20f && measure(candidate, size, bold) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
