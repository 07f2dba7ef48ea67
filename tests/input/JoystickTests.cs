/*
 * Checks how on-screen sticks turn a finger's position or a device's direction into a direction
 * inside the unit circle, and what they do with values that are not finite. The fixture holds the
 * world, the UI, the input and the log; xUnit builds the class anew for each test, so no stick or
 * log entry carries over. Fixed sticks are driven by direct pointer calls and read at once, while
 * the floating stick is driven by touches and read after the next frame.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.UI;
using Zorvane.Tests.UI;

namespace Zorvane.Tests.Input;

public sealed class JoystickTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Offsets are divided by the radius and cut back to length 1: (300, 400) becomes (3, 4), of
    /// length 5, and so (0.6, 0.8). Squaring 3e38 overflows a float, so that row fails if the
    /// length is taken naively. A finger 5 pixels out gives 0.05, inside the dead zone of 0.1. In
    /// the last row x must be dropped before the cut, since cutting (0.5, -2.5) first would leave y
    /// at about -0.98 instead of -1.
    /// </summary>
    public static TheoryData<float, float, float, AxisOptions, float, float> DirectionCases => new()
    {
        // offset of the finger from the centre of a stick 100 pixels in radius, dead zone, axes, expected direction
        { 50, 0, 0, AxisOptions.Both, 0.5f, 0 },
        { 300, 400, 0, AxisOptions.Both, 0.6f, 0.8f },
        { 1e30f, 0, 0, AxisOptions.Both, 1, 0 },
        { -3e38f, -3e38f, 0, AxisOptions.Both, -0.70711f, -0.70711f },
        { 5, 0, 0.1f, AxisOptions.Both, 0, 0 },
        { 50, 50, 0, AxisOptions.Horizontal, 0.5f, 0 },
        { 50, -250, 0, AxisOptions.Vertical, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(DirectionCases))]
    public void The_direction_stays_in_the_unit_circle(float dx, float dy, float deadZone, AxisOptions axes, float x, float y)
    {
        var area = ui.Box("stick", new Vector2(200, 200), new Vector2(200, 200));
        var handle = ui.World.CreateObject("handle", area).Add(new RectTransform());
        var stick = area.Add(new FixedJoystick { DeadZone = deadZone, AxisOptions = axes, handle = handle, HandleRange = 0.5f });

        ui.Ui.PointerDown(0, new Vector2(200, 200));
        ui.Ui.PointerMove(0, new Vector2(200, 200) + new Vector2(dx, dy));
        Assert.Equal(x, stick.Horizontal, 5);
        Assert.Equal(y, stick.Vertical, 5);
        Assert.True(stick.Direction.Length() <= 1.00001f);
        // The handle travels at most HandleRange times the radius, 0.5 * 100 = 50 pixels, so a
        // direction of (0.5, 0) puts it at (25, 0).
        Assert.Equal(stick.Direction * 50, handle.anchoredPosition);
    }

    [Fact]
    public void Positions_that_are_not_numbers_centre_the_stick_and_are_reported()
    {
        var stick = ui.Box("stick", new Vector2(200, 200), new Vector2(200, 200)).Add(new FixedJoystick());
        ui.Ui.PointerDown(0, new Vector2(250, 200));
        // The event carries pointer 0, the finger that pressed the stick, so it is the position
        // that gets refused and not the finger.
        stick.OnDrag(new PointerEventData(0, new Vector2(float.NaN, 1), Vector2.Zero, Vector2.Zero));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Single(ui.World.Log.Recent, l => l.Contains("stick.FixedJoystick"));

        // Another finger passing over the stick does not take it over.
        stick.OnDrag(new PointerEventData(1, new Vector2(300, 200), Vector2.Zero, Vector2.Zero));
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_device_direction_that_is_not_a_direction_reads_as_centred_and_is_reported_once()
    {
        var stick = ui.Box("MovementJoystick", new Vector2(200, 200), new Vector2(200, 200)).Add(new FixedJoystick());
        foreach (var odd in new[] { new Vector2(float.NaN, 1f), new Vector2(0f, float.PositiveInfinity), new Vector2(float.NegativeInfinity) })
        {
            // A good direction is set first each time, so the zero read afterwards can only come
            // from the odd value and not from a stick that was centred already.
            stick.DeviceDirection = new Vector2(0.5f, 0f);
            stick.DeviceDirection = odd;
            Assert.Equal(Vector2.Zero, stick.Direction);
        }
        // Three odd values were set, yet Assert.Single allows just one log entry for this stick.
        Assert.Contains("reported once", Assert.Single(ui.World.Log.Recent, l => l.Contains("MovementJoystick stick", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_floating_stick_appears_where_the_finger_lands_and_hides_when_it_lifts()
    {
        var area = ui.World.CreateObject("cameraArea", ui.Root);
        // These anchors with no extra size stretch the area over the right half of its parent,
        // which is where the touch below lands.
        area.Add(new RectTransform { anchorMin = new Vector2(0.5f, 0), anchorMax = Vector2.One, sizeDelta = Vector2.Zero });
        area.Add(new Image { color = Color32.Clear });
        var background = ui.Box("background", Vector2.Zero, new Vector2(100, 100), area).GetComponent<RectTransform>()!;
        var stick = area.Add(new FloatingJoystick { background = background });
        ui.Frame();
        Assert.False(background.SceneObject.ActiveSelf);

        ui.Input.TouchDown(0, new Vector2(900, 300));
        ui.Frame();
        Assert.True(background.SceneObject.ActiveSelf);
        // A background 100 pixels square and centred on the finger at (900, 300) has its corner at
        // (850, 250). The finger is then at the centre, hence the zero direction.
        Assert.Equal(new Rect(850, 250, 100, 100), ui.Ui.ScreenRectOf(background.SceneObject));
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.Input.TouchMove(0, new Vector2(875, 300));
        ui.Frame();
        // The finger moved 25 pixels left on a stick 50 pixels in radius, which gives -0.5.
        Assert.Equal(new Vector2(-0.5f, 0), stick.Direction);

        ui.Input.TouchUp(0, new Vector2(875, 300));
        ui.Frame();
        Assert.False(background.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
