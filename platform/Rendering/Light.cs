using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Rendering;

/// <summary>A light source; a directional light shines along its object's forward direction.</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Point;

    public ColorRgba color { get; set; } = ColorRgba.White;

    public float intensity { get; set; } = 1f;

    /// <summary>Reach of point and spot lights in units.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float spotAngle { get; set; } = 30f;

    public bool shadows { get; set; }

    protected internal override void OnEnabled() => RenderingSystem.Of(World).Register(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderingSystem>()?.Unregister(this);
}
