/*
 * Answers IDeviceState queries from sets and properties that a test fills by hand, and keeps
 * giving the same answer until the test changes them.
 */
using System.Numerics;
using Zorvane.Desktop.Controls;

namespace Zorvane.Tests.Desktop;

/// <summary>Devices set by hand: raylib codes of what is held, mouse movement and a pad's sticks.</summary>
internal sealed class FakeDevices : IDeviceState
{
    public HashSet<int> Keys { get; } = [];

    public HashSet<int> MouseButtons { get; } = [];

    public HashSet<int> PadButtons { get; } = [];

    public Dictionary<int, float> PadAxes { get; } = [];

    public Vector2 MouseDelta { get; set; }

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseWheel { get; set; }

    public string Typed { get; set; } = "";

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

    public bool IsGamepadAvailable { get; set; }

    public bool IsKeyDown(int key) => Keys.Contains(key);

    public bool IsMouseButtonDown(int button) => MouseButtons.Contains(button);

    public bool IsGamepadButtonDown(int button) => PadButtons.Contains(button);

    /// <summary>
    /// An axis that was not set reads 0, the float default.
    /// </summary>
    public float GamepadAxis(int axis) => PadAxes.GetValueOrDefault(axis);
}
