namespace Zorvane.Platform.Rendering;

/// <summary>The primitive shapes the renderer can draw without a model file.</summary>
public enum MeshKind
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
    Cone,
}
