/*
 * Covers the on-screen controls: the look axes fed by a finger, the drag field and the jump and
 * run buttons. Each test builds a UiFixture, injects touches or mouse positions through ui.Input
 * and runs frames, because the controls compare the pointer's position from one frame to the next.
 * Look values are read through CameraKitSystem, which asks the hook that the look script installs.
 * The button test works on static switches and so clears them first.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Player;
using Zorvane.Platform.CameraKit;
using Zorvane.Tests.Flow;
using Zorvane.Tests.UI;

namespace Zorvane.Tests.Player;

[Collection(LevelStateCollection.Name)]
public sealed class TouchControlTests
{
    /// <summary>
    /// Each axis is the drag divided by its own sensitivity: 30 / 10 = 3 in the first row, and -10
    /// / 5 = -2 with 40 / 20 = 2 in the second.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 30f, 0f, 3f, 0f)]
    [InlineData(5f, 20f, -10f, 40f, -2f, 2f)]
    public void The_look_axes_are_the_first_finger_s_drag_over_the_sensitivity(float sx, float sy, float dx, float dy, float x, float y)
    {
        using var ui = new UiFixture();
        ui.Root.Add(new TouchLookAxisScript { TouchSensitivity_x = sx, TouchSensitivity_y = sy });
        ui.Frame();
        var camera = CameraKitSystem.Of(ui.World);

        ui.Input.TouchDown(0, new Vector2(300f, 300f));
        // The finger's landing gets a frame of its own, so the move after it is measured from 300,
        // 300.
        ui.Frame();
        ui.Input.TouchMove(0, new Vector2(300f + dx, 300f + dy));
        ui.Frame();
        Assert.Equal((x, y), (camera.GetAxis("Mouse X"), camera.GetAxis("Mouse Y")));

        // A finger that holds still turns nothing; with no finger the mouse does.
        ui.Frame();
        Assert.Equal(0f, camera.GetAxis("Mouse X"));
        ui.Input.TouchUp(0, new Vector2(300f + dx, 300f + dy));
        // Frames pass after the lift so that the finger is gone before the mouse moves; the mouse
        // movement is then the only thing left to read.
        ui.Frame();
        ui.Frame();
        ui.Input.SetMousePosition(new Vector2(50f, 0f));
        ui.Frame();
        Assert.Equal(50f * ui.Input.MouseAxisSensitivity, camera.GetAxis("Mouse X"), 5);
    }

    [Fact]
    public void An_unknown_axis_name_is_logged_and_reads_zero()
    {
        using var ui = new UiFixture();
        var look = ui.Root.Add(new TouchLookAxisScript());
        ui.Frame();
        ui.Input.TouchDown(0, new Vector2(10f, 10f));
        // The input layer holds 1 for this axis, so reading 0 shows that the look script answered
        // by itself while a finger is down.
        ui.Input.SetAxis("Horizontal", 1f);
        ui.Frame();

        Assert.Equal(0f, look.HandleAxisInputDelegate("Horizontal"));
        Assert.Equal(0f, CameraKitSystem.Of(ui.World).GetAxis("Horizontal"));
        // The name is asked for twice above, directly and through the camera system, yet a single
        // line may appear: the message is logged once per name and not per read.
        Assert.Single(ui.World.Log.Recent, line => line == "[error] Input <Horizontal> not recognyzed.");
    }

    [Fact]
    public void A_removed_provider_hands_the_axes_back_to_the_input_layer()
    {
        using var ui = new UiFixture();
        // The script sits on an object of its own, so it can be removed while the rest of the
        // world lives on. The hook has to go with it, or the camera would keep calling a removed
        // script.
        var holder = ui.World.CreateObject("Look");
        holder.Add(new TouchLookAxisScript());
        ui.Frame();
        var camera = CameraKitSystem.Of(ui.World);
        Assert.NotNull(camera.AxisInputHook);

        ui.World.Remove(holder);
        ui.Frame();
        Assert.Null(camera.AxisInputHook);
    }

    [Fact]
    public void The_touch_field_measures_the_drag_of_the_finger_that_pressed_it()
    {
        using var ui = new UiFixture();
        var field = ui.Box("Field", new Vector2(200f, 200f), new Vector2(200f, 200f)).Add(new FixedTouchFieldScript());

        ui.Input.TouchDown(0, new Vector2(200f, 200f));
        ui.Frame();
        Assert.True(field.Pressed);
        // The frame of the press only sets the starting point, so touching down is not itself a
        // drag.
        Assert.Equal(Vector2.Zero, field.TouchDist);

        ui.Input.TouchMove(0, new Vector2(230f, 190f));
        ui.Frame();
        Assert.Equal(new Vector2(30f, -10f), field.TouchDist);
        // The distance covers one frame only; without a new move it falls back to zero instead of
        // keeping the last value.
        ui.Frame();
        Assert.Equal(Vector2.Zero, field.TouchDist);

        // Moved and lifted between two frames: the frame after the lift already reports nothing.
        ui.Input.TouchMove(0, new Vector2(260f, 190f));
        ui.Input.TouchUp(0, new Vector2(260f, 190f));
        ui.Frame();
        Assert.False(field.Pressed);
        Assert.Equal(Vector2.Zero, field.TouchDist);
    }

    [Fact]
    public void The_touch_field_follows_the_mouse_when_the_pointer_is_not_a_finger()
    {
        using var ui = new UiFixture();
        var field = ui.Box("Field", new Vector2(200f, 200f), new Vector2(200f, 200f)).Add(new FixedTouchFieldScript());
        ui.Input.SetMousePosition(new Vector2(150f, 150f));
        ui.Input.SetMouseButton(0, true);
        ui.Frame();
        ui.Input.SetMousePosition(new Vector2(140f, 175f));
        ui.Frame();

        // The drag is 140 - 150 = -10 and 175 - 150 = 25. The old pointer position has then moved
        // on to the current one, ready for the next frame.
        Assert.Equal(new Vector2(-10f, 25f), field.TouchDist);
        Assert.Equal(new Vector2(140f, 175f), field.PointerOld);
    }

    [Fact]
    public void A_jump_click_holds_the_jump_switch_for_two_seconds_and_the_first_of_two_clears_it()
    {
        // These switches are static and keep their value between tests, so both are cleared before
        // anything is clicked.
        MariaStateControlScript.goJump = false;
        MariaStateControlScript.goRunning = false;
        using var ui = new UiFixture();
        var button = ui.Root.Add(new FixedButtonScript());
        ui.Frame();

        button.jumpClicked();
        Assert.True(MariaStateControlScript.goJump && button.Pressed);
        Step(ui, 1f);
        button.jumpClicked();
        // Now 1.9375 seconds after the first click, just short of its two seconds.
        Step(ui, 0.9375f);
        Assert.True(MariaStateControlScript.goJump);
        // At 2.0625 seconds the first click's timer has run out and clears the switch, although
        // the second click is barely a second old. A new click does not extend the hold.
        Step(ui, 0.125f);
        Assert.False(MariaStateControlScript.goJump || button.Pressed);

        // Running has no timer: the switch follows press and release at once, without a frame
        // between.
        button.runClicked();
        Assert.True(MariaStateControlScript.goRunning);
        button.runReleased();
        Assert.False(MariaStateControlScript.goRunning);
    }

    /// <summary>
    /// Sixteenths of a second are exact in binary floating point, so the steps add up without
    /// drift: 0.9375 is 15 steps and 0.125 is 2. That lets the test look closely on either side of
    /// the two seconds.
    /// </summary>
    private static void Step(UiFixture ui, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 16f); i++) ui.World.Step(1f / 16f);
    }
}
