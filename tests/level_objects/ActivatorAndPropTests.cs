/*
 * Builds the activators, the spaceship, the fan and the drone from the game's templates in an
 * AllyArena and checks what they do as simulated time passes. A test creates the object, sets the
 * fields of its script and then runs or steps the arena, so the fields have to be in place before
 * time moves. Waits are checked from both sides, with one reading shortly before the delay ends
 * and one shortly after. Each test gets its own arena and templates, because xUnit constructs the
 * class again for each.
 */
using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Allies;

namespace Zorvane.Tests.LevelObjects;

/// <summary>The scene activators, the spaceship's power switch and the moving props, with the game's templates.</summary>
public sealed class ActivatorAndPropTests : IDisposable
{
    /// <summary>
    /// One step at 60 a second; the fan test also uses it to work out how far the blades should
    /// turn in a step.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly AllyArena arena = new();
    private readonly TemplateLibrary templates = GameTemplates.Create();

    public void Dispose() => arena.Dispose();

    [Fact]
    public void An_activator_opens_a_locked_door_for_good_and_then_the_door_closes_by_its_ordinary_rules()
    {
        var door = Door(locked: true);
        var player = arena.Player(new Vector3(0f, 0f, -1f));
        // With the movement script off, the player stays wherever the test puts it.
        player.GetComponent<CharacterMovementScript>()!.enabled = false;
        arena.Run(0.3f);
        Assert.False(door.doorIsOpened);
        // The player leaves before the activator exists, so when the door opens below it is the
        // activator's doing and not the player's.
        player.Position = new Vector3(0f, 0f, -12f);
        arena.Run(0.3f);

        var activator = arena.World.Instantiate(templates.Get(SpawnerTemplates.Activator));
        var script = activator.GetComponent<ObjectToNeedActiveScript>()!;
        script.object_ = door.SceneObject;
        script.isDoor = true;
        // Enabled last, once the target and the door flag are set, since the script works from
        // both.
        script.enabled = true;
        arena.Run(0.3f);
        Assert.True(door.doorIsOpened);
        Assert.False(door.lockedDoor);

        // Admitted from now on like anyone at an unlocked door: in, and out again, and it shuts.
        player.Position = new Vector3(0f, 0f, -1f);
        arena.Run(0.3f);
        Assert.True(door.doorIsOpened);
        player.Position = new Vector3(0f, 0f, -12f);
        arena.Run(1.5f);
        Assert.False(door.doorIsOpened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_delayed_activator_waits_then_handles_each_object_in_order_skipping_missing_ones(bool isDoor)
    {
        var door = Door(locked: true);
        var lamp = arena.World.CreateObject("Lamp");
        lamp.SetActive(false);
        var activator = arena.World.Instantiate(templates.Get(SequenceTemplates.DelayedActivator));
        var script = activator.GetComponent<ObjectToNeedActiveWithDelayScript>()!;
        // Both lists hold a null that must be passed over. In the second it stands between two
        // objects, and the exception count at the end shows whether it caused an error.
        script.objects_ = isDoor ? [door.SceneObject, null] : [lamp, null, door.SceneObject];
        script.isDoor = isDoor;
        script.secondToWait = 2f;

        // 1.9 seconds is just short of the wait of 2 and the next run brings the total to 2.1, so
        // the delay is held between those two times.
        arena.Run(1.9f);
        Assert.False(lamp.ActiveSelf);
        Assert.False(door.doorIsOpened);
        arena.Run(0.2f);
        if (isDoor) Assert.True(door.doorIsOpened);
        else Assert.True(lamp.ActiveSelf);
        Assert.Equal(0, arena.World.ExceptionCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_power_switch_sets_the_ships_animation_and_flames_after_its_wait(bool turnItOn)
    {
        var ship = arena.World.Instantiate(templates.Get(SequenceTemplates.Spaceship));
        var power = ship.FindChild("PowerSwitch")!;
        power.GetComponent<TurnSpaceShipOnOffScript>()!.turnItOn = turnItOn;
        // The right flame starts in the opposite state, so that the change can be seen in both
        // cases. It must still be unchanged at 0.9 seconds and changed by 1.1.
        ship.FindChild("FlameR")!.SetActive(!turnItOn);
        // Activating the switch object starts its wait, so this comes after turnItOn has been
        // chosen.
        power.SetActive(true);
        var animator = ship.GetComponent<Animator>()!;

        arena.Run(0.9f);
        Assert.Equal(!turnItOn, ship.FindChild("FlameR")!.ActiveSelf);
        arena.Run(0.2f);
        Assert.Equal(turnItOn, animator.GetBool("turnOn"));
        Assert.Equal(!turnItOn, animator.GetBool("turnOff"));
        Assert.Equal(turnItOn, ship.FindChild("FlameR")!.ActiveSelf);
        Assert.Equal(turnItOn, ship.FindChild("FlameL")!.ActiveSelf);
    }

    [Fact]
    public void The_fan_turns_about_its_forward_axis_at_a_new_speed_from_150_to_249_every_frame()
    {
        var fan = arena.World.Instantiate(templates.Get(SequenceTemplates.Fan));
        var spinner = fan.GetComponent<RotateFan>()!;
        var blades = fan.FindChild("Blades")!;
        var speeds = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            var before = blades.LocalRotation;
            arena.World.Step(Frame);
            speeds.Add(spinner.CurrentSpeed);
            Assert.InRange(spinner.CurrentSpeed, 150, 249);
            // Undoing the old rotation leaves just this step's turn, in the blades' own frame. Its
            // W is the cosine of half the angle, so a speed of 180 should give 2 * acos(W) = 3
            // degrees in one step. The clamp keeps a W rounded slightly past 1 from turning into
            // NaN.
            var turn = Quaternion.Inverse(before) * blades.LocalRotation;
            float degrees = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(MathF.Abs(spinner.CurrentSpeed * Frame - degrees) < 0.05f, $"{degrees} degrees at {spinner.CurrentSpeed} a second");
            Assert.True(MathF.Abs(turn.X) < 1e-4f && MathF.Abs(turn.Y) < 1e-4f, "only about the forward axis");
        }
        // Sixty even draws from the 100 whole speeds would give about 45 different ones, so asking
        // for more than 20 leaves room for chance.
        Assert.True(speeds.Count > 20);
    }

    [Fact]
    public void The_drone_jitters_within_its_range_of_where_it_was_placed()
    {
        var drone = arena.World.Instantiate(templates.Get(SequenceTemplates.Drone), new Vector3(3f, 2f, 1f), Quaternion.Identity);
        var body = drone.FindChild("Body")!;
        var jitter = body.GetComponent<RandomLocalPostion>()!;
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 120; i++)
        {
            arena.World.Step(Frame);
            seen.Add(jitter.TargetPoint);
            var p = body.LocalPosition;
            // The limit holds for each axis by itself, a box and not a sphere. The position is
            // local, so the place the drone was put at does not enter into it.
            Assert.True(MathF.Abs(p.X) <= jitter.Range && MathF.Abs(p.Y) <= jitter.Range && MathF.Abs(p.Z) <= jitter.Range);
        }
        Assert.True(seen.Count > 10, "new points are picked as time goes on");
    }

    /// <summary>
    /// Adds a fresh door to the arena that does not admit heroes. The flags are set right after it
    /// is added, before any time runs, so the door already has them on its first step.
    /// </summary>
    private openableDoor Door(bool locked)
    {
        var o = templates.Get(LevelObjectTemplates.Door).Build();
        arena.World.Add(o);
        var door = o.GetComponent<openableDoor>()!;
        door.lockedDoor = locked;
        door.HeroCan = false;
        return door;
    }
}
