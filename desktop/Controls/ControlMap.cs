using System.Numerics;
using Raylib_cs;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Storage;

namespace Zorvane.Desktop.Controls;

/// <summary>
/// The one table of desktop controls: keyboard, mouse and gamepad inputs feeding the same virtual
/// buttons and sticks as the on-screen controls. The HUD's key hints and the controls page read it
/// too, so what the player is told is always what the game does. The player can rebind each row's
/// keys and gamepad button on the controls page; the table is kept with the preferences.
/// </summary>
public sealed class ControlMap
{
    /// <summary>
    /// Both names serve as the action in the table and as the string DesktopHost looks for in
    /// CommandsPressed, so the two sides have to share these constants.
    /// </summary>
    public const string ToggleFullscreen = "ToggleFullscreen";
    public const string ShowControls = "ShowControls";

    /// <summary>Stick deflections below this read as centred: worn pads drift.</summary>
    public const float StickDeadZone = 0.18f;

    /// <summary>A stick counts as a key or button press (the menus' arrows) from this far out.</summary>
    public const float StickPress = 0.5f;

    /// <summary>The preference a slot is kept in is this, the row's id and the slot's name.</summary>
    public const string PreferencePrefix = "controls.";

    /// <summary>A slot kept as unbound.</summary>
    public const int Unbound = -1;

    private const int MouseBase = 1000;
    private const int PadBase = 2000;

    private readonly List<ControlBinding> bindings;

    public ControlMap(IReadOnlyList<ControlBinding> bindings) => this.bindings = [.. bindings];

    public IReadOnlyList<ControlBinding> Bindings => bindings;

    /// <summary>Pixels of mouse movement for a full turn of the camera stick are divided by this (the settings' mouse sensitivity).</summary>
    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>Up looks down and down looks up (the settings' inverted vertical look).</summary>
    public bool InvertLook { get; set; }

    /// <summary>A fresh table with the standard keys and buttons.</summary>
    public static ControlMap Default => new(DefaultBindings);

    public static IReadOnlyList<ControlBinding> DefaultBindings { get; } =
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
        GameKey(Platform.Input.Key.Escape, "Back / pause", ControlContext.Always, Key(KeyboardKey.Escape), PadButton(GamepadButton.MiddleRight)),
        // The keyboard's arrows, Tab, Enter and Escape reach the menus as they are; the pad's are these.
        GameKey(Platform.Input.Key.UpArrow, "Menus and panels: up", ControlContext.Menu, PadButton(GamepadButton.LeftFaceUp), Pad(GamepadAxis.LeftY, -1)),
        GameKey(Platform.Input.Key.DownArrow, "Menus and panels: down", ControlContext.Menu, PadButton(GamepadButton.LeftFaceDown), Pad(GamepadAxis.LeftY, 1)),
        GameKey(Platform.Input.Key.LeftArrow, "Menus and panels: left", ControlContext.Menu, PadButton(GamepadButton.LeftFaceLeft), Pad(GamepadAxis.LeftX, -1)),
        GameKey(Platform.Input.Key.RightArrow, "Menus and panels: right", ControlContext.Menu, PadButton(GamepadButton.LeftFaceRight), Pad(GamepadAxis.LeftX, 1)),
        GameKey(Platform.Input.Key.Enter, "Menus and panels: press", ControlContext.Menu, PadButton(GamepadButton.RightFaceDown)),
        GameKey(Platform.Input.Key.Escape, "Menus and panels: back", ControlContext.Menu, PadButton(GamepadButton.RightFaceRight)),
        Window(ShowControls, "Show or hide this page", Key(KeyboardKey.F1)),
        Window(ToggleFullscreen, "Full screen on or off", Key(KeyboardKey.F11)),
    ];

    /// <summary>Reads every binding of the moment (<paramref name="playing"/> a level, or the menus) against the devices and fills <paramref name="into"/>.</summary>
    public void Evaluate(IDeviceState devices, ControlFrame into, bool playing = true)
    {
        into.Clear();
        float moveX = 0, moveY = 0, lookX = 0, lookY = 0;
        foreach (var binding in bindings)
        {
            if (binding.Context != ControlContext.Always && (binding.Context == ControlContext.Play) != playing) continue;
            bool pressLike = binding.Target is ControlTarget.Button or ControlTarget.Key or ControlTarget.Window;
            float value = 0f;
            foreach (var source in binding.Sources)
            {
                float read = Read(devices, source);
                if (pressLike && source.Kind == SourceKind.PadAxis && read < StickPress) read = 0f;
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
        if (InvertLook) lookY = -lookY;
        into.Look = new Vector2(Math.Clamp(lookX, -1f, 1f), Math.Clamp(lookY, -1f, 1f));
    }

    /// <summary>The short key hint for a virtual button, such as "R" or "LMB"; empty when no key or mouse button drives it.</summary>
    public string HintFor(string action)
    {
        foreach (var binding in bindings)
        {
            if (binding.Action != action || binding.Context == ControlContext.Menu) continue;
            foreach (var s in binding.Sources)
            {
                if (s.Kind is SourceKind.Key or SourceKind.MouseButton) return ControlNames.Of(s);
            }
        }
        return "";
    }

    /// <summary>What a slot of a row holds; null when it is empty.</summary>
    public ControlSource? SourceIn(int row, BindingSlot slot)
    {
        int at = SlotIndex(bindings[row].Sources, slot);
        return at < 0 ? null : bindings[row].Sources[at];
    }

    /// <summary>Whether a slot can take a key or button on this row: a row keeps at most two keys and one pad button.</summary>
    public static bool Accepts(BindingSlot slot, ControlSource source) =>
        slot == BindingSlot.Pad ? source.Kind == SourceKind.PadButton : IsKeyLike(source);

    /// <summary>Puts <paramref name="source"/> in a slot of a row (null empties it); the row's sticks and mouse movement stay as they are.</summary>
    public void Rebind(int row, BindingSlot slot, ControlSource? source)
    {
        if (source is { } s && !Accepts(slot, s)) throw new ArgumentException($"A {s.Kind} cannot go in the {slot} slot.", nameof(source));
        var old = bindings[row];
        var keys = old.Sources.Where(IsKeyLike).ToList();
        var pads = old.Sources.Where(p => p.Kind == SourceKind.PadButton).ToList();
        var fixedSources = old.Sources.Where(p => !IsKeyLike(p) && p.Kind != SourceKind.PadButton).ToList();
        if (slot == BindingSlot.Pad) Replace(pads, 0, source);
        else Replace(keys, slot == BindingSlot.Key ? 0 : 1, source);
        bindings[row] = old with { Sources = [.. keys, .. fixedSources, .. pads] };
    }

    /// <summary>The other rows, read at the same moments, whose slots hold the same input as this slot.</summary>
    public List<int> ConflictsOf(int row, BindingSlot slot)
    {
        var found = new List<int>();
        if (SourceIn(row, slot) is not { } mine) return found;
        for (int other = 0; other < bindings.Count; other++)
        {
            if (other == row || !bindings[row].SharesContext(bindings[other])) continue;
            if (bindings[other].Sources.Any(s => SameInput(s, mine))) found.Add(other);
        }
        return found;
    }

    public void ResetToDefaults()
    {
        bindings.Clear();
        bindings.AddRange(DefaultBindings);
    }

    /// <summary>Writes every row's slots to the preferences.</summary>
    public void Save(PreferenceStore preferences)
    {
        for (int row = 0; row < bindings.Count; row++)
        {
            foreach (var slot in Enum.GetValues<BindingSlot>()) preferences.SetInt(PreferenceKey(row, slot), Encode(SourceIn(row, slot)));
        }
    }

    /// <summary>
    /// Takes the slots kept in the preferences; a row never kept keeps its standard inputs, and a
    /// kept value that names no key or button (a damaged or foreign file) keeps that slot's
    /// standard input, with one line in the log for all of them.
    /// </summary>
    public void Load(PreferenceStore preferences, PlatformLog log)
    {
        var refused = new List<string>();
        for (int row = 0; row < bindings.Count; row++)
        {
            foreach (var slot in Enum.GetValues<BindingSlot>())
            {
                string key = PreferenceKey(row, slot);
                if (!preferences.HasKey(key)) continue;
                int value = preferences.GetInt(key, int.MinValue);
                if (value == Unbound)
                {
                    Rebind(row, slot, null);
                }
                else if (Decode(value) is { } source && Accepts(slot, source))
                {
                    Rebind(row, slot, source);
                }
                else
                {
                    refused.Add($"{key} = {value}");
                }
            }
        }
        if (refused.Count > 0) log.Warning($"Kept controls that name no key or button were left at their standard inputs: {string.Join(", ", refused)}.");
    }

    public string PreferenceKey(int row, BindingSlot slot) => PreferencePrefix + bindings[row].Id + slot switch
    {
        BindingSlot.Key => ".key",
        BindingSlot.AltKey => ".alt",
        _ => ".pad",
    };

    /// <summary>Keys as their raylib code, mouse buttons from 1000, pad buttons from 2000 (a chord's modifier in the hundreds).</summary>
    public static int Encode(ControlSource? source) => source switch
    {
        null => Unbound,
        { Kind: SourceKind.Key } s => s.Code,
        { Kind: SourceKind.MouseButton } s => MouseBase + s.Code,
        { Kind: SourceKind.PadButton } s => PadBase + s.Code + (s.Modifier >= 0 ? (s.Modifier + 1) * 100 : 0),
        _ => Unbound,
    };

    public static ControlSource? Decode(int value)
    {
        if (value >= PadBase && value < PadBase + 1900)
        {
            int code = (value - PadBase) % 100, modifier = (value - PadBase) / 100 - 1;
            bool known = Enum.IsDefined((GamepadButton)code) && code != (int)GamepadButton.Unknown;
            bool modifierKnown = modifier < 0 || (Enum.IsDefined((GamepadButton)modifier) && modifier != (int)GamepadButton.Unknown && modifier != code);
            return known && modifierKnown ? new ControlSource(SourceKind.PadButton, code, 1f, modifier) : null;
        }
        if (value >= MouseBase && value < PadBase) return value - MouseBase <= (int)MouseButton.Back ? new ControlSource(SourceKind.MouseButton, value - MouseBase) : null;
        return value > 0 && Enum.IsDefined((KeyboardKey)value) ? new ControlSource(SourceKind.Key, value) : null;
    }

    /// <summary>The same key or button, whatever its scale.</summary>
    public static bool SameInput(ControlSource a, ControlSource b) => a.Kind == b.Kind && a.Code == b.Code && a.Modifier == b.Modifier;

    private static bool IsKeyLike(ControlSource s) => s.Kind is SourceKind.Key or SourceKind.MouseButton;

    private static int SlotIndex(IReadOnlyList<ControlSource> sources, BindingSlot slot)
    {
        int wanted = slot == BindingSlot.AltKey ? 1 : 0, seen = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            if (Accepts(slot, sources[i]) && seen++ == wanted) return i;
        }
        return -1;
    }

    private static void Replace(List<ControlSource> list, int index, ControlSource? source)
    {
        if (source is { } s)
        {
            if (index < list.Count) list[index] = s;
            else list.Add(s);
        }
        else if (index < list.Count)
        {
            list.RemoveAt(index);
        }
    }

    private float Read(IDeviceState d, ControlSource s)
    {
        switch (s.Kind)
        {
            case SourceKind.Key: return d.IsKeyDown(s.Code) ? 1f : 0f;
            case SourceKind.MouseButton: return d.IsMouseButtonDown(s.Code) ? 1f : 0f;
            case SourceKind.MouseMoveX: return Positive(d.MouseDelta.X * Sensitivity / s.Scale);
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

    private float Sensitivity => float.IsFinite(MouseSensitivity) && MouseSensitivity > 0f ? MouseSensitivity : 1f;

    /// <summary>A plain D-pad press does not also fire while the chord modifier is held (then it means weapons 5 to 8).</summary>
    private static bool IsDpad(int code) => code is (int)GamepadButton.LeftFaceUp or (int)GamepadButton.LeftFaceRight
        or (int)GamepadButton.LeftFaceDown or (int)GamepadButton.LeftFaceLeft;

    /// <summary>Bindings push one way; the opposite row reads the other half of the axis.</summary>
    private static float Positive(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>
    /// What remains beyond the dead zone is stretched back to the full range, so the output starts
    /// from 0 at the edge instead of jumping to 0.18: 0.18 gives 0, 0.59 gives 0.5 and 1 gives 1.
    /// NaN and infinity count as centred.
    /// </summary>
    public static float DeadZone(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        v = Math.Clamp(v, -1f, 1f);
        float a = MathF.Abs(v);
        return a < StickDeadZone ? 0f : MathF.Sign(v) * (a - StickDeadZone) / (1f - StickDeadZone);
    }

    /// <summary>
    /// The action is the target's name, so both rows of an axis share it, as "Move left" and "Move
    /// right" share "MoveX". Only the description tells them apart.
    /// </summary>
    private static ControlBinding Axis(string description, ControlTarget target, float direction, params ControlSource[] sources) =>
        new(target.ToString(), description, target, direction, sources);

    private static ControlBinding Button(string action, string description, params ControlSource[] sources) =>
        new(action, description, ControlTarget.Button, 1, sources);

    private static ControlBinding GameKey(Platform.Input.Key key, string description, ControlContext context, params ControlSource[] sources) =>
        new(key.ToString(), description, ControlTarget.Key, 1, sources, context);

    private static ControlBinding Window(string action, string description, params ControlSource[] sources) =>
        new(action, description, ControlTarget.Window, 1, sources, ControlContext.Always);

    /// <summary>
    /// Codes are stored as plain integers, so the source kind is what tells a reader which raylib
    /// enum to cast back to.
    /// </summary>
    private static ControlSource Key(KeyboardKey key) => new(SourceKind.Key, (int)key);

    private static ControlSource Mouse(MouseButton button) => new(SourceKind.MouseButton, (int)button);

    private static ControlSource PadButton(GamepadButton button) => new(SourceKind.PadButton, (int)button);

    /// <summary>
    /// The scale of 1 is there only to reach the modifier parameter; Read ignores it for buttons.
    /// </summary>
    private static ControlSource PadChord(GamepadButton button, GamepadButton modifier) => new(SourceKind.PadButton, (int)button, 1f, (int)modifier);

    private static ControlSource Pad(GamepadAxis axis, float scale) => new(SourceKind.PadAxis, (int)axis, scale);
}
