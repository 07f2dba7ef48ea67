/*
 * Selects the formula branch; ShapeMath's default handles boxes, ShapeSupport's default capsules.
 */
namespace Zorvane.Platform.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
