namespace Zorvane.Platform.UI;

/// <summary>A widget that is drawn. Graphics are what pointers hit: a hit goes to the nearest handler on the graphic's object or above it.</summary>
public abstract class Graphic : Widget
{
    public Color32 color { get; set; } = Color32.White;

    /// <summary>Whether pointers stop at this graphic; a panel that is a target blocks everything under it.</summary>
    public bool raycastTarget { get; set; } = true;
}
