namespace Zorvane.Platform.UI;

/// <summary>A label. '\n' starts a new line; text wider than the label wraps or is cut as <see cref="overflow"/> says.</summary>
public sealed class Text : Graphic
{
    private string content = "";
    private int size = 14;

    public Text() => color = new Color32(50, 50, 50, 255);

    public string text
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>In canvas units; at least 1.</summary>
    public int fontSize
    {
        get => size;
        set => size = Math.Max(1, value);
    }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool bold { get; set; }

    public TextOverflow overflow { get; set; } = TextOverflow.Wrap;
}
