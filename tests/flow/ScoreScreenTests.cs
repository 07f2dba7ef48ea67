/*
 * Checks the score twice: as a bare calculation, and as shown by the score scene after it has read
 * its figures from the preferences. The scene's side effects count as well, since it raises the
 * all-time score and pays coins into the saved record.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.UI;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class ScoreScreenTests
{
    /// <summary>
    /// The first row is 10 kills + 20000 / 5 seconds + 100 coins + 5 × 80 health + 6 = 4516. At 20
    /// seconds the bonus is still 1000, at 25 it is gone, and 0 seconds gives none instead of
    /// dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 100, 80, 6, 4516)]
    [InlineData(10, 25, 100, 80, 6, 516)]
    [InlineData(0, 1, 0, 0, 0, 20000)]
    [InlineData(3, 20, 0, 0, 0, 1003)]
    [InlineData(3, 0, 0, 0, 0, 3)]
    public void The_total_adds_kills_a_speed_bonus_coins_five_times_the_health_and_the_hero_score(int kills, int seconds, int coins, int health, int hero, int total) =>
        Assert.Equal(total, ScoreScript.Score(kills, seconds, coins, health, hero));

    [Fact]
    public void The_score_screen_shows_six_lines_adds_the_total_to_the_all_time_score_and_pays_the_total_less_the_coins_picked_up()
    {
        using var scene = new ShippedScene(GameScenes.MainMenu, record: r => r.cashs = 300);
        var prefs = scene.World.Preferences;
        // Set before the scene loads, because the score screen takes its figures from here.
        foreach (var (key, value) in new[] { ("enemyKilled", 10), ("timer", 5), ("moneyEarn", 100), ("health", 80), ("HeroScore", 6), ("AllScore", 1000) }) prefs.SetInt(key, value);
        scene.World.Scenes.LoadNow(GameScenes.Score);
        scene.Step(2);

        var card = scene.World.Roots.Single(r => r.Name == "Screen");
        string Shown(string name) => card.FindDescendant(name)!.GetComponent<Text>()!.text;
        Assert.Equal(ScoreScript.Titles, Enumerable.Range(1, 6).Select(i => Shown($"Title{i}")));
        Assert.Equal(["10", "100", "80", "5", "6", "4516"], Enumerable.Range(1, 6).Select(i => Shown($"Score{i}")));
        // 4516 less the 100 coins picked up, which a won level has already put into the record.
        Assert.Equal("+4416 coins", Shown("CoinBonus"));
        Assert.Equal(5516, prefs.GetInt("AllScore"));
        Assert.Equal(300 + 4416, SaveSystem.LoadPlayer(scene.Folder)!.cashs);
    }
}
