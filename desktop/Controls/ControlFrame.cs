using System.Numerics;
using Zorvane.Platform.Input;

namespace Zorvane.Desktop.Controls;

/// <summary>What the devices ask of the game this frame, after the control table.</summary>
public sealed class ControlFrame
{
    public HashSet<string> HeldButtons { get; } = new(StringComparer.Ordinal);

    public HashSet<string> WindowCommands { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys of the game's input layer that other devices hold (the pad's Menu button holds Escape).</summary>
    public HashSet<Key> HeldKeys { get; } = [];

    /// <summary>The movement stick, inside the unit circle.</summary>
    public Vector2 Move { get; set; }

    /// <summary>The camera stick, each component in -1 to 1.</summary>
    public Vector2 Look { get; set; }

    /// <summary>A key or the gamepad drove some control this frame.</summary>
    public bool KeysOrPadUsed { get; set; }

    /// <summary>The mouse (a button or its movement) drove some control this frame.</summary>
    public bool MouseUsed { get; set; }

    public void Clear()
    {
        KeysOrPadUsed = false;
        MouseUsed = false;
        HeldButtons.Clear();
        WindowCommands.Clear();
        HeldKeys.Clear();
        Move = Vector2.Zero;
        Look = Vector2.Zero;
    }
}
