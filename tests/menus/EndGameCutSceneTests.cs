/*
 * Plays the closing cut scene from its shipped scene file, either watched to the end or skipped at
 * different moments, and checks that both ways reach the closing line and then the main menu. The
 * watched run follows the finale's own timeline, with waits that add up to just past each step.
 * The last test checks the gate in front of the scene: the record's level decides whether the
 * finale or a level opens. Two helpers find the finale script and the enemies still alive.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Menus;

/// <summary>The end-game cut scene, played from its shipped scene file and templates.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class EndGameCutSceneTests
{
    [Fact]
    public void Watched_to_the_end_the_allies_board_the_ship_leaves_the_line_shows_and_the_main_menu_follows()
    {
        using var scene = new ShippedScene(GameScenes.FinaleShowcase);
        var finale = Finale(scene);
        var player = scene.Player;
        // These are times since the start, not durations. The gaps are 1, 4, 17.6, 2, 20 and 10
        // seconds, and the waits below depend on them, so a changed gap means changing both.
        Assert.Equal(
            [("cameras", 1f), ("engines", 5f), ("effect", 22.6f), ("boarded", 24.6f), ("message", 44.6f), ("menu", 54.6f)],
            finale.Steps.Timeline().Select(s => (s.Name, MathF.Round(s.At, 2))));
        Assert.Empty(scene.World.FindAllWithTag("EnemySpawningPlace"));
        Assert.Empty(LiveEnemies(scene));
        Assert.False(scene.Input.enabled);

        // Just past the cameras step at 1 second.
        scene.Seconds(1.1f);
        Assert.True(finale.cameraCutScene!.ActiveSelf);
        Assert.False(finale.cameraPlayer!.ActiveSelf);
        Assert.False(player.GetComponent<Zorvane.Game.Player.CharacterMovementScript>()!.enabled);

        // An enemy that turns up late falls on the next frame.
        var late = scene.World.Instantiate(GameTemplates.Create().Get("enemy_001"), new System.Numerics.Vector3(10f, 0f, 0f), System.Numerics.Quaternion.Identity);
        scene.Step(2);
        Assert.True(late.GetComponent<HealthScript>()!.healthCurrent <= 0);

        var start = player.Position;
        // Together with the 1.1 seconds and two frames already played, this ends at about 24.7
        // seconds, just after the boarded step at 24.6.
        scene.Seconds(23.6f);
        // The commander must have come more than 3 units closer to the ship, so a small drift is
        // not enough to pass.
        Assert.True(System.Numerics.Vector3.Distance(start, finale.spaceshipPlace!.Position) > System.Numerics.Vector3.Distance(player.Position, finale.spaceshipPlace.Position) + 3f, "the commander walks toward the ship");
        Assert.Empty(scene.World.FindAllWithTag("Npc"));
        Assert.Empty(scene.World.FindAllWithTag("Hero"));
        Assert.False(player.ActiveSelf);

        // Reaches about 44.8 seconds, past the message step at 44.6.
        scene.Seconds(20.1f);
        Assert.True(finale.spaceship!.GetComponent<SpaceshipFlight>()!.Departed);
        Assert.Equal(StartEndGameCusSceneScript.ClosingLine, finale.MsgText!.text);
        Assert.True(finale.MsgText.SceneObject.ActiveInHierarchy);

        // Reaches about 55.3 seconds, past the menu step at 54.6.
        scene.Seconds(10.5f);
        Assert.Equal("MainMenuScene", scene.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(10f)]
    [InlineData(23f)]
    [InlineData(30f)]
    public void A_skip_jumps_to_the_closing_line_with_everything_done_and_a_second_skip_opens_the_menu(float at)
    {
        using var scene = new ShippedScene(GameScenes.FinaleShowcase);
        var finale = Finale(scene);
        var player = scene.Player;
        // The four times fall into different gaps of the timeline: 1.5 after the cameras, 10 after
        // the engines, 23 between effect and boarding, and 30 after boarding. The skip must carry
        // out whatever steps are still open in each case.
        scene.Seconds(at);
        scene.Play("1 key Escape", 3);

        Assert.Equal(StartEndGameCusSceneScript.ClosingLine, finale.MsgText!.text);
        Assert.True(finale.MsgText.SceneObject.ActiveInHierarchy);
        Assert.True(finale.spaceship!.GetComponent<SpaceshipFlight>()!.Departed);
        Assert.Empty(scene.World.FindAllWithTag("Hero"));
        Assert.False(player.ActiveSelf);
        Assert.True(finale.cameraCutScene!.ActiveSelf);
        // The first skip stops at the closing line; only a second one may ask for the menu.
        Assert.False(finale.MenuRequested);

        scene.Seconds(1.2f);
        // The second skip is a touch, where the first was a key, so both kinds of input are
        // covered.
        scene.Play("1 touch 640 360", 3);
        Assert.True(finale.MenuRequested);
        // MenuRequested is set before the menu is there, so the scene change gets time to
        // complete.
        scene.Seconds(3f);
        Assert.Equal("MainMenuScene", scene.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(32, "CampaignEnd")]
    [InlineData(12, "Level00")]
    public void Index_five_plays_the_cut_scene_only_once_every_level_is_won(int levelInRecord, string shown)
    {
        using var scene = new ShippedScene(GameScenes.MainMenu, record => record.level = levelInRecord);
        // Loads the scene after the last level directly, whatever the record says, so the choice
        // between finale and level is made after loading.
        scene.World.Scenes.LoadNow(LevelLoaderScript.AfterLastLevelScene);
        scene.Step(2);
        bool cutScene = scene.World.Roots.Any(r => r.GetComponent<StartEndGameCusSceneScript>() is not null);
        Assert.Equal(shown == "CampaignEnd", cutScene);
        // Three seconds are far short of the 54.6 the finale needs, so CampaignEnd is still active
        // when it was allowed to play. With level 12 the same wait ends in Level00.
        scene.Seconds(3f);
        Assert.Equal(shown, scene.World.Scenes.ActiveSceneName);
    }

    private static StartEndGameCusSceneScript Finale(ShippedScene scene) =>
        scene.World.Roots.Select(r => r.GetComponent<StartEndGameCusSceneScript>()).OfType<StartEndGameCusSceneScript>().Single();

    /// <summary>
    /// Fallen enemies can still be in the world under their tag, so only those with health above
    /// zero count.
    /// </summary>
    private static SceneObject[] LiveEnemies(ShippedScene scene) =>
        [.. scene.World.FindAllWithTag("enemy").Where(e => e.GetComponent<HealthScript>() is { healthCurrent: > 0 })];
}
