/*
 * Tests two countdowns: the one that blows the level up unless enough generators are destroyed in
 * time, and the one of a timed level, which brings the exit zone to the player when it runs out.
 * Most tests build a level with ExitFixture and use Arm to connect a self-destruct timer to the
 * level's on-screen text. The last one plays a shipped level, to check that its own wiring starts
 * the countdown. The two countdowns meet when the exit zone's arrival enables the self-destruct
 * timer it carries.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Health;

/// <summary>The generators' self-destruct countdown and the timed level's countdown, from the game's templates.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class SelfDestructTests
{
    /// <summary>
    /// Uses the given holder, or a fresh instance of the self-destruct template. A timer that has
    /// to be added here starts disabled, so its text, time and goal are set before it first runs,
    /// and something else must enable it.
    /// </summary>
    private static (GeneratorSelfDestroyingTimerScript Timer, Text Text) Arm(ExitFixture level, float seconds, int goal, SceneObject? on = null)
    {
        var holder = on ?? level.World.Instantiate(GameTemplates.Create().Get(FlowTemplates.SelfDestruct));
        var timer = holder.GetComponent<GeneratorSelfDestroyingTimerScript>() ?? holder.Add(new GeneratorSelfDestroyingTimerScript { enabled = false });
        var text = level.World.FindWithTag("GameController")!.FindDescendant(LevelPanels.SelfDestructText)!.GetComponent<Text>()!;
        timer.timerTxt = text;
        timer.timeLeft = seconds;
        timer.numberOfGeneratorMustDestroyBeforTheDoor = goal;
        return (timer, text);
    }

    /// <summary>
    /// A thirdAt of -1 means no further generator falls. In the first row 2 of 3 are down when 2 s
    /// run out, so it explodes; in the second the third falls at 2 s of 3, which stops the
    /// countdown and empties the text. A goal of 0 is met from the start.
    /// </summary>
    [Theory]
    [InlineData(2f, 3, 2, -1, true, "00")]
    [InlineData(3f, 3, 2, 2f, false, "")]
    [InlineData(2f, 0, 0, -1, false, "")]
    public void The_countdown_explodes_unless_enough_generators_are_down_in_time(float seconds, int goal, int destroyedFirst, float thirdAt, bool explodes, string finalText)
    {
        using var level = new ExitFixture(lc => lc.numberOfGeneratorsAtScene = 5, generators: 5);
        level.DestroyGenerators(destroyedFirst);
        var (timer, text) = Arm(level, seconds, goal);
        level.Step(2);
        var siren = timer.soundsSetting.audioS!;
        // With a goal of 0 there is nothing to count down for, so neither the text nor the siren
        // is expected.
        if (goal > 0)
        {
            Assert.True(text.IsActiveAndEnabled);
            Assert.True(siren.isPlaying);
        }
        if (thirdAt > 0f)
        {
            level.Seconds(thirdAt);
            level.DestroyGenerators(1);
        }
        // Waits the full time plus a second, even after a third generator has fallen, so a
        // countdown that had merely been delayed would still be caught.
        level.Seconds(seconds + 1f);

        Assert.Equal(explodes, timer.explode);
        Assert.Equal(finalText, text.text);
        Assert.Equal(explodes, level.GameOverStarted);
        Assert.Equal(explodes, level.Player.GetComponent<ThirdPersonInputScript>()!.isDead);
        if (!explodes) Assert.False(siren.isPlaying);
    }

    /// <summary>A countdown placed without naming its audio source takes its own before the siren starts, so the first siren is heard.</summary>
    [Fact]
    public void The_digits_are_whole_seconds_to_the_nearest_and_a_countdown_without_a_named_source_sounds_on_its_own()
    {
        using var level = new ExitFixture(lc => lc.numberOfGeneratorsAtScene = 1, generators: 1);
        var holder = level.World.CreateObject("BareCountdown");
        var own = holder.Add(new AudioSource { playOnAwake = false });
        var (timer, text) = Arm(level, 2.6f, 1, on: holder);
        timer.soundsSetting.warningSound = new AudioClip("siren", 2f);
        // Enabled only now, after the clip is set, because the siren starts with the countdown.
        // audioS is left unset so that the timer has to find the holder's own source.
        timer.enabled = true;
        level.Step(1);
        Assert.Equal("3", text.text);
        Assert.Same(own, timer.soundsSetting.audioS);
        Assert.True(own.isPlaying);
        // One frame below 2.6 s still rounds to 3; another 0.2 s brings it just under 2.4, which
        // rounds to 2. Cutting off the fraction would have shown 2 at once, and rounding up would
        // still show 3.
        level.Seconds(0.2f);
        Assert.Equal("2", text.text);
    }

    /// <summary>The frame that crosses zero reads 0, never "-0".</summary>
    [Theory]
    [InlineData(2.6f, "3")]
    [InlineData(2.4f, "2")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.01f, "0")]
    public void A_countdown_shows_whole_seconds(float left, string shown) =>
        Assert.Equal(shown, TimerToEndlessEndLevlScript.Seconds(left));

    [Fact]
    public void When_a_timed_levels_countdown_runs_out_the_exit_zone_comes_to_the_player_and_sets_off_its_self_destruct()
    {
        using var level = new ExitFixture(lc => lc.minimumEnemyToKilledToEndLevel = 0);
        var zone = level.Exit.SceneObject;
        // The timer goes on the exit zone itself. Its 30 s are far more than the test runs, so it
        // can be seen enabled without exploding.
        var (selfDestruct, _) = Arm(level, 30f, 1, on: zone);
        var countdown = level.World.CreateObject("Countdown").Add(new TimerToEndlessEndLevlScript
        {
            EndLevelCheck = zone,
            player = level.Player,
            timeLeft = 3f,
            timerTxt = level.World.FindWithTag("GameController")!.FindDescendant(LevelPanels.LevelTimerText)!.GetComponent<Text>(),
        });
        level.Step(2);
        Assert.True(countdown.timerTxt!.IsActiveAndEnabled);
        Assert.Equal("3", countdown.timerTxt.text);
        Assert.False(level.Exit.startToCheck);

        // Together with the two steps before it, this passes the 3 s of the countdown.
        level.Seconds(3.1f);
        Assert.Equal(TimerToEndlessEndLevlScript.RunOutText, countdown.timerTxt.text);
        Assert.Equal(level.Player.Position, zone.Position);
        Assert.True(level.Exit.startToCheck);
        Assert.True(selfDestruct.enabled);
        Assert.True(level.Exit.LevelEnded, "with no goals left, the zone that came to the player wins the level");
    }

    [Fact]
    public void Walking_into_the_power_plants_core_room_starts_its_countdown_and_wakes_its_guards()
    {
        using var scene = new ShippedScene(GameScenes.Level01);
        var text = scene.Controller.SceneObject.FindDescendant(LevelPanels.SelfDestructText)!;
        Assert.False(text.ActiveSelf);
        Assert.False(scene.Named("CoreGuards").ActiveSelf);
        // Only the player's position changes here; the text and the guards, both inactive until
        // now, must be switched on by the level itself within three steps.
        scene.PlacePlayer(new System.Numerics.Vector3(0f, 0f, 16f));
        scene.Step(3);
        Assert.True(text.ActiveInHierarchy);
        Assert.Equal("60", text.GetComponent<Text>()!.text);
        Assert.True(text.FindChild("Caption")!.ActiveSelf, "the caption shows with the digits");
        Assert.True(scene.Named("CoreGuards").ActiveSelf);
        // The number stored in the level controller has to agree with the generators counted in
        // the world.
        Assert.Equal(4, scene.World.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!.numberOfGeneratorsAtScene);
        Assert.Equal(4, EndLevelCheckScript.CountGenerators(scene.World));
    }
}
