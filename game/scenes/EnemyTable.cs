using System.Globalization;
using System.Text.Json;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Rendering;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The designer table of the enemy kinds (content/enemies.json): toughness, strikes, speed, guns,
/// looks and sounds. What a kind is (a melee monster, a gunner, a rider) is fixed by its template;
/// the table gives the numbers. Reading never fails: a missing or damaged file gives every kind the
/// standard values of its role, and a single bad value falls back on its own. Each fallback is kept
/// as a problem line for the log.
/// </summary>
public sealed class EnemyTable
{
    public const string FileName = "enemies.json";

    /// <summary>Every kind the templates build, with its role and the model it wears unless the table says otherwise.</summary>
    public static readonly IReadOnlyList<(string Template, Role Role, string Model)> Kinds =
    [
        ("enemy_001", Role.Melee, "Monster"),
        ("enemy_002", Role.Melee, "Monster"),
        ("Enemy_assultOld", Role.Gunner, "EnemyRobot"),
        ("Enemy_assult", Role.Gunner, "EnemyRobot"),
        ("Enemy_nevec", Role.Rider, "Monster"),
        ("Enemy_zombie", Role.Melee, "Zombie"),
        ("enemy_Monster", Role.Melee, "Monster"),
        ("Enemy_zombie_mecha", Role.Melee, "Zombie"),
        ("Enemy_zombie_converted", Role.Converted, "Zombie"),
    ];

    // Shared, so that two standard profiles compare equal.
    private static readonly IReadOnlyList<string> BiteSounds = Array.AsReadOnly(["bite", "hit"]);
    private static readonly IReadOnlyList<string> HurtSound = Array.AsReadOnly(["hurt"]);
    private static readonly IReadOnlyList<string> ShotSound = Array.AsReadOnly(["shot_SciFi_01"]);

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, Profile> profiles = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];
    private readonly string source;

    private EnemyTable(string source) => this.source = source;

    /// <summary>What each kind of enemy is.</summary>
    public enum Role
    {
        /// <summary>Walks up and strikes.</summary>
        Melee,

        /// <summary>Stops at a distance and shoots magazines.</summary>
        Gunner,

        /// <summary>A gunner on a small hovering craft.</summary>
        Rider,

        /// <summary>A zombie risen where an ally died: it lies still, then strikes like a melee enemy.</summary>
        Converted,
    }

    /// <summary>One line per value or entry that could not be used, and what was used instead.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The values of a kind; a name the table does not know gets the melee standard.</summary>
    public Profile this[string template] => profiles.TryGetValue(template, out var p) ? p : Standard(Role.Melee, "Monster", template);

    /// <summary>The values a kind of this role gets when the table cannot give its own.</summary>
    public static Profile Standard(Role role, string model, string template) => role switch
    {
        Role.Gunner or Role.Rider => new Profile
        {
            Template = template,
            Role = role,
            Name = template,
            Model = model,
            Health = 150,
            Damage = 8,
            AttackRange = 14f,
            AttackRate = 1.3f,
            AttackAnimTime = 0.5f,
            Speed = 2.6f,
            StoppingDistance = 9f,
            Magazine = 6,
            ReloadTime = 2.2f,
            AttackSounds = ShotSound,
        },
        _ => new Profile { Template = template, Role = role, Name = template, Model = model },
    };

    public static EnemyTable LoadBesideExecutable() => Load(Path.Combine(AppContext.BaseDirectory, "content", FileName));

    public static EnemyTable Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var missing = new EnemyTable(path);
            missing.problems.Add($"The enemy table {path} cannot be read ({e.Message}); every enemy uses the standard values of its role.");
            missing.FillMissingKinds(report: false);
            return missing;
        }
        return Parse(text, path);
    }

    public static EnemyTable Parse(string json, string source)
    {
        var table = new EnemyTable(source);
        try
        {
            using var document = JsonDocument.Parse(json, ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the table is not a JSON object");
            table.Read(document.RootElement);
        }
        catch (JsonException e)
        {
            table = new EnemyTable(source);
            table.problems.Add($"The enemy table {source} is damaged ({e.Message}); every enemy uses the standard values of its role.");
            table.FillMissingKinds(report: false);
        }
        return table;
    }

    /// <summary>Writes every problem to the log as a warning.</summary>
    public void Report(PlatformLog log)
    {
        foreach (var line in problems) log.Warning(line);
    }

    private void Read(JsonElement root)
    {
        if (root.TryGetProperty("kinds", out var kinds) && kinds.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in kinds.EnumerateObject())
            {
                int known = IndexOfKind(entry.Name);
                if (known < 0)
                {
                    problems.Add($"{source}: there is no enemy template named \"{entry.Name}\"; its entry is skipped.");
                    continue;
                }
                if (profiles.ContainsKey(entry.Name))
                {
                    problems.Add($"{source}: {entry.Name} appears twice; the later entry is skipped.");
                    continue;
                }
                var (template, role, model) = Kinds[known];
                profiles[template] = ReadKind(entry.Value, Standard(role, model, template));
            }
        }
        else
        {
            problems.Add($"{source}: there is no \"kinds\" object.");
        }
        FillMissingKinds(report: true);
    }

    private static int IndexOfKind(string template)
    {
        for (int i = 0; i < Kinds.Count; i++)
        {
            if (Kinds[i].Template == template) return i;
        }
        return -1;
    }

    private void FillMissingKinds(bool report)
    {
        foreach (var (template, role, model) in Kinds)
        {
            if (profiles.ContainsKey(template)) continue;
            if (report) problems.Add($"{source}: {template} has no entry; it uses the standard values of its role.");
            profiles[template] = Standard(role, model, template);
        }
    }

    private Profile ReadKind(JsonElement entry, Profile standard)
    {
        string where = standard.Template;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{source}: {where} is not an object; it uses the standard values of its role.");
            return standard;
        }
        bool shoots = standard.Role is Role.Gunner or Role.Rider;
        return standard with
        {
            Name = Text(entry, "name", standard.Name, where),
            Model = Text(entry, "model", standard.Model, where),
            Tint = entry.TryGetProperty("tint", out var tint) ? Colour(tint, where) : null,
            Size = Number(entry, "size", standard.Size, 0.3f, 4f, where),
            Health = Whole(entry, "health", standard.Health, 1, 1_000_000, where),
            Damage = Whole(entry, "damage", standard.Damage, 0, 100_000, where),
            AttackRange = Number(entry, "attackRange", standard.AttackRange, 0.5f, 60f, where),
            AttackRate = Number(entry, "attackRate", standard.AttackRate, 0.05f, 30f, where),
            AttackAnimTime = Number(entry, "attackAnimTime", standard.AttackAnimTime, 0.05f, 10f, where),
            Speed = Number(entry, "speed", standard.Speed, 0.5f, 15f, where),
            AnimSpeed = Number(entry, "animSpeed", standard.AnimSpeed, 0f, 5f, where),
            Acceleration = Number(entry, "acceleration", standard.Acceleration, 0.5f, 200f, where),
            Radius = Number(entry, "radius", standard.Radius, 0.1f, 3f, where),
            StoppingDistance = Number(entry, "stoppingDistance", standard.StoppingDistance, 0f, 40f, where),
            DetectionRange = Whole(entry, "detectionRange", standard.DetectionRange, 1, 1000, where),
            WaitToGetUp = Number(entry, "waitToGetUp", standard.WaitToGetUp, 0f, 60f, where),
            Magazine = shoots ? Whole(entry, "magazine", standard.Magazine, 1, 1000, where) : 0,
            ReloadTime = shoots ? Number(entry, "reloadTime", standard.ReloadTime, 0f, 30f, where) : 0f,
            Gun = shoots ? Gun(entry, standard.Gun, where) : standard.Gun,
            Shells = shoots && entry.TryGetProperty("shells", out var shells) && shells.ValueKind == JsonValueKind.True,
            Award = Award(entry, where),
            AttackSounds = Sounds(entry, "attackSounds", standard.AttackSounds, where),
            HurtSounds = Sounds(entry, "hurtSounds", standard.HurtSounds, where),
            DeathSound = Text(entry, "deathSound", standard.DeathSound, where),
        };
    }

    private WeaponType Gun(JsonElement entry, WeaponType fallback, string where)
    {
        if (!entry.TryGetProperty("gun", out var value)) return fallback;
        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (TryName(name, out WeaponType gun) && gun <= WeaponType.SciFi_08) return gun;
        problems.Add($"{source}: {where} gun {value.GetRawText()} is not one of SciFi_01 to SciFi_08; {fallback} is used.");
        return fallback;
    }

    private AwardType? Award(JsonElement entry, string where)
    {
        if (!entry.TryGetProperty("award", out var value) || value.ValueKind == JsonValueKind.Null) return null;
        string? name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (TryName(name, out AwardType award)) return award;
        problems.Add($"{source}: {where} award {value.GetRawText()} is not a pickup kind; the kind drops nothing of its own.");
        return null;
    }

    private IReadOnlyList<string> Sounds(JsonElement entry, string name, IReadOnlyList<string> fallback, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(v => v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 }))
        {
            return [.. value.EnumerateArray().Select(v => v.GetString()!)];
        }
        problems.Add($"{source}: {where} {name} {value.GetRawText()} is not a list of clip names; the standard sounds are used.");
        return fallback;
    }

    private string Text(JsonElement entry, string name, string fallback, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
        problems.Add($"{source}: {where} {name} {value.GetRawText()} is not a text; \"{fallback}\" is used.");
        return fallback;
    }

    private int Whole(JsonElement entry, string name, int fallback, int min, int max, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
        problems.Add($"{source}: {where} {name} {value.GetRawText()} is not a whole number from {min} to {max}; {fallback} is used.");
        return fallback;
    }

    private float Number(JsonElement entry, string name, float fallback, float min, float max, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number) && number >= min && number <= max)
        {
            return number;
        }
        problems.Add($"{source}: {where} {name} {value.GetRawText()} is not a number from {Show(min)} to {Show(max)}; {Show(fallback)} is used.");
        return fallback;
    }

    private ColorRgba? Colour(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3)
        {
            var bytes = new byte[3];
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetByte(out bytes[i])) break;
                i++;
            }
            if (i == 3) return ColorRgba.FromBytes(bytes[0], bytes[1], bytes[2]);
        }
        problems.Add($"{source}: {where} tint {value.GetRawText()} is not red, green and blue from 0 to 255; the model keeps its own colours.");
        return null;
    }

    /// <summary>Only a name counts: the enum parser would also take "3" or "-1".</summary>
    private static bool TryName<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        return text is not null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) && Enum.TryParse(text, out value);
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One kind's values. Gunners and riders use the gun values; the others ignore them.</summary>
    public sealed record Profile
    {
        public string Template { get; init; } = "";
        public Role Role { get; init; }
        public string Name { get; init; } = "";
        public string Model { get; init; } = "Monster";
        public ColorRgba? Tint { get; init; }

        /// <summary>The model's scale; the body's capsule grows with it.</summary>
        public float Size { get; init; } = 1f;

        public int Health { get; init; } = 100;
        public int Damage { get; init; } = 10;
        public float AttackRange { get; init; } = 2f;
        public float AttackRate { get; init; } = 1.5f;
        public float AttackAnimTime { get; init; } = 1f;

        /// <summary>The top of the agent's random speed; the chase draws from 0.5 to this every frame.</summary>
        public float Speed { get; init; } = 2.5f;

        public float AnimSpeed { get; init; } = 1f;
        public float Acceleration { get; init; } = 8f;
        public float Radius { get; init; } = 0.4f;
        public float StoppingDistance { get; init; } = 1f;

        /// <summary>How far an enemy that waits for the player (at-place and roaming spawns) looks.</summary>
        public int DetectionRange { get; init; } = 12;

        /// <summary>Seconds a converted zombie lies before it gets up.</summary>
        public float WaitToGetUp { get; init; } = 6.4f;

        public int Magazine { get; init; }
        public float ReloadTime { get; init; }
        public WeaponType Gun { get; init; } = WeaponType.SciFi_01;

        /// <summary>The gun throws out spent cases.</summary>
        public bool Shells { get; init; }

        /// <summary>The pickup the kind drops of its own when its spawner gives it none.</summary>
        public AwardType? Award { get; init; }

        public IReadOnlyList<string> AttackSounds { get; init; } = BiteSounds;
        public IReadOnlyList<string> HurtSounds { get; init; } = HurtSound;
        public string DeathSound { get; init; } = "death";
    }
}
