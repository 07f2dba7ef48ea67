using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. Solid colliders block movement and are hit by queries;
/// trigger colliders only report objects entering and leaving them.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }

    /// <summary>Name of the surface material ("Metal", "Flesh", …) that impacts read to choose their effect.</summary>
    public string? SurfaceMaterial { get; set; }
}
