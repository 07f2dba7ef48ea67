/*
 * Plays the shipped first level to its end by moving the player or dealing damage, then steps the
 * world until the expected state appears. The winning test follows the exit, the loading screen
 * and the score scene, and compares the preferences and the save with values set beforehand. The
 * losing test reaches game over by death or by a missed rescue and waits for the main menu.
 * Durations are differences in world time, so they do not depend on the speed of the machine.
 */
using Zorvane.Desktop.Automation;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Flow;

/// <summary>How the shipped first level ends: the win sequence with its writes and timings, and the two ways to game over.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class WinAndLossTests
{
    /// <summary>
    /// Looks at root objects only and throws unless exactly one of them carries the exit script.
    /// </summary>
    private static EndLevelCheckScript Exit(World world) =>
        world.Roots.Select(r => r.GetComponent<EndLevelCheckScript>()).OfType<EndLevelCheckScript>().Single();

    /// <summary>
    /// Inactive objects are searched too, so the loader is found even while it is switched off.
    /// </summary>
    private static LevelLoaderScript Loader(World world) =>
        world.FindWithTag("GameController")!.GetComponentInChildren<LevelLoaderScript>(includeInactive: true)!;

    /// <summary>
    /// Steps at least one frame before the first check and returns the world time at which the
    /// condition was first seen. If the condition stays false for the given span, the exception
    /// ends the test.
    /// </summary>
    private static double Until(ShippedScene scene, Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds / ShippedScene.Frame); i++)
        {
            scene.Step(1);
            if (done()) return scene.World.Time.Elapsed;
        }
        throw new TimeoutException($"nothing happened within {seconds} s");
    }

    /// <summary>
    /// Without an exit point the sequence is one second shorter, 8.9 instead of 9.9.
    /// </summary>
    [Theory]
    [InlineData(true, 9.9)]
    [InlineData(false, 8.9)]
    public void Winning_records_the_result_saves_the_next_level_and_opens_the_score_screen(bool exitPoint, double seconds)
    {
        using var scene = new ShippedScene(GameScenes.Level00);
        var world = scene.World;
        // Starts at 2 so that the 0 expected later shows the win resets the armor.
        world.Preferences.SetInt("armorType", 2);
        scene.Controller.level = 5;
        var exit = Exit(world);
        if (!exitPoint) exit.ExitPoint = null;
        GameControllerScript.numberOfEnemyKilled = 20;
        GameControllerScript.numberOfGrenade = 3;
        GameControllerScript.currentMoneyCatched = 40;

        scene.PlacePlayer(exit.Position);
        double won = Until(scene, () => exit.LevelEnded, 1f);
        // Taken at the moment of winning, so its clip and carried rounds can be compared with slot
        // 0 of the save.
        var weapon = scene.Weapon;
        double loading = Until(scene, () => Loader(world).loadingScreen!.ActiveSelf, 12f);
        // States are seen only at the end of a frame, hence the tolerance of one frame either way.
        Assert.InRange(loading - won, seconds - ShippedScene.Frame, seconds + ShippedScene.Frame);
        Assert.Equal(EndLevelCheckScript.Won, exit.MsgText!.text);
        Assert.True(scene.Input.levelDone);

        var prefs = world.Preferences;
        // The controller's level was 5, so both the preference and the saved record must move on
        // to 6.
        Assert.Equal((6, 0, 20, 40), (prefs.GetInt("LevelsDone"), prefs.GetInt("armorType"), prefs.GetInt("enemyKilled"), prefs.GetInt("moneyEarn")));
        var record = SaveSystem.LoadPlayer(scene.Folder)!;
        Assert.Equal(6, record.level);
        Assert.Equal(prefs.GetInt("health"), record.health);
        Assert.Equal(weapon.ammo.clipAmmo + weapon.ammo.carringAmmo, record.weponsAmmo![0]);
        Assert.Equal(3, record.weponsAmmo[PlayerDataScript.GrenadeSlot]);
        Assert.Equal(40, record.cashs);

        Until(scene, () => world.Scenes.ActiveSceneIndex == GameScenes.Score, 2f);
        scene.Step(1);
        // The win alone had saved 40 coins, so anything above that was paid by the score screen.
        Assert.True(SaveSystem.LoadPlayer(scene.Folder)!.cashs > 40, "the score screen pays its bonus into the record");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_death_and_a_lost_mission_each_show_game_over_and_return_to_the_main_menu(bool death)
    {
        using var scene = new ShippedScene(GameScenes.Level00);
        var world = scene.World;
        if (death)
        {
            scene.PlayerHealth.takeDamage(5000, scene.Player.Position);
        }
        else
        {
            // With one captive still to rescue, reaching the exit loses the mission while the
            // player stays alive.
            world.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!.numberOfNpc_InCapsulToRescue = 1;
            scene.PlacePlayer(Exit(world).Position);
        }
        var text = scene.Controller.SceneObject.FindDescendant(LevelPanels.GameOverText)!.GetComponent<Platform.UI.Text>()!;
        double over = Until(scene, () => text.IsActiveAndEnabled, 6f);
        Assert.Equal(GameOverScript.Message, text.text);
        Assert.Equal(death, scene.Rig.playerIsDead);
        if (!death) Assert.Equal(EndLevelCheckScript.CaptivesLost(1), Exit(world).MsgText!.text);

        double menu = Until(scene, () => world.Scenes.ActiveSceneIndex == GameScenes.MainMenu, 8f);
        // The menu may not open early; the extra second leaves room for the scene change.
        Assert.InRange(menu - over, GameOverScript.SecondsBeforeMenu, GameOverScript.SecondsBeforeMenu + 1f);
        Assert.NotNull(ScreenButtons.Find(world, "PlayBtn"));
    }
}
