using System.Numerics;

namespace Zorvane.Desktop.Rendering;

/// <summary>
/// The light and air of a scene in game space: where the sun shines from, the ambient, the fog and the
/// sky behind everything. Colours are linear 0..1.
/// </summary>
public sealed record SceneLighting
{
    /// <summary>Direction toward the sun.</summary>
    public Vector3 TowardSun { get; init; } = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.35f));

    public Vector3 SunColor { get; init; } = new(1.0f, 0.94f, 0.84f);

    public Vector3 SkyAmbient { get; init; } = new(0.36f, 0.42f, 0.52f);

    public Vector3 GroundAmbient { get; init; } = new(0.20f, 0.18f, 0.17f);

    public Vector3 SkyTop { get; init; } = new(0.10f, 0.16f, 0.30f);

    public Vector3 SkyHorizon { get; init; } = new(0.46f, 0.54f, 0.62f);

    public Vector3 FogColor { get; init; } = new(0.42f, 0.48f, 0.55f);

    /// <summary>Exponential-squared density; 0 turns the fog off.</summary>
    public float FogDensity { get; init; } = 0.012f;

    /// <summary>How much metallic surfaces mirror of the sky, 1 as set by default.</summary>
    public float ReflectionIntensity { get; init; } = 1f;
}
