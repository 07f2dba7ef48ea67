using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>Something that casts a soft round shadow: the centre of its body, the blob's radius and the height of the ground under it.</summary>
public readonly record struct ShadowCaster(Vector3 Center, float Radius, float GroundY);
