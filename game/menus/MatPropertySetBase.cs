using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Menus;

/// <summary>How one group of the environment's base materials looks in a theme.</summary>
public sealed class MatPropertySetBase
{
    public ColorRgba ColorTint = ColorRgba.White;
    public float BaseSmoothnessMultiplier = 1f;
    public float BaseMetallic;
}
