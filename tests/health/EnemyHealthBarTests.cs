/*
 * Checks that an enemy's health bar shows the share of health left and turns with the main camera.
 * Enemy builds a small world with the bar as a child of the enemy, and the tests step it and read
 * the fill image or the bar's rotation. The first step matters, because the bar finds its
 * HealthScript and camera by itself.
 */
using System.Numerics;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Tests.Health;

public sealed class EnemyHealthBarTests
{
    /// <summary>
    /// Camera and enemy get different rotations, so a bar that merely kept its parent's facing
    /// would fail the camera test. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (World World, HealthScript Health, EnemyHealthBarScript Bar, Image Fill) Enemy(bool withCamera)
    {
        var world = new World();
        ZorvaneGame.AddEngine(world);
        if (withCamera)
        {
            var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag, Rotation = MathX.Euler(new Vector3(20f, 135f, 0f)) };
            camera.Add(new Camera());
            world.Add(camera);
        }
        var enemy = new SceneObject("Enemy") { Rotation = MathX.Euler(new Vector3(0f, -40f, 0f)) };
        var health = enemy.Add(new HealthScript { objectHealthType = ObjectHealthType.enemy, healthStarting = 80 });
        var bar = new SceneObject("Bar");
        bar.SetParent(enemy, keepWorldTransform: false);
        bar.LocalPosition = new Vector3(0f, 2f, 0f);
        var fill = bar.Add(new Image());
        var script = bar.Add(new EnemyHealthBarScript { foregroudHealth = fill });
        world.Add(enemy);
        return (world, health, script, fill);
    }

    [Theory]
    [InlineData(80, 1f)]
    [InlineData(60, 0.75f)]
    [InlineData(-10, 0f)]
    public void The_bar_fills_with_the_share_of_health_left(int health, float fill)
    {
        var (world, enemyHealth, bar, image) = Enemy(withCamera: false);
        using (world)
        {
            world.Step(1f / 60f);
            Assert.Same(enemyHealth, bar.healthScript);
            // Set after the first step, since enabling a HealthScript refills healthCurrent from
            // healthStarting. Of 80, 60 gives 0.75, and -10 is held at 0 instead of giving a
            // negative fill.
            enemyHealth.healthCurrent = health;
            world.Step(1f / 60f);
            Assert.Equal(fill, image.fillAmount, 5);
        }
    }

    [Fact]
    public void The_bar_turns_the_way_the_main_camera_looks_and_stays_put_without_one()
    {
        var (world, _, bar, _) = Enemy(withCamera: true);
        using (world)
        {
            world.Step(1f / 60f);
            var cameraForward = Camera.FindMain(world)!.SceneObject.Forward;
            // The directions are compared with a tolerance because both come from floating-point
            // rotations.
            Assert.True(Vector3.Distance(cameraForward, bar.SceneObject.Forward) < 1e-4f);
        }

        var (bare, _, lonely, _) = Enemy(withCamera: false);
        using (bare)
        {
            var before = lonely.SceneObject.Rotation;
            bare.Step(1f / 60f);
            Assert.Null(lonely.cam);
            Assert.Equal(before, lonely.SceneObject.Rotation);
        }
    }
}
