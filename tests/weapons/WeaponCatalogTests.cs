/*
 * Checks how the weapon table is read and how its values reach the player's weapons. The first
 * class loads the shipped table or hands WeaponCatalog missing, damaged or partly wrong input, and
 * expects fallback values and a line in Problems instead of an exception. One test starts a whole
 * game world and looks for the warning in its log. The second class builds a level and compares
 * each weapon in the handler's list with its catalog profile.
 */
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Physics;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

public sealed class WeaponCatalogTests
{
    private static readonly WeaponType[] Sold = [.. Enumerable.Range(0, 8).Select(i => (WeaponType)i)];

    /// <summary>
    /// The extra fields come last, so clipSize can appear twice in the entry; the row with -5
    /// expects the later value to be the one read and reported.
    /// </summary>
    private static string OneWeapon(string fields) =>
        $$"""{ "weapons": [ { "kind": "SciFi_02", "damage": 14, "fireRate": 0.3, "clipSize": 16, "maxAmmo": 300, "reloadDuration": 1.3, {{fields}} } ] }""";

    [Fact]
    public void The_shipped_table_describes_eight_distinct_weapons_that_grow_stronger_with_their_price()
    {
        var catalog = WeaponCatalog.LoadBesideExecutable();

        Assert.Empty(catalog.Problems);
        var weapons = Sold.Select(k => catalog[k]).ToArray();
        // FireRate counts as the time between shots, so damage 14 at 0.3 would give about 46.7 a
        // second. Each kind must strictly beat the one before it in enum order.
        var perSecond = weapons.Select(w => w.Damage / w.FireRate).ToArray();
        for (int i = 1; i < perSecond.Length; i++) Assert.True(perSecond[i] > perSecond[i - 1], $"{weapons[i].Kind} should out-damage {weapons[i - 1].Kind}");
        Assert.Equal(8, weapons.Select(w => w.Name).Distinct().Count());
        Assert.Equal(8, weapons.Select(w => w.ShotSound!.Clip).Distinct().Count());
        Assert.Equal(8, weapons.Select(w => w.Color).Distinct().Count());
        Assert.All(weapons.Where(w => w.IsProjectile), w => Assert.Contains(w.Projectile!, catalog.Projectiles.Keys));
        Assert.Contains(weapons, w => w.IsLaser);
        Assert.True(catalog.BulletLayers.Contains(Layers.Enemy) && !catalog.BulletLayers.Contains(Layers.Player));
    }

    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("{ \"weapons\": [ { \"kind\": \"SciFi_01\", ", "is damaged")]
    [InlineData("[1, 2, 3]", "is damaged")]
    public void A_missing_or_damaged_table_gives_every_weapon_the_standard_values_with_one_clear_line(string? content, string problem)
    {
        using var folder = new FlowTestFolder();
        string path = Path.Combine(folder.Path, WeaponCatalog.FileName);
        // With null no file is written, so the path points at nothing. [1, 2, 3] is valid JSON but
        // not an object, and has to count as damaged too.
        if (content is not null) File.WriteAllText(path, content);

        var catalog = WeaponCatalog.Load(path);

        // A table that fails as a whole gives one line, not eight about missing entries.
        var line = Assert.Single(catalog.Problems);
        Assert.Contains(problem, line);
        Assert.Contains(path, line);
        Assert.All(Sold, k => Assert.Equal(WeaponCatalog.Standard with { Kind = k }, catalog[k]));
    }

    [Theory]
    [InlineData("\"clipSize\": -5", "clipSize -5")]
    [InlineData("\"range\": \"far\"", "range \"far\"")]
    [InlineData("\"shot\": \"rocket\"", "shot \"rocket\"")]
    [InlineData("\"shot\": \"projectile\", \"projectile\": \"missing\"", "projectile \"missing\"")]
    [InlineData("\"pitch\": [1.3, 1.1]", "pitch range")]
    [InlineData("\"look\": { \"color\": [300, 0, 0] }", "color")]
    [InlineData("\"look\": { \"mesh\": \"3\" }", "mesh \"3\"")]
    [InlineData("\"name\": \"\\ud800\"", "name \"\\uFFFD\"")]
    [InlineData("\"shotSound\": { \"clip\": \"\\udfff\" }", "shotSound")]
    [InlineData("\"look\": { \"model\": \"x\\ud800y\" }", "model \"x\\uFFFDy\"")]
    public void A_bad_value_falls_back_on_its_own_and_says_so(string fields, string problem)
    {
        var catalog = WeaponCatalog.Parse(OneWeapon(fields), "weapons.json");

        Assert.Contains(catalog.Problems, p => p.Contains("SciFi_02") && p.Contains(problem));
        var pulse = catalog[WeaponType.SciFi_02];
        Assert.Equal(14, pulse.Damage);
        Assert.True(pulse.ClipSize > 0 && pulse.FireRate > 0f && pulse.PitchMin <= pulse.PitchMax);
        // The entry counts as present despite its bad value, which leaves 8 - 1 = 7 kinds without
        // one.
        Assert.Equal(7, catalog.Problems.Count(p => p.Contains("has no entry")));
    }

    /// <summary>
    /// Enum.TryParse would accept "3" as a number, so the first row makes sure that a kind has to
    /// be given by name. In the third row the second entry's damage of 99 must not replace the
    /// first one's 9.
    /// </summary>
    [Theory]
    [InlineData("{ \"weapons\": [ { \"kind\": \"3\" } ] }", "names no sold kind")]
    [InlineData("{ \"weapons\": [ { \"kind\": \"AK47\" } ] }", "names no sold kind")]
    [InlineData("{ \"weapons\": [ { \"kind\": \"SciFi_01\", \"damage\": 9 }, { \"kind\": \"SciFi_01\", \"damage\": 99 } ] }", "appears twice")]
    [InlineData("{ \"bulletLayers\": [\"Enemy\", \"Nowhere\"], \"weapons\": [] }", "no layer")]
    [InlineData("{ \"weapons\": [ { \"kind\": \"\\ud800\" } ] }", "names no sold kind")]
    [InlineData("{ \"bulletLayers\": [\"\\ud800\"], \"weapons\": [] }", "no layer")]
    [InlineData("{ \"poses\": { \"\\ud800\": {} }, \"weapons\": [] }", "broken character escape")]
    public void Entries_that_name_no_sold_kind_or_repeat_one_are_skipped(string json, string problem)
    {
        var catalog = WeaponCatalog.Parse(json, "weapons.json");

        Assert.Contains(catalog.Problems, p => p.Contains(problem));
        Assert.NotEqual(99, catalog[WeaponType.SciFi_01].Damage);
    }

    [Fact]
    public void The_game_logs_the_tables_problems_when_it_starts()
    {
        using var content = new FlowTestFolder();
        using var data = new FlowTestFolder();

        // Nothing was put in the content folder, so the table is missing. Using declarations
        // dispose in reverse order, which closes the world before its two folders.
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = content.Path, DataFolder = data.Path });

        Assert.Contains(world.Log.Recent, line => line.StartsWith("[warning] The weapon table", StringComparison.Ordinal) && line.Contains("standard sidearm"));
    }
}

[Collection(LevelStateCollection.Name)]
public sealed class PlayerArsenalTests
{
    [Fact]
    public void The_players_weapons_carry_the_tables_values_and_kit()
    {
        var catalog = WeaponCatalog.LoadBesideExecutable();
        using var level = new LevelFixture(record: Zorvane.Game.Flow.PlayerDataScript.NewGame("Ada"));
        level.Frames(1, ArenaFixture.Frame);

        var weapons = level.Handler.weaponListCanGot;
        // The order counts as well as the set: it makes weapons[3] below the weapon of type 3.
        Assert.Equal(Sold(), weapons.Select(w => w.weaponType));
        foreach (var weapon in weapons)
        {
            var profile = catalog[weapon.weaponType];
            Assert.Equal((profile.Damage, profile.ClipSize, profile.MaxAmmo), (weapon.WeaponDamage, weapon.ammo.maxClipAmmo, weapon.ammo.maxAmmo));
            Assert.Equal((profile.FireRate, profile.ReloadDuration), (weapon.weaponSetting.fireRate, weapon.weaponSetting.reloadDuration));
            Assert.Equal(profile.IsProjectile, weapon.projectileGun is { projectileTemplates.Count: 1 });
            // A shell is expected only on weapons that fire neither a laser nor a projectile.
            // Comparing two booleans also fails when a weapon carries a part its profile rules
            // out.
            Assert.Equal(!profile.IsLaser && !profile.IsProjectile, weapon.weaponSetting.shell is not null);
            Assert.Equal(profile.TwoHanded, weapon.userSetting.leftHandIKTarget is not null);
            Assert.NotNull(weapon.weaponSetting.bulletSpawn);
            Assert.Same(level.Handler, weapon.owner);
            Assert.Equal(weapon == level.Handler.currentweapon, weapon.equipped);
        }
        Assert.NotNull(weapons[3].GetComponent<TirKamanScript>());
        Assert.NotNull(level.Handler.myWhiteMageController);

        static IEnumerable<WeaponType> Sold() => Enumerable.Range(0, 8).Select(i => (WeaponType)i);
    }
}
