namespace Zorvane.Desktop.Rendering;

/// <summary>Patterns the lighting shader paints on a surface, chosen by a material's texture name.</summary>
public enum SurfacePattern
{
    None,
    Grid,
    Panels,
    Planks,
    Hazard,
}
