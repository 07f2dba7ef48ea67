/*
 * Checks the mission text shown at the start of a level, first as pure string building and then in
 * play. The string tests call the script's static methods directly, while the last one runs a
 * shipped level and follows its panel and first spawner through time.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class BriefingTests
{
    [Theory]
    [InlineData(15, 2, 3, "Your mission : \n-kill at least 15 enemies\n-destroy 2 generators\n-save 3 people\n")]
    [InlineData(20, 0, 0, "Your mission : \n-kill at least 20 enemies\n")]
    [InlineData(0, 4, 0, "Your mission : \n-destroy 4 generators\n")]
    [InlineData(0, 0, 0, "Your mission : \n")]
    public void The_built_briefing_has_a_heading_and_a_line_per_goal(int kills, int generators, int people, string text) =>
        Assert.Equal(text, ShowMissionMsgScript.Briefing(kills, generators, people));

    /// <summary>
    /// The inputs are C# literals, so the second case is two backslashes and must come out as two
    /// line breaks.
    /// </summary>
    [Theory]
    [InlineData("Hold the line\\then leave", "Hold the line\nthen leave")]
    [InlineData("\\\\", "\n\n")]
    [InlineData("no break", "no break")]
    public void A_backslash_in_a_designers_text_starts_a_new_line(string written, string shown) =>
        Assert.Equal(shown, ShowMissionMsgScript.WithLineBreaks(written));

    /// <summary>
    /// Level01's text is what Briefing(12, 4, 0) would build, while Level00's has wording of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Level00, "Your mission :\n-kill at least 20 enemies\n-then walk onto the green exit pad", "SpawnerNorth")]
    [InlineData(GameScenes.Level01, "Your mission : \n-kill at least 12 enemies\n-destroy 4 generators\n", "SpawnerWest")]
    public void A_level_briefs_for_four_seconds_from_0_4_s_then_wakes_its_first_spawner(int level, string briefing, string spawner)
    {
        using var scene = new ShippedScene(level);
        var panel = scene.Controller.SceneObject.FindDescendant(LevelPanels.EndLevelPanel)!;
        var text = scene.Controller.SceneObject.FindDescendant(LevelPanels.MsgText)!.GetComponent<Platform.UI.Text>()!;
        var first = scene.Named(spawner);
        Assert.False(panel.ActiveSelf);
        scene.Seconds(0.45f);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(briefing, text.text);
        // This brings the clock to 4.35 s, just inside the panel's span of 0.4 to 4.4 s; the next
        // 0.2 s passes its end.
        scene.Seconds(3.9f);
        Assert.True(panel.ActiveInHierarchy);
        scene.Seconds(0.2f);
        Assert.False(panel.ActiveInHierarchy);
        Assert.False(first.ActiveSelf);
        // The spawner is still asleep at 4.55 s and must be awake by 5.65 s.
        scene.Seconds(1.1f);
        Assert.True(first.ActiveSelf);
    }
}
