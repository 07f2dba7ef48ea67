/*
 * Changes slots of the control table, then carries them through a preference file into a second
 * table, or loads a file with bad values written by hand. Rows are found by id and addressed by
 * index, and each slot holds one source or none. The log writes into `output`, where the tests
 * look for the words "standard inputs", the notice given when kept values are rejected.
 */
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Storage;

namespace Zorvane.Tests.Desktop;

/// <summary>Rebinding the control table, its clashes, and keeping it with the preferences.</summary>
public sealed class ControlRebindingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-controls-").FullName;
    private readonly StringWriter output = new();
    private readonly PlatformLog log;

    public ControlRebindingTests() => log = new PlatformLog(output, null);

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Gives -1 for an unknown id, so the ids used here must match the table's exactly.
    /// </summary>
    private static int Row(ControlMap map, string id) => map.Bindings.ToList().FindIndex(b => b.Id == id);

    private static ControlSource Key(KeyboardKey k) => new(SourceKind.Key, (int)k);

    [Fact]
    public void A_rebound_key_drives_its_row_shows_its_clash_and_comes_back_from_the_preferences()
    {
        var map = ControlMap.Default;
        int jump = Row(map, "Jump"), reload = Row(map, "reloadBtn");
        // R already belongs to the reload row. Rebinding does not refuse a key in use; the clash
        // is reported by `ConflictsOf` instead.
        map.Rebind(jump, BindingSlot.Key, Key(KeyboardKey.R));
        map.Rebind(jump, BindingSlot.Pad, new ControlSource(SourceKind.PadButton, (int)GamepadButton.RightFaceUp, 1f, (int)GamepadButton.MiddleLeft));
        Assert.Equal([reload], map.ConflictsOf(jump, BindingSlot.Key));
        Assert.Empty(map.ConflictsOf(Row(map, "menu.Enter"), BindingSlot.Pad));
        Assert.Equal("R", map.HintFor("Jump"));
        // A slot takes its own kind of source: a key offered to the pad slot throws.
        Assert.Throws<ArgumentException>(() => map.Rebind(jump, BindingSlot.Pad, Key(KeyboardKey.T)));

        var file = Path.Combine(folder, "preferences.json");
        var store = new PreferenceStore(file, log);
        map.Save(store);
        // The flush puts the values on disk, so the second store, opened on the same path, has a
        // file to read.
        store.FlushIfChanged();
        var again = ControlMap.Default;
        again.Load(new PreferenceStore(file, log), log);
        Assert.Equal(Key(KeyboardKey.R), again.SourceIn(jump, BindingSlot.Key));
        Assert.Equal(map.SourceIn(jump, BindingSlot.Pad), again.SourceIn(jump, BindingSlot.Pad));
        // A slot that was empty when saved must come back empty.
        Assert.Null(again.SourceIn(jump, BindingSlot.AltKey));

        again.ResetToDefaults();
        Assert.Equal(Key(KeyboardKey.Space), again.SourceIn(jump, BindingSlot.Key));
        Assert.DoesNotContain("standard inputs", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Kept_values_that_name_no_key_or_button_leave_the_standard_inputs_with_one_line()
    {
        var file = Path.Combine(folder, "preferences.json");
        // Each entry is a different case: 99999 names no key and 2099 no pad button, so both slots
        // fall back to their standard inputs, while -1 is a valid way to say that the slot is
        // empty.
        File.WriteAllText(file, """{ "ints": { "controls.Jump.key": 99999, "controls.Fire.pad": 2099, "controls.reloadBtn.key": -1 } }""");
        var map = ControlMap.Default;
        map.Load(new PreferenceStore(file, log), log);
        Assert.Equal(Key(KeyboardKey.Space), map.SourceIn(Row(map, "Jump"), BindingSlot.Key));
        Assert.Equal(ControlMap.Default.SourceIn(Row(map, "Fire"), BindingSlot.Pad), map.SourceIn(Row(map, "Fire"), BindingSlot.Pad));
        // The standard key here is R, so null shows that -1 cleared the slot and was not taken for
        // a bad value.
        Assert.Null(map.SourceIn(Row(map, "reloadBtn"), BindingSlot.Key));
        // Two values were rejected, yet they share one log line.
        Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("standard inputs", StringComparison.Ordinal));
    }
}
