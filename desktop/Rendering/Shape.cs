namespace Zorvane.Desktop.Rendering;

/// <summary>The unit primitives every model is built from: each fits a 1 × 1 × 1 box centred on the origin.</summary>
public enum Shape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Torus,
    Plane,
    HemiSphere,
}
