/*
 * Plays the shipped footage scene through and checks its camera cuts, the commander's shooting and
 * the enemy's disappearance. The test steps the scene one frame at a time and reads two things
 * after each: the director's shot number and the name of the camera in use. Ammunition left at the
 * end then gives the number of rounds fired.
 */
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Menus;

[Collection(LevelStateCollection.Name)]
public sealed class AdVideoSceneTests
{
    /// <summary>The shipped footage scene: the picture comes from each cut in turn while the commander keeps firing.</summary>
    [Fact]
    public void The_footage_cuts_between_its_cameras_while_the_commander_fires_and_ends_with_the_enemy_gone()
    {
        using var scene = new ShippedScene(GameScenes.AdVideo);
        var director = scene.World.Roots.Select(r => r.GetComponent<AdVideoSceneControllScript>()).OfType<AdVideoSceneControllScript>().Single();
        string Seen() => scene.Camera.Name;

        scene.Seconds(0.3f);
        Assert.Equal((0, "camera01"), (director.Shot, Seen()));
        Assert.False(director.cameraRig!.ActiveSelf);
        Assert.InRange(scene.Weapon.ammo.carringAmmo, 4000, AdVideoSceneControllScript.FootageAmmo);

        var (shots, cuts) = (new List<int>(), new List<string>());
        for (int frame = 0; frame < 11 * 60; frame++)
        {
            scene.Step(1);
            // A new shot number adds to both lists at once, so they stay in step. Shots 3 and 4
            // share camera03, which is why that name is expected twice.
            if (shots.Count == 0 || shots[^1] != director.Shot) (shots, cuts) = ([.. shots, director.Shot], [.. cuts, Seen()]);
        }
        Assert.Equal([0, 1, 2, 3, 4], shots);
        Assert.Equal(["camera01", "cameraEnemyFace", "camera02", "camera03", "camera03"], cuts);
        Assert.False(director.Enemy_001!.ActiveSelf);
        // Clip and reserve are both subtracted, so rounds moved by a reload do not count as fired.
        int fired = AdVideoSceneControllScript.FootageAmmo - scene.Weapon.ammo.carringAmmo - scene.Weapon.ammo.clipAmmo;
        Assert.True(fired >= 15, $"the commander fired {fired} rounds through the cuts");
        Assert.True(scene.PlayerHealth.healthCurrent > 0);
        Assert.Equal(0, scene.World.ExceptionCount);
    }
}
