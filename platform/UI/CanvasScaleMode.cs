namespace Zorvane.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.scaleFactor"/> screen pixels.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is scaled to the screen, blending width and height by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
