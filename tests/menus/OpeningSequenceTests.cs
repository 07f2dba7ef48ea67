/*
 * Plays the spaceship intro in its shipped scene and checks what is switched on or off at each
 * step of the cut scene. One test watches it to the end, one skips it with Escape at several
 * moments, and one kills the player halfway. The watched and the skipped run must both satisfy
 * AssertHandedBack and leave no living enemy, which is how a skip is shown to equal a full
 * viewing. Times count from the loading of the scene, so the steps and waits within a test add up
 * and cannot be reordered.
 */
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Menus;

/// <summary>The spaceship's opening sequence, played in its shipped scene from the level file and templates.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class OpeningSequenceTests
{
    /// <summary>
    /// Frame at which the cameras step is due: 25 seconds at 60 frames each, or 1500.
    /// </summary>
    private const int CutSceneStart = 25 * 60;

    [Fact]
    public void The_steps_come_at_the_fixed_times_and_the_player_gets_camera_and_controls_back()
    {
        using var scene = new ShippedScene(GameScenes.SpaceshipIntro);
        var intro = Intro(scene);
        Assert.Equal(
            [("cameras", 25f), ("effect", 26.1f), ("witch", 41.1f), ("enemies", 42.1f), ("heroes", 42.2f), ("handBack", 45.2f)],
            intro.Steps.Timeline().Select(s => (s.Name, MathF.Round(s.At, 2))));

        var introCamera = intro.mainCamera02!;
        // Stops at frame 1490, ten frames early, to show that nothing has changed yet.
        scene.Step(CutSceneStart - 10);
        Assert.False(introCamera.ActiveSelf);
        Assert.True(scene.Input.enabled);

        // Reaches frame 1502, about 25.03 s, just past the cameras step and well before the effect
        // at 26.1 s.
        scene.Step(12);
        Assert.True(introCamera.ActiveInHierarchy);
        Assert.False(intro.cameraRig!.ActiveSelf);
        Assert.False(scene.Input.enabled);
        Assert.True(intro.frame!.Showing);
        Assert.False(scene.World.FindWithTag("GameController")!.FindChild("HUD")!.ActiveSelf);
        Assert.Equal(introCamera, Zorvane.Platform.Rendering.Camera.FindMain(scene.World)!.SceneObject);
        Assert.False(intro.spaceShip1!.ActiveSelf);
        Assert.True(intro.spaceShip2!.ActiveSelf);

        var witch = intro.witchEnemy!;
        // Now at about 41.2 s: the witch step (41.1) has run, but the enemies step (42.1) has not,
        // so she must still be alive.
        scene.Seconds(16.2f);
        Assert.False(witch.GetComponent<EnemyAggroDetectionScript>()!.enabled);
        Assert.Equal("WitchExit", witch.GetComponent<EnemyMovementScript>()!.target!.Name);
        Assert.True(witch.GetComponent<HealthScript>()!.healthCurrent > 0);

        // Now at about 42.3 s, past both the enemies step (42.1) and the heroes step (42.2).
        scene.Seconds(1.1f);
        Assert.Empty(LiveEnemies(scene));
        Assert.All(intro.npcs, hero => Assert.Equal("WitchExit", hero!.GetComponent<Zorvane.Game.Allies.NPCHeroMovementScript>()!.target!.Name));

        // Now at about 45.4 s, just past the hand-back at 45.2.
        scene.Seconds(3.1f);
        AssertHandedBack(scene, intro);
        scene.Seconds(6f);
        Assert.Empty(LiveEnemies(scene));
    }

    /// <summary>Escape at each step (and inside the first second, when it must not count yet) ends in the state of a sequence watched to its end.</summary>
    [Theory]
    [InlineData(25.5f, false)]
    [InlineData(26.5f, true)]
    [InlineData(33f, true)]
    [InlineData(41.5f, true)]
    [InlineData(42.15f, true)]
    [InlineData(44f, true)]
    public void A_skip_at_any_step_ends_in_the_sequences_end_state(float at, bool counts)
    {
        using var scene = new ShippedScene(GameScenes.SpaceshipIntro);
        var intro = Intro(scene);
        scene.Seconds(at);
        scene.Play("1 key Escape", 3);

        // These two hold whether or not the skip counted: Escape must not pause the game during
        // the sequence.
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.False(scene.Controller.isPaused);
        // At 25.5 s the cut scene is only half a second old, so the key is ignored and the
        // sequence goes on. The next row, 26.5 s, is past the first second and counts.
        if (!counts)
        {
            Assert.True(intro.InCutScene);
            Assert.False(scene.Input.enabled);
            return;
        }
        Assert.True(intro.Steps.Done);
        AssertHandedBack(scene, intro);
        Assert.Empty(LiveEnemies(scene));
        // A skip also has to finish what would have taken time: the ship's flight stands at its
        // end even when the key came long before.
        Assert.Equal(1f, intro.spaceShip2!.GetComponent<SpaceshipFlight>()!.Progress);
        Assert.Equal("WitchExit", intro.witchEnemy!.GetComponent<EnemyMovementScript>()!.target!.Name);
        Assert.True(intro.spaceShipEffect!.ActiveSelf);
        // The spawner was stopped: nothing new comes.
        scene.Seconds(12f);
        Assert.Empty(LiveEnemies(scene));
    }

    [Fact]
    public void A_death_while_the_cameras_are_away_hands_the_camera_back_and_leaves_the_controls_to_the_game_over()
    {
        using var scene = new ShippedScene(GameScenes.SpaceshipIntro);
        var intro = Intro(scene);
        // 27 s lies between the effect step (26.1) and the witch step (41.1), while the intro
        // camera is still in use.
        scene.Seconds(27f);
        scene.PlayerHealth.takeDamage(100000, scene.Player.Position);
        scene.Step(2);

        Assert.False(intro.InCutScene);
        Assert.False(intro.frame!.Showing);
        Assert.True(intro.cameraRig!.ActiveSelf);
        // The one difference from AssertHandedBack, which expects the controls to be on again;
        // that helper therefore can't be used here.
        Assert.False(scene.Input.enabled);
        Assert.False(intro.mainCamera02!.ActiveSelf);
    }

    /// <summary>
    /// The state after the sequence, shared by the watched and the skipped run so that both are
    /// held to the same list.
    /// </summary>
    private static void AssertHandedBack(ShippedScene scene, StartSceneControllScript intro)
    {
        Assert.False(intro.InCutScene);
        Assert.False(intro.frame!.Showing);
        Assert.True(intro.cameraRig!.ActiveSelf);
        Assert.True(intro.mainCamera01!.ActiveInHierarchy);
        Assert.False(intro.mainCamera02!.ActiveSelf);
        Assert.True(scene.Input.enabled);
        Assert.True(scene.World.FindWithTag("GameController")!.FindChild("HUD")!.ActiveSelf);
        Assert.False(CutSceneFrame.IsShowingIn(scene.World));
    }

    /// <summary>
    /// Looks at root objects only, and Single fails the test if the scene holds no such script or
    /// more than one.
    /// </summary>
    private static StartSceneControllScript Intro(ShippedScene scene) =>
        scene.World.Roots.Select(r => r.GetComponent<StartSceneControllScript>()).OfType<StartSceneControllScript>().Single();

    /// <summary>
    /// Counts tagged enemies with health above zero, so a body that still carries the tag after
    /// death is left out, as is an object without a HealthScript.
    /// </summary>
    private static SceneObject[] LiveEnemies(ShippedScene scene) =>
        [.. scene.World.FindAllWithTag("enemy").Where(e => e.GetComponent<HealthScript>() is { healthCurrent: > 0 })];
}
