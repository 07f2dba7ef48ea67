using System.Numerics;
using Raylib_cs;
using Zorvane.Game.Flow;
using Zorvane.Game.Menus;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Desktop.Controls;

/// <summary>
/// Feeds the window's devices into the game's input layer once per frame: the mouse as a pointer
/// (so the on-screen controls work with it), the raw keys, typed text, and through the control
/// table the virtual buttons and the movement and camera axes. While a level is being played the
/// mouse is captured, so turning never stops at the window's edge. Outside a level (the menus,
/// the pause panel) the table's menu rows apply instead of the play rows: the pad's D-pad, stick,
/// A and B move the focus, press and go back. While the controls page waits for a key to rebind,
/// the next press goes to it and nothing reaches the game.
/// </summary>
public sealed class InputDevices
{
    private readonly ControlMap map;
    private readonly IDeviceState devices;
    private readonly DevicesThisFrame thisFrame;
    private readonly ControlFrame frame = new();
    private readonly HashSet<string> held = new(StringComparer.Ordinal);
    private readonly HashSet<int> padHeld = [];
    private readonly List<int> pressedKeys = [];
    private readonly HashSet<int> heldThroughPage = [];
    private bool leftWasDown;
    private bool leftOnWidget;
    private bool captureArmed;
    private bool chordUsed;

    public InputDevices(ControlMap map, IDeviceState devices)
    {
        this.map = map;
        this.devices = devices;
        thisFrame = new DevicesThisFrame(devices);
    }

    /// <summary>This frame's reading of the control table.</summary>
    public ControlFrame Frame => frame;

    /// <summary>The cursor is hidden and held in the window, and the mouse only turns the camera and fires.</summary>
    public bool MouseCaptured { get; private set; }

    /// <summary>
    /// While set, every key, mouse button or pad button that goes down is handed here instead of
    /// to the game (the controls page rebinding a slot). A pad button pressed with View held comes
    /// as a chord; View alone comes when it is let go.
    /// </summary>
    public Action<ControlSource>? Capture { get; set; }

    /// <summary>
    /// Reads the devices and hands everything to the world's input. <paramref name="overlayOpen"/>
    /// tells that a page of the window (the controls page) covers the game and wants the cursor.
    /// </summary>
    public void Poll(World world, int screenWidth, int screenHeight, bool overlayOpen)
    {
        if (world.GetSystem<InputSystem>() is not { } input) return;
        var ui = world.GetSystem<UiSystem>();
        bool panel = ModalPanel.AnyShown(world);
        UpdateCapture(IsPlaying(world) && !overlayOpen && !panel && devices.IsWindowFocused);
        thisFrame.Refresh();
        thisFrame.HideLeftButton = false;

        input.SetScreenSize(screenWidth, screenHeight);
        bool left = thisFrame.IsMouseButtonDown((int)MouseButton.Left);
        if (!MouseCaptured)
        {
            var mouse = devices.MousePosition;
            // The widgets count pixels from the bottom-left corner; the window from the top-left.
            var pointer = new Vector2(mouse.X, screenHeight - mouse.Y);
            input.SetMousePosition(pointer);
            if (left && !leftWasDown) leftOnWidget = ui is not null && IsControl(ui.Raycast(pointer));
        }
        else if (left && !leftWasDown)
        {
            // An unseen cursor presses no widget: every click is the fire button.
            leftOnWidget = false;
        }
        leftWasDown = left;
        input.SetMouseButton(0, left && leftOnWidget);
        for (int b = 1; b < InputSystem.MouseButtonCount; b++) input.SetMouseButton(b, thisFrame.IsMouseButtonDown(b));
        var wheel = devices.MouseWheel;
        if (wheel != Vector2.Zero) input.AddMouseScroll(wheel);

        // A page over the game (the controls page, a store or advertisement panel) reads the
        // devices itself: nothing reaches the game meanwhile.
        if (Capture is not null || overlayOpen)
        {
            if (Capture is { } capture) CaptureInputs(capture);
            else captureArmed = false;
            // The key that closes the page is still down when the game gets the keys back: it must
            // not also act there (Escape closing the page and leaving the screen).
            foreach (var (_, raylibKey) in KeyTranslation.All)
            {
                if (thisFrame.IsKeyDown((int)raylibKey)) heldThroughPage.Add((int)raylibKey);
            }
            frame.Clear();
            input.SetMouseButton(0, false);
            foreach (var (key, _) in KeyTranslation.All) input.SetKey(key, false);
            devices.TakeTypedText();
            Apply(input, frame);
            return;
        }
        captureArmed = false;

        bool typing = ui?.FocusedField is not null;
        thisFrame.HideLeftButton = leftOnWidget;
        map.MouseSensitivity = PlayerSettings.MouseSensitivity(world.Preferences);
        map.InvertLook = PlayerSettings.InvertLook(world.Preferences);
        // The menus, the pause panel and a keypad or message panel over a level are worked with the
        // menu rows (the pad's D-pad moves the focus); a screen with nothing to focus keeps the play rows.
        bool menus = (!IsPlaying(world) || panel || overlayOpen) && ui?.Selected is not null;
        map.Evaluate(thisFrame, frame, playing: !menus);
        thisFrame.HideLeftButton = false;
        if (typing) frame.Clear();
        // A keypad or message panel takes the keys: digits type, they do not switch weapons.
        else if (panel)
        {
            frame.HeldButtons.Clear();
            frame.Look = Vector2.Zero;
        }
        foreach (var (key, raylibKey) in KeyTranslation.All)
        {
            bool down = thisFrame.IsKeyDown((int)raylibKey);
            if (!down) heldThroughPage.Remove((int)raylibKey);
            else if (heldThroughPage.Contains((int)raylibKey)) down = false;
            input.SetKey(key, down || frame.HeldKeys.Contains(key));
        }
        string typed = devices.TakeTypedText();
        if (typed.Length > 0) input.TypeText(typed);

        Apply(input, frame);
        if (ui is not null) PushSticks(ui, frame);
        // A free cursor wandering over the menus says nothing about how the player plays.
        if (frame.KeysOrPadUsed || (MouseCaptured && frame.MouseUsed)) input.UseScheme(ControlScheme.Desktop);
    }

    private void CaptureInputs(Action<ControlSource> capture)
    {
        const int view = (int)GamepadButton.MiddleLeft;
        var pads = new HashSet<int>();
        if (devices.IsGamepadAvailable)
        {
            for (int b = (int)GamepadButton.LeftFaceUp; b <= (int)GamepadButton.RightThumb; b++)
            {
                if (devices.IsGamepadButtonDown(b)) pads.Add(b);
            }
        }
        pressedKeys.Clear();
        thisFrame.TakePressedKeys(pressedKeys);
        // The press that asked for the capture (Enter, A, a click) is still held: it is not the answer.
        if (!captureArmed)
        {
            captureArmed = true;
            chordUsed = false;
            padHeld.Clear();
            padHeld.UnionWith(pads);
            return;
        }
        foreach (int key in pressedKeys) capture(new ControlSource(SourceKind.Key, key));
        for (int b = 0; b <= (int)MouseButton.Back; b++)
        {
            if (devices.IsMouseButtonPressed(b)) capture(new ControlSource(SourceKind.MouseButton, b));
        }
        foreach (int b in pads)
        {
            if (padHeld.Contains(b) || b == view) continue;
            bool chord = pads.Contains(view);
            chordUsed |= chord;
            capture(new ControlSource(SourceKind.PadButton, b, 1f, chord ? view : -1));
        }
        if (padHeld.Contains(view) && !pads.Contains(view) && !chordUsed) capture(new ControlSource(SourceKind.PadButton, view));
        if (!pads.Contains(view)) chordUsed = false;
        padHeld.Clear();
        padHeld.UnionWith(pads);
    }

    /// <summary>True when a key of the window command went down in the frame just stepped, from a device or the input timeline.</summary>
    public bool CommandWentDown(InputSystem input, string command)
    {
        foreach (var binding in map.Bindings)
        {
            if (binding.Target != ControlTarget.Window || binding.Action != command) continue;
            foreach (var source in binding.Sources)
            {
                if (source.Kind == SourceKind.Key && KeyTranslation.TryGameKey((KeyboardKey)source.Code, out var key) && input.GetKeyDown(key)) return true;
            }
        }
        return false;
    }

    /// <summary>A level is being played: its controller is there and not paused. Menus and the pause panel want the cursor.</summary>
    public static bool IsPlaying(World world) =>
        world.FindWithTag("GameController")?.GetComponent<GameControllerScript>() is { IsActiveAndEnabled: true, isPaused: false };

    private void UpdateCapture(bool wanted)
    {
        if (wanted == MouseCaptured) return;
        devices.SetMouseCaptured(wanted);
        MouseCaptured = wanted;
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
