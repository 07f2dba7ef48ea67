using Zorvane.Platform.CameraKit;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>
/// Answers the camera package's look-axis requests with the drag of the first finger, so that
/// dragging anywhere on the screen turns the camera; on a desktop the mouse does it.
/// </summary>
public sealed class TouchLookAxisScript : Component
{
    /// <summary>Pixels of drag per unit of axis value.</summary>
    public float TouchSensitivity_x = 10f;

    public float TouchSensitivity_y = 10f;

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private Func<string, float>? installed;

    protected override void Start()
    {
        installed = HandleAxisInputDelegate;
        CameraKitSystem.Of(World).AxisInputHook = installed;
    }

    // A removed provider must not keep answering for the next scene's cameras.
    protected override void Removed()
    {
        if (installed is not null && World.GetSystem<CameraKitSystem>() is { } kit && kit.AxisInputHook == installed)
        {
            kit.AxisInputHook = null;
        }
    }

    public float HandleAxisInputDelegate(string axisName)
    {
        if (axisName is not (InputSystem.MouseXAxis or InputSystem.MouseYAxis))
        {
            // Cameras ask every frame; one line per unknown name says it without flooding the log.
            if (reported.Add(axisName)) World.Log.Error("Input <" + axisName + "> not recognyzed.");
            return 0f;
        }
        if (World.GetSystem<InputSystem>() is not { } input) return 0f;
        if (input.TouchCount == 0) return input.GetAxis(axisName);

        var drag = input.GetTouch(0).deltaPosition;
        return axisName == InputSystem.MouseXAxis ? drag.X / TouchSensitivity_x : drag.Y / TouchSensitivity_y;
    }
}
