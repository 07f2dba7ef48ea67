using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>The lighting of one frame, in drawing space; only the first <see cref="PointCount"/> lights are used.</summary>
public readonly record struct LightingFrame(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 ViewPosition,
    Vector3 FogColor,
    float FogDensity,
    Vector4[] PointPositions,
    Vector4[] PointColors,
    int PointCount);
