using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Controls;

/// <summary>The window's keyboard, mouse and first gamepad as raylib reports them.</summary>
public sealed class RaylibDevices : IDeviceState
{
    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    /// <summary>raylib's key queue keeps the presses its key states lose when a key goes down and up between two frames.</summary>
    public void TakePressedKeys(ICollection<int> into)
    {
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) into.Add(key);
    }

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public bool IsMouseButtonPressed(int button) => Raylib.IsMouseButtonPressed((MouseButton)button);

    /// <summary>
    /// The mouse's movement this frame. On the first frame raylib measures from the window's corner
    /// to wherever the pointer sits, a jump that would swing the camera round, so that reads as still.
    /// </summary>
    public Vector2 MouseDelta
    {
        get
        {
            var delta = Raylib.GetMouseDelta();
            return delta == Raylib.GetMousePosition() || !Raylib.IsWindowFocused() ? Vector2.Zero : delta;
        }
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public Vector2 MouseWheel => Raylib.GetMouseWheelMoveV();

    public string TakeTypedText()
    {
        var text = new System.Text.StringBuilder();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) text.Append(char.ConvertFromUtf32(c));
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) text.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter)) text.Append('\n');
        return text.ToString();
    }

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(0);

    public bool IsGamepadButtonDown(int button) => Raylib.IsGamepadButtonDown(0, (GamepadButton)button);

    public float GamepadAxis(int axis) => Raylib.GetGamepadAxisMovement(0, (GamepadAxis)axis);

    public bool IsWindowFocused => Raylib.IsWindowFocused();

    public void SetMouseCaptured(bool captured)
    {
        if (captured) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }
}
