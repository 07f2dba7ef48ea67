/*
 * Checks the axis-driven walker: separate forward and backward speeds, turning, and the conditions
 * for a jump. Walker lays a floor and places a body with animator, controller, kinematic rigidbody
 * and mover. Tests then set axes or press the jump button on the InputSystem and advance the
 * Arena's clock. Movement is measured as the change over one second, so the expected numbers are
 * speeds.
 */
using System.Numerics;
using Zorvane.Game.Player;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Health;

namespace Zorvane.Tests.Player;

[Collection(LevelStateCollection.Name)]
public sealed class PlayerMovementTests
{
    private static (SceneObject Body, PlayerMovementScript Mover, Animator Animator) Walker(Arena arena, float forward = 2f, float backward = 3f)
    {
        // The top sits a little above the feet, as a floor does under a body that has settled on it.
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -0.48f, 0f) };
        // With its centre at -0.48 and half a unit of thickness above, the top lies at 0.02.
        floor.Add(new BoxCollider { size = new Vector3(200f, 1f, 200f) });
        arena.Place(floor);
        var body = new SceneObject("Walker");
        var animator = Arena.Animated(body);
        body.Add(new CharacterController { center = new Vector3(0f, 1f, 0f) });
        body.Add(new Rigidbody { isKinematic = true });
        var mover = body.Add(new PlayerMovementScript { forwardMoveSpeed = forward, backwardMoveSpeed = backward });
        arena.Place(body);
        return (body, mover, animator);
    }

    /// <summary>
    /// The sign of the axis picks the speed and its size scales it: 0.5 forward gives 0.5 * 2 = 1,
    /// while -0.5 gives -0.5 * 3 = -1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.5f, -1.5f)]
    [InlineData(-1f, -3f)]
    [InlineData(0f, 0f)]
    public void The_vertical_axis_walks_forward_and_back_at_their_own_speeds(float vertical, float unitsPerSecond)
    {
        using var arena = new Arena();
        var (body, mover, animator) = Walker(arena);
        arena.World.GetSystem<InputSystem>()!.SetAxis("Vertical", vertical);
        // One step before measuring keeps start-up out of the distance covered.
        arena.World.Step(Arena.Frame);
        float startZ = body.Position.Z;

        arena.Run(1f);

        Assert.Equal(unitsPerSecond, body.Position.Z - startZ, 1);
        Assert.Equal(0f, body.Position.X, 3);
        Assert.Equal(vertical, mover.Vinput);
        Assert.Equal(vertical, animator.GetFloat("Speed"));
        // Walker doesn't set any constraints, so this value has to come from the mover.
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.GetComponent<Rigidbody>()!.constraints);
    }

    [Fact]
    public void The_horizontal_axis_turns_at_turn_speed_about_the_world_up()
    {
        using var arena = new Arena();
        var (body, _, _) = Walker(arena);
        arena.World.GetSystem<InputSystem>()!.SetAxis("Horizontal", -1f);
        arena.World.Step(Arena.Frame);
        float startYaw = body.EulerAngles.Y;

        arena.Run(1f);

        // Yaw wraps, so a turn from 0 to 330 has to read as -30 and not +330; DeltaAngle gives the
        // signed short way round. Full left for a second also shows the default turn speed of 30
        // degrees a second.
        Assert.Equal(-30f, MathX.DeltaAngle(startYaw, body.EulerAngles.Y), 1);
        Assert.Equal(0f, body.EulerAngles.X, 3);
        Assert.Equal(0f, body.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_jump_needs_ground_under_the_feet_and_a_second_since_the_last_one()
    {
        using var arena = new Arena();
        var (body, mover, animator) = Walker(arena);
        var input = arena.World.GetSystem<InputSystem>()!;
        void TapJump()
        {
            input.PressButton("Jump");
            arena.World.Step(Arena.Frame);
            input.ReleaseButton("Jump");
        }

        // A jump needs a second since the last one, so that time is let pass before the first tap.
        arena.Run(1f);
        TapJump();
        Assert.Equal("jump", animator.GetCurrentState(0).Name);
        Assert.True(animator.applyRootMotion);
        Assert.False(mover.m_IsGrounded);
        Assert.Equal(Vector3.UnitY, mover.m_GroundNormal);

        // Back to Idle, so that a jump that wrongly starts later would show as a change of state.
        animator.Play("Idle");
        // Only about half the waiting time has passed, and the body is on the floor, so the wait
        // alone must refuse this jump.
        arena.Run(0.5f);
        TapJump();
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);

        arena.Run(1f);
        // The wait is over by now, about 1.5 seconds after the jump. Raising the body three units
        // leaves missing ground as the only reason to refuse.
        body.Position += new Vector3(0f, 3f, 0f);
        TapJump();
        Assert.Equal("Idle", animator.GetCurrentState(0).Name);
        Assert.False(animator.applyRootMotion);
    }
}
