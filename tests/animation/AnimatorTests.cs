/*
 * Checks the animator's parameters, states, clock and root motion by stepping a world in 0.02 s
 * frames. Most tests place an Animator with the shared Walker controller, set parameters, run some
 * time and then read the current state or the distance moved. Parameter changes choose a new state
 * during a step, so a test steps before it asserts a transition, while Play and a change of
 * controller show at once. The last test assigns faulty controllers and needs no world.
 */
using System.Numerics;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;
using static Zorvane.Platform.Animation.AnimatorParameter;

namespace Zorvane.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Static and shared by the tests, so none may alter it. The order of its transitions counts:
    /// Dying stands before isDancing and wins when both bools are true.
    /// </summary>
    private static readonly AnimatorController Walker = new("Walker")
    {
        Parameters = [Float("forward"), Float("strafe"), Bool("Dying"), Bool("isDancing"), Trigger("Open"), Int("weaponType")],
        Layers =
        [
            new AnimatorLayer("Base", "Idle")
            {
                // Idle is the default and loops. Open does not loop and returns to Idle after 0.5
                // s, while Dying stops at its end and switches locomotion off.
                States =
                [
                    new AnimatorState("Idle", 1f) { Loop = true },
                    new AnimatorState("Open", 0.5f),
                    new AnimatorState("Dying", 1f) { AppliesLocomotion = false },
                    new AnimatorState("Dance", 2f) { Loop = true },
                ],
                Transitions =
                [
                    AnimatorTransition.OnTrigger("Open", "Open"),
                    AnimatorTransition.WhileBool("Dying", "Dying"),
                    AnimatorTransition.WhileBool("isDancing", "Dance"),
                ],
            },
        ],
        Locomotion = new LocomotionDescription { ForwardSpeed = 2f, SidewaysSpeed = 1.5f },
    };

    private Animator Place(string name = "walker", SceneObject? parent = null)
    {
        var o = world.CreateObject(name, parent);
        return o.Add(new Animator { runtimeAnimatorController = Walker, applyRootMotion = true });
    }

    /// <summary>
    /// Rounding keeps a quotient that falls just short of a whole number from losing a frame:
    /// Run(0.3f) makes 15 steps.
    /// </summary>
    private void Run(float seconds)
    {
        // 0.02 s frames line up with the physics step, so each frame runs exactly one step.
        for (int i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) world.Step(0.02f);
    }

    /// <summary>
    /// The columns are forward, strafe, speed, root motion, then the expected distance right and
    /// forward after one second. Distance is input times described speed times animator speed: the
    /// fourth row gives 1 × 1.5 × 0.5 = 0.75 to the right and 1 × 2 × 0.5 = 1 forward, so a
    /// diagonal is not shortened.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, true, 0f, 2f)]
    [InlineData(-0.5f, 0f, 1f, true, 0f, -1f)]
    [InlineData(0f, 1f, 1f, true, 1.5f, 0f)]
    [InlineData(1f, 1f, 0.5f, true, 0.75f, 1f)]
    [InlineData(1f, 1f, 0f, true, 0f, 0f)]
    [InlineData(1f, 1f, 1f, false, 0f, 0f)]
    public void Root_motion_moves_the_body_in_its_own_frame_at_the_described_speed(
        float forward, float strafe, float speed, bool rootMotion, float expectedRight, float expectedForward)
    {
        var animator = Place();
        var body = animator.SceneObject;
        body.Position = new Vector3(5f, 0f, 5f);
        // Turned a quarter so that the body's axes differ from the world's; motion applied along
        // world axes would fail the projections below.
        body.Rotation = MathX.Euler(0f, 90f, 0f);
        animator.applyRootMotion = rootMotion;
        animator.speed = speed;
        animator.SetFloat("forward", forward);
        animator.SetFloat("strafe", strafe);

        Run(1f);

        var moved = body.Position - new Vector3(5f, 0f, 5f);
        Assert.Equal(expectedRight, Vector3.Dot(moved, body.Right), 3);
        Assert.Equal(expectedForward, Vector3.Dot(moved, body.Forward), 3);
        Assert.Equal(0f, moved.Y, 5);
    }

    /// <summary>
    /// Only adds up what it is given and moves nothing, so a root that stays at zero shows that the
    /// animator handed its motion over.
    /// </summary>
    private sealed class Mover : Component, IRootMotionReceiver
    {
        public Vector3 Total;

        public void ApplyRootMotion(Vector3 worldDisplacement) => Total += worldDisplacement;
    }

    [Fact]
    public void Root_motion_goes_through_the_bodys_mover_and_stops_in_states_without_locomotion()
    {
        var root = world.CreateObject("player");
        var mover = root.Add(new Mover());
        var animator = Place("model", root);
        animator.SetFloat("forward", 1f);

        Run(0.5f);
        // Half a second at ForwardSpeed 2 gives 1 unit.
        Assert.Equal(1f, mover.Total.Z, 5);
        Assert.Equal(0f, mover.Total.X, 5);
        Assert.Equal(Vector3.Zero, root.Position);

        animator.SetBool("Dying", true);
        world.Step(0.02f);
        // Read after the step that enters Dying, so the comparison below covers only frames spent
        // in that state.
        float atDeath = mover.Total.Z;
        Run(0.5f);
        Assert.Equal("Dying", animator.GetCurrentState(0).Name);
        Assert.Equal(atDeath, mover.Total.Z);

        // With the receiver disabled, motion falls to the animator's own object. Half a second
        // would give 1 unit; the 0.9 limit leaves room for the frame that leaves Dying.
        mover.enabled = false;
        animator.SetBool("Dying", false);
        Run(0.5f);
        Assert.Equal(atDeath, mover.Total.Z);
        Assert.True(animator.SceneObject.LocalPosition.Z > 0.9f, "without an enabled mover the object itself moves");
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_are_ignored_with_one_warning_each()
    {
        var animator = Place();
        // Repeats the bad calls so that a warning per call, instead of one per fault, would break
        // the Assert.Single checks.
        for (int i = 0; i < 50; i++)
        {
            animator.SetBool("isTalking", true);
            // Dying is declared as a bool, so a float is refused and GetBool still reads false.
            animator.SetFloat("Dying", 3f);
            // NaN is refused too, and the parameter keeps its 0.
            animator.SetFloat("forward", float.NaN);
            animator.Play("Blend Tree");
        }
        Assert.False(animator.GetBool("isTalking"));
        Assert.Equal(0, animator.GetInteger("nothing"));
        Assert.False(animator.GetBool("Dying"));
        Assert.Equal(0f, animator.GetFloat("forward"));
        world.Step(0.02f);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);

        var warnings = world.Log.Recent.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings, l => l.Contains("'isTalking'", StringComparison.Ordinal));
        Assert.Single(warnings, l => l.Contains("'Dying'", StringComparison.Ordinal));
        Assert.Single(warnings, l => l.Contains("NaN", StringComparison.Ordinal));
        Assert.Single(warnings, l => l.Contains("'Blend Tree'", StringComparison.Ordinal));

        // Without a controller there are no parameters or states, yet setting, playing and
        // stepping must not throw.
        var bare = world.CreateObject("no controller").Add(new Animator());
        bare.SetTrigger("Open");
        bare.Play("Idle");
        Assert.False(bare.GetTrigger("Open"));
        world.Step(0.02f);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void A_trigger_is_used_once_and_a_finished_state_goes_back_to_the_default()
    {
        var animator = Place();
        animator.SetTrigger("Open");
        // The trigger stays readable until a step uses it for a transition.
        Assert.True(animator.GetTrigger("Open"));

        world.Step(0.02f);
        Assert.Equal("Open", animator.GetCurrentState(0).Name);
        Assert.False(animator.GetTrigger("Open"));

        Run(0.5f);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        // A further second in Idle shows that the spent trigger does not open the state again.
        Run(1f);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);

        animator.SetTrigger("Open");
        // Reset before any step, so no transition ever sees the trigger.
        animator.ResetTrigger("Open");
        world.Step(0.02f);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_bool_holds_its_state_past_the_clip_end_until_it_goes_false()
    {
        var animator = Place();
        animator.SetBool("Dying", true);
        animator.SetBool("isDancing", true);
        // Twice the length of the 1 s Dying clip: the state holds at NormalizedTime 1 because its
        // bool is still true.
        Run(2f);
        var state = animator.GetCurrentState(0);
        Assert.Equal("Dying", state.Name);
        Assert.Equal(1f, state.NormalizedTime);

        // isDancing is still true, so Dance takes over before Idle gets its turn.
        animator.SetBool("Dying", false);
        world.Step(0.02f);
        Assert.Equal("Dance", animator.GetCurrentState(0).Name);

        animator.SetBool("isDancing", false);
        world.Step(0.02f);
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void Time_scale_zero_and_speed_zero_freeze_the_clock_and_hold_triggers()
    {
        var animator = Place();
        var other = Place("other");
        Run(0.3f);
        float before = animator.GetCurrentState(0).NormalizedTime;
        // 15 frames of 0.02 s on the 1 s Idle clip give 0.3.
        Assert.Equal(0.3f, before, 3);

        world.Time.TimeScale = 0f;
        // Set while time stands still: the 30 steps must neither use it nor lose it, and the first
        // step with time running opens the state.
        animator.SetTrigger("Open");
        for (int i = 0; i < 30; i++) world.Step(0.02f);
        Assert.Equal(before, animator.GetCurrentState(0).NormalizedTime);
        Assert.True(animator.GetTrigger("Open"));

        world.Time.TimeScale = 1f;
        other.speed = 0f;
        world.Step(0.02f);
        Assert.Equal("Open", animator.GetCurrentState(0).Name);
        Assert.Equal(before, other.GetCurrentState(0).NormalizedTime);

        // Neither a negative speed nor NaN is taken over; both leave 0.
        other.speed = -1f;
        other.speed = float.NaN;
        Assert.Equal(0f, other.speed);
    }

    [Fact]
    public void Play_starts_a_state_from_its_start_on_the_layer_that_has_it()
    {
        var animator = Place();
        animator.SetBool("isDancing", true);
        Run(0.5f);
        // Half a second into the 2 s clip, playing the same state rewinds it to 0, seen here
        // without a step.
        animator.Play("Dance", 0, 0f);
        var state = animator.GetCurrentState(0);
        Assert.Equal(("Dance", 0f), (state.Name, state.NormalizedTime));
        // Walker has a single layer, so index 3 matches none; the call must not throw and Dance
        // stays current.
        animator.Play("Dance", 3);
        Assert.Equal("Dance", animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_skeleton_is_copied_from_a_models_own_animator_and_a_swapped_controller_starts_fresh()
    {
        // Never placed in a world: copying the skeleton needs only the model's avatar.
        var model = new Animator { avatar = new Avatar("Soldier") { ModelName = "soldier.glb" } };
        var animator = Place();
        animator.CopySkeletonFrom(model);
        Assert.Equal("soldier.glb", animator.avatar?.ModelName);

        animator.SetFloat("forward", 1f);
        animator.SetBool("Dying", true);
        world.Step(0.02f);
        var door = new AnimatorController("Door")
        {
            Parameters = [Bool("DoorOpeningBool")],
            Layers = [new AnimatorLayer("Base", "Closed") { States = [new AnimatorState("Closed")] }],
        };
        // The swap drops the old parameters and state at once, so Dying does not carry over, but
        // the copied avatar stays.
        animator.runtimeAnimatorController = door;
        Assert.Equal("Closed", animator.GetCurrentState(0).Name);
        Assert.Equal(["DoorOpeningBool"], animator.Parameters.Select(p => p.Name));
        Assert.Equal(0f, animator.GetParameterValue(0));
        Assert.Equal("Soldier", animator.avatar?.Name);
    }

    [Fact]
    public void A_broken_controller_is_refused_with_a_message_naming_the_fault()
    {
        // One fault per entry: a default state that is missing, a transition to an unknown state,
        // a trigger transition on a float, a parameter name used twice, locomotion without its
        // parameters, and a state of zero length.
        AnimatorController[] broken =
        [
            new("NoDefault") { Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Walk")] }] },
            new("BadTarget")
            {
                Parameters = [Trigger("Hit")],
                Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Idle")], Transitions = [AnimatorTransition.OnTrigger("Hit", "Stagger")] }],
            },
            new("WrongKind")
            {
                Parameters = [Float("Hit")],
                Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Idle")], Transitions = [AnimatorTransition.OnTrigger("Hit", "Idle")] }],
            },
            new("Twice") { Parameters = [Float("forward"), Bool("forward")] },
            new("NoWalk") { Locomotion = new LocomotionDescription() },
            new("Zero") { Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Idle", 0f)] }] },
        ];
        foreach (var controller in broken)
        {
            // The check runs on assignment, so an animator outside any world is enough to provoke
            // it.
            var e = Assert.Throws<InvalidOperationException>(() => new Animator { runtimeAnimatorController = controller });
            Assert.Contains($"'{controller.Name}'", e.Message, StringComparison.Ordinal);
        }
    }
}
