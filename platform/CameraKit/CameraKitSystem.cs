using Zorvane.Platform.Scene;

namespace Zorvane.Platform.CameraKit;

/// <summary>
/// The third-person camera package's input hook: its cameras ask <see cref="GetAxis"/> for look
/// axes such as "Mouse X" and "Mouse Y". The game may install its own provider in
/// <see cref="AxisInputHook"/> (the last one installed wins); without one, the package reads
/// <see cref="DefaultAxis"/>, which the host wires to the input layer's raw axes.
/// One hook per world, so tests and worlds do not reach into each other.
/// </summary>
public sealed class CameraKitSystem : WorldSystem
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The world's camera package, added on first use.</summary>
    public static CameraKitSystem Of(World world) => world.GetSystem<CameraKitSystem>() ?? world.AddSystem(new CameraKitSystem());

    /// <summary>The input layer's raw axis by name; reads 0 until the host wires the input layer in.</summary>
    public Func<string, float> DefaultAxis { get; set; } = static _ => 0f;

    /// <summary>The replaceable provider; null hands every request to <see cref="DefaultAxis"/>.</summary>
    public Func<string, float>? AxisInputHook { get; set; }

    /// <summary>The axis value from the installed provider; a provider that throws or answers with a non-number gives 0.</summary>
    public float GetAxis(string axisName)
    {
        float value;
        try
        {
            value = (AxisInputHook ?? DefaultAxis)(axisName);
        }
        catch (Exception e)
        {
            World.ReportException(e, $"camera axis provider for '{axisName}'");
            return 0f;
        }
        if (float.IsFinite(value)) return value;
        if (warned.Add(axisName)) World.Log.Warning($"The camera axis provider answered {value} for '{axisName}'; 0 is used (reported once).");
        return 0f;
    }
}
