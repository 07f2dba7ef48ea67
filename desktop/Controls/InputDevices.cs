using System.Numerics;
using Raylib_cs;
using Zorvane.Platform.Input;
using Zorvane.Platform.UI;

namespace Zorvane.Desktop.Controls;

/// <summary>
/// Feeds the window's devices into the game's input layer once per frame: the mouse as a pointer
/// (so the on-screen controls work with it), the raw keys, typed text, and through the control
/// table the virtual buttons and the movement and camera axes.
/// </summary>
public sealed class InputDevices
{
    private readonly ControlMap map;
    private readonly IDeviceState devices;
    private readonly ControlFrame frame = new();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly HashSet<string> commandsBefore = new(StringComparer.Ordinal);
    private readonly IDeviceState withoutLeftButton;
    private bool leftWasDown;
    private bool leftOnWidget;

    public InputDevices(ControlMap map, IDeviceState devices)
    {
        this.map = map;
        this.devices = devices;
        withoutLeftButton = new LeftButtonHidden(devices);
    }

    /// <summary>This frame's reading of the control table.</summary>
    public ControlFrame Frame => frame;

    /// <summary>Window commands whose key went down this frame.</summary>
    public HashSet<string> CommandsPressed { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads the devices and hands everything to <paramref name="input"/>; <paramref name="ui"/> may be absent.</summary>
    public void Poll(InputSystem input, UiSystem? ui, int screenWidth, int screenHeight)
    {
        input.SetScreenSize(screenWidth, screenHeight);
        var mouse = devices.MousePosition;
        // The widgets count pixels from the bottom-left corner; the window from the top-left.
        var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
        input.SetMousePosition(pointer);
        bool left = devices.IsMouseButtonDown((int)MouseButton.Left);
        if (left && !leftWasDown) leftOnWidget = ui is not null && IsControl(ui.Raycast(pointer));
        leftWasDown = left;
        input.SetMouseButton(0, left && leftOnWidget);
        for (int b = 1; b < InputSystem.MouseButtonCount; b++) input.SetMouseButton(b, devices.IsMouseButtonDown(b));
        var wheel = devices.MouseWheel;
        if (wheel != Vector2.Zero) input.AddMouseScroll(wheel);

        bool typing = ui?.FocusedField is not null;
        foreach (var (key, raylibKey) in KeyTranslation.All) input.SetKey(key, devices.IsKeyDown((int)raylibKey));
        string typed = devices.TakeTypedText();
        if (typed.Length > 0) input.TypeText(typed);

        map.Evaluate(leftOnWidget ? withoutLeftButton : devices, frame);
        if (typing) frame.Clear();
        Apply(input, frame);
        if (ui is not null) PushSticks(ui, frame);

        CommandsPressed.Clear();
        foreach (var c in frame.WindowCommands)
        {
            if (!commandsBefore.Contains(c)) CommandsPressed.Add(c);
        }
        commandsBefore.Clear();
        commandsBefore.UnionWith(frame.WindowCommands);
    }

    /// <summary>
    /// A left click on an on-screen button, field or slider belongs to that widget; anywhere else
    /// (the open view, which is the camera's touch area) it is the desktop's fire button and the
    /// camera turns with the mouse instead of with a dragged stick.
    /// </summary>
    private static bool IsControl(Graphic? hit)
    {
        if (hit is null) return false;
        for (var o = hit.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<FloatingJoystick>() is not null) return false;
        }
        return true;
    }

    /// <summary>Presses and releases virtual buttons on changes only, so on-screen presses of the same button stay counted.</summary>
    public void Apply(InputSystem input, ControlFrame controls)
    {
        foreach (var name in controls.HeldButtons)
        {
            if (held.Add(name)) input.PressButton(name);
        }
        held.RemoveWhere(name =>
        {
            if (controls.HeldButtons.Contains(name)) return false;
            input.ReleaseButton(name);
            return true;
        });
        input.SetAxis("Horizontal", controls.Move.X);
        input.SetAxis("Vertical", controls.Move.Y);
    }

    /// <summary>The on-screen sticks follow the keys and pads too; a finger on a stick takes over from them.</summary>
    public static void PushSticks(UiSystem ui, ControlFrame controls)
    {
        foreach (var canvas in ui.Canvases)
        {
            foreach (var stick in canvas.SceneObject.GetComponentsInChildren<Joystick>(includeInactive: true))
            {
                stick.DeviceDirection = stick is FloatingJoystick ? controls.Look : controls.Move;
            }
        }
    }
}
