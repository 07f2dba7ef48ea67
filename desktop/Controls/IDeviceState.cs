using System.Numerics;

namespace Zorvane.Desktop.Controls;

/// <summary>The devices as read this frame, so that the control table can be evaluated without a window.</summary>
public interface IDeviceState
{
    bool IsKeyDown(int key);

    /// <summary>
    /// Adds every key that went down since the last call, even one already released again: a tap
    /// shorter than a frame is still a press.
    /// </summary>
    void TakePressedKeys(ICollection<int> into);

    bool IsMouseButtonDown(int button);

    /// <summary>The button went down since the last frame, whether or not it is still held.</summary>
    bool IsMouseButtonPressed(int button);

    /// <summary>Mouse movement since the last frame, in pixels.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Where the mouse is, in window pixels from the top-left corner.</summary>
    Vector2 MousePosition { get; }

    Vector2 MouseWheel { get; }

    /// <summary>Characters typed since the last frame; backspace is '\b', Enter is '\n'.</summary>
    string TakeTypedText();

    bool IsGamepadAvailable { get; }

    bool IsGamepadButtonDown(int button);

    /// <summary>-1 to 1 by raylib's convention; anything else is treated as noise.</summary>
    float GamepadAxis(int axis);

    /// <summary>The window has the keyboard and mouse.</summary>
    bool IsWindowFocused { get; }

    /// <summary>Hides the cursor and keeps it in the window, reporting relative motion; false gives it back.</summary>
    void SetMouseCaptured(bool captured);
}
