using System.Text.Json;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Content;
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

    private const string What = "enemy table";
    private const string WhenRefused = "every enemy uses the standard values of its role";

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

    private readonly Dictionary<string, Profile> profiles = new(StringComparer.Ordinal);
    private readonly DesignerFile file;

    private EnemyTable(DesignerFile file) => this.file = file;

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
    public IReadOnlyList<string> Problems => file.Problems;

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

    public static EnemyTable LoadBesideExecutable() => Load(Path.Combine(ContentFolder.BesideExecutable, FileName));

    public static EnemyTable Load(string path)
    {
        using var file = DesignerFile.Open(path, What, WhenRefused);
        return Read(file);
    }

    public static EnemyTable Parse(string json, string source)
    {
        using var file = DesignerFile.Parse(json, source, What, WhenRefused);
        return Read(file);
    }

    /// <summary>Writes every problem to the log as a warning.</summary>
    public void Report(PlatformLog log) => file.Report(log);

    private static EnemyTable Read(DesignerFile file)
    {
        var table = new EnemyTable(file);
        if (file.Root is { } root) table.Read(root);
        table.FillMissingKinds(report: !file.Refused);
        return table;
    }

    private void Read(JsonElement root)
    {
        if (!DesignerFile.TryField(root, "kinds", out var kinds) || kinds.ValueKind != JsonValueKind.Object)
        {
            file.Problem("there is no \"kinds\" object.");
            return;
        }
        foreach (var entry in kinds.EnumerateObject())
        {
            string? name = DesignerFile.NameOf(entry);
            int known = name is null ? -1 : IndexOfKind(name);
            if (known < 0)
            {
                file.Problem($"there is no enemy template named \"{name ?? entry.Name}\"; its entry is skipped.");
                continue;
            }
            if (profiles.ContainsKey(name!))
            {
                file.Problem($"{name} appears twice; the later entry is skipped.");
                continue;
            }
            var (template, role, model) = Kinds[known];
            profiles[template] = ReadKind(entry.Value, Standard(role, model, template));
        }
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
            if (report) file.Problem($"{template} has no entry; it uses the standard values of its role.");
            profiles[template] = Standard(role, model, template);
        }
    }

    private Profile ReadKind(JsonElement entry, Profile standard)
    {
        string where = standard.Template;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            file.Problem($"{where} is not an object; it uses the standard values of its role.");
            return standard;
        }
        bool shoots = standard.Role is Role.Gunner or Role.Rider;
        return standard with
        {
            Name = file.Text(entry, "name", standard.Name, where),
            Model = file.Text(entry, "model", standard.Model, where),
            Tint = DesignerFile.TryField(entry, "tint", out var tint) ? Colour(tint, where) : null,
            Size = file.Number(entry, "size", standard.Size, 0.3f, 4f, where),
            Health = file.Whole(entry, "health", standard.Health, 1, 1_000_000, where),
            Damage = file.Whole(entry, "damage", standard.Damage, 0, 100_000, where),
            AttackRange = file.Number(entry, "attackRange", standard.AttackRange, 0.5f, 60f, where),
            AttackRate = file.Number(entry, "attackRate", standard.AttackRate, 0.05f, 30f, where),
            AttackAnimTime = file.Number(entry, "attackAnimTime", standard.AttackAnimTime, 0.05f, 10f, where),
            Speed = file.Number(entry, "speed", standard.Speed, 0.5f, 15f, where),
            AnimSpeed = file.Number(entry, "animSpeed", standard.AnimSpeed, 0f, 5f, where),
            Acceleration = file.Number(entry, "acceleration", standard.Acceleration, 0.5f, 200f, where),
            Radius = file.Number(entry, "radius", standard.Radius, 0.1f, 3f, where),
            StoppingDistance = file.Number(entry, "stoppingDistance", standard.StoppingDistance, 0f, 40f, where),
            DetectionRange = file.Whole(entry, "detectionRange", standard.DetectionRange, 1, 1000, where),
            WaitToGetUp = file.Number(entry, "waitToGetUp", standard.WaitToGetUp, 0f, 60f, where),
            Magazine = shoots ? file.Whole(entry, "magazine", standard.Magazine, 1, 1000, where) : 0,
            ReloadTime = shoots ? file.Number(entry, "reloadTime", standard.ReloadTime, 0f, 30f, where) : 0f,
            Gun = shoots ? Gun(entry, standard.Gun, where) : standard.Gun,
            Shells = shoots && DesignerFile.TryField(entry, "shells", out var shells) && shells.ValueKind == JsonValueKind.True,
            Award = Award(entry, where),
            AttackSounds = Sounds(entry, "attackSounds", standard.AttackSounds, where),
            HurtSounds = Sounds(entry, "hurtSounds", standard.HurtSounds, where),
            DeathSound = file.Text(entry, "deathSound", standard.DeathSound, where),
        };
    }

    private WeaponType Gun(JsonElement entry, WeaponType fallback, string where)
    {
        if (!DesignerFile.TryField(entry, "gun", out var value)) return fallback;
        if (DesignerFile.TryText(value, out string name) && DesignerFile.TryName(name, out WeaponType gun) && gun <= WeaponType.SciFi_08) return gun;
        file.Reject(where, "gun", value, "is not one of SciFi_01 to SciFi_08", $"{fallback} is used");
        return fallback;
    }

    private AwardType? Award(JsonElement entry, string where)
    {
        if (!DesignerFile.TryField(entry, "award", out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (DesignerFile.TryText(value, out string name) && DesignerFile.TryName(name, out AwardType award)) return award;
        file.Reject(where, "award", value, "is not a pickup kind", "the kind drops nothing of its own");
        return null;
    }

    private IReadOnlyList<string> Sounds(JsonElement entry, string name, IReadOnlyList<string> fallback, string where)
    {
        if (!DesignerFile.TryField(entry, name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(v => DesignerFile.TryText(v, out string clip) && clip.Length > 0))
        {
            return [.. value.EnumerateArray().Select(v => v.GetString()!)];
        }
        file.Reject(where, name, value, "is not a list of clip names", "the standard sounds are used");
        return fallback;
    }

    private ColorRgba? Colour(JsonElement value, string where)
    {
        if (DesignerFile.Bytes(value, alpha: false) is { } bytes) return ColorRgba.FromBytes(bytes[0], bytes[1], bytes[2]);
        file.Reject(where, "tint", value, "is not red, green and blue from 0 to 255", "the model keeps its own colours");
        return null;
    }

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
