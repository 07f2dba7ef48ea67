/*
 * Checks CharacterMovementScript on a player object inside an Arena: animation inputs, jumping,
 * the lost-mission sequence, dancing, the following agent, the model's skeleton and turning with
 * the camera. Character assembles the object, lets the test adjust it and only then places it in
 * the world. Tests next set fields, tap buttons or call the script directly, step the arena where
 * time matters, and read the outcome mainly from the animator and the object's transform.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Health;

namespace Zorvane.Tests.Player;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this one never overlaps with
/// others under the same name.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class CharacterMovementTests
{
    private static void Floor(Arena arena)
    {
        // One unit thick and centred at -0.5, the floor has its top at y = 0, where the
        // character's object starts.
        var floor = new SceneObject("Floor") { Position = new Vector3(0f, -0.5f, 0f) };
        floor.Add(new BoxCollider { size = new Vector3(40f, 1f, 40f) });
        arena.Place(floor);
    }

    private static (SceneObject Body, CharacterMovementScript Movement, Animator Animator) Character(Arena arena, Action<SceneObject, CharacterMovementScript>? setUp = null)
    {
        var body = new SceneObject("Player") { Tag = "Player" };
        var animator = Arena.Animated(body);
        body.Add(new CharacterController { center = new Vector3(0f, 1f, 0f) });
        var movement = body.Add(new CharacterMovementScript());
        // setUp runs before Place, so cameras, sounds, agents and child models are already there
        // when the script enters the world. Setting them after this method returns would test a
        // different order.
        setUp?.Invoke(body, movement);
        arena.Place(body);
        return (body, movement, animator);
    }

    private static void Tap(Arena arena, string button)
    {
        var input = arena.World.GetSystem<InputSystem>()!;
        input.PressButton(button);
        // The button is down for exactly this one step. The release follows it, so the script can
        // notice it only in a later step.
        arena.World.Step(Arena.Frame);
        input.ReleaseButton(button);
    }

    [Fact]
    public void Each_physics_step_feeds_the_stick_into_the_animation()
    {
        using var arena = new Arena();
        var (_, movement, animator) = Character(arena);

        // Both values are exact in binary, which lets the assertions below compare floats without
        // a tolerance.
        movement.Vinput = 0.75f;
        movement.Hinput = -0.25f;
        arena.World.Step(Arena.Frame);

        Assert.Equal(0.75f, animator.GetFloat("forward"));
        Assert.Equal(-0.25f, animator.GetFloat("strafe"));
        Assert.True(animator.GetBool("isGrounded"));
        Assert.False(animator.GetBool("isJumping"));
    }

    [Fact]
    public void A_jump_lasts_a_quarter_second_and_presses_while_jumping_or_airborne_do_nothing()
    {
        using var arena = new Arena();
        Floor(arena);
        var (body, _, animator) = Character(arena);
        var capsule = body.GetComponent<CharacterController>()!;

        // Lifted half a unit off the floor, the capsule is airborne when the first press arrives.
        capsule.Move(new Vector3(0f, 0.5f, 0f));
        Assert.False(capsule.isGrounded);
        Tap(arena, "Jump");
        arena.World.Step(Arena.Frame);
        Assert.False(animator.GetBool("isJumping"));

        // One unit down is more than the lift, so the floor stops the move and the capsule counts
        // as grounded again.
        capsule.Move(new Vector3(0f, -1f, 0f));
        Assert.True(capsule.isGrounded);
        Tap(arena, "Jump");
        float jumped = (float)arena.World.Time.Elapsed;
        Assert.True(animator.GetBool("isJumping"));
        arena.Run(0.1f);
        Tap(arena, "Jump");
        Assert.True(animator.GetBool("isJumping"));
        arena.RunUntil(() => !animator.GetBool("isJumping"));
        // The clock starts after the step that began the jump. Had the second press, about 0.1 s
        // in, restarted the quarter second, the jump would end beyond 0.35.
        Assert.InRange(arena.World.Time.Elapsed - jumped, 0.25f, 0.35f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lost_mission_shows_the_disappointment_then_the_game_over(bool withLookCamera)
    {
        using var arena = new Arena();
        // The rig starts active and the look camera inactive. With cameraLook set the sequence
        // swaps the two; without it both stay as they are.
        var rig = arena.Place(new SceneObject("Rig") { Tag = "CameraRig" });
        var look = new SceneObject("Look");
        look.SetActive(false);
        arena.Place(look);
        GameOverScript? gameOver = null;
        var (_, movement, animator) = Character(arena, (body, m) =>
        {
            gameOver = body.Add(new GameOverScript { enabled = false });
            if (withLookCamera) m.cameraLook = look;
        });

        movement.StartSequence(movement.disapointingAndGameOver());
        arena.World.Step(Arena.Frame);
        Assert.False(animator.GetBool("disapointed"));
        arena.Run(0.1f);
        Assert.True(animator.GetBool("disapointed"));
        Assert.Equal(withLookCamera, look.ActiveSelf);
        Assert.Equal(!withLookCamera, rig.ActiveSelf);

        // RunUntil counts only from here, so 0.15 is added for the first step and the 0.1 s run
        // already spent.
        Assert.InRange(0.15f + arena.RunUntil(() => gameOver!.enabled), 4.1f, 4.25f);
    }

    /// <summary>
    /// For isSoundOn, 0 means on and 1 means off: the second case has a source and still stays
    /// silent.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void The_dance_sound_needs_effects_on_and_a_source(int isSoundOn, bool hasSource, bool sounds)
    {
        using var arena = new Arena(isSoundOn: isSoundOn);
        var (body, movement, animator) = Character(arena, (body, m) =>
        {
            m.happySound = new AudioClip("yay", 1f);
            if (hasSource) m.audioS = body.Add(new AudioSource { playOnAwake = false });
        });

        movement.startDancing();
        // The second call shows that each dance start makes its own one-shot object, hence the
        // count of 2.
        movement.startDancing();
        arena.World.Step(Arena.Frame);

        Assert.True(animator.GetBool("isDancing"));
        Assert.Equal(sounds ? 2 : 0, arena.Played("yay"));
        var oneShots = arena.World.Roots.Where(r => r.Name == SoundController.OneShotObjectName).ToList();
        Assert.Equal(sounds ? 2 : 0, oneShots.Count);
        // Assert.All passes on an empty list, so the silent cases rely on the count above.
        Assert.All(oneShots, o => Assert.Equal(body.Position, o.Position));
    }

    [Fact]
    public void The_agent_only_follows_the_body()
    {
        using var arena = new Arena();
        Floor(arena);
        // The rebuild comes after the floor is placed and before the agent is, so the agent finds
        // walkable ground on arrival.
        NavigationSystem.Of(arena.World).Rebuild();
        var agent = new NavMeshAgent { destination = new Vector3(-5f, 0f, 5f) };
        var (body, _, _) = Character(arena, (b, m) => m._navMeshAgent = b.Add(agent));
        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.updatePosition);

        // The body is moved by hand while the agent's destination lies elsewhere. The body must
        // stay put and the agent's nextPosition must come to it.
        body.Position = new Vector3(3f, 0f, -2f);
        arena.Run(0.5f);

        Assert.Equal(new Vector3(3f, 0f, -2f), body.Position);
        Assert.Equal(3f, agent.nextPosition.X, 2);
        Assert.Equal(-2f, agent.nextPosition.Z, 2);
    }

    [Fact]
    public void The_model_hands_its_skeleton_to_the_character_animator_and_its_own_is_removed()
    {
        using var arena = new Arena();
        SceneObject? model = null;
        var (_, _, animator) = Character(arena, (b, m) =>
        {
            m.movements.AnimSpeed = 1.4f;
            model = Arena.Child(b, "Model");
            model.Add(new Animator { avatar = new Avatar("Commander") });
        });

        // The test runs no step after Character, so the avatar, the speed and the removal must be
        // settled by the time it returns.
        Assert.Equal("Commander", animator.avatar?.Name);
        Assert.Equal(1.4f, animator.speed);
        Assert.Null(model!.GetComponent<Animator>());
    }

    [Theory]
    [InlineData(10f, 9f)]
    [InlineData(-10f, 351f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void A_camera_turn_turns_the_body_then_eases_back_by_at_most_twenty_degrees_a_second(float x, float yaw)
    {
        using var arena = new Arena();
        var (body, movement, _) = Character(arena);

        // The whole turn happens within this call. Each non-zero case ends one degree from x: 10
        // gives 9, -10 gives -9, wrapped to 351, and 0.5 gives 1.5. Zero leaves the body alone,
        // and the second argument must not tilt it.
        movement.AnimateCharacterToCameraRotation(x, 5f);

        Assert.Equal(x, movement.anglex);
        Assert.Equal(yaw, MathX.Wrap360(body.EulerAngles.Y), 2);
        Assert.Equal(0f, body.EulerAngles.X, 3);
    }
}
