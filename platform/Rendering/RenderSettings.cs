using System.Numerics;

namespace Zorvane.Platform.Rendering;

/// <summary>A scene's lighting and atmosphere: fog, ambient and reflection light, and the sun.</summary>
public sealed class RenderSettings
{
    private float density = 0.01f;

    public bool fog { get; set; }

    public ColorRgba fogColor { get; set; } = ColorRgba.FromBytes(128, 128, 128);

    /// <summary>Exponential fog density per unit; negative or non-numeric values become 0.</summary>
    public float fogDensity
    {
        get => density;
        set => density = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public ColorRgba ambientLight { get; set; } = ColorRgba.FromBytes(54, 58, 66);

    public float ambientIntensity { get; set; } = 1f;

    public float reflectionIntensity { get; set; } = 1f;

    /// <summary>Direction the sunlight travels, for scenes without a directional light of their own.</summary>
    public Vector3 sunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));

    public ColorRgba sunColor { get; set; } = ColorRgba.FromBytes(255, 244, 214);

    public float sunIntensity { get; set; } = 1f;

    /// <summary>
    /// The scene's own sun, when it names one: while that light is switched off the scene has no
    /// sunlight at all (a night), rather than the default sun above.
    /// </summary>
    public Light? sun { get; set; }
}
