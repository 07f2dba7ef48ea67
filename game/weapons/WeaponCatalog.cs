/*
 * Turns the JSON weapon table into lookups by kind and by name, read through the indexer, PoseOf,
 * Projectiles and BulletLayers. Load reads the text and hands it to Parse, which creates a
 * catalogue and lets Read fill it: layers, poses and projectiles first, then the weapons that
 * refer to them by name, then standard profiles for kinds still missing. The small Read helpers
 * check one value each, return a fallback when it is unusable and report through the shared
 * problems list. Report logs those lines only when a caller asks for it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The designer table of the player's eight weapons (content/weapons.json): damage, fire interval,
/// clip, reserve, reload time, shot kind, sounds, look and pose. Reading never fails: a missing or
/// damaged file gives every weapon the standard values, and a single bad value falls back on its
/// own. Each fallback is kept as a problem line for the log, so nothing goes wrong silently.
/// </summary>
public sealed class WeaponCatalog
{
    public const string FileName = "weapons.json";

    /// <summary>What a weapon gets when its entry or the whole table is unusable: a plain sidearm.</summary>
    public static readonly Profile Standard = new()
    {
        Name = "Standard sidearm",
        Damage = 10,
        FireRate = 0.3f,
        ClipSize = 12,
        MaxAmmo = 240,
        ReloadDuration = 1.5f,
    };

    /// <summary>
    /// Every vector is zero, so the weapon sits at its parent's origin unturned. One instance can
    /// be shared by all users because its properties are init-only.
    /// </summary>
    private static readonly Pose StandardPose = new();
    private static readonly int StandardBulletLayers = LayerMask.GetMask("Default", "Enemy", "Ally", "Ground", "Walls");

    /// <summary>
    /// Strict JSON rejects comments and trailing commas; with these options neither makes Parse
    /// treat the table as damaged.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Has a profile for SciFi_01 to SciFi_08 once Load or Parse returns. The first entry for a
    /// kind wins.
    /// </summary>
    private readonly Dictionary<WeaponType, Profile> profiles = [];
    /// <summary>
    /// Names match exactly, including case: a weapon asking for "Pistol" does not find a pose
    /// called "pistol".
    /// </summary>
    private readonly Dictionary<string, Pose> poses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ProjectileLook> projectiles = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];
    private readonly string source;

    /// <summary>
    /// Only Load and Parse construct a catalogue, and both fill it before returning it. The source
    /// is just the label used in problem lines.
    /// </summary>
    private WeaponCatalog(string source) => this.source = source;

    /// <summary>What the aim casts of every weapon can hit.</summary>
    public LayerMask BulletLayers { get; private set; } = StandardBulletLayers;

    /// <summary>One line per value or entry that could not be used, and what was used instead.</summary>
    public IReadOnlyList<string> Problems => problems;

    public IReadOnlyDictionary<string, ProjectileLook> Projectiles => projectiles;

    /// <summary>The entry for a sold kind; a kind the table lacks gets <see cref="Standard"/>.</summary>
    public Profile this[WeaponType kind] => profiles.TryGetValue(kind, out var p) ? p : Standard with { Kind = kind };

    /// <summary>
    /// An unknown name gives the zero pose. Profiles copied from Standard ask for "pistol", so a
    /// kind without an entry still takes the table's pistol pose if there is one.
    /// </summary>
    public Pose PoseOf(Profile profile) => poses.TryGetValue(profile.Pose, out var pose) ? pose : StandardPose;

    /// <summary>The table that ships next to the executable (and the test binaries).</summary>
    public static WeaponCatalog LoadBesideExecutable() => Load(Path.Combine(AppContext.BaseDirectory, "content", FileName));

    /// <summary>
    /// The listed file errors become a catalogue of standard values with one problem line; other
    /// exceptions still reach the caller. Text that can be read but is not valid JSON is left to
    /// Parse.
    /// </summary>
    public static WeaponCatalog Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var missing = new WeaponCatalog(path);
            missing.problems.Add($"The weapon table {path} cannot be read ({e.Message}); every weapon uses the standard sidearm values.");
            // The line just added already speaks for every kind, so the fill adds none of its own.
            missing.FillMissingKinds(report: false);
            return missing;
        }
        return Parse(text, path);
    }

    public static WeaponCatalog Parse(string json, string source)
    {
        var catalog = new WeaponCatalog(source);
        try
        {
            // The document is disposed on leaving this block, so Read may keep copied strings and
            // numbers but no JsonElement.
            using var document = JsonDocument.Parse(json, ReadOptions);
            // TryGetProperty throws InvalidOperationException on a root such as [] or 3, which the
            // catch below does not handle. Throwing JsonException here sends such a table down the
            // damaged-table path instead.
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the table is not a JSON object");
            catalog.Read(document.RootElement);
        }
        catch (JsonException e)
        {
            // Starting over drops whatever the failed attempt stored, leaving only standard values
            // and a single problem line.
            catalog = new WeaponCatalog(source);
            catalog.problems.Add($"The weapon table {source} is damaged ({e.Message}); every weapon uses the standard sidearm values.");
            catalog.FillMissingKinds(report: false);
        }
        return catalog;
    }

    /// <summary>Writes every problem to the log as a warning.</summary>
    public void Report(PlatformLog log)
    {
        foreach (var line in problems) log.Warning(line);
    }

    /// <summary>
    /// The order matters: ReadWeapon checks pose and projectile names against the two dictionaries,
    /// so reading weapons before them would report names that the table does describe.
    /// </summary>
    private void Read(JsonElement root)
    {
        if (root.TryGetProperty("bulletLayers", out var layers)) BulletLayers = ReadLayers(layers);
        if (root.TryGetProperty("poses", out var poseTable) && poseTable.ValueKind == JsonValueKind.Object)
        {
            // The indexer overwrites, so of two poses with the same name the later one counts,
            // unlike weapons, where the first does.
            foreach (var entry in poseTable.EnumerateObject()) poses[entry.Name] = ReadPose(entry.Value, $"pose '{entry.Name}'");
        }
        if (root.TryGetProperty("projectiles", out var projectileTable) && projectileTable.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in projectileTable.EnumerateObject()) projectiles[entry.Name] = ReadProjectile(entry.Value, $"projectile '{entry.Name}'");
        }
        if (root.TryGetProperty("weapons", out var weapons) && weapons.ValueKind == JsonValueKind.Array)
        {
            // Counts from 0 and includes skipped entries, so "weapon entry 2" in a problem line is
            // the third item of the list.
            int index = 0;
            foreach (var entry in weapons.EnumerateArray()) ReadWeapon(entry, index++);
        }
        else
        {
            problems.Add($"{source}: there is no \"weapons\" list.");
        }
        // Also runs when the list is absent or empty; each kind in the range then gets its own
        // line.
        FillMissingKinds(report: true);
    }

    /// <summary>
    /// Stores a copy of Standard, with only Kind changed, for each kind that has no profile yet.
    /// The loop steps through numeric enum values, so selling a kind outside these bounds means
    /// changing them together with the check in ReadWeapon.
    /// </summary>
    private void FillMissingKinds(bool report)
    {
        for (var kind = WeaponType.SciFi_01; kind <= WeaponType.SciFi_08; kind++)
        {
            if (profiles.ContainsKey(kind)) continue;
            if (report) problems.Add($"{source}: {kind} has no entry; it uses the standard sidearm values.");
            profiles[kind] = Standard with { Kind = kind };
        }
    }

    /// <summary>
    /// Skips an entry whose kind is unusable or already taken, because it has no key to be stored
    /// under. Past those checks the entry is kept, and a bad value costs only that value.
    /// </summary>
    private void ReadWeapon(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{source}: weapon entry {index} is not an object; it is skipped.");
            return;
        }
        string? kindText = entry.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
        // The upper bound matches the last kind FillMissingKinds covers, so a valid enum name with
        // a higher value is refused too. A missing or non-text kind arrives here as null and fails
        // TryName.
        if (!TryName(kindText, out WeaponType kind) || kind > WeaponType.SciFi_08)
        {
            problems.Add($"{source}: weapon entry {index} names no sold kind (\"{kindText}\"); it is skipped.");
            return;
        }
        if (profiles.ContainsKey(kind))
        {
            problems.Add($"{source}: {kind} appears twice; the later entry is skipped.");
            return;
        }

        string where = kind.ToString();
        int clip = ReadInt(entry, "clipSize", Standard.ClipSize, 1, 10_000, where);
        string shot = ReadString(entry, "shot", "bullet", where);
        // After this check, shot is one of three known words, so a profile is a laser, a
        // projectile weapon or, with both flags false, a bullet weapon.
        if (shot is not ("bullet" or "laser" or "projectile"))
        {
            problems.Add($"{source}: {where} shot \"{shot}\" is not bullet, laser or projectile; bullet is used.");
            shot = "bullet";
        }
        string? projectile = entry.TryGetProperty("projectile", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;
        // The weapon stays a projectile weapon and keeps the unknown name or null, so whoever
        // looks it up in Projectiles must expect to find nothing.
        if (shot == "projectile" && (projectile is null || !projectiles.ContainsKey(projectile)))
        {
            problems.Add($"{source}: {where} fires projectile \"{projectile}\", which the table does not describe; its shots stay invisible.");
        }
        string pose = ReadString(entry, "pose", "pistol", where);
        // The unknown name is stored as it is; PoseOf turns it into the zero pose when asked.
        if (!poses.ContainsKey(pose)) problems.Add($"{source}: {where} pose \"{pose}\" is not described; the weapon sits at the hand point unturned.");

        var pitch = entry.TryGetProperty("pitch", out var pitchValue) ? ReadFloats(pitchValue, 2, where, "pitch") : null;
        // The pair is judged as a whole, so the minimum cannot exceed the maximum: [0.9, 1.1]
        // passes, while [1.2, 1] and [1, 3.5] each lose both numbers.
        if (pitch is not null && !(pitch[0] > 0f && pitch[1] >= pitch[0] && pitch[1] <= 3f))
        {
            problems.Add($"{source}: {where} pitch range {pitch[0]} to {pitch[1]} is not usable; 1 to 1.2 is used.");
            pitch = null;
        }
        // A default JsonElement has the kind Undefined, so a missing look fails the object tests
        // below and takes the standard values. Calling TryGetProperty on it without those tests
        // would throw.
        var look = entry.TryGetProperty("look", out var lookValue) && lookValue.ValueKind == JsonValueKind.Object ? lookValue : default;

        // Absent values are treated differently: the whole numbers, FireRate and ReloadDuration
        // are reported, while Range, RadiusShootRay and the texts fall back in silence. An absent
        // name becomes the kind's own name, not "Standard sidearm".
        profiles[kind] = new Profile
        {
            Kind = kind,
            Name = ReadString(entry, "name", kind.ToString(), where),
            Damage = ReadInt(entry, "damage", Standard.Damage, 0, 100_000, where),
            FireRate = ReadFloat(entry, "fireRate", Standard.FireRate, 0.01f, 30f, where, required: true),
            ClipSize = clip,
            MaxAmmo = ReadInt(entry, "maxAmmo", Standard.MaxAmmo, 0, 1_000_000, where),
            ReloadDuration = ReadFloat(entry, "reloadDuration", Standard.ReloadDuration, 0f, 30f, where, required: true),
            Range = ReadFloat(entry, "range", Standard.Range, 1f, 10_000f, where),
            RadiusShootRay = ReadFloat(entry, "radiusShootRay", Standard.RadiusShootRay, 0f, 5f, where),
            IsLaser = shot == "laser",
            IsProjectile = shot == "projectile",
            Projectile = shot == "projectile" ? projectile : null,
            Pose = pose,
            TwoHanded = entry.TryGetProperty("twoHanded", out var two) && two.ValueKind == JsonValueKind.True,
            ShotSound = ReadSound(entry, "shotSound", where),
            ReloadSound = ReadSound(entry, "reloadSound", where),
            PitchMin = pitch?[0] ?? Standard.PitchMin,
            PitchMax = pitch?[1] ?? Standard.PitchMax,
            Model = look.ValueKind == JsonValueKind.Object && look.TryGetProperty("model", out var model) && model.ValueKind == JsonValueKind.String ? model.GetString() : null,
            Mesh = look.ValueKind == JsonValueKind.Object ? ReadMesh(look, where) : Standard.Mesh,
            Size = look.ValueKind == JsonValueKind.Object ? ReadVector(look, "size", Standard.Size, where, positive: true) : Standard.Size,
            Color = look.ValueKind == JsonValueKind.Object ? ReadColor(look, "color", Standard.Color, where) : Standard.Color,
        };
    }

    /// <summary>
    /// The standard layers replace only a value that is not a list. From a list, unknown names are
    /// dropped one by one and the mask is built from whatever is left, even if that is nothing.
    /// </summary>
    private LayerMask ReadLayers(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{source}: bulletLayers is not a list of layer names; the standard layers are used.");
            return StandardBulletLayers;
        }
        var names = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            string? name = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (Layers.NameToLayer(name) < 0) problems.Add($"{source}: bulletLayers names no layer \"{item}\"; it is left out.");
            else names.Add(name!);
        }
        return LayerMask.GetMask([.. names]);
    }

    /// <summary>
    /// Each vector falls back to zero on its own, so a pose needs to list only the parts that
    /// differ from the attachment point.
    /// </summary>
    private Pose ReadPose(JsonElement value, string where) => value.ValueKind != JsonValueKind.Object
        ? StandardPose
        : new Pose
        {
            EquipPosition = ReadVector(value, "equipPosition", Vector3.Zero, where),
            EquipRotation = ReadVector(value, "equipRotation", Vector3.Zero, where),
            EquipLeftPosition = ReadVector(value, "equipLeftPosition", Vector3.Zero, where),
            EquipLeftRotation = ReadVector(value, "equipLeftRotation", Vector3.Zero, where),
            UnEquipPosition = ReadVector(value, "unEquipPosition", Vector3.Zero, where),
            UnEquipRotation = ReadVector(value, "unEquipRotation", Vector3.Zero, where),
        };

    private ProjectileLook ReadProjectile(JsonElement value, string where)
    {
        // A fresh record supplies the fallbacks, so changing an initialiser in ProjectileLook also
        // changes what an incomplete entry gets. An entry with only a speed keeps size 0.15,
        // length 0.5 and white.
        var standard = new ProjectileLook();
        if (value.ValueKind != JsonValueKind.Object) return standard;
        return new ProjectileLook
        {
            Speed = ReadFloat(value, "speed", standard.Speed, 0f, 1000f, where),
            Size = ReadFloat(value, "size", standard.Size, 0.01f, 10f, where),
            Length = ReadFloat(value, "length", standard.Length, 0.01f, 20f, where),
            Color = ReadColor(value, "color", standard.Color, where),
        };
    }

    /// <summary>
    /// Null means the weapon has no such sound. Leaving the sound out is accepted without a report,
    /// while giving it without a usable clip name is reported. A bad or missing length does not
    /// cost the sound; it becomes 0.5 s.
    /// </summary>
    private SoundRef? ReadSound(JsonElement entry, string name, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return null;
        string? clip = value.ValueKind == JsonValueKind.Object && value.TryGetProperty("clip", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        if (string.IsNullOrEmpty(clip))
        {
            problems.Add($"{source}: {where} {name} names no clip; the weapon plays no such sound.");
            return null;
        }
        return new SoundRef(clip, ReadFloat(value, "length", 0.5f, 0.01f, 60f, $"{where} {name}"));
    }

    private MeshKind ReadMesh(JsonElement look, string where)
    {
        // An absent mesh comes back as the standard shape's name, which then parses like any
        // other, so only a wrong name reaches the problem line below.
        string text = ReadString(look, "mesh", Standard.Mesh.ToString(), where);
        if (TryName(text, out MeshKind mesh)) return mesh;
        problems.Add($"{source}: {where} mesh \"{text}\" is not a known shape; {Standard.Mesh} is used.");
        return Standard.Mesh;
    }

    /// <summary>
    /// An absent text is accepted silently; a number, a JSON null or an empty text is reported
    /// before the fallback is returned.
    /// </summary>
    private string ReadString(JsonElement entry, string name, string fallback, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
        problems.Add($"{source}: {where} {name} {value} is not a text; \"{fallback}\" is used.");
        return fallback;
    }

    /// <summary>
    /// Reports absence as well as bad values. Both bounds are inclusive: for clipSize, 1 and 10000
    /// are kept, while 0, 12.5 or a number too large for an int gives the fallback of 12.
    /// </summary>
    private int ReadInt(JsonElement entry, string name, int fallback, int min, int max, string where)
    {
        if (!entry.TryGetProperty(name, out var value))
        {
            problems.Add($"{source}: {where} has no {name}; {fallback} is used.");
            return fallback;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
        problems.Add($"{source}: {where} {name} {value} is not a whole number from {min} to {max}; {fallback} is used.");
        return fallback;
    }

    /// <summary>
    /// The required flag decides only whether absence is reported; the result is the fallback
    /// either way. The fallback itself is not checked against the range.
    /// </summary>
    private float ReadFloat(JsonElement entry, string name, float fallback, float min, float max, string where, bool required = false)
    {
        if (!entry.TryGetProperty(name, out var value))
        {
            if (required) problems.Add($"{source}: {where} has no {name}; {Text(fallback)} is used.");
            return fallback;
        }
        // TryGetSingle can succeed with infinity for a number such as 1e999, hence the separate
        // finite test.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number) && number >= min && number <= max) return number;
        problems.Add($"{source}: {where} {name} {value} is not a number from {Text(min)} to {Text(max)}; {Text(fallback)} is used.");
        return fallback;
    }

    /// <summary>
    /// Returns exactly count finite numbers or null, never a partly filled array, so callers index
    /// the result without checking its length.
    /// </summary>
    private float[]? ReadFloats(JsonElement value, int count, string where, string name)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count)
        {
            var numbers = new float[count];
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                // The first bad item ends the loop with i short of count: for [1, "x", 3] i stays
                // at 1 and the whole list is rejected.
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out numbers[i]) || !float.IsFinite(numbers[i])) break;
                i++;
            }
            if (i == count) return numbers;
        }
        problems.Add($"{source}: {where} {name} {value} is not a list of {count} numbers; the standard value is used.");
        return null;
    }

    private Vector3 ReadVector(JsonElement entry, string name, Vector3 fallback, string where, bool positive = false)
    {
        if (!entry.TryGetProperty(name, out var value)) return fallback;
        var numbers = ReadFloats(value, 3, where, name);
        if (numbers is null) return fallback;
        // One size of 0 or less rejects all three: [0.1, 0, 0.3] gives the fallback, not a mix of
        // both.
        if (positive && numbers.Any(n => n <= 0f))
        {
            problems.Add($"{source}: {where} {name} {value} needs sizes above 0; the standard size is used.");
            return fallback;
        }
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    private ColorRgba ReadColor(JsonElement entry, string name, ColorRgba fallback, string where)
    {
        if (!entry.TryGetProperty(name, out var value)) return fallback;
        // The length test also keeps the index below inside the four-byte array.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 255, so a list of three gives an opaque colour: [255, 128, 0]
            // becomes 255, 128, 0, 255.
            var bytes = new byte[] { 0, 0, 0, 255 };
            int i = 0;
            bool usable = true;
            foreach (var item in value.EnumerateArray())
            {
                // TryGetByte refuses 256, -1 and 1.5. A single refusal keeps usable false for the
                // rest of the loop, and the bytes are then discarded.
                usable &= item.ValueKind == JsonValueKind.Number && item.TryGetByte(out bytes[i]);
                i++;
            }
            if (usable) return ColorRgba.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
        }
        problems.Add($"{source}: {where} {name} {value} is not red, green, blue (and alpha) from 0 to 255; the standard colour is used.");
        return fallback;
    }

    /// <summary>Only a name counts: the enum parser would also take "3" or "-1".</summary>
    private static bool TryName<T>(string? text, out T value) where T : struct, Enum
    {
        // Assigned first because the conditions below can stop before TryParse sets it.
        value = default;
        return text is not null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) && Enum.TryParse(text, out value);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in problem lines, as in the JSON: 0.3 is not
    /// written as 0,3 on a system that uses commas.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One weapon's values, as the table gives them.</summary>
    public sealed record Profile
    {
        /// <summary>
        /// Standard itself leaves this at the enum's default; the copies handed out for a kind set
        /// it.
        /// </summary>
        public WeaponType Kind { get; init; }
        public string Name { get; init; } = "";
        public int Damage { get; init; }

        /// <summary>Seconds between shots.</summary>
        public float FireRate { get; init; }

        public int ClipSize { get; init; }
        public int MaxAmmo { get; init; }
        public float ReloadDuration { get; init; }
        /// <summary>
        /// Standard does not set this or the ray radius, pitch, mesh, size and colour, so their
        /// initialisers here are also the fallbacks ReadWeapon uses.
        /// </summary>
        public float Range { get; init; } = 200f;
        public float RadiusShootRay { get; init; } = 0.1f;
        public bool IsLaser { get; init; }
        public bool IsProjectile { get; init; }

        /// <summary>The projectile look a projectile weapon launches, by its name in the table.</summary>
        public string? Projectile { get; init; }

        /// <summary>
        /// The same name ReadWeapon falls back on when an entry gives no pose.
        /// </summary>
        public string Pose { get; init; } = "pistol";
        public bool TwoHanded { get; init; }
        public SoundRef? ShotSound { get; init; }
        public SoundRef? ReloadSound { get; init; }
        public float PitchMin { get; init; } = 1f;
        public float PitchMax { get; init; } = 1.2f;
        public string? Model { get; init; }
        public MeshKind Mesh { get; init; } = MeshKind.Cube;
        public Vector3 Size { get; init; } = new(0.08f, 0.16f, 0.32f);
        public ColorRgba Color { get; init; } = ColorRgba.FromBytes(150, 155, 165);
    }

    /// <summary>Where a weapon sits in the hand (per camera shoulder) and in its holster; rotations in Euler degrees.</summary>
    public sealed record Pose
    {
        public Vector3 EquipPosition { get; init; }
        public Vector3 EquipRotation { get; init; }
        public Vector3 EquipLeftPosition { get; init; }
        public Vector3 EquipLeftRotation { get; init; }
        public Vector3 UnEquipPosition { get; init; }
        public Vector3 UnEquipRotation { get; init; }
    }

    /// <summary>How a projectile looks and how fast it flies; projectiles never deal damage.</summary>
    public sealed record ProjectileLook
    {
        public float Speed { get; init; } = 60f;
        public float Size { get; init; } = 0.15f;
        public float Length { get; init; } = 0.5f;
        public ColorRgba Color { get; init; } = ColorRgba.White;
    }

    /// <summary>A sound clip by name, with its length in seconds.</summary>
    public sealed record SoundRef(string Clip, float Length);
}
