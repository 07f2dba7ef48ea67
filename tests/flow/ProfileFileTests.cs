/*
 * Parses hand-written JSON profiles and checks both the resulting record and what the player gets
 * from it in a running level. A good profile is written to a temporary folder as a save, and a
 * world started on that folder picks it up. Bad values and broken JSON must produce one problem
 * line each and fall back to a new game's values. The profiles that ship with the build go through
 * the same reader.
 */
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Flow;

/// <summary>The hand-written profiles the campaign's levels start from, read and played.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ProfileFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-profile-").FullName;

    public void Dispose()
    {
        // Playing a level leaves static counters behind, such as the grenade count, which would
        // carry over into the next test.
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The comment and the trailing comma are part of the test: the profile must parse without
    /// problems despite both. Slots count from 0, so 240 rounds belong to slot 2, 4 grenades to
    /// slot 8 and 2 dynamite to slot 9.
    /// </summary>
    private const string Veteran = """
        // A player half-way through: a second gun, grenades, dynamite, both robots.
        {
          "cashs": 900,
          "Username": "Vera",
          "weponsHave": [true, false, true, false, false, false, false, false, true, true, true],
          "weponsAmmo": [600, 0, 240, 0, 0, 0, 0, 0, 4, 2, 1],
          "level": 1,
          "armorType": 1,
        }
        """;

    [Fact]
    public void A_level_started_from_a_profile_gives_the_player_what_the_profile_holds()
    {
        var profile = ProfileFile.Parse(Veteran, "veteran.json");
        Assert.Empty(profile.Problems);
        // The save has to be in the folder before the world is created and the level loaded, since
        // the level takes its player from there.
        using (var log = new PlatformLog(null, null)) profile.WriteTo(folder, log);

        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = folder, Seed = 3 });
        world.Scenes.LoadNow(GameScenes.Level01);
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);

        var controller = world.FindWithTag("GameController")!.GetComponent<GameControllerScript>()!;
        Assert.Equal(4, GameControllerScript.numberOfGrenade);
        Assert.Equal(2, GameControllerScript.numberOfDynamite);
        Assert.NotNull(controller.RoboMedical);
        Assert.NotNull(controller.RoboShooter);
        var handler = world.FindWithTag("Player")!.GetComponent<WeaponHandler>()!;
        // Slot 2 is owned and gives SciFi_03, while slot 1 is not owned, so SciFi_02 must be
        // missing.
        Assert.Contains(handler.weaponList, w => w.weaponType == WeaponType.SciFi_03);
        Assert.DoesNotContain(handler.weaponList, w => w.weaponType == WeaponType.SciFi_02);
        Assert.Equal(900, SaveSystem.LoadPlayer(folder)!.cashs);
    }

    /// <summary>
    /// Each row holds a single fault, because the test demands exactly one problem line: a value
    /// out of range, a wrong type, a list that is too short, or a full list of 11 with one text
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("""{ "cashs": -5 }""", "cashs")]
    [InlineData("""{ "level": 40 }""", "level")]
    [InlineData("""{ "Username": 7 }""", "Username")]
    [InlineData("""{ "weponsHave": [true, true] }""", "weponsHave")]
    [InlineData("""{ "weponsAmmo": [600, 0, 0, 0, 0, 0, 0, 0, 0, 0, "one"] }""", "weponsAmmo")]
    [InlineData("""{ "armorType": 9 }""", "armorType")]
    public void A_bad_value_keeps_a_new_games_value_and_names_the_file_and_the_member(string json, string member)
    {
        var profile = ProfileFile.Parse(json, "bad.json");

        var line = Assert.Single(profile.Problems);
        Assert.StartsWith("bad.json: the profile " + member, line, StringComparison.Ordinal);
        var fresh = PlayerDataScript.NewGame("");
        Assert.Equal(fresh.cashs, profile.Record.cashs);
        Assert.Equal(fresh.level, profile.Record.level);
        Assert.Equal(fresh.weponsHave, profile.Record.weponsHave);
        Assert.Equal(fresh.weponsAmmo, profile.Record.weponsAmmo);
    }

    [Fact]
    public void A_damaged_profile_is_refused_with_one_line_and_gives_a_new_game()
    {
        // The text ends where the value should stand, so the JSON as a whole cannot be parsed,
        // unlike a readable profile with one bad member.
        var profile = ProfileFile.Parse("{ \"cashs\": ", "broken.json");

        Assert.Contains("broken.json is damaged", Assert.Single(profile.Problems), StringComparison.Ordinal);
        Assert.Equal(PlayerDataScript.NewGame("").weponsAmmo, profile.Record.weponsAmmo);
        Assert.Null(profile.ArmorType);
    }

    /// <summary>Each shipped profile reads cleanly and is for the level its file is named after.</summary>
    [Fact]
    public void Every_shipped_profile_reads_cleanly_for_its_own_level()
    {
        string profiles = Path.Combine(AppContext.BaseDirectory, "data", "profiles");
        foreach (string path in Directory.EnumerateFiles(profiles, "level*.json"))
        {
            var profile = ProfileFile.Load(path);
            Assert.Empty(profile.Problems);
            // The level is padded to two digits, so a profile for level 3 has to be named
            // level03.json.
            Assert.Equal(Path.GetFileNameWithoutExtension(path), $"level{profile.Record.level:00}");
        }
    }
}
