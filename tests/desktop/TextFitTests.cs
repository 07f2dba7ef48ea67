using Zorvane.Desktop.Hud;

namespace Zorvane.Tests.Desktop;

public sealed class TextFitTests
{
    // Every character half as wide as the font is tall: close enough to the game's font.
    private static float Measure(string text, float size, bool bold = false) => text.Length * size * 0.5f;

    /// <summary>
    /// Each text starts at size 32, where a character measures 16. A width of 400 thus holds 25
    /// characters, and the reactor text breaks into lines of 23, 22 and 16.
    /// </summary>
    public static TheoryData<string, string, float, float, float, int> Cases => new()
    {
        // what, the text, the label's width and height, the size drawn at, the lines
        { "a short line keeps its size", "kill at least 48 enemies", 660f, 170f, 32f, 1 },
        { "a line break is kept", "Your mission :\n-kill at least 48 enemies", 660f, 170f, 32f, 2 },
        { "wrapping between words", "destroy the reactor's 3 generators and kill at least 26 enemies", 400f, 170f, 32f, 3 },
        { "a long briefing shrinks into its box", "Cargo dock\n-the dock boss among the containers carries the door's card\n-open the lab's 2 capsules and keep the creatures alive\n-destroy the reactor's 3 generators, kill at least 26 enemies, reach the exit pad", 660f, 170f, 22.9f, 6 },
        { "but never below three fifths of its size", string.Join('\n', Enumerable.Repeat("line", 12)), 660f, 170f, 32f * TextFit.SmallestShare, 12 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Wrapped_text_fits_its_label_or_shrinks_to_fit(string _, string text, float width, float height, float size, int lines)
    {
        var (drawn, wrapped) = TextFit.Wrapped(text, 32f, bold: false, width, height, Measure);

        Assert.Equal(size, drawn, 0.1f);
        Assert.Equal(lines, wrapped.Count);
        // No word may be lost or reordered: kept line breaks and wrapping points both compare as
        // one space.
        Assert.Equal(text.Replace('\n', ' '), string.Join(' ', wrapped));
        // A single word wider than the label has nowhere to break, so it may stick out.
        Assert.All(wrapped, line => Assert.True(Measure(line, drawn) <= width || !line.Contains(' '), $"'{line}' is wider than the label"));
        // At the smallest size the text may overflow, so height is checked only above it.
        if (drawn > 32f * TextFit.SmallestShare) Assert.True(wrapped.Count * drawn * TextFit.LineSpacing <= height, "the text runs out of its label");
    }
}
