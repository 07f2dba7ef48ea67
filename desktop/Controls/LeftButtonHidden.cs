using System.Numerics;

namespace Zorvane.Desktop.Controls;

/// <summary>The devices with the left mouse button reported up: while it presses a widget it is not the fire button.</summary>
public sealed class LeftButtonHidden(IDeviceState inner) : IDeviceState
{
    public Vector2 MouseDelta => inner.MouseDelta;

    public Vector2 MousePosition => inner.MousePosition;

    public Vector2 MouseWheel => inner.MouseWheel;

    public bool IsGamepadAvailable => inner.IsGamepadAvailable;

    public bool IsKeyDown(int key) => inner.IsKeyDown(key);

    public bool IsMouseButtonDown(int button) => button != (int)Raylib_cs.MouseButton.Left && inner.IsMouseButtonDown(button);

    public bool IsGamepadButtonDown(int button) => inner.IsGamepadButtonDown(button);

    public float GamepadAxis(int axis) => inner.GamepadAxis(axis);

    public string TakeTypedText() => inner.TakeTypedText();
}
