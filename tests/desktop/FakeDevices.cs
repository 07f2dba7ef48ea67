using System.Numerics;
using Zorvane.Desktop.Controls;

namespace Zorvane.Tests.Desktop;

/// <summary>Devices set by hand: raylib codes of what is held, quick taps, mouse movement, a pad's sticks and the window's focus.</summary>
internal sealed class FakeDevices : IDeviceState
{
    private readonly HashSet<int> clicksThisFrame = [];

    public HashSet<int> Keys { get; } = [];

    /// <summary>Keys pressed and let go again before the next frame.</summary>
    public HashSet<int> TappedKeys { get; } = [];

    public HashSet<int> MouseButtons { get; } = [];

    /// <summary>Mouse buttons clicked and let go again before the next frame.</summary>
    public HashSet<int> Clicks { get; } = [];

    public HashSet<int> PadButtons { get; } = [];

    public Dictionary<int, float> PadAxes { get; } = [];

    public Vector2 MouseDelta { get; set; }

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseWheel { get; set; }

    public string Typed { get; set; } = "";

    public bool IsWindowFocused { get; set; } = true;

    /// <summary>The cursor as the window holds it now.</summary>
    public bool MouseCaptured { get; private set; }

    /// <summary>
    /// Hands typed text over once: "r" comes back on the first call and an empty string on the
    /// next.
    /// </summary>
    public string TakeTypedText()
    {
        string t = Typed;
        Typed = "";
        return t;
    }

    /// <summary>Called once a frame, first: the taps since the last frame are handed over and forgotten.</summary>
    public void TakePressedKeys(ICollection<int> into)
    {
        foreach (int key in TappedKeys) into.Add(key);
        TappedKeys.Clear();
        clicksThisFrame.Clear();
        clicksThisFrame.UnionWith(Clicks);
        Clicks.Clear();
    }

    public bool IsGamepadAvailable { get; set; }

    public bool IsKeyDown(int key) => Keys.Contains(key);

    public bool IsMouseButtonDown(int button) => MouseButtons.Contains(button);

    public bool IsMouseButtonPressed(int button) => clicksThisFrame.Contains(button);

    public bool IsGamepadButtonDown(int button) => PadButtons.Contains(button);

    /// <summary>
    /// An axis that was not set reads 0, the float default.
    /// </summary>
    public float GamepadAxis(int axis) => PadAxes.GetValueOrDefault(axis);

    public void SetMouseCaptured(bool captured) => MouseCaptured = captured;
}
