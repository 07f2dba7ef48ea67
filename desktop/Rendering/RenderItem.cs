using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>One primitive to draw: its world transform (game space, left-handed), colour and glow.</summary>
public readonly record struct RenderItem(Shape Shape, Matrix4x4 World, Vector4 Color, Vector3 Emission);
