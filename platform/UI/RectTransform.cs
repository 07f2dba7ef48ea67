using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

/// <summary>
/// Where a widget's object sits inside its parent's rectangle, in the canvas's reference pixels.
/// The anchors (0 to 1) pick a point or a stretch of the parent; the size adds to the stretch, and
/// the pivot is the point of the widget that sits at the anchored position. An object without one
/// fills its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>This rectangle inside <paramref name="parent"/>, both in canvas units.</summary>
    public Rect Layout(Rect parent)
    {
        Vector2 from = parent.Min + parent.Size * anchorMin;
        Vector2 to = parent.Min + parent.Size * anchorMax;
        Vector2 size = to - from + sizeDelta;
        Vector2 pivotAt = from + (to - from) * pivot + anchoredPosition;
        Vector2 min = pivotAt - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Anchors the rectangle to one point of the parent with a fixed size, the common case for buttons.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, the common case for panels and touch areas.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        return this;
    }
}
