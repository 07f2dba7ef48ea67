using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>The lighting of one frame, in drawing space. Casters are (x, y, z, radius); only the first counts of each array are used.</summary>
public readonly record struct LightingFrame(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 ViewPosition,
    Vector3 FogColor,
    float FogDensity,
    Vector4[] Casters,
    int CasterCount,
    Vector4[] PointPositions,
    Vector4[] PointColors,
    int PointCount);
