using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>One primitive to draw: its world transform (game space, left-handed), colour, glow and surface pattern.</summary>
public readonly record struct RenderItem(Shape Shape, Matrix4x4 World, Vector4 Color, Vector3 Emission, SurfacePattern Pattern = SurfacePattern.None);
