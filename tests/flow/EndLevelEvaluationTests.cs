/*
 * Drives the exit zone through its possible verdicts and through the timing of its warnings. Each
 * test builds a small level with ExitFixture, sets the goals before the scene wakes, sets the
 * progress afterwards, and then moves the player into the zone. What the zone decided is read from
 * the message panel, the LevelEnded flag and whether the player's game over script is enabled.
 * Kills live in a static counter, so a test may change them at any moment without touching the
 * level.
 */
using Zorvane.Game.Flow;

namespace Zorvane.Tests.Flow;

/// <summary>The exit zone's evaluation of a level's goals, in a level built from the game's templates.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class EndLevelEvaluationTests
{
    /// <summary>
    /// The verdict a case expects, which selects the assertions: Warns shows a passing message,
    /// Loses also starts the game over, Wins ends the level, and Nothing leaves the panel hidden
    /// and the level running.
    /// </summary>
    public enum Outcome
    {
        Warns,
        Loses,
        Wins,
        Nothing,
    }

    /// <summary>
    /// The last array holds two pairs: captives required and alive, then kills needed and made. So
    /// [1, 1, 10, 3] means the one captive is alive, but only 3 of 10 kills are made.
    /// </summary>
    public static TheoryData<string, int[], int[], int[], bool, string, Outcome> Cases => new()
    {
        // name, generators placed / configured / destroyed, heroes required / alive, captives required / alive + kills needed / made, timed, text, outcome
        { "two of three generators down", [3, 3, 2], [0, 0], [0, 0, 0, 0], false, EndLevelCheckScript.GeneratorsLeft, Outcome.Warns },
        { "a generator the level does not count, destroyed: the start's count is kept", [1, 0, 1], [0, 0], [0, 0, 0, 0], false, EndLevelCheckScript.GeneratorsLeft, Outcome.Warns },
        { "every generator down and the kills made", [2, 2, 2], [0, 0], [0, 0, 5, 5], false, EndLevelCheckScript.Won, Outcome.Wins },
        { "no rescue goal, one kill short", [0, 0, 0], [0, 0], [0, 0, 20, 19], false, EndLevelCheckScript.KillMoreNoRescue, Outcome.Warns },
        { "two heroes to save, one alive", [0, 0, 0], [2, 1], [0, 0, 0, 0], false, "Lost The Mission.Need to save 2 heros.", Outcome.Loses },
        { "one hero to save, none alive", [0, 0, 0], [1, 0], [0, 0, 0, 0], false, "Lost The Mission.Need to save The hero.", Outcome.Loses },
        { "three captives to save, two alive", [0, 0, 0], [0, 0], [3, 2, 0, 0], false, "Lost The Mission.Need to save 3 creatures.", Outcome.Loses },
        { "one captive to save, none alive", [0, 0, 0], [0, 0], [1, 0, 0, 0], false, "Lost The Mission.Need to save The creature.", Outcome.Loses },
        { "heroes and captives: the captives are counted first", [0, 0, 0], [1, 1], [2, 1, 0, 0], false, "Lost The Mission.Need to save 2 creatures.", Outcome.Loses },
        { "everyone saved, kills short", [0, 0, 0], [1, 1], [1, 1, 10, 3], false, EndLevelCheckScript.KillMoreAfterRescue, Outcome.Warns },
        { "everyone saved, kills short, timed level", [0, 0, 0], [0, 0], [1, 1, 10, 3], true, EndLevelCheckScript.TimedLevelLost, Outcome.Loses },
        { "both heroes saved and the kills made", [0, 0, 0], [2, 2], [0, 0, 4, 4], false, EndLevelCheckScript.Won, Outcome.Wins },
        { "a negative goal beside a positive one does nothing", [0, 0, 0], [-1, 0], [2, 0, 0, 0], false, "", Outcome.Nothing },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Entering_the_zone_weighs_the_goals(string name, int[] generators, int[] heroes, int[] rescue, bool timed, string text, Outcome outcome)
    {
        using var level = new ExitFixture(lc =>
        {
            // The configured number may differ from the number placed. In the case [1, 0, 1] the
            // level claims none, yet one stands at the start and is destroyed, and the verdict is
            // still that generators are left.
            lc.numberOfGeneratorsAtScene = generators[1];
            lc.numberOfHeroToRescue = heroes[0];
            lc.numberOfNpc_InCapsulToRescue = rescue[0];
            lc.minimumEnemyToKilledToEndLevel = rescue[2];
        }, generators: generators[0], heroes: heroes[1], captives: rescue[1], timed: timed);
        // Destruction comes before the zone is entered, so the first evaluation already sees the
        // final generator count.
        level.DestroyGenerators(generators[2]);
        // Assigned last, so the count is exactly the case's number whatever the start of the level
        // or the falling generators did to it.
        GameControllerScript.numberOfEnemyKilled = rescue[3];

        level.Enter();
        // Enter already runs three frames for the trigger to notice the player; this one gives the
        // check a further frame.
        level.Step(1);
        Assert.True(level.Exit.startToCheck, name);
        // The check has started, yet with goals of -1 heroes and 2 captives no verdict may appear,
        // even after a second.
        if (outcome == Outcome.Nothing)
        {
            level.Seconds(1f);
            Assert.False(level.PanelShown, name);
            Assert.False(level.Exit.LevelEnded, name);
            return;
        }
        if (outcome == Outcome.Wins)
        {
            // The level counts as ended straight away, while the winning text is only looked for
            // four seconds later.
            Assert.True(level.Exit.LevelEnded, name);
            level.Seconds(4f);
            Assert.Equal(text, level.Message.text);
            return;
        }
        Assert.True(level.PanelShown, name);
        Assert.Equal(text, level.Message.text);
        // Long enough for a three-second warning to have gone, and for a lost mission to have
        // started its game over.
        level.Seconds(4.5f);
        Assert.Equal(outcome == Outcome.Loses, level.GameOverStarted);
        Assert.False(level.Exit.LevelEnded, name);
        // A warning goes after its three seconds; a lost mission's message stays for the game over.
        Assert.Equal(outcome == Outcome.Loses, level.PanelShown);
    }

    [Fact]
    public void A_warning_shows_for_three_seconds_and_returns_only_when_something_leaves_the_zone()
    {
        using var level = new ExitFixture(lc => lc.minimumEnemyToKilledToEndLevel = 20);
        GameControllerScript.numberOfEnemyKilled = 19;
        level.Enter();
        // With Enter's three frames this is 2.95 s after the move, and the next 0.2 s brings it to
        // 3.15 s, so the two checks bracket the three-second limit.
        level.Seconds(2.9f);
        Assert.True(level.PanelShown);
        level.Seconds(0.2f);
        Assert.False(level.PanelShown);
        // The player stands in the zone all this time with the goal unmet, which alone must not
        // bring the warning back.
        level.Seconds(5f);
        Assert.False(level.PanelShown);

        // Leaving is what brings it back; the check itself goes on wherever the player is.
        level.Leave();
        Assert.True(level.PanelShown);
        Assert.Equal(EndLevelCheckScript.KillMoreNoRescue, level.Message.text);
        level.Seconds(3.2f);
        Assert.False(level.PanelShown);
        // Going in again shows nothing, since the repeat hangs on leaving and not on entering.
        level.Enter();
        Assert.False(level.PanelShown);

        // The twentieth kill, made anywhere once the zone has been entered, wins on the next frame.
        GameControllerScript.numberOfEnemyKilled = 20;
        level.Step(1);
        Assert.True(level.Exit.LevelEnded);
    }

    /// <summary>A warning brought back soon after the last one ended is read for its three seconds: nothing of the last one's timing hides it.</summary>
    [Fact]
    public void A_warning_brought_back_right_after_the_last_one_stays_for_its_own_three_seconds()
    {
        using var level = new ExitFixture(lc => lc.minimumEnemyToKilledToEndLevel = 20);
        level.Enter();
        level.Seconds(3.2f);
        Assert.False(level.PanelShown);
        // The first warning ended about a quarter of a second ago. A hide still pending from it
        // would fall within the next 1.5 s and close this second warning too early.
        level.Leave();
        level.Seconds(1.5f);
        Assert.True(level.PanelShown);
        Assert.Equal(EndLevelCheckScript.KillMoreNoRescue, level.Message.text);
    }
}
