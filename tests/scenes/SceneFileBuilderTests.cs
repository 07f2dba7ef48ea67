/*
 * Builds small scenes from inline JSON with the game's real templates and checks what the file's
 * values did to the components. Each test calls Build on the shared world, then finds objects by
 * tag and reads their fields. The components also write static level state, which Dispose resets
 * after the world is gone.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Scenes;

[Collection(LevelStateCollection.Name)]
public sealed class SceneFileBuilderTests : IDisposable
{
    private readonly World world = new();

    public void Dispose()
    {
        world.Dispose();
        LevelFixture.ResetProcessState();
    }

    /// <summary>
    /// Parses under the name t.json, which the error lines in the log then carry, and adds the
    /// objects straight to the shared world without stepping a frame.
    /// </summary>
    private void Build(string json)
    {
        new SceneFileBuilder(GameTemplates.Create()).Build(world, SceneFileBuilder.Parse(json, "t.json"));
    }

    [Fact]
    public void Designer_values_and_references_are_written_before_anything_wakes()
    {
        Build("""
            { "name": "t", "objects": [
              { "template": "GameController", "values": { "GameControllerScript": { "level": 7, "timeSpecAttack": 12.5, "playerObject": "@Hero" } } },
              { "template": "LevelController", "values": { "LevelControllerScript": { "numberOfDoorLockes": 1, "moneyStack": true } } },
              { "template": "Player", "Name": "Hero", "Position": [1, 2, 3] }
            ] }
            """);
        var controller = world.FindWithTag("GameController")!.GetComponent<GameControllerScript>()!;
        Assert.Equal((7, 12.5f), (controller.level, controller.timeSpecAttack));
        Assert.Same(world.FindWithTag("Player"), controller.playerObject);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), controller.playerObject!.Position);
        // The configuration woke with the file's values in place.
        Assert.Equal(["", ""], LevelControllerScript.PinCodes);
        // The file sets moneyStack as a plain true; it must arrive as one entry in the list of
        // award types.
        Assert.Equal([Game.LevelObjects.AwardScript.AwardType.moneyStack], world.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!.awardTypesGenerateOnTheLevel);
    }

    [Fact]
    public void A_bad_value_costs_only_that_value_and_says_where_it_is()
    {
        // 3e10 is beyond the int maximum of 2147483647 and 1e300 is beyond the float range, while
        // the 3 between the bad entries is valid and must still be written.
        Build("""
            { "name": "t", "objects": [
              { "template": "LevelController", "values": { "LevelControllerScript": { "maxNumberOfEnemyAtTheTime": 3e10, "numberOfGeneratorsAtScene": 3, "noSuchField": 1 } } },
              { "template": "GameController", "values": { "GameControllerScript": { "timeSpecAttack": 1e300 } } }
            ] }
            """);
        var lc = world.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!;
        // The refused value leaves the field at 5, and its neighbour in the same object still gets
        // 3.
        Assert.Equal((5, 3), (lc.maxNumberOfEnemyAtTheTime, lc.numberOfGeneratorsAtScene));
        Assert.Equal(20f, world.FindWithTag("GameController")!.GetComponent<GameControllerScript>()!.timeSpecAttack);
        // Two errors come from the first object (the overflow and the unknown field) and one from
        // the second, each naming the file and the object.
        Assert.Equal(3, world.Log.Recent.Count(line => line.StartsWith("[error] t.json: object ", StringComparison.Ordinal)));
    }
}
