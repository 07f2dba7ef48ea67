namespace Zorvane.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels and reached by pointers.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the scene (enemy health bars): laid out in canvas units and placed by its object's transform; pointers do not reach it.</summary>
    WorldSpace,
}
