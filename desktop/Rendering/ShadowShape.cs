using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// A solid block or upright drum that casts its own outline on the ground: its world transform
/// (game space, a unit shape), whether it is round, and the height of the ground it stands over.
/// </summary>
public readonly record struct ShadowShape(Matrix4x4 World, bool Round, float GroundY);
