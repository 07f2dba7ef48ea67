/*
 * Checks how queued button, key, axis, mouse and touch events become the state that a game reads
 * during a frame. Each test feeds events to an InputSystem registered in a World, calls world.Step
 * to make them visible, then asserts on what the getters return. The press cases read the notes of
 * a Recorder component, which asks for the state from inside the frame and physics hooks, so the
 * order of its notes is also the order in which the hooks ran. Refused values are checked through
 * the lines in world.Log.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    // Binary-exact times: physics steps are 1/8 s, so a "half" frame (1/16 s) adds half a step of
    // debt, a "full" frame one step and a "double" frame two.
    private const float Step = 0.125f;

    private readonly World world = new();
    private readonly InputSystem input;
    private readonly Recorder recorder;

    public InputSystemTests()
    {
        // The scripts count physics steps, so the world needs this step length before its first
        // frame.
        world.Time.FixedDeltaTime = Step;
        input = world.AddSystem(new InputSystem());
        recorder = world.CreateObject("recorder").Add(new Recorder(input));
    }

    public void Dispose() => world.Dispose();

    /// <summary>Writes down which hooks saw "Fire" go down or up: "f3 down" for a frame, "p3.1 down" for the first step of frame 3.</summary>
    private sealed class Recorder(InputSystem input) : Component
    {
        /// <summary>
        /// The frame that stepInFrame belongs to. PhysicsStep restarts the count when the frame
        /// number differs, so p2.1 is the first step of frame 2 whether or not frame 1 had one.
        /// </summary>
        private long stepFrame;
        private int stepInFrame;

        public List<string> Seen { get; } = [];

        public bool PressInNextFrame { get; set; }

        protected internal override void EveryFrame()
        {
            // Noted before the press below. Physics steps run earlier in a frame than this hook,
            // so a press made here in frame 1 first shows in p2.1.
            Note($"f{World.Time.FrameCount}");
            if (!PressInNextFrame) return;
            // Cleared first so that one request gives one press, not one in each later frame.
            PressInNextFrame = false;
            input.PressButton("Fire");
        }

        protected internal override void PhysicsStep()
        {
            if (stepFrame != World.Time.FrameCount)
            {
                stepFrame = World.Time.FrameCount;
                stepInFrame = 0;
            }
            Note($"p{stepFrame}.{++stepInFrame}");
        }

        private void Note(string when)
        {
            // Both edges are checked because one hook can see the press and the release of a tap
            // together; the down is then noted first.
            if (input.GetButtonDown("Fire")) Seen.Add($"{when} down");
            if (input.GetButtonUp("Fire")) Seen.Add($"{when} up");
        }
    }

    /// <summary>
    /// Each row holds a script of actions and the exact notes it must leave, in order. Physics
    /// notes come before the frame's own note: a double frame runs two steps and then f1, and only
    /// p1.1 and f1 see the press. The trailing full frames prove that no edge is reported again.
    /// </summary>
    public static TheoryData<string, string[]> PressCases => new()
    {
        // Frame 1 runs no physics step, so the first step to see the press is frame 2's.
        { "press half half full", ["f1 down", "p2.1 down"] },
        // Two steps in one frame: only the first sees the press.
        { "press double full", ["p1.1 down", "f1 down"] },
        // Pressed by a component during frame 1: the press counts from frame 2 on.
        { "pressInFrame full full full", ["p2.1 down", "f2 down"] },
        // A tap between two frames: down in one frame, up in the next, each seen once per kind of hook.
        { "press release full full full", ["p1.1 down", "f1 down", "p2.1 up", "f2 up"] },
        // Same tap, frame 1 without a step: frame 2's step sees both the press and the release.
        { "press release half half full", ["f1 down", "p2.1 down", "p2.1 up", "f2 up"] },
        // A press that lands while time is stopped never reaches the physics steps after the resume.
        { "press pause half resume full full", ["f1 down"] },
    };

    [Theory]
    [MemberData(nameof(PressCases))]
    public void A_press_is_seen_once_by_frames_and_once_by_physics_steps(string script, string[] expected)
    {
        foreach (var action in script.Split(' '))
        {
            switch (action)
            {
                case "press":
                    input.PressButton("Fire");
                    break;
                case "release":
                    input.ReleaseButton("Fire");
                    break;
                case "pressInFrame":
                    recorder.PressInNextFrame = true;
                    break;
                case "pause":
                    // With time stopped the frame hook still runs and sees the press, so the press
                    // is used up before physics steps resume.
                    world.Time.TimeScale = 0f;
                    break;
                case "resume":
                    world.Time.TimeScale = 1f;
                    break;
                default:
                    // Any word without a case above advances one frame, and any but "half" and
                    // "full" makes it a double one of 1/4 s, so a new action needs its own case.
                    world.Step(action switch { "half" => Step / 2, "full" => Step, _ => 2 * Step });
                    break;
            }
        }
        Assert.Equal(expected, recorder.Seen);
    }

    [Fact]
    public void A_button_stays_held_while_any_source_holds_it_and_stray_releases_change_nothing()
    {
        // Nothing is held yet, so this must be ignored. Counted as -1, it would leave the two
        // presses at 1, and the next release would let go too early.
        input.ReleaseButton("Fire");
        input.PressButton("Fire");
        input.PressButton("Fire");
        world.Step(Step);
        Assert.True(input.GetButtonDown("Fire"));

        input.ReleaseButton("Fire");
        world.Step(Step);
        Assert.True(input.GetButton("Fire"));
        Assert.False(input.GetButtonUp("Fire"));

        // The first release ends the last hold and the second is stray. Together they give one up
        // edge, visible for one frame.
        input.ReleaseButton("Fire");
        input.ReleaseButton("Fire");
        world.Step(Step);
        Assert.False(input.GetButton("Fire"));
        Assert.True(input.GetButtonUp("Fire"));
        world.Step(Step);
        Assert.False(input.GetButtonUp("Fire"));
        Assert.False(input.GetButton("reloadBtn"));
    }

    [Fact]
    public void Mashing_faster_than_the_frame_rate_settles_on_the_last_state()
    {
        // Five taps and a press make eleven changes before a single frame. They must settle as a
        // press and then a held key; replaying one change per frame would show a release in the
        // second frame.
        for (int i = 0; i < 5; i++)
        {
            input.SetKey(Key.G, true);
            input.SetKey(Key.G, false);
        }
        input.SetKey(Key.G, true);
        world.Step(Step);
        Assert.True(input.GetKeyDown(Key.G));
        world.Step(Step);
        Assert.True(input.GetKey(Key.G));
        Assert.False(input.GetKeyUp(Key.G));
    }

    [Fact]
    public void The_back_key_is_the_escape_key()
    {
        // With the platform set to Android, Back is read through Escape, so game code needs to ask
        // for one key only.
        input.Platform = RuntimePlatform.Android;
        input.SetKey(Key.Back, true);
        world.Step(Step);
        Assert.True(input.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// Stick axes are limited to -1..1 and keep their value, while mouse axes are taken as given
    /// and return to 0 after one frame. Infinity is refused like NaN, not clamped to 1.
    /// </summary>
    public static TheoryData<string, float, float, float> AxisCases => new()
    {
        // name, value set, read on the next frame, read on the frame after
        { "Horizontal", 0.5f, 0.5f, 0.5f },
        { "Vertical", -3f, -1f, -1f },
        { "Horizontal", float.NaN, 0f, 0f },
        { "Vertical", float.PositiveInfinity, 0f, 0f },
        { "Mouse X", 30f, 30f, 0f },
        { "Mouse Y", float.NaN, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Axes_clamp_stick_values_reset_mouse_movement_and_refuse_non_numbers(string name, float value, float next, float after)
    {
        input.SetAxis(name, value);
        // A set value stays invisible until the next frame begins.
        Assert.Equal(0f, input.GetAxisRaw(name));
        world.Step(Step);
        Assert.Equal(next, input.GetAxis(name));
        world.Step(Step);
        Assert.Equal(after, input.GetAxisRaw(name));
        Assert.Equal(float.IsFinite(value) ? 0 : 1, world.Log.Recent.Count(l => l.Contains($"Axis '{name}'")));
    }

    [Fact]
    public void Mouse_movement_drives_the_mouse_axes_and_the_wheel()
    {
        // This frame fixes the starting point, so the move to (130, 90) is measured from (100,
        // 100) as (30, -10).
        input.SetMousePosition(new Vector2(100, 100));
        world.Step(Step);
        input.SetMousePosition(new Vector2(130, 90));
        input.AddMouseScroll(new Vector2(0, 1));
        // Refused with one log line, leaving (130, 90) as the latest position.
        input.SetMousePosition(new Vector2(float.NaN, 0));
        world.Step(Step);
        Assert.Equal(new Vector2(30, -10), input.MouseDelta);
        // The axes are a tenth of the pixel delta, 30 to 3 and -10 to -1; the wheel is passed on
        // unscaled.
        Assert.Equal(3f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(1f, input.GetAxis("Mouse ScrollWheel"));
        Assert.Single(world.Log.Recent, l => l.Contains("Mouse position"));
    }

    [Fact]
    public void Touches_go_through_their_phases_frame_by_frame()
    {
        input.TouchDown(0, new Vector2(10, 10));
        world.Step(Step);
        Assert.Equal(new Touch(0, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));

        // Moves within a frame add up: the delta runs from (10, 10) to (40, 12), which is (30, 2).
        input.TouchMove(0, new Vector2(25, 10));
        input.TouchMove(0, new Vector2(40, 12));
        input.TouchDown(1, new Vector2(500, 300));
        world.Step(Step);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(new Touch(0, new Vector2(40, 12), new Vector2(30, 2), TouchPhase.Moved), input.GetTouch(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).phase);

        // The bad position is dropped but the lift still counts, so the touch ends at its last
        // good place.
        input.TouchUp(0, new Vector2(float.NaN, 0));
        world.Step(Step);
        Assert.Equal(new Touch(0, new Vector2(40, 12), Vector2.Zero, TouchPhase.Ended), input.GetTouch(0));
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(1).phase);

        world.Step(Step);
        Assert.Equal(1, input.TouchCount);
        // The ended touch has left the list, so index 0 is now finger 1: an index is not a finger
        // id.
        Assert.Equal(1, input.GetTouch(0).fingerId);
    }

    [Fact]
    public void A_touch_shorter_than_a_frame_still_begins_and_ends_and_bad_positions_are_refused()
    {
        input.TouchDown(2, new Vector2(float.NaN, 5));
        input.TouchDown(0, new Vector2(5, 5));
        // Down and up arrive before the same frame, so the end is held back one frame to let Began
        // be seen.
        input.TouchUp(0, new Vector2(7, 5));
        world.Step(Step);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        world.Step(Step);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        world.Step(Step);
        Assert.Equal(0, input.TouchCount);
        Assert.Single(world.Log.Recent, l => l.Contains("Touch 2"));
    }
}
