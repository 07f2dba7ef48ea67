namespace Zorvane.Platform.UI;

/// <summary>A coloured rectangle, optionally showing a named picture and filled only in part (health bars, charge rings).</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>The picture's name in the content folder; none draws a plain rectangle of <see cref="Graphic.color"/>.</summary>
    public string? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>0 to 1; values outside are clamped, a value that is not a number is taken as 0.</summary>
    public float fillAmount
    {
        get => fill;
        set
        {
            if (float.IsNaN(value))
            {
                WarnOnce("fill amount NaN taken as 0 (reported once).");
                value = 0f;
            }
            fill = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The part of <paramref name="full"/> that a linear fill covers; radial fills and simple images cover it all.</summary>
    public Rect FilledRect(Rect full)
    {
        if (type != ImageType.Filled) return full;
        return fillMethod switch
        {
            FillMethod.Horizontal when fillOrigin == 1 => full with { X = full.XMax - full.Width * fill, Width = full.Width * fill },
            FillMethod.Horizontal => full with { Width = full.Width * fill },
            FillMethod.Vertical when fillOrigin == 1 => full with { Y = full.YMax - full.Height * fill, Height = full.Height * fill },
            FillMethod.Vertical => full with { Height = full.Height * fill },
            _ => full,
        };
    }
}
