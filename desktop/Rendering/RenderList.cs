using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// Everything one frame draws in 3D, collected before any drawing starts so that opaque items,
/// see-through items and particles can each be drawn in the order they need.
/// </summary>
public sealed class RenderList
{
    public List<RenderItem> Opaque { get; } = [];

    public List<RenderItem> Transparent { get; } = [];

    public List<Billboard> Billboards { get; } = [];

    public List<Streak> Streaks { get; } = [];

    public List<Decal> Decals { get; } = [];

    /// <summary>Blob-shadow casters in game space: characters and round things.</summary>
    public List<ShadowCaster> ShadowCasters { get; } = [];

    /// <summary>Blocks and drums whose outline the sun casts on the ground.</summary>
    public List<ShadowShape> ShadowShapes { get; } = [];

    public List<PointLight> PointLights { get; } = [];

    public void Add(in RenderItem item)
    {
        if (item.Color.W < 0.999f) Transparent.Add(item);
        else Opaque.Add(item);
    }

    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        Billboards.Clear();
        Streaks.Clear();
        Decals.Clear();
        ShadowCasters.Clear();
        ShadowShapes.Clear();
        PointLights.Clear();
    }
}
