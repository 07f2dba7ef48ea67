using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Controls;

/// <summary>
/// The devices as one frame sees them: a key or mouse button pressed since the last frame counts as
/// down even if it was let go again before the frame (so a quick tap is never lost), and the left
/// mouse button can be hidden while it presses a widget, since then it is not the fire button.
/// </summary>
public sealed class DevicesThisFrame(IDeviceState inner) : IDeviceState
{
    private readonly HashSet<int> pressedKeys = [];

    public bool HideLeftButton { get; set; }

    /// <summary>Takes the presses since the last frame; call once at the start of each frame.</summary>
    public void Refresh()
    {
        pressedKeys.Clear();
        inner.TakePressedKeys(pressedKeys);
    }

    public bool IsKeyDown(int key) => inner.IsKeyDown(key) || pressedKeys.Contains(key);

    public void TakePressedKeys(ICollection<int> into)
    {
        foreach (int key in pressedKeys) into.Add(key);
    }

    public bool IsMouseButtonDown(int button) =>
        !(HideLeftButton && button == (int)MouseButton.Left) && (inner.IsMouseButtonDown(button) || inner.IsMouseButtonPressed(button));

    public bool IsMouseButtonPressed(int button) => inner.IsMouseButtonPressed(button);

    public Vector2 MouseDelta => inner.MouseDelta;

    public Vector2 MousePosition => inner.MousePosition;

    public Vector2 MouseWheel => inner.MouseWheel;

    public string TakeTypedText() => inner.TakeTypedText();

    public bool IsGamepadAvailable => inner.IsGamepadAvailable;

    public bool IsGamepadButtonDown(int button) => inner.IsGamepadButtonDown(button);

    public float GamepadAxis(int axis) => inner.GamepadAxis(axis);

    public bool IsWindowFocused => inner.IsWindowFocused;

    public void SetMouseCaptured(bool captured) => inner.SetMouseCaptured(captured);
}
