/*
 * Starts the main menu in a world with its own data folder and reads the save file and preferences
 * back to see what the menu wrote. One test begins without a record, the other with level 3 and
 * 900 coins already saved. The second follows the button clicks through the confirmation and on to
 * the shop.
 */
using Zorvane.Desktop.Automation;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void The_first_start_writes_a_new_games_record_and_tells_the_loader_the_campaigns_last_level()
    {
        using var folder = new FlowTestFolder();
        // The level state is static and outlives a world, so it is cleared before the start and
        // again at the end.
        LevelFixture.ResetProcessState();
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = folder.Path });
        world.Scenes.LoadNow(GameScenes.MainMenu);
        world.Step(1f / 60f);
        var record = SaveSystem.LoadPlayer(folder.Path)!;
        Assert.Equal((0, 0, ""), (record.level, record.cashs, record.Username));
        Assert.Equal(LevelLoaderScript.LastLevelNumber, world.Preferences.GetInt(LevelLoaderScript.LastLevelNumberKey));
        LevelFixture.ResetProcessState();
    }

    [Fact]
    public void A_new_game_over_progress_asks_first_and_keeps_only_the_name()
    {
        using var scene = new ShippedScene(GameScenes.MainMenu, record: r =>
        {
            r.level = 3;
            r.cashs = 900;
        });
        var world = scene.World;
        Assert.True(ScreenButtons.Click(world, "NewGameBtn"));
        // These frames give a wrongly started scene change time to show, so an unchanged scene and
        // level 3 mean the click only asked.
        scene.Step(2);
        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveSceneIndex);
        Assert.Equal(3, SaveSystem.LoadPlayer(scene.Folder)!.level);

        Assert.True(ScreenButtons.Click(world, "ConfirmNewGameBtn"));
        // Read before any further step, so the confirming click itself must have written the new
        // record.
        var record = SaveSystem.LoadPlayer(scene.Folder)!;
        Assert.Equal((0, 0, "Ada"), (record.level, record.cashs, record.Username));
        scene.Seconds(1f);
        Assert.Equal(GameScenes.Shop, world.Scenes.ActiveSceneIndex);
    }
}
