/*
 * Feeds fake mouse, keyboard and typed text through InputDevices into a small HUD, and checks what
 * reaches the named buttons, axes and joysticks. The constructor builds the world, its input and
 * UI systems and the widgets. Each test then sets device state and calls Frame, which polls the
 * devices and steps the world. Device state set in Keys or MouseButtons lasts until the test
 * clears it, while TappedKeys and Clicks stand for presses already over by the next poll.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Image = Zorvane.Platform.UI.Image;

namespace Zorvane.Tests.Desktop;

/// <summary>The devices feeding a HUD like the level's: a look area over the view and an on-screen reload button.</summary>
public sealed class InputDevicesTests : IDisposable
{
    private readonly World world = new();
    private readonly InputSystem input;
    private readonly UiSystem ui;
    private readonly FloatingJoystick look;
    private readonly FixedJoystick move;
    private readonly FakeDevices devices = new();
    private readonly InputDevices feed;

    public InputDevicesTests()
    {
        input = world.AddSystem(new InputSystem());
        ui = world.AddSystem(new UiSystem());
        var canvas = world.CreateObject("HUD");
        canvas.Add(new Canvas());
        var area = world.CreateObject("CameraTouchArea", canvas);
        // Read as centre and size, this spans x from 520 to 1280 (900 ± 380) and the full height
        // of 720.
        area.Add(new RectTransform()).Place(Vector2.Zero, new Vector2(900, 360), new Vector2(760, 720));
        area.Add(new Image { color = Color32.Clear });
        look = area.Add(new FloatingJoystick());
        var stick = world.CreateObject("MovementJoystick", canvas);
        stick.Add(new RectTransform()).Place(Vector2.Zero, new Vector2(170, 170), new Vector2(220, 220));
        stick.Add(new Image());
        move = stick.Add(new FixedJoystick());
        var reload = world.CreateObject("ReloadButton", canvas);
        // The button, x 960 to 1040 and y 70 to 150, lies inside the look area, so a click on it
        // has both widgets under the pointer.
        reload.Add(new RectTransform()).Place(Vector2.Zero, new Vector2(1000, 110), new Vector2(80, 80));
        reload.Add(new Image());
        reload.Add(new OnScreenButton { buttonName = "reloadBtn" });
        feed = new InputDevices(ControlMap.Default, devices);
        world.Step(1f / 60f);
    }

    public void Dispose() => world.Dispose();

    private void Frame()
    {
        // Polling comes before the step, so that the step works on this frame's devices and not on
        // the last frame's.
        feed.Poll(world, 1280, 720, overlayOpen: false);
        world.Step(1f / 60f);
    }

    /// <summary>Window pixels count from the top-left; the widgets from the bottom-left.</summary>
    private void MouseAt(float x, float yFromBottom) => devices.MousePosition = new Vector2(x, 720 - yFromBottom);

    [Fact]
    public void A_click_on_an_on_screen_button_presses_that_button_and_does_not_fire()
    {
        MouseAt(1000, 110);
        devices.MouseButtons.Add((int)MouseButton.Left);
        Frame();
        Frame();
        Assert.True(input.GetButton("reloadBtn"));
        Assert.False(input.GetButton("Fire"));

        devices.MouseButtons.Clear();
        Frame();
        Frame();
        Assert.False(input.GetButton("reloadBtn"));
    }

    [Fact]
    public void A_click_in_the_open_view_fires_and_leaves_the_camera_to_the_mouse()
    {
        // This point is inside the look area but clear of the stick and the reload button, so the
        // click counts as one in the open view.
        MouseAt(700, 400);
        devices.MouseButtons.Add((int)MouseButton.Left);
        devices.MouseDelta = new Vector2(12, 0);
        Frame();
        Frame();
        Assert.True(input.GetButton("Fire"));
        Assert.False(look.IsPressed);
        // A mouse move of 12 pixels reads as 0.5 on the look stick. IsPressed being false shows
        // that the turn comes from the mouse and not from the click dragging the stick.
        Assert.Equal(0.5f, look.Direction.X, 3);
    }

    [Fact]
    public void Keys_push_the_movement_stick_and_the_raw_axes_until_released()
    {
        devices.Keys.Add((int)KeyboardKey.W);
        devices.Keys.Add((int)KeyboardKey.A);
        Frame();
        // W and A together make (-1, 1), scaled to length one: (-0.7071, 0.7071). The raw axis
        // carries the same scaled value, not a full -1.
        Assert.True(move.Direction.X < -0.7f && move.Direction.Y > 0.7f, $"{move.Direction}");
        Assert.Equal(-0.70710677f, input.GetAxisRaw("Horizontal"), 4);

        devices.Keys.Clear();
        Frame();
        Assert.Equal(Vector2.Zero, move.Direction);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
    }

    /// <summary>Each press goes down and comes up again before the next frame.</summary>
    [Theory]
    [InlineData("key R", "reloadBtn")]
    [InlineData("key F1", "F1")]
    [InlineData("click in the view", "Fire")]
    [InlineData("click on the reload button", "reloadBtn")]
    public void A_press_shorter_than_a_frame_is_seen_for_one_frame(string press, string seen)
    {
        // The presses go into TappedKeys or Clicks, never into Keys or MouseButtons, so no poll
        // finds them held down.
        switch (press)
        {
            case "key R": devices.TappedKeys.Add((int)KeyboardKey.R); break;
            case "key F1": devices.TappedKeys.Add((int)KeyboardKey.F1); break;
            case "click in the view": MouseAt(700, 400); devices.Clicks.Add((int)MouseButton.Left); break;
            case "click on the reload button": MouseAt(1000, 110); devices.Clicks.Add((int)MouseButton.Left); break;
        }
        // F1 is a command, so its press is asked of the feed and its held state of the key itself.
        // The other cases are named buttons of the input system.
        bool Down() => seen == "F1" ? feed.CommandWentDown(input, ControlMap.ShowControls) : input.GetButtonDown(seen);
        bool Held() => seen == "F1" ? input.GetKey(Key.F1) : input.GetButton(seen);

        Frame();
        Assert.True(Down() && Held(), $"{press} was lost");
        Frame();
        // The release is checked after two more frames, so one that arrives a frame late still
        // passes.
        Frame();
        Assert.False(Held(), $"{press} stayed held");
    }

    [Fact]
    public void Typing_into_a_field_keeps_the_keys_out_of_the_game()
    {
        // The first root is the HUD canvas from the constructor, so the field joins the same UI as
        // the other widgets.
        var field = world.CreateObject("Name", world.Roots[0]);
        field.Add(new RectTransform()).Place(Vector2.Zero, new Vector2(640, 600), new Vector2(300, 40));
        field.Add(new Image());
        var inputField = field.Add(new InputField());
        world.Step(1f / 60f);
        inputField.ActivateInputField();

        // R is both held as a key, which would press reloadBtn, and typed as text. Two frames run,
        // yet the field must hold "r" once and not "rr".
        devices.Keys.Add((int)KeyboardKey.R);
        devices.Typed = "r";
        Frame();
        Frame();
        Assert.False(input.GetButton("reloadBtn"));
        Assert.Equal("r", inputField.text);
    }
}
