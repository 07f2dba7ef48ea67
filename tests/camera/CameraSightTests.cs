using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Physics;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.CameraRig;

/// <summary>
/// The camera keeps the commander in view in the shipped scenes: cover and enemies between the
/// camera and him pull it in, and it goes back to its shoulder once the view is clear.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class CameraSightTests
{
    /// <summary>Cover, crates, walls and enemies: what the shipped rig keeps out of the way.</summary>
    private static readonly LayerMask Blockers = LayerMask.Of(Layers.Walls, Layers.Enemy);

    /// <summary>Whether cover or an enemy hides the commander's chest or hips from the camera.</summary>
    private static bool Hidden(ShippedScene scene)
    {
        var physics = scene.World.GetSystem<PhysicsSystem>()!;
        var rig = scene.Rig;
        var camera = scene.Camera.Position;
        foreach (float height in rig.sight.bodyHeights)
        {
            var body = scene.Player.Position + Vector3.UnitY * height;
            var to = camera - body;
            float distance = to.Length();
            if (physics.Raycast(body, to / distance, out var hit, distance, Blockers) && hit.distance > rig.sight.minClearance) return true;
        }
        return false;
    }

    /// <summary>Something between the camera and the commander: the cover or the enemy, set up in its shipped scene.</summary>
    private static ShippedScene Blocked(string blocker)
    {
        if (blocker == "crate")
        {
            // A crate of the training ground 1.3 m behind him: low enough to pass under the pivot's
            // line, high enough to hide his hips and fill the bottom of the screen.
            var ground = new ShippedScene();
            ground.PlacePlayer(new Vector3(11.4f, 0f, -3.95f));
            ground.Step(30);
            return ground;
        }
        var arena = new ShippedScene(GameScenes.Arena);
        arena.Seconds(2f);
        var enemy = arena.World.FindAllWithTag("enemy").First(e => e.GetComponent<Game.Enemies.EnemyMovementScript>() is not null);
        foreach (var part in enemy.GetComponents<Platform.Scene.Component>())
        {
            if (part is Game.Enemies.EnemyMovementScript or Game.Enemies.EnemyAttackScript or Game.Enemies.EnemyAggroDetectionScript or Platform.Navigation.NavMeshAgent) part.enabled = false;
        }
        arena.PlacePlayer(new Vector3(0f, 0f, -6f));
        // Standing on the camera's line, 2.2 m behind the commander's right shoulder.
        enemy.Position = new Vector3(0.65f, 0f, -8.2f);
        arena.Step(2);
        return arena;
    }

    public static TheoryData<string> InTheWay => ["crate", "enemy"];

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void Cover_or_an_enemy_between_the_camera_and_the_commander_pulls_the_camera_in_until_he_shows(string blocker)
    {
        int HiddenFrames(bool keepView)
        {
            using var scene = Blocked(blocker);
            if (!keepView) scene.Rig.sightLayers = LayerMask.Nothing;
            int hidden = 0;
            scene.Play("", 120, _ => hidden += Hidden(scene) ? 1 : 0);
            return hidden;
        }

        Assert.True(HiddenFrames(keepView: false) > 100, $"the {blocker} does not stand between the camera and the commander");
        Assert.Equal(0, HiddenFrames(keepView: true));
    }

    [Fact]
    public void Walking_away_from_the_crate_the_camera_eases_back_to_its_shoulder_without_hiding_him()
    {
        using var scene = Blocked("crate");
        var shoulder = scene.Rig.cameraSettings.camPositioningOffsetRight;
        int hidden = 0;
        float farthestOff = 0f;
        scene.Play("60-150 stick move 0 1\n", 360, _ =>
        {
            hidden += Hidden(scene) ? 1 : 0;
            farthestOff = Math.Max(farthestOff, Vector3.Distance(scene.Camera.LocalPosition, shoulder));
        });

        Assert.Equal(0, hidden);
        Assert.True(farthestOff > 0.3f, $"the camera never left its shoulder (at most {farthestOff} off)");
        Assert.True(Vector3.Distance(scene.Camera.LocalPosition, shoulder) < 0.05f, $"the camera rests at {scene.Camera.LocalPosition}");
    }

    /// <summary>Frames of a minute's fight in the arena in which cover or an enemy hid the commander, and the frames he lived.</summary>
    private static (int Hidden, int Frames) ArenaFight(bool keepView)
    {
        using var scene = new ShippedScene(GameScenes.Arena);
        if (!keepView) scene.Rig.sightLayers = LayerMask.Nothing;
        int hidden = 0, frames = 0;
        scene.Play("1-3600 hold Fire\n1-3600 stick look 0.15 0\n200-500 stick move 0.6 1\n900-1200 stick move -0.6 -1\n", 3600, _ =>
        {
            if (scene.Input.isDead) return;
            frames++;
            hidden += Hidden(scene) ? 1 : 0;
        });
        return (hidden, frames);
    }

    [Fact]
    public void In_the_arena_fight_the_commander_stays_in_view_but_for_moments_when_enemies_close_round_him()
    {
        var with = ArenaFight(keepView: true);
        var without = ArenaFight(keepView: false);
        Assert.True(with.Frames > 600, $"the commander died after {with.Frames} frames");
        // Hemmed in on every side, no place behind him sees him; the camera then keeps its own.
        Assert.True(with.Hidden * 20 < with.Frames, $"hidden in {with.Hidden} of {with.Frames} frames, {without.Hidden} of {without.Frames} without");
        Assert.True(with.Hidden * 3 < without.Hidden, $"hidden in {with.Hidden} frames, {without.Hidden} without keeping the view");
    }
}
