namespace Zorvane.Platform.UI;

/// <summary>One graphic to draw, with its rectangle in screen pixels (canvas units on a world-space canvas).</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect ScreenRect, Canvas Canvas);
