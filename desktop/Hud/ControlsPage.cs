using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Storage;

namespace Zorvane.Desktop.Hud;

/// <summary>
/// The controls page (F1, or the settings screen): every row of the control table with its two
/// keys and its gamepad button. The arrows (D-pad) choose a slot, Enter (A) or a click waits for
/// the new key or button, Backspace (X) empties the slot, F5 (Y) puts every standard input back,
/// Escape (B) or F1 closes the page. Inputs used twice at the same moments show in red, with the
/// rows they clash with. Every change is kept with the preferences at once.
/// </summary>
public sealed class ControlsPage(FontLibrary fonts, ControlMap map, InputDevices? devices = null, PreferenceStore? preferences = null, PlatformLog? log = null)
{
    private static readonly Color Ink = Color.White;
    private static readonly Color KeyColour = new(255, 214, 140, 255);
    private static readonly Color PadColour = new(140, 200, 255, 255);
    private static readonly Color Clash = new(255, 90, 80, 255);
    private static readonly Color Focus = new(0, 244, 255, 255);
    private static readonly Color Fixed = new(120, 136, 150, 255);
    private static readonly BindingSlot[] Slots = [BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Pad];

    private bool visible;
    private int row;
    private int slot;
    private bool waiting;
    private bool justOpened;
    private int firstShown;

    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            // The press that opened the page (F1, Enter, A) is not the page's first command.
            justOpened = value;
            StopWaiting();
        }
    }

    /// <summary>The rows the player can change: all but the window's own keys, which must always work.</summary>
    private List<int> Editable()
    {
        var rows = new List<int>();
        for (int i = 0; i < map.Bindings.Count; i++)
        {
            if (map.Bindings[i].Target != ControlTarget.Window) rows.Add(i);
        }
        return rows;
    }

    /// <summary>Reads the page's keys, pad buttons and clicks; call once a frame while it is shown, before drawing.</summary>
    public void Update(int width, int height)
    {
        if (!visible || waiting) return;
        if (justOpened)
        {
            justOpened = false;
            return;
        }
        var rows = Editable();
        if (rows.Count == 0) return;
        row = Math.Clamp(row, 0, rows.Count - 1);
        bool pad = Raylib.IsGamepadAvailable(0);
        bool Pad(GamepadButton b) => pad && Raylib.IsGamepadButtonPressed(0, b);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.F1) || Pad(GamepadButton.RightFaceRight))
        {
            Visible = false;
            return;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Pad(GamepadButton.LeftFaceUp)) row = (row + rows.Count - 1) % rows.Count;
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Pad(GamepadButton.LeftFaceDown)) row = (row + 1) % rows.Count;
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || Pad(GamepadButton.LeftFaceLeft)) slot = (slot + Slots.Length - 1) % Slots.Length;
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Pad(GamepadButton.LeftFaceRight)) slot = (slot + 1) % Slots.Length;
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressed(KeyboardKey.Delete) || Pad(GamepadButton.RightFaceLeft))
        {
            map.Rebind(rows[row], Slots[slot], null);
            Keep();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.F5) || Pad(GamepadButton.RightFaceUp))
        {
            map.ResetToDefaults();
            Keep();
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && CellAt(Raylib.GetMousePosition(), width, height, rows) is { } cell)
        {
            (row, slot) = cell;
            StartWaiting(rows);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Pad(GamepadButton.RightFaceDown))
        {
            StartWaiting(rows);
        }
    }

    public void Draw(int width, int height)
    {
        if (!visible) return;
        // Opaque: the page is read over the HUD and the pause panel, whose texts must not show through.
        Raylib.DrawRectangle(0, 0, width, height, new Color(6, 10, 16, 255));
        float scale = Math.Min(width / 1280f, height / 720f);
        float size = 18f * scale;
        fonts.DrawShadowed("CONTROLS", new Vector2(60 * scale, 30 * scale), 40 * scale, new Color(255, 170, 60, 255), bold: true);
        string help = waiting
            ? "Press the new key or button for this slot (Escape keeps the old one)."
            : "Arrows / D-pad choose   Enter / A change   Backspace / X clear   F5 / Y standard keys   Esc / B close";
        fonts.Draw(help, new Vector2(60 * scale, 80 * scale), size, waiting ? Focus : new Color(200, 210, 220, 255));
        fonts.Draw("Key", new Vector2(ColumnX(0) * scale, 112 * scale), size, new Color(160, 182, 200, 255), bold: true);
        fonts.Draw("Second key", new Vector2(ColumnX(1) * scale, 112 * scale), size, new Color(160, 182, 200, 255), bold: true);
        fonts.Draw("Gamepad", new Vector2(ColumnX(2) * scale, 112 * scale), size, new Color(160, 182, 200, 255), bold: true);

        var rows = Editable();
        int shown = VisibleRows(height, scale);
        if (row < firstShown) firstShown = row;
        if (row >= firstShown + shown) firstShown = row - shown + 1;
        firstShown = Math.Clamp(firstShown, 0, Math.Max(0, rows.Count - shown));
        for (int n = 0; n < shown && firstShown + n < rows.Count; n++)
        {
            int index = firstShown + n, r = rows[index];
            float y = RowY(n) * scale;
            var binding = map.Bindings[r];
            fonts.Draw(binding.Description, new Vector2(60 * scale, y), size, Ink);
            for (int s = 0; s < Slots.Length; s++)
            {
                var at = Cell(n, s, scale);
                bool chosen = index == row && s == slot;
                var source = map.SourceIn(r, Slots[s]);
                bool clash = source is not null && map.ConflictsOf(r, Slots[s]).Count > 0;
                if (chosen) Raylib.DrawRectangleRoundedLinesEx(at, 0.3f, 6, Math.Max(2f, 2f * scale), Focus);
                string text = chosen && waiting ? "..." : source is { } src ? ControlNames.Of(src) : FixedInputs(binding, s);
                var colour = clash ? Clash : source is null ? Fixed : s == 2 ? PadColour : KeyColour;
                fonts.Draw(text, new Vector2(at.X + 8 * scale, at.Y + 3 * scale), size, colour, bold: s < 2);
            }
        }
        if (firstShown + shown < rows.Count) fonts.Draw("More below", new Vector2(ColumnX(2) * scale, height - 40 * scale), size, Fixed);
        if (rows.Count > 0 && map.SourceIn(rows[Math.Clamp(row, 0, rows.Count - 1)], Slots[slot]) is not null)
        {
            var clashes = map.ConflictsOf(rows[Math.Clamp(row, 0, rows.Count - 1)], Slots[slot]);
            if (clashes.Count > 0)
            {
                string names = string.Join(", ", clashes.Select(c => map.Bindings[c].Description));
                fonts.Draw("Also used by: " + names, new Vector2(60 * scale, height - 40 * scale), size, Clash);
            }
        }
    }

    /// <summary>What drives an empty slot's row anyway and is not rebound here: the sticks, the mouse's movement.</summary>
    private static string FixedInputs(ControlBinding binding, int slot)
    {
        var kinds = slot == 2 ? SourceKind.PadAxis : SourceKind.MouseMoveX;
        if (slot == 0) return "-";
        var names = binding.Sources.Where(x => x.Kind == kinds).Select(ControlNames.Of).ToList();
        return names.Count == 0 ? "-" : string.Join(" / ", names);
    }

    private static float ColumnX(int s) => 560f + s * 220f;

    private static float RowY(int n) => 144f + n * 26f;

    private static int VisibleRows(int height, float scale) => Math.Max(1, (int)((height / scale - 200f) / 26f));

    private static Rectangle Cell(int n, int s, float scale) => new((ColumnX(s) - 8f) * scale, (RowY(n) - 3f) * scale, 200f * scale, 24f * scale);

    private (int Row, int Slot)? CellAt(Vector2 mouse, int width, int height, List<int> rows)
    {
        float scale = Math.Min(width / 1280f, height / 720f);
        int shown = VisibleRows(height, scale);
        for (int n = 0; n < shown && firstShown + n < rows.Count; n++)
        {
            for (int s = 0; s < Slots.Length; s++)
            {
                if (Raylib.CheckCollisionPointRec(mouse, Cell(n, s, scale))) return (firstShown + n, s);
            }
        }
        return null;
    }

    private void StartWaiting(List<int> rows)
    {
        if (devices is null) return;
        int target = rows[row];
        var wanted = Slots[slot];
        waiting = true;
        devices.Capture = source =>
        {
            if (source.Kind == SourceKind.Key && source.Code == (int)KeyboardKey.Escape)
            {
                StopWaiting();
                return;
            }
            // A key for a pad slot, or a pad button for a key slot, is not this slot's: keep waiting.
            if (!ControlMap.Accepts(wanted, source)) return;
            map.Rebind(target, wanted, source);
            Keep();
            StopWaiting();
        };
    }

    private void StopWaiting()
    {
        waiting = false;
        if (devices is not null) devices.Capture = null;
    }

    private void Keep()
    {
        if (preferences is null) return;
        map.Save(preferences);
        preferences.FlushIfChanged();
        log?.Info("Controls kept with the preferences.");
    }
}
