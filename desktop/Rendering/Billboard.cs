using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// A camera-facing particle quad in game space; additive ones glow, the others are smoke-like.
/// <paramref name="Angle"/> turns the picture in the screen's plane (radians).
/// </summary>
public readonly record struct Billboard(Vector3 Position, float Size, Vector4 Color, bool Additive, Sprite Sprite = Sprite.Glow, float Angle = 0f);
