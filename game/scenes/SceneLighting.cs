/*
 * Copies its fields into the rendering system's settings when it wakes, so designer values must be
 * in place by then; changing a field afterwards does not reach the settings by itself.
 */
using System.Numerics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>A scene's light and air, as the level designer sets them: sun, ambient light and fog.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>
    /// Vectors and colours are plain float arrays because SceneFileBuilder.Convert can fill those,
    /// whereas it has no case for ColorRgba.
    /// </summary>
    public float[] sunDirection = [-0.35f, -1f, 0.45f];
    public float[] sunColor = [1f, 0.95f, 0.84f];
    public float sunIntensity = 1.1f;
    public float[] ambientColor = [0.32f, 0.36f, 0.44f];
    public float ambientIntensity = 1f;
    public bool fog = true;
    public float[] fogColor = [0.55f, 0.62f, 0.72f];
    public float fogDensity = 0.012f;

    protected override void Wake()
    {
        var settings = RenderingSystem.Of(World).Settings;
        settings.sunDirection = Vector3.Normalize(ToVector(sunDirection, new Vector3(-0.35f, -1f, 0.45f)));
        settings.sunColor = ToColour(sunColor);
        settings.sunIntensity = sunIntensity;
        settings.ambientLight = ToColour(ambientColor);
        settings.ambientIntensity = ambientIntensity;
        settings.fog = fog;
        settings.fogColor = ToColour(fogColor);
        settings.fogDensity = fogDensity;
    }

    /// <summary>
    /// Null, a wrong length or a zero vector gives the fallback, since normalizing zero would yield
    /// NaN.
    /// </summary>
    private static Vector3 ToVector(float[] v, Vector3 fallback) =>
        v is [var x, var y, var z] && new Vector3(x, y, z).LengthSquared() > 0f ? new Vector3(x, y, z) : fallback;

    private static ColorRgba ToColour(float[] v) => v is [var r, var g, var b] ? new ColorRgba(r, g, b, 1f) : ColorRgba.White;
}
