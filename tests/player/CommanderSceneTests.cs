/*
 * Plays input timelines against shipped scenes and checks how the commander stands, jumps, turns
 * and throws. Each test opens its own ShippedScene, calls Play with a timeline and a length, then
 * reads the player, camera or animator. The callback given to Play catches what may have passed by
 * the end of the run.
 */
using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Physics;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Player;

/// <summary>The commander's body in the shipped scenes, moved by input timelines as a player moves it.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class CommanderSceneTests
{
    /// <summary>
    /// Degrees from +Z toward +X, so UnitX gives 90. Height is dropped, so an arcing throw compares
    /// by its course over the ground.
    /// </summary>
    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    private static float HeadingGap(Vector3 a, Vector3 b)
    {
        // Headings of 170 and -170 differ by 340, which folds to a gap of 20.
        float gap = MathF.Abs(Heading(a) - Heading(b)) % 360f;
        return gap > 180f ? 360f - gap : gap;
    }

    public static TheoryData<int, string> Walks => new()
    {
        // scene, what the commander does before he stands still
        { GameScenes.TrainingGround, "" },
        { GameScenes.TrainingGround, "1-60 stick move 0 1\n" },
        { GameScenes.Level00, "1-45 stick move 1 1\n50-80 stick move -1 0\n" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Standing_still_the_commander_has_his_feet_on_the_floor_and_jumps(int sceneIndex, string walk)
    {
        using var scene = new ShippedScene(sceneIndex);
        float floor = scene.Player.Position.Y;
        // The timelines end by 80 of the 120, leaving time to come to rest.
        scene.Play(walk, 120);
        var capsule = scene.Player.GetComponent<CharacterController>()!;
        Assert.True(capsule.isGrounded);
        Assert.Equal(floor, scene.Player.Position.Y, 0.005f);

        bool jumped = false;
        // The |= keeps a jump that showed only briefly during the run.
        scene.Play("10 tap Jump\n", 30, _ => jumped |= AnimatorReading.Read(scene.Animator)[MotionAction.Jump]);
        Assert.True(jumped, "the jump did not show");
    }

    [Fact]
    public void The_body_and_a_throw_from_a_standstill_go_where_the_camera_looks()
    {
        using var scene = new ShippedScene(record: r => r.weponsAmmo![8] = 1);
        // The camera turns 60 degrees to the right, then the stick is let go.
        scene.Play("1-12 stick look 1 0\n", 150);
        var look = scene.Camera.Forward;
        Assert.InRange(HeadingGap(look, Vector3.UnitZ), 55f, 65f);
        Assert.True(HeadingGap(scene.Player.Forward, look) < 1f, $"the body faces {Heading(scene.Player.Forward)}, the camera {Heading(look)}");

        Vector3 flight = default;
        scene.Play("1 tap shootGrenadeBtn\n", 100, _ =>
        {
            // Takes the first non-zero velocity of a root grenade whose body is no longer
            // kinematic; later values could already include a bounce.
            if (flight == default && scene.World.Roots.FirstOrDefault(r => r.GetComponent<GrenadeScript>() is not null) is { } grenade
                && grenade.GetComponent<Rigidbody>() is { isKinematic: false } body)
            {
                flight = body.velocity;
            }
        });
        Assert.True(flight != default, "the grenade never left the hand");
        Assert.True(HeadingGap(flight, look) < 2f, $"the grenade flew toward {Heading(flight)}, the camera looks toward {Heading(look)}");
    }
}
