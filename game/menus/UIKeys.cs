using Zorvane.Platform.App;
using Zorvane.Platform.Input;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using RenderCamera = Zorvane.Platform.Rendering.Camera;

namespace Zorvane.Game.Menus;

/// <summary>
/// The environment showcase's keyboard: the number keys 1 to 7 choose a theme with its fog and
/// lighting (5 is the night), the arrows move the main camera between the viewpoints under
/// <see cref="CameraPositions"/>, and Escape gives the window and the cursor back.
/// </summary>
public sealed class UIKeys : Component
{
    public const string EmissionTag = "Emission";
    public const string NightLightsTag = "NightLights";
    private const string FallbackFogColor = "A2C8D1";

    /// <summary>What each number key sets; a fog colour of null is <see cref="defaultFogColor"/>. Ambient light is 1 for every key.</summary>
    public static readonly KeyPreset[] Presets =
    [
        new(Key.Alpha1, 0, 0.005f, null, 1f, false),
        new(Key.Alpha2, 1, 0.005f, null, 1f, false),
        new(Key.Alpha3, 0, 0.02f, null, 1f, false),
        new(Key.Alpha4, 1, 0.005f, null, 1f, false),
        new(Key.Alpha5, 1, 0.0075f, "556A6F", 0.6f, true),
        new(Key.Alpha6, 2, 0.005f, null, 1f, false),
        new(Key.Alpha7, 3, 0.005f, null, 1f, false),
    ];

    public ThemeManager? ScifiThemeManager;
    public SceneObject? CameraPositions;
    public Light? sunLight;
    public List<SceneObject> tPorts = [];
    public int portCount = 1;
    public SceneObject[] emissionGOs = [];
    public SceneObject[] nightLights = [];
    public string defaultFogColor = FallbackFogColor;
    public bool lastLightsOn = true;

    private InputSystem? input;
    private ColorRgba fogColour;
    private bool warnedNoViewpoints;

    protected override void Start()
    {
        input = World.GetSystem<InputSystem>();
        tPorts = CameraPositions is { Exists: true } holder ? [.. holder.SelfAndDescendants()] : [];
        if (GetComponentInChildren<ThemeManager>() is { } own) ScifiThemeManager = own;
        emissionGOs = World.FindAllWithTag(EmissionTag);
        nightLights = World.FindAllWithTag(NightLightsTag);
        fogColour = DefaultFog();

        var settings = RenderingSystem.Of(World).Settings;
        settings.sun = sunLight;
        ScifiThemeManager?.setTheme(0);
        settings.fog = true;
        settings.fogDensity = 0.005f;
        settings.fogColor = fogColour;
        settings.ambientIntensity = 1f;
        settings.reflectionIntensity = 1f;
        NightLightsOn(false);
    }

    protected override void EveryFrame()
    {
        if (input is null) return;
        foreach (var preset in Presets)
        {
            if (input.GetKeyDown(preset.Key)) Apply(preset);
        }
        if (input.GetKeyDown(Key.LeftArrow)) MoveToViewpoint(-1);
        if (input.GetKeyDown(Key.RightArrow)) MoveToViewpoint(+1);
        if (input.GetKeyDown(Key.Escape))
        {
            var app = AppServices.Of(World);
            app.FullScreen = false;
            app.CursorVisible = true;
        }
    }

    /// <summary>Switches the night: the glowing strips, the street lights and, the other way, the sun. Nothing happens when it is already so.</summary>
    public void NightLightsOn(bool on)
    {
        if (on == lastLightsOn) return;
        foreach (var o in emissionGOs)
        {
            if (o is { IsRemoved: false }) o.SetActive(on);
        }
        foreach (var o in nightLights)
        {
            if (o is { IsRemoved: false } && o.GetComponent<Light>() is { } lamp) lamp.enabled = on;
        }
        if (sunLight is not null) sunLight.enabled = !on;
        lastLightsOn = on;
    }

    /// <summary>
    /// The viewpoint after <paramref name="step"/> (-1 left, +1 right) from <see cref="portCount"/>:
    /// viewpoints run from 1 to <paramref name="count"/> - 1 and wrap round; 0, the holder itself, is never used.
    /// </summary>
    public static int NextViewpoint(int portCount, int step, int count)
    {
        if (step < 0) return portCount <= 1 ? count - 1 : portCount - 1;
        int next = portCount + 1;
        return next >= count ? 1 : next;
    }

    private void Apply(KeyPreset preset)
    {
        ScifiThemeManager?.setTheme(preset.Theme);
        var settings = RenderingSystem.Of(World).Settings;
        settings.fog = true;
        settings.fogDensity = preset.FogDensity;
        settings.fogColor = preset.FogColor is { } hex ? ColorConverter.HexToColor(hex) ?? fogColour : fogColour;
        settings.ambientIntensity = 1f;
        settings.reflectionIntensity = preset.Reflection;
        NightLightsOn(preset.NightLights);
    }

    private void MoveToViewpoint(int step)
    {
        if (tPorts.Count < 2)
        {
            if (!warnedNoViewpoints) World.Log.Warning($"{this}: there are no viewpoints under the camera positions; the arrows do nothing.");
            warnedNoViewpoints = true;
            return;
        }
        portCount = NextViewpoint(Math.Clamp(portCount, 1, tPorts.Count - 1), step, tPorts.Count);
        var camera = ScifiThemeManager?.mainCam is { Exists: true } own ? own : RenderCamera.FindMain(World);
        var viewpoint = tPorts[portCount];
        if (camera is null || viewpoint.IsRemoved) return;
        camera.SceneObject.Position = viewpoint.Position;
        camera.SceneObject.Rotation = viewpoint.Rotation;
    }

    private ColorRgba DefaultFog()
    {
        if (ColorConverter.HexToColor(defaultFogColor) is { } colour) return colour;
        World.Log.Warning($"{this}: the default fog colour \"{defaultFogColor}\" is not six upper-case hexadecimal digits; {FallbackFogColor} is used.");
        return ColorConverter.HexToColor(FallbackFogColor)!.Value;
    }

    /// <summary>One number key's theme, fog density and colour, reflection intensity and night lights.</summary>
    public readonly record struct KeyPreset(Key Key, int Theme, float FogDensity, string? FogColor, float Reflection, bool NightLights);
}
