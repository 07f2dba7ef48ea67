/*
 * Tests the checks a level goes through as it loads, and what the player and the log get when one
 * fails. Load resets process state, creates a world on the chosen content folder, loads the scene
 * and runs three frames. Two signs then tell the outcome: an object tagged Player means the level
 * is played, and a button named MainMenuBtn means the fault screen is up. Faults are made by
 * replacing text in a private copy of the content, or in a level parsed from memory.
 */
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Scenes;

/// <summary>
/// Every level is checked as it loads: the shipped ones pass, and a copy of level 0 with one fault
/// each is not played; the player sees the fault screen, the log names the file and the object.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class LevelCheckTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly FlowTestFolder content = new();
    private readonly FlowTestFolder data = new();

    /// <summary>
    /// Runs anew for each test case, so a fault written into level00.json by one case is gone in
    /// the next.
    /// </summary>
    public LevelCheckTests()
    {
        foreach (string file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(content.Path, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
        LevelFixture.ResetProcessState();
    }

    private string Level0 => Path.Combine(content.Path, "levels", "level00.json");

    /// <summary>
    /// Without a folder it uses the copy, which a test may have damaged; the test of shipped levels
    /// passes the untouched folder instead.
    /// </summary>
    private World Load(int scene, string? contentFolder = null)
    {
        LevelFixture.ResetProcessState();
        var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = contentFolder ?? content.Path, DataFolder = data.Path, Seed = 3 });
        world.Scenes.LoadNow(scene);
        for (int i = 0; i < 3; i++) world.Step(Frame);
        return world;
    }

    private static string[] Errors(World world) => [.. world.Log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal))];

    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        for (int level = 0; level < GameScenes.LevelCount; level++)
        {
            // Level numbers without a file are skipped, so a level that is not there yields no
            // case. LevelOffset turns a level number into its scene index.
            if (File.Exists(GameScenes.LevelFile(Shipped, level))) levels.Add(GameScenes.LevelOffset + level);
        }
        // These grounds are added with no look for a file, so a missing one shows up as a failing
        // case.
        foreach (int ground in new[] { GameScenes.TrainingGround, GameScenes.Arena, GameScenes.RescueGround, GameScenes.DoorsGround }) levels.Add(ground);
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_passes_its_checks_and_is_played(int scene)
    {
        using var world = Load(scene, Shipped);

        Assert.Empty(Errors(world));
        Assert.NotNull(world.FindWithTag("Player"));
        Assert.Null(ScreenButton(world, "MainMenuBtn"));
        Assert.Equal(0, world.ExceptionCount);
    }

    /// <summary>
    /// Each row pairs entries to insert with the fault they must cause. The count rows ask for more
    /// than the level holds: one generator is added and two are demanded, for instance. In the last
    /// row, walls at x = 15 and z = 15 cut off the corner where the exit stands at (19, 19).
    /// </summary>
    [Theory]
    [InlineData("""{"template": "Cratee", "position": [3, 0.75, 3]},""", "object 0 (Cratee): there is no template named 'Cratee'")]
    [InlineData("""{"template": "Crate", "values": {"Shield": {"strength": 3}}},""", "object 0 (Crate): there is no component 'Shield'")]
    [InlineData("""{"template": "EnemySpawner", "values": {"EnemySpawingScript": {"swapingDelay": "soon"}}},""", "EnemySpawingScript.swapingDelay = \"soon\": a number expected, not a text")]
    [InlineData("""{"template": "EnemySpawner", "values": {"EnemySpawingScript": {"enemyType": true}}},""", "EnemySpawingScript.enemyType = true: a whole number expected")]
    [InlineData("""{"template": "WaveTrigger", "values": {"AcitationEnemySpawning": {"placesToSpawning": ["@SpawnerSouth"]}}},""", "object 0 (WaveTrigger): AcitationEnemySpawning.placesToSpawning = [\"@SpawnerSouth\"]: there is no object named 'SpawnerSouth'")]
    [InlineData("""{"template": "LockedDoor", "position": [0, 0, 10], "values": {"DoorLockedCheckScript": {"lockedDoorNumber": 2}}},""", "object 0 (LockedDoor): DoorLockedCheckScript.lockedDoorNumber 2 is not one of the level's doors (0 to 0")]
    [InlineData("""{"template": "CodeCard", "active": false, "values": {"KeyCodeCreatorScript": {"lockedDoorNumber": -1}}},""", "KeyCodeCreatorScript.lockedDoorNumber -1 is not one of the level's doors")]
    [InlineData("""{"template": "BigGenerator", "position": [0, 0, 10]}, {"template": "LevelController", "values": {"LevelControllerScript": {"numberOfGeneratorsAtScene": 2}}},""", "numberOfGeneratorsAtScene 2 is more than the 1 generators the level holds")]
    [InlineData("""{"template": "LevelController", "values": {"LevelControllerScript": {"numberOfNpc_InCapsulToRescue": 1}}},""", "numberOfNpc_InCapsulToRescue 1 is more than the 0 captives")]
    [InlineData("""{"template": "LevelController", "values": {"LevelControllerScript": {"numberOfHeroToRescue": 2}}},""", "numberOfHeroToRescue 2 is more than the 0 heroes")]
    [InlineData("""{"template": "LevelController", "values": {"LevelControllerScript": {"minimumEnemyToKilledToEndLevel": 25}}},""", "minimumEnemyToKilledToEndLevel 25 is more than the 24 enemies")]
    [InlineData("""{"template": "Wall", "position": [15, 2, 19], "scale": [1, 4, 10]}, {"template": "Wall", "position": [19, 2, 15], "scale": [10, 4, 1]},""", "(ExitZone 'ExitZone'): the exit zone at (19, 0, 19) cannot be reached on the navigation grid from the player's start at (0, 0, -18)")]
    public void A_level_with_a_fault_is_not_played_and_the_line_names_the_file_and_the_object(string entries, string fault)
    {
        // The added entries come first in the list, so the one at fault is reported as object 0
        // where the line gives a number.
        string text = File.ReadAllText(Level0);
        // The first controller of a kind wins the level's lookups, so a fixture's controller goes first.
        File.WriteAllText(Level0, text.Replace("\"objects\": [", "\"objects\": [" + entries, StringComparison.Ordinal));

        using var world = Load(GameScenes.Level00);

        // One fault must give one line; a follow-up error caused by the same entry would fail
        // here.
        var error = Assert.Single(Errors(world));
        Assert.StartsWith($"[error] {Level0}: ", error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        Assert.Null(world.FindWithTag("Player"));
        Assert.NotNull(ScreenButton(world, "MainMenuBtn"));
        // Gathers the text of the whole screen, since the test does not depend on which element
        // shows the fault.
        var shown = world.Roots.SelectMany(r => r.GetComponentsInChildren<Text>()).Select(t => t.text).ToList();
        // The screen names the file alone, the log its whole path.
        Assert.Contains(shown, t => t.StartsWith("level00.json: ", StringComparison.Ordinal) && t.Contains(fault, StringComparison.Ordinal));
        Assert.Equal(0, world.ExceptionCount);
    }

    /// <summary>
    /// The second row gives a number where a text belongs, and the line must repeat it without
    /// quotation marks.
    /// </summary>
    [Theory]
    [InlineData("\"music\": \"jazz\",", "the scene: \"music\" = \"jazz\" is not a level track (assault, night, industrial, finale)")]
    [InlineData("\"music\": 3,", "the scene: \"music\" = 3 is not a level track")]
    public void A_level_naming_music_it_does_not_have_is_not_played(string field, string fault)
    {
        string text = File.ReadAllText(Level0);
        // If the level no longer names this track, nothing is replaced and the missing error fails
        // the test below.
        File.WriteAllText(Level0, text.Replace("\"music\": \"assault\",", field, StringComparison.Ordinal));

        using var world = Load(GameScenes.Level00);

        var error = Assert.Single(Errors(world));
        Assert.StartsWith($"[error] {Level0}: ", error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        Assert.Null(world.FindWithTag("Player"));
        Assert.NotNull(ScreenButton(world, "MainMenuBtn"));
    }

    /// <summary>A level built in one go inside a scene load (as tools do) is checked once it stands, its colliders awake.</summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("""{"template": "Wall", "position": [15, 2, 19], "scale": [1, 4, 10]}, {"template": "Wall", "position": [19, 2, 15], "scale": [10, 4, 1]},""", false)]
    public void A_level_built_in_one_go_during_a_load_has_its_exit_checked_once_it_stands(string walls, bool played)
    {
        // The walls go only into the parsed text, so level00.json itself stays as shipped and the
        // name built.json serves just as a label.
        var file = SceneFileBuilder.Parse(File.ReadAllText(Level0).Replace("\"objects\": [", "\"objects\": [" + walls, StringComparison.Ordinal), "built.json");
        LevelFixture.ResetProcessState();
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = content.Path, DataFolder = data.Path, Seed = 3 });
        var builder = new SceneFileBuilder(GameTemplates.Create());
        // The scene is added to the list of a world that already exists, under index 99, and must
        // be there before LoadNow asks for it.
        world.Scenes.List.Add(99, "Built", _ => ScenePreparation.AllAtOnce(w => builder.Build(w, file)));

        world.Scenes.LoadNow(99);
        for (int i = 0; i < 3; i++) world.Step(Frame);

        // The same flag answers both questions: with the exit walled off there must be no player
        // and at least one error.
        Assert.Equal(played, world.FindWithTag("Player") is not null);
        Assert.Equal(played, Errors(world).Length == 0);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void The_fault_screen_leads_back_to_the_main_menu()
    {
        // Misspells the template of each pillar, which gives several faults at once, so the screen
        // has to count those it does not list.
        File.WriteAllText(Level0, File.ReadAllText(Level0).Replace("\"template\": \"Pillar\"", "\"template\": \"Pilar\"", StringComparison.Ordinal));
        using var world = Load(GameScenes.Level00);
        Assert.Contains("3 more faults are listed in the game's log.", string.Join("\n", world.Roots.SelectMany(r => r.GetComponentsInChildren<Text>()).Select(t => t.text)), StringComparison.Ordinal);

        Assert.True(Zorvane.Desktop.Automation.ScreenButtons.Click(world, "MainMenuBtn"));
        // The menu may take some frames to load, so the loop stops as soon as it is active and
        // gives up after two seconds.
        for (int i = 0; i < 120 && world.Scenes.ActiveSceneIndex != GameScenes.MainMenu; i++) world.Step(Frame);

        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// Looks through whole object trees and asks for a Button component too, so a plain object of
    /// that name does not count; null means there is no such button.
    /// </summary>
    private static SceneObject? ScreenButton(World world, string name) =>
        world.Roots.SelectMany(r => r.SelfAndDescendants()).FirstOrDefault(o => o.Name == name && o.GetComponent<Button>() is not null);
}
