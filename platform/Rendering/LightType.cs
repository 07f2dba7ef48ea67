/*
 * Chooses how a Light shines; Light starts as Point, not the zero value Directional.
 */
namespace Zorvane.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
