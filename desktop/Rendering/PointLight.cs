using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>A light that brightens surfaces within <see cref="Range"/> of it, in game space.</summary>
public readonly record struct PointLight(Vector3 Position, float Range, Vector3 Color, float Intensity);
