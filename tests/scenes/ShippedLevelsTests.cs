/*
 * Loads playable scenes through ShippedScene and checks that they start without errors and that
 * the references needed to end them are set. The game-over panel is required in each scene listed,
 * the exit zone only in campaign levels. ShippedScene has already stepped two frames when the
 * checks begin.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Scenes;

[Collection(LevelStateCollection.Name)]
public sealed class ShippedLevelsTests
{
    /// <summary>Every playable scene builds without a complaint and wires its end: the game-over panel, and in the campaign's levels the exit zone.</summary>
    [Theory]
    [InlineData(GameScenes.Level00, true)]
    [InlineData(GameScenes.Level01, true)]
    [InlineData(GameScenes.TrainingGround, false)]
    [InlineData(GameScenes.Arena, false)]
    public void A_shipped_level_builds_cleanly_and_knows_how_it_ends(int index, bool campaign)
    {
        using var scene = new ShippedScene(index);
        Assert.DoesNotContain(scene.Complaints(), l => l.StartsWith("[error]", StringComparison.Ordinal));
        var gameOver = scene.Player.GetComponent<GameOverScript>()!;
        Assert.All(new object?[] { gameOver.panel, gameOver.msg, gameOver.closeBtn, gameOver.levelLoader }, Assert.NotNull);
        // Only root objects are searched, and a second exit zone among them would throw.
        var exit = scene.World.Roots.Select(r => r.GetComponent<EndLevelCheckScript>()).OfType<EndLevelCheckScript>().SingleOrDefault();
        Assert.Equal(campaign, exit is not null);
        if (exit is not null)
        {
            Assert.All(new object?[] { exit.EndLevelPanel, exit.MsgPanel, exit.MsgText, exit.player, exit.ExitPoint, exit.levelLoader }, Assert.NotNull);
            // The level number held by the controller must agree with the scene index less the
            // offset: the first level's scene holds 0.
            Assert.Equal(index - GameScenes.LevelOffset, scene.Controller.level);
        }
    }
}
