using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Controls;

/// <summary>The window's keyboard, mouse and first gamepad as raylib reports them.</summary>
public sealed class RaylibDevices : IDeviceState
{
    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public Vector2 MouseDelta => Raylib.GetMouseDelta();

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(0);

    public bool IsGamepadButtonDown(int button) => Raylib.IsGamepadButtonDown(0, (GamepadButton)button);

    public float GamepadAxis(int axis) => Raylib.GetGamepadAxisMovement(0, (GamepadAxis)axis);
}
