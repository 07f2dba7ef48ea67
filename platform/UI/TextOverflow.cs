namespace Zorvane.Platform.UI;

/// <summary>What a label does with text wider than its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Breaks between words onto more lines.</summary>
    Wrap,

    /// <summary>One line, cut at the end with "..." (a name, a figure).</summary>
    Ellipsis,

    /// <summary>One line showing its end, cut at the start with "..." (a field being typed into, whose end is where the caret is).</summary>
    KeepEnd,
}
