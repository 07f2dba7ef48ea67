/*
 * Tests the table of enemy values, both as shipped and with faults put into it. The shipped table
 * is held to rules of play, such as health rising from kind to kind. Faulty tables are written to
 * a file for Load or passed as text to Parse, and the outcome is compared with
 * EnemyTable.Standard, the fallback for a role. Problems holds the lines that report what was
 * wrong.
 */
using Zorvane.Game.Scenes;
using Zorvane.Tests.Flow;
using Role = Zorvane.Game.Scenes.EnemyTable.Role;

namespace Zorvane.Tests.Scenes;

public sealed class EnemyTableTests
{
    /// <summary>The spawners' kind numbers 0 to 6; 4 and 5 are the same kind.</summary>
    private static readonly string[] ByKindNumber = ["enemy_001", "enemy_002", "Enemy_assultOld", "Enemy_assult", "Enemy_nevec", "Enemy_zombie"];

    [Fact]
    public void The_shipped_table_has_every_kind_grow_tougher_with_its_number_and_able_to_reach_what_it_chases()
    {
        var table = EnemyTable.LoadBesideExecutable();

        Assert.Empty(table.Problems);
        var kinds = ByKindNumber.Select(t => table[t]).ToArray();
        // Compares neighbours in ByKindNumber, so the order of that array is part of the test;
        // equal health fails too.
        for (int i = 1; i < kinds.Length; i++) Assert.True(kinds[i].Health > kinds[i - 1].Health, $"{kinds[i].Template} should be tougher than {kinds[i - 1].Template}");
        Assert.All(EnemyTable.Kinds, k =>
        {
            var p = table[k.Template];
            // An enemy that stops short of its reach can never strike; a gunner that walks up to its target hides its gun.
            Assert.True(p.StoppingDistance + p.Radius < p.AttackRange, $"{k.Template} stops out of its own reach");
            // Holds in both directions: gunners and riders need a magazine, and the other roles
            // must have none.
            Assert.Equal(k.Role is Role.Gunner or Role.Rider, p.Magazine > 0);
            Assert.NotEmpty(p.AttackSounds);
        });
        // Two kinds sharing a display name would make the distinct count fall short.
        Assert.Equal(EnemyTable.Kinds.Count, EnemyTable.Kinds.Select(k => table[k.Template].Name).Distinct().Count());
    }

    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("{ \"kinds\": { \"enemy_001\": { \"health\": ", "is damaged")]
    [InlineData("[]", "is damaged")]
    public void A_missing_or_damaged_table_gives_every_kind_the_standard_values_of_its_role_with_one_clear_line(string? content, string problem)
    {
        using var folder = new FlowTestFolder();
        string path = Path.Combine(folder.Path, EnemyTable.FileName);
        // Null stands for a missing file: nothing is written and Load gets a path that does not
        // exist.
        if (content is not null) File.WriteAllText(path, content);

        var table = EnemyTable.Load(path);

        var line = Assert.Single(table.Problems);
        Assert.Contains(problem, line);
        Assert.Contains(path, line);
        Assert.All(EnemyTable.Kinds, k => Assert.Equal(EnemyTable.Standard(k.Role, k.Model, k.Template), table[k.Template]));
    }

    /// <summary>
    /// Each row gives a bad field, part of the expected line, and the Profile property that must
    /// fall back. The deathSound row holds a lone surrogate itself, while the model, attackSounds
    /// and gun rows hold its JSON escape. In the gun row the escape takes four digits, so the final
    /// 1 is ordinary text.
    /// </summary>
    [Theory]
    [InlineData("\"health\": -5", "health -5", "Health")]
    [InlineData("\"speed\": \"fast\"", "speed \"fast\"", "Speed")]
    [InlineData("\"attackRange\": 1e9", "attackRange", "AttackRange")]
    [InlineData("\"gun\": \"AK47\"", "gun \"AK47\"", "Gun")]
    [InlineData("\"magazine\": 0", "magazine 0", "Magazine")]
    [InlineData("\"award\": \"diamonds\"", "award \"diamonds\"", "Award")]
    [InlineData("\"tint\": [300, 0, 0]", "tint", "Tint")]
    [InlineData("\"attackSounds\": [\"\"]", "attackSounds", "AttackSounds")]
    [InlineData("\"model\": \"\\ud800\"", "model \"\\uFFFD\"", "Model")]
    [InlineData("\"attackSounds\": [\"shot\", \"\\udc00\"]", "attackSounds", "AttackSounds")]
    [InlineData("\"gun\": \"SciFi_0\\ud8001\"", "gun", "Gun")]
    [InlineData("\"deathSound\": \"\ud800\"", "deathSound", "DeathSound")]
    public void A_bad_value_falls_back_on_its_own_and_says_so(string field, string problem, string property)
    {
        // With two dollar signs only the double braces insert a value, so the single ones stay as
        // JSON.
        var table = EnemyTable.Parse($$"""{ "kinds": { "Enemy_assult": { "name": "Trooper", "health": 190, {{field}} } } }""", "enemies.json");

        var profile = table["Enemy_assult"];
        var standard = EnemyTable.Standard(Role.Gunner, "EnemyRobot", "Enemy_assult");
        Assert.Contains(table.Problems, p => p.Contains("Enemy_assult") && p.Contains(problem));
        // The property is looked up by name, so renaming one in Profile means changing the rows
        // above as well.
        var value = typeof(EnemyTable.Profile).GetProperty(property)!;
        Assert.Equal(value.GetValue(standard), value.GetValue(profile));
        // The good values of the same entry are kept.
        Assert.Equal("Trooper", profile.Name);
        // The health row repeats the key after the good 190, so there the value under test is
        // health itself.
        if (property != "Health") Assert.Equal(190, profile.Health);
    }

    [Fact]
    public void Entries_for_unknown_templates_and_kinds_without_an_entry_are_reported()
    {
        // The good entry comes last, so its 70 also shows that reading goes on past the two bad
        // ones.
        var table = EnemyTable.Parse("""{ "kinds": { "enemy_999": { "health": 10 }, "enemy_\ud800": {}, "enemy_001": { "health": 70 } } }""", "enemies.json");

        Assert.Contains(table.Problems, p => p.Contains("enemy_999"));
        Assert.Contains(table.Problems, p => p.Contains("enemy_\uFFFD"));
        Assert.Contains(table.Problems, p => p.Contains("Enemy_zombie has no entry"));
        Assert.Equal(70, table["enemy_001"].Health);
        Assert.Equal(EnemyTable.Standard(Role.Melee, "Zombie", "Enemy_zombie"), table["Enemy_zombie"]);
    }
}
