/*
 * Checks the crosshair against the fight it describes, and the projection that puts world points
 * on the screen. The first tests play shipped scenes with scripted input, asking CrosshairTarget
 * what it shows and comparing that with the shots in the fight log or with the commander's state.
 * The later ones need no scene: they give ScreenProjection a hand-made camera and compare pixels
 * and angles with values worked out from the geometry.
 */
using System.Numerics;
using Zorvane.Desktop.Hud;
using Zorvane.Desktop.Rendering;
using Zorvane.Game.Fight;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Mathematics;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Hud;

/// <summary>The crosshair tells the truth: the enemy it marks is the one the shot hits, in a real fight.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class CrosshairTests
{
    [Fact]
    public void In_the_arena_every_shot_strikes_the_enemy_the_crosshair_marked_on_that_frame_and_only_then_an_enemy()
    {
        using var scene = new ShippedScene(GameScenes.Arena);
        var log = new Fight.FightLog(scene.World);
        int marked = 0, shotsAtMarked = 0, shotsUnmarked = 0;
        // The camera sweeps slowly so that enemies come into the fan and leave it again.
        scene.Play("1-900 hold Fire\n1-900 stick look 0.12 0\n", 900, _ =>
        {
            var seen = CrosshairTarget.Of(scene.World);
            if (seen?.Marked is not null) marked++;
            // ToList takes this frame's shots out before the log is cleared. Clearing it each
            // frame keeps a shot from being compared with the mark of a later one.
            var shots = log.Of<ShotFired>().Where(s => s.ByPlayer).ToList();
            log.All.Clear();
            foreach (var shot in shots)
            {
                Assert.True(seen is not null, "a shot was fired with no crosshair shown");
                if (seen!.Value.Marked is { } enemy)
                {
                    Assert.Same(enemy, shot.Struck);
                    Assert.True(Vector3.Distance(seen.Value.MarkPoint, shot.To) < 1e-3f);
                    shotsAtMarked++;
                }
                else
                {
                    // A shot without a mark may hit scenery or nothing at all; with nothing struck
                    // the tag is null, which also passes.
                    Assert.NotEqual("enemy", shot.Struck?.Tag);
                    shotsUnmarked++;
                }
            }
        });

        // Without this the test would pass even if no marked enemy had ever been shot at.
        Assert.True(marked > 0 && shotsAtMarked > 0, $"no enemy came into the fan ({marked} frames marked, {shotsUnmarked} other shots)");
    }

    [Fact]
    public void The_crosshair_hides_while_the_commander_throws_or_lies_dead()
    {
        using var scene = new ShippedScene(GameScenes.TrainingGround, r => r.weponsAmmo![8] = 1);
        scene.Seconds(1.5f);
        Assert.NotNull(CrosshairTarget.Of(scene.World));
        bool shownWhileThrowing = true;
        // Frames numbered below 5 are let through, to give the throw time to begin. After that a
        // single frame without a crosshair turns the flag false for good, so the test asks that it
        // hides at some point, not for the whole throw.
        scene.Play("1 tap shootGrenadeBtn\n", 30, frame => shownWhileThrowing &= frame < 5 || CrosshairTarget.Of(scene.World) is not null);
        Assert.False(shownWhileThrowing);
        scene.Seconds(3f);
        Assert.NotNull(CrosshairTarget.Of(scene.World));
        scene.PlayerHealth.takeDamage(100000, scene.Player.Position);
        scene.Step(2);
        Assert.Null(CrosshairTarget.Of(scene.World));
    }

    /// <summary>
    /// Half of 60° is 30°, so at distance 10 the top edge of the view lies 10·tan 30°, about 5.77,
    /// above the centre, and pixel rows count downwards from there. The same offset to the right
    /// moves 360 pixels, from 640 to 1000, not to the screen's edge.
    /// </summary>
    public static TheoryData<string, Vector3, float, float> Projections => new()
    {
        // what, a point seen from the origin looking along +Z (60° field of view), its pixel on a 1280 × 720 screen
        { "straight ahead", new Vector3(0f, 0f, 10f), 640f, 360f },
        { "up by the half field", new Vector3(0f, 10f * MathF.Tan(MathF.PI / 6f), 10f), 640f, 0f },
        { "right by the half height", new Vector3(10f * MathF.Tan(MathF.PI / 6f), 0f, 10f), 1000f, 360f },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void A_point_lands_where_the_camera_sees_it(string what, Vector3 point, float x, float y)
    {
        var view = new ViewPoint(Vector3.Zero, Quaternion.Identity, 60f);
        Assert.True(ScreenProjection.TryProject(view, point, 1280, 720, out var screen), what);
        Assert.True(Vector2.Distance(new Vector2(x, y), screen) < 0.5f, $"{what}: {screen}");
        // Mirrors the point through the camera and moves it one unit further back; (0, 0, 10)
        // becomes (0, 0, -11).
        Assert.False(ScreenProjection.TryProject(view, -point - Vector3.UnitZ, 1280, 720, out _), $"{what} behind the camera");
    }

    [Fact]
    public void Harm_from_the_right_of_a_turned_camera_points_right()
    {
        // The camera looks along +X, so +X is ahead and -Z (the camera's right in a left-handed world) is right.
        var view = new ViewPoint(new Vector3(0f, 2f, 0f), MathX.LookRotation(Vector3.UnitX), 60f);
        Assert.Equal(0f, ScreenProjection.HeadingFrom(view, Vector3.Zero, new Vector3(5f, 0f, 0f)), 3);
        Assert.Equal(MathF.PI / 2f, ScreenProjection.HeadingFrom(view, Vector3.Zero, new Vector3(0f, 0f, -5f)), 3);
        // Straight behind may come out as π or -π, so only the size of the angle is compared.
        Assert.Equal(MathF.PI, MathF.Abs(ScreenProjection.HeadingFrom(view, Vector3.Zero, new Vector3(-5f, 0f, 0f))), 3);
    }
}
