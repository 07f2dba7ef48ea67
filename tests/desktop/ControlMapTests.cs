/*
 * Checks how the default control table turns raw device state into held buttons, held keys and the
 * move and look sticks. Most tests set `devices` by hand, call `Read` to evaluate the table into
 * the shared `frame`, and compare what it holds. The last test goes one step further and applies
 * frames through `InputDevices` to a world's `InputSystem`, where device presses meet on-screen
 * ones. xUnit builds a new instance for each case, so no held key carries over from one case to
 * the next.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Desktop;

public sealed class ControlMapTests
{
    private readonly FakeDevices devices = new();
    private readonly ControlFrame frame = new();

    /// <summary>
    /// Returns the same `frame` object on each call, so a later assert on `frame` sees the latest
    /// evaluation. Tests that call this twice rely on `Evaluate` replacing the earlier result
    /// instead of adding to it.
    /// </summary>
    private ControlFrame Read()
    {
        ControlMap.Default.Evaluate(devices, frame);
        return frame;
    }

    [Theory]
    [InlineData(KeyboardKey.R, "reloadBtn")]
    [InlineData(KeyboardKey.One, "WSciFi_01")]
    [InlineData(KeyboardKey.Five, "WSciFi_05")]
    [InlineData(KeyboardKey.Eight, "WSciFi_08")]
    [InlineData(KeyboardKey.G, "shootGrenadeBtn")]
    [InlineData(KeyboardKey.T, "shootDynamiteBtn")]
    [InlineData(KeyboardKey.Q, "SpecAttak")]
    [InlineData(KeyboardKey.E, "SpecAttakSecond")]
    [InlineData(KeyboardKey.H, "MedicalHelpBtn")]
    [InlineData(KeyboardKey.C, "Fire4")]
    [InlineData(KeyboardKey.Space, "Jump")]
    public void A_key_holds_exactly_its_virtual_button(KeyboardKey key, string button)
    {
        // One key alone is down, so the exact list comparison also fails if the key sets off a
        // second button.
        devices.Keys.Add((int)key);
        Assert.Equal([button], Read().HeldButtons);
        Assert.Equal(Vector2.Zero, frame.Move);
    }

    [Fact]
    public void Escape_and_the_pads_Menu_button_hold_the_games_Back_key_and_no_virtual_button()
    {
        devices.Keys.Add((int)KeyboardKey.Escape);
        Assert.Equal([Key.Escape], Read().HeldKeys);
        Assert.Empty(frame.HeldButtons);

        // The key is let go first, so the Escape seen next can come from the pad button alone.
        devices.Keys.Clear();
        devices.IsGamepadAvailable = true;
        devices.PadButtons.Add((int)GamepadButton.MiddleRight);
        Assert.Equal([Key.Escape], Read().HeldKeys);
        Assert.Equal("Esc", ControlMap.Default.HintFor("Escape"));
    }

    [Fact]
    public void The_left_mouse_button_fires_and_the_right_one_aims()
    {
        devices.MouseButtons.Add((int)MouseButton.Left);
        Assert.Equal(["Fire"], Read().HeldButtons);
        devices.MouseButtons.Add((int)MouseButton.Right);
        // The order of the held buttons is not part of the contract, so they are sorted before
        // comparing. Ignoring case puts "aimBtn" before "Fire"; an ordinal sort would put the
        // capital F first.
        Assert.Equal(["aimBtn", "Fire"], Read().HeldButtons.Order(StringComparer.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Opposite keys cancel out, and a diagonal is scaled to length 1: W and D give (1, 1), of
    /// length 1.414, which becomes (0.7071, 0.7071). Without that, walking diagonally would be
    /// faster than walking straight.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.W }, 0f, 1f)]
    [InlineData(new[] { KeyboardKey.S }, 0f, -1f)]
    [InlineData(new[] { KeyboardKey.A }, -1f, 0f)]
    [InlineData(new[] { KeyboardKey.W, KeyboardKey.S }, 0f, 0f)]
    [InlineData(new[] { KeyboardKey.W, KeyboardKey.D }, 0.70710677f, 0.70710677f)]
    public void WASD_drive_the_movement_stick_within_the_unit_circle(KeyboardKey[] keys, float x, float y)
    {
        foreach (var k in keys) devices.Keys.Add((int)k);
        var move = Read().Move;
        Assert.Equal(x, move.X, 4);
        Assert.Equal(y, move.Y, 4);
        Assert.Empty(frame.HeldButtons);
    }

    /// <summary>
    /// 12 pixels give half deflection and 500 are cut off at 1. Infinity counts as no movement, not
    /// as a full turn, and so does NaN.
    /// </summary>
    [Theory]
    [InlineData(12f, 0.5f)]
    [InlineData(-12f, -0.5f)]
    [InlineData(500f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Sideways_mouse_movement_turns_the_camera_stick(float pixels, float expected)
    {
        // The 40 vertical pixels are there to show that they do not reach `look.Y`.
        devices.MouseDelta = new Vector2(pixels, 40f);
        var look = Read().Look;
        Assert.Equal(expected, look.X, 4);
        Assert.Equal(0f, look.Y);
    }

    /// <summary>
    /// 0.1 falls inside the dead zone and gives 0, 3 is cut to 1, and NaN reads as a centred stick.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-1f, -1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Gamepad_sticks_have_a_dead_zone_and_odd_values_are_tamed(float raw, float expected)
    {
        devices.IsGamepadAvailable = true;
        devices.PadAxes[(int)GamepadAxis.LeftX] = raw;
        Assert.Equal(new Vector2(expected, 0f), Read().Move);

        // Raylib's sticks read down as positive; pushing up walks forward.
        devices.PadAxes.Clear();
        // The same raw value on the other axis must come out with its sign turned: a raw -1 gives
        // Y = +1. In the rows expecting 0, `-expected` is negative zero, which compares equal to
        // zero.
        devices.PadAxes[(int)GamepadAxis.LeftY] = raw;
        Assert.Equal(new Vector2(0f, -expected), Read().Move);
    }

    [Fact]
    public void The_pad_reaches_all_eight_weapons_with_the_view_chord_and_is_ignored_when_unplugged()
    {
        // The button is held while the pad still counts as absent, so the first read must give
        // nothing; then availability alone changes and weapon 3 appears.
        devices.PadButtons.Add((int)GamepadButton.LeftFaceDown);
        Assert.Empty(Read().HeldButtons);

        devices.IsGamepadAvailable = true;
        Assert.Equal(["WSciFi_03"], Read().HeldButtons);
        devices.PadButtons.Add((int)GamepadButton.MiddleLeft);
        // With MiddleLeft also held, the chord replaces the plain binding: the list holds weapon 7
        // and no longer weapon 3.
        Assert.Equal(["WSciFi_07"], Read().HeldButtons);
    }

    [Fact]
    public void Every_virtual_button_of_the_on_screen_controls_has_a_key_hint()
    {
        string[] buttons =
        [
            "Fire", "reloadBtn", "WSciFi_01", "WSciFi_02", "WSciFi_03", "WSciFi_04", "WSciFi_05", "WSciFi_06", "WSciFi_07", "WSciFi_08",
            "shootGrenadeBtn", "shootDynamiteBtn", "SpecAttak", "SpecAttakSecond", "MedicalHelpBtn", "Fire4", "Jump", "aimBtn",
        ];
        foreach (var b in buttons) Assert.False(string.IsNullOrEmpty(ControlMap.Default.HintFor(b)), b);
        Assert.Equal("LMB", ControlMap.Default.HintFor("Fire"));
        Assert.Equal("R", ControlMap.Default.HintFor("reloadBtn"));

        // One input never drives two game actions.
        var keys = ControlMap.Default.Bindings.SelectMany(b => b.Sources.Where(s => s.Kind is SourceKind.Key or SourceKind.MouseButton).Select(s => (s.Kind, s.Code)));
        // Kind and code are compared as a pair, so a key and a mouse button with the same number
        // do not clash. Pad sources are left out because a pad button may serve both alone and in
        // a chord, as LeftFaceDown does for weapons 3 and 7.
        Assert.Equal(keys.Count(), keys.Distinct().Count());
    }

    /// <summary>
    /// Two holders press "Fire": the screen through `PressButton` and the devices through `Apply`.
    /// The button must stay down until both have let go, and the world is stepped before each
    /// reading.
    /// </summary>
    [Fact]
    public void Devices_release_only_what_they_pressed_so_an_on_screen_press_survives()
    {
        using var world = new World();
        var input = world.AddSystem(new InputSystem());
        var feed = new InputDevices(ControlMap.Default, devices);
        var controls = new ControlFrame();

        input.PressButton("Fire");
        controls.HeldButtons.Add("Fire");
        feed.Apply(input, controls);
        world.Step(1f / 60f);
        Assert.True(input.GetButton("Fire"));

        controls.HeldButtons.Clear();
        feed.Apply(input, controls);
        // The second empty frame has nothing left to release. If `Apply` released again for a
        // button it no longer holds, it would take away the on-screen press.
        feed.Apply(input, controls);
        world.Step(1f / 60f);
        Assert.True(input.GetButton("Fire"));

        input.ReleaseButton("Fire");
        world.Step(1f / 60f);
        Assert.False(input.GetButton("Fire"));
    }
}
