using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// A mark lying on a surface in game space: its centre, the surface's normal, its size (across),
/// its turn about the normal (radians), colour and kind. Additive ones glow (rings, runes); the
/// others darken what they lie on.
/// </summary>
public readonly record struct Decal(Vector3 Position, Vector3 Normal, float Size, float Angle, Vector4 Color, DecalKind Kind, bool Additive);
