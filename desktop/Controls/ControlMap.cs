using System.Numerics;
using Raylib_cs;

namespace Zorvane.Desktop.Controls;

/// <summary>
/// The one table of desktop controls: keyboard, mouse and gamepad inputs feeding the same virtual
/// buttons and sticks as the on-screen controls. The HUD's key hints and the controls page read it
/// too, so what the player is told is always what the game does.
/// </summary>
public sealed class ControlMap
{
    public const string ToggleFullscreen = "ToggleFullscreen";
    public const string ShowControls = "ShowControls";

    /// <summary>Stick deflections below this read as centred: worn pads drift.</summary>
    public const float StickDeadZone = 0.18f;

    public ControlMap(IReadOnlyList<ControlBinding> bindings) => Bindings = bindings;

    public IReadOnlyList<ControlBinding> Bindings { get; }

    public static ControlMap Default { get; } = new(
    [
        Axis("Move forward", ControlTarget.MoveY, 1, Key(KeyboardKey.W), Pad(GamepadAxis.LeftY, -1)),
        Axis("Move back", ControlTarget.MoveY, -1, Key(KeyboardKey.S), Pad(GamepadAxis.LeftY, 1)),
        Axis("Move left", ControlTarget.MoveX, -1, Key(KeyboardKey.A), Pad(GamepadAxis.LeftX, -1)),
        Axis("Move right", ControlTarget.MoveX, 1, Key(KeyboardKey.D), Pad(GamepadAxis.LeftX, 1)),
        Axis("Turn left", ControlTarget.LookX, -1, Key(KeyboardKey.Left), new ControlSource(SourceKind.MouseMoveX, 0, -24f), Pad(GamepadAxis.RightX, -1)),
        Axis("Turn right", ControlTarget.LookX, 1, Key(KeyboardKey.Right), new ControlSource(SourceKind.MouseMoveX, 0, 24f), Pad(GamepadAxis.RightX, 1)),
        Axis("Look up", ControlTarget.LookY, 1, Key(KeyboardKey.Up), Pad(GamepadAxis.RightY, -1)),
        Axis("Look down", ControlTarget.LookY, -1, Key(KeyboardKey.Down), Pad(GamepadAxis.RightY, 1)),
        Button("Fire", "Fire (punch when out of ammunition)", Mouse(MouseButton.Left), Key(KeyboardKey.LeftControl), PadButton(GamepadButton.RightTrigger2)),
        Button("aimBtn", "Aim", Mouse(MouseButton.Right), PadButton(GamepadButton.LeftTrigger2)),
        Button("reloadBtn", "Reload", Key(KeyboardKey.R), PadButton(GamepadButton.RightFaceLeft)),
        Button("Jump", "Jump", Key(KeyboardKey.Space), PadButton(GamepadButton.RightFaceDown)),
        Button("shootGrenadeBtn", "Throw a grenade", Key(KeyboardKey.G), PadButton(GamepadButton.RightFaceUp)),
        Button("shootDynamiteBtn", "Put down dynamite", Key(KeyboardKey.T), PadButton(GamepadButton.RightFaceRight)),
        Button("SpecAttak", "Special attack: blast", Key(KeyboardKey.Q), PadButton(GamepadButton.LeftTrigger1)),
        Button("SpecAttakSecond", "Special attack: freeze", Key(KeyboardKey.E), PadButton(GamepadButton.RightTrigger1)),
        Button("MedicalHelpBtn", "Call the medical robot", Key(KeyboardKey.H), PadButton(GamepadButton.LeftThumb)),
        Button("Fire4", "Switch shoulder", Key(KeyboardKey.C), PadButton(GamepadButton.RightThumb)),
        Button("WSciFi_01", "Weapon 1", Key(KeyboardKey.One), PadButton(GamepadButton.LeftFaceUp)),
        Button("WSciFi_02", "Weapon 2", Key(KeyboardKey.Two), PadButton(GamepadButton.LeftFaceRight)),
        Button("WSciFi_03", "Weapon 3", Key(KeyboardKey.Three), PadButton(GamepadButton.LeftFaceDown)),
        Button("WSciFi_04", "Weapon 4", Key(KeyboardKey.Four), PadButton(GamepadButton.LeftFaceLeft)),
        Button("WSciFi_05", "Weapon 5", Key(KeyboardKey.Five), PadChord(GamepadButton.LeftFaceUp, GamepadButton.MiddleLeft)),
        Button("WSciFi_06", "Weapon 6", Key(KeyboardKey.Six), PadChord(GamepadButton.LeftFaceRight, GamepadButton.MiddleLeft)),
        Button("WSciFi_07", "Weapon 7", Key(KeyboardKey.Seven), PadChord(GamepadButton.LeftFaceDown, GamepadButton.MiddleLeft)),
        Button("WSciFi_08", "Weapon 8", Key(KeyboardKey.Eight), PadChord(GamepadButton.LeftFaceLeft, GamepadButton.MiddleLeft)),
        GameKey(Platform.Input.Key.Escape, "Back / pause", Key(KeyboardKey.Escape), PadButton(GamepadButton.MiddleRight)),
        Button("Skip", "Skip a cut scene (also Escape or a click)", PadButton(GamepadButton.RightFaceRight)),
        GameKey(Platform.Input.Key.UpArrow, "Panels: choose the button above", PadButton(GamepadButton.LeftFaceUp)),
        GameKey(Platform.Input.Key.DownArrow, "Panels: choose the button below", PadButton(GamepadButton.LeftFaceDown)),
        GameKey(Platform.Input.Key.LeftArrow, "Panels: choose the button to the left", PadButton(GamepadButton.LeftFaceLeft)),
        GameKey(Platform.Input.Key.RightArrow, "Panels: choose the button to the right", PadButton(GamepadButton.LeftFaceRight)),
        GameKey(Platform.Input.Key.Enter, "Panels: press the chosen button", Key(KeyboardKey.Enter), PadButton(GamepadButton.RightFaceDown)),
        Window(ShowControls, "Show or hide this page", Key(KeyboardKey.F1)),
        Window(ToggleFullscreen, "Full screen on or off", Key(KeyboardKey.F11)),
    ]);

    /// <summary>Reads every binding against the devices and fills <paramref name="into"/>.</summary>
    public void Evaluate(IDeviceState devices, ControlFrame into)
    {
        into.Clear();
        float moveX = 0, moveY = 0, lookX = 0, lookY = 0;
        foreach (var binding in Bindings)
        {
            float value = 0f;
            foreach (var source in binding.Sources)
            {
                float read = Read(devices, source);
                if (read <= 0f) continue;
                value = Math.Max(value, read);
                if (source.Kind is SourceKind.MouseButton or SourceKind.MouseMoveX) into.MouseUsed = true;
                else into.KeysOrPadUsed = true;
            }
            if (value <= 0f) continue;
            float push = value * binding.Direction;
            switch (binding.Target)
            {
                case ControlTarget.Button: into.HeldButtons.Add(binding.Action); break;
                case ControlTarget.Window: into.WindowCommands.Add(binding.Action); break;
                case ControlTarget.Key: into.HeldKeys.Add(Enum.Parse<Platform.Input.Key>(binding.Action)); break;
                case ControlTarget.MoveX: moveX += push; break;
                case ControlTarget.MoveY: moveY += push; break;
                case ControlTarget.LookX: lookX += push; break;
                case ControlTarget.LookY: lookY += push; break;
            }
        }
        var move = new Vector2(Math.Clamp(moveX, -1f, 1f), Math.Clamp(moveY, -1f, 1f));
        // Two keys at once (W and D) walk diagonally at full speed, not faster.
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        into.Move = move;
        into.Look = new Vector2(Math.Clamp(lookX, -1f, 1f), Math.Clamp(lookY, -1f, 1f));
    }

    /// <summary>The short key hint for a virtual button, such as "R" or "LMB"; empty when no key or mouse button drives it.</summary>
    public string HintFor(string action)
    {
        foreach (var binding in Bindings)
        {
            if (binding.Action != action) continue;
            foreach (var s in binding.Sources)
            {
                if (s.Kind is SourceKind.Key or SourceKind.MouseButton) return ControlNames.Of(s);
            }
        }
        return "";
    }

    private static float Read(IDeviceState d, ControlSource s)
    {
        switch (s.Kind)
        {
            case SourceKind.Key: return d.IsKeyDown(s.Code) ? 1f : 0f;
            case SourceKind.MouseButton: return d.IsMouseButtonDown(s.Code) ? 1f : 0f;
            case SourceKind.MouseMoveX: return Positive(d.MouseDelta.X / s.Scale);
            case SourceKind.PadButton:
                if (!d.IsGamepadAvailable) return 0f;
                if (!d.IsGamepadButtonDown(s.Code)) return 0f;
                if (s.Modifier >= 0) return d.IsGamepadButtonDown(s.Modifier) ? 1f : 0f;
                return IsDpad(s.Code) && d.IsGamepadButtonDown((int)GamepadButton.MiddleLeft) ? 0f : 1f;
            case SourceKind.PadAxis:
                if (!d.IsGamepadAvailable) return 0f;
                return Positive(DeadZone(d.GamepadAxis(s.Code)) * s.Scale);
            default: return 0f;
        }
    }

    /// <summary>A plain D-pad press does not also fire while the chord modifier is held (then it means weapons 5 to 8).</summary>
    private static bool IsDpad(int code) => code is (int)GamepadButton.LeftFaceUp or (int)GamepadButton.LeftFaceRight
        or (int)GamepadButton.LeftFaceDown or (int)GamepadButton.LeftFaceLeft;

    /// <summary>Bindings push one way; the opposite row reads the other half of the axis.</summary>
    private static float Positive(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    public static float DeadZone(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        v = Math.Clamp(v, -1f, 1f);
        float a = MathF.Abs(v);
        return a < StickDeadZone ? 0f : MathF.Sign(v) * (a - StickDeadZone) / (1f - StickDeadZone);
    }

    private static ControlBinding Axis(string description, ControlTarget target, float direction, params ControlSource[] sources) =>
        new(target.ToString(), description, target, direction, sources);

    private static ControlBinding Button(string action, string description, params ControlSource[] sources) =>
        new(action, description, ControlTarget.Button, 1, sources);

    private static ControlBinding GameKey(Platform.Input.Key key, string description, params ControlSource[] sources) =>
        new(key.ToString(), description, ControlTarget.Key, 1, sources);

    private static ControlBinding Window(string action, string description, params ControlSource[] sources) =>
        new(action, description, ControlTarget.Window, 1, sources);

    private static ControlSource Key(KeyboardKey key) => new(SourceKind.Key, (int)key);

    private static ControlSource Mouse(MouseButton button) => new(SourceKind.MouseButton, (int)button);

    private static ControlSource PadButton(GamepadButton button) => new(SourceKind.PadButton, (int)button);

    private static ControlSource PadChord(GamepadButton button, GamepadButton modifier) => new(SourceKind.PadButton, (int)button, 1f, (int)modifier);

    private static ControlSource Pad(GamepadAxis axis, float scale) => new(SourceKind.PadAxis, (int)axis, scale);
}
