/*
 * Damages one file in a private copy of the shipped content, starts the game on it, and checks
 * both the log and the play that follows. The constructor makes the copy, and a test then edits it
 * with Change or overwrites the level file before creating a world. PlayLevel0 loads level 0 and
 * drives the player for two seconds, so that movement and ammunition can show whether the level is
 * still playable. Lines picks the log lines of one severity for the tests to count.
 */
using System.Numerics;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Input;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Scenes;

/// <summary>
/// The game started on a copy of the shipped content with one designer file damaged: the damage
/// costs what it touches, with a line naming the file, the object and the field, and level 0 still
/// plays with the player moving and firing.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class DamagedContentTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly FlowTestFolder content = new();
    private readonly FlowTestFolder data = new();

    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts from an undamaged copy, with
    /// subfolders kept by the relative path.
    /// </summary>
    public DamagedContentTests()
    {
        foreach (string file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(content.Path, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    private string LevelFile => Path.Combine(content.Path, "levels", "level00.json");

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
        LevelFixture.ResetProcessState();
    }

    private void Change(string relative, string from, string to)
    {
        string path = Path.Combine(content.Path, relative);
        string text = File.ReadAllText(path);
        // Replace does nothing when the text is missing, so without this check a change in the
        // shipped files would leave the test running on undamaged content.
        Assert.Contains(from, text);
        // Changes each occurrence, so the text passed in has to be specific enough to match only
        // what is meant.
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>Level 0 from the content copy, with two seconds of the player walking forward and firing.</summary>
    private World PlayLevel0()
    {
        LevelFixture.ResetProcessState();
        var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = content.Path, DataFolder = data.Path, Seed = 3 });
        world.Scenes.LoadNow(GameScenes.Level00);
        // Input is set up after the load, because the joysticks belong to the loaded scene's
        // objects.
        var input = world.RequireSystem<InputSystem>();
        input.PressButton("Fire");
        foreach (var stick in world.Roots.SelectMany(r => r.GetComponentsInChildren<FixedJoystick>())) stick.DeviceDirection = new Vector2(0f, 1f);
        for (int i = 0; i < 120; i++) world.Step(Frame);
        return world;
    }

    /// <summary>
    /// Lines about the save record are left out, as they concern the data folder and not the
    /// content under test.
    /// </summary>
    private static string[] Lines(World world, string level) =>
        [.. world.Log.Recent.Where(l => l.StartsWith($"[{level}]", StringComparison.Ordinal) && !l.Contains("save record", StringComparison.Ordinal))];

    [Theory]
    [InlineData("""{"template": "Wall", "position": [0, 2, 10], "scale": [1e38, 4, 1]},""", "object 0 (Wall) scale [1e38, 4, 1]")]
    [InlineData("""{"template": "Wall", "scale": [4, 0, 1]},""", "object 0 (Wall) scale [4, 0, 1]")]
    [InlineData("""{"template": "Crate", "position": [1e300, 0.75, 3]},""", "object 0 (Crate) position [1e300, 0.75, 3]")]
    [InlineData("""{"template": "Crate", "name": "Far", "position": [2147483647, 0.75, 3]},""", "object 0 (Crate 'Far') position")]
    [InlineData("""{"template": "Crate", "position": [27000000, 0.75, 3]},""", "object 0 (Crate) position [27000000")]
    [InlineData("""{"template": "Pillar", "rotation": [0, "NaN", 0]},""", "object 0 (Pillar) rotation")]
    [InlineData("""null,""", "object 0 is null")]
    [InlineData("""{"template": "Cr\ud800ate"},""", "object 0 names no template (\"Cr\\uFFFDate\")")]
    public void A_placed_object_out_of_bounds_or_unreadable_is_left_out_and_the_rest_of_the_level_plays(string entry, string line)
    {
        // The undamaged copy is played first to show that it logs no errors, so an error after the
        // change must come from the added entry.
        using (var clean = PlayLevel0())
        {
            Assert.Empty(Lines(clean, "error"));
        }
        // Has to be counted before the file is changed, since CountRoots loads whatever the copy
        // holds at that moment.
        int cleanRoots = CountRoots();
        // The entry goes in front of the level's own objects, which is why the expected lines
        // speak of object 0.
        Change("levels/level00.json", "\"objects\": [", "\"objects\": [" + entry);

        using var world = PlayLevel0();

        var error = Assert.Single(Lines(world, "error"));
        Assert.StartsWith($"[error] {LevelFile}: ", error);
        Assert.Contains(line, error);
        Assert.Equal(0, world.ExceptionCount);
        var nav = world.RequireSystem<NavigationSystem>();
        // A crate kept at x = 27000000 would stretch a grid that spans the level's objects; the
        // limit is 14400 cells.
        Assert.True(nav.Grid!.Width * nav.Grid.Depth < 120 * 120, "the grid covers only the level");
        var player = world.FindWithTag("Player")!;
        // The player starts at z = -12, so this asks for more than half a metre of walking.
        Assert.True(player.Position.Z > -11.5f, $"the player walked from -12 to {player.Position.Z}");
        Assert.True(player.GetComponent<WeaponHandler>()!.currentweapon!.ammo.clipAmmo < 12, "the player fired");
        // The damaged file must give as many roots as the clean one, so the refused object leaves
        // nothing behind, not even an empty root.
        Assert.Equal(cleanRoots, CountRoots());

        int CountRoots()
        {
            using var w = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = content.Path, DataFolder = data.Path });
            w.Scenes.LoadNow(GameScenes.Level00);
            return w.Roots.Count;
        }
    }

    /// <summary>
    /// The three texts are valid JSON without the list, JSON that breaks off, and valid JSON whose
    /// top level is an array.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Level00\" }", "there is no \"objects\" list; the level is not built.")]
    [InlineData("{ \"objects\": [ { \"template\": \"Floor\" ", "is damaged")]
    [InlineData("[ { \"template\": \"Floor\" } ]", "is damaged (it is not a JSON object)")]
    public void A_level_file_that_holds_no_level_is_refused_with_one_line_and_the_game_goes_on(string text, string line)
    {
        File.WriteAllText(LevelFile, text);

        LevelFixture.ResetProcessState();
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = content.Path, DataFolder = data.Path });
        world.Scenes.LoadNow(GameScenes.Level00);
        for (int i = 0; i < 10; i++) world.Step(Frame);

        var error = Assert.Single(Lines(world, "error"));
        Assert.Contains(LevelFile, error);
        Assert.Contains(line, error);
        // Only objects that outlive scene loads may remain, so no part of the level was built.
        Assert.DoesNotContain(world.Roots, r => !r.SurvivesSceneLoad);
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void A_lone_surrogate_in_the_weapon_table_costs_the_sidearm_its_name_and_shot_kind_only()
    {
        Change("weapons.json", "\"kind\": \"SciFi_01\", \"name\": \"Viper sidearm\",", "\"kind\": \"SciFi_01\", \"name\": \"\\ud800\",");
        // The search text runs on into the viper_shot clip, which ties the change to the sidearm,
        // as other weapons may share the fields before it.
        Change("weapons.json", "\"shot\": \"bullet\", \"pose\": \"pistol\", \"twoHanded\": false,\n      \"shotSound\": { \"clip\": \"weapons/viper_shot\"", "\"shot\": \"bul\\udc00let\", \"pose\": \"pistol\", \"twoHanded\": false,\n      \"shotSound\": { \"clip\": \"weapons/viper_shot\"");

        using var world = PlayLevel0();

        var warnings = Lines(world, "warning");
        Assert.Equal(2, warnings.Length);
        string table = Path.Combine(content.Path, "weapons.json");
        Assert.Contains(warnings, w => w.Contains($"{table}: SciFi_01 name \"\\uFFFD\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains($"{table}: SciFi_01 shot \"bul\\uFFFDlet\"", StringComparison.Ordinal));
        Assert.Equal(0, world.ExceptionCount);
        var sidearm = world.FindWithTag("Player")!.GetComponent<WeaponHandler>()!.currentweapon!;
        // Damage and clip size come from the same entry, so the two bad texts must not cost it its
        // numbers.
        Assert.Equal((WeaponType.SciFi_01, 10, 12), (sidearm.weaponType, sidearm.WeaponDamage, sidearm.ammo.maxClipAmmo));
        Assert.True(sidearm.ammo.clipAmmo < 12, "the player fired");
    }
}
