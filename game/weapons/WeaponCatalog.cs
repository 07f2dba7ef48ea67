/*
 * Turns a JSON weapon table into immutable profiles, poses and projectile looks that other code
 * looks up by weapon kind or by name. Loading from a path and parsing a string both wrap the
 * source in a DesignerFile and pass through one static reader. It fills a new catalog from the
 * root element, then gives kinds still without a profile the standard one. Poses and projectile
 * looks are read before weapons, because weapon entries are checked against those names. Field
 * readers return a usable value or a fallback, and problem lines gather in the shared
 * DesignerFile, which the catalog keeps for Problems and Report.
 */
using System.Numerics;
using System.Text.Json;
using Zorvane.Platform.Content;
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
    /// Shared by the lookups that find no pose; its vectors are all zero, so the weapon sits at its
    /// parent's origin without a turn. Sharing one instance works because Pose has only init
    /// properties.
    /// </summary>
    private static readonly Pose StandardPose = new();

    /// <summary>Poses, sizes and turns are hand-sized; a component past this is a slip of the keyboard.</summary>
    private const float MaxVectorComponent = 1000f;
    /// <summary>
    /// Serves twice: as the mask a new catalog starts with, so a table without bulletLayers keeps
    /// it, and as the result when bulletLayers is not a list.
    /// </summary>
    private static readonly int StandardBulletLayers = LayerMask.GetMask("Default", "Enemy", "Ally", "Ground", "Walls");

    private const string What = "weapon table";
    /// <summary>
    /// Describes what FillMissingKinds does when no profile could be read, so the text and that
    /// method have to change together.
    /// </summary>
    private const string WhenRefused = "every weapon uses the standard sidearm values";

    /// <summary>
    /// Once the static Read has returned, this holds a profile for each kind from SciFi_01 to
    /// SciFi_08; the indexer's own fallback then matters only for kinds outside that range.
    /// </summary>
    private readonly Dictionary<WeaponType, Profile> profiles = [];
    /// <summary>
    /// Names compare by ordinal, so case counts: a weapon asking for "Pistol" does not find a pose
    /// named "pistol".
    /// </summary>
    private readonly Dictionary<string, Pose> poses = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ProjectileLook> projectiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Outlives the using blocks in Load and Parse: the problem lines are still read from it after
    /// it is disposed. Values from the JSON itself must therefore be copied out before Read
    /// returns.
    /// </summary>
    private readonly DesignerFile file;

    /// <summary>
    /// Private, because a bare catalog has no profiles yet; Load and Parse hand one out only after
    /// Read has filled it.
    /// </summary>
    private WeaponCatalog(DesignerFile file) => this.file = file;

    /// <summary>What the aim casts of every weapon can hit.</summary>
    public LayerMask BulletLayers { get; private set; } = StandardBulletLayers;

    /// <summary>One line per value or entry that could not be used, and what was used instead.</summary>
    public IReadOnlyList<string> Problems => file.Problems;

    public IReadOnlyDictionary<string, ProjectileLook> Projectiles => projectiles;

    /// <summary>The entry for a sold kind; a kind the table lacks gets <see cref="Standard"/>.</summary>
    public Profile this[WeaponType kind] => profiles.TryGetValue(kind, out var p) ? p : Standard with { Kind = kind };

    /// <summary>
    /// An unknown pose name is reported while the table is read, not here. Standard carries the
    /// pose name "pistol", so a kind without an entry still takes the table's "pistol" pose if
    /// there is one, and the zero pose otherwise.
    /// </summary>
    public Pose PoseOf(Profile profile) => poses.TryGetValue(profile.Pose, out var pose) ? pose : StandardPose;

    /// <summary>The table that ships next to the executable (and the test binaries).</summary>
    public static WeaponCatalog LoadBesideExecutable() => Load(Path.Combine(ContentFolder.BesideExecutable, FileName));

    public static WeaponCatalog Load(string path)
    {
        using var file = DesignerFile.Open(path, What, WhenRefused);
        return Read(file);
    }

    public static WeaponCatalog Parse(string json, string source)
    {
        using var file = DesignerFile.Parse(json, source, What, WhenRefused);
        return Read(file);
    }

    /// <summary>Writes every problem to the log as a warning.</summary>
    public void Report(PlatformLog log) => file.Report(log);

    /// <summary>
    /// The one path from an opened file to a finished catalog, shared by Load and Parse.
    /// </summary>
    private static WeaponCatalog Read(DesignerFile file)
    {
        var catalog = new WeaponCatalog(file);
        // Without a root the reading step is skipped and the catalog keeps its empty tables and
        // standard layers.
        if (file.Root is { } root) catalog.Read(root);
        // Has to run after the entries are read, or each real entry would be turned away as a
        // duplicate of its own filler. A refused file gets no line per kind, since one cause would
        // otherwise be repeated eight times.
        catalog.FillMissingKinds(report: !file.Refused);
        return catalog;
    }

    private void Read(JsonElement root)
    {
        if (root.TryGetProperty("bulletLayers", out var layers)) BulletLayers = ReadLayers(layers);
        // Poses and projectiles must be complete before the weapons: ReadWeapon looks their names
        // up, and with the order reversed it would report valid names as not described.
        if (root.TryGetProperty("poses", out var poseTable) && poseTable.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in poseTable.EnumerateObject()) Named(entry, "pose", poses, ReadPose);
        }
        if (root.TryGetProperty("projectiles", out var projectileTable) && projectileTable.ValueKind == JsonValueKind.Object)
        {
            foreach (var entry in projectileTable.EnumerateObject()) Named(entry, "projectile", projectiles, ReadProjectile);
        }
        if (root.TryGetProperty("weapons", out var weapons) && weapons.ValueKind == JsonValueKind.Array)
        {
            int index = 0;
            // The index counts from 0 and also advances past skipped entries, so the number in a
            // problem line is the entry's position in the list.
            foreach (var entry in weapons.EnumerateArray()) ReadWeapon(entry, index++);
        }
        else
        {
            file.Problem("there is no \"weapons\" list.");
        }
    }

    /// <summary>A pose or projectile look, kept by its name; one whose name cannot be read is left out.</summary>
    private void Named<T>(JsonProperty entry, string kind, Dictionary<string, T> into, Func<JsonElement, string, T> read)
    {
        if (DesignerFile.NameOf(entry) is { } name)
        {
            // Assigning through the indexer lets a later entry with the same name replace the
            // earlier one, unlike weapons, where the first entry wins. The second argument is the
            // label for problem lines, such as pose 'rifle'.
            into[name] = read(entry.Value, $"{kind} '{name}'");
            return;
        }
        file.Problem($"a {kind} name holds a broken character escape; that {kind} is left out.");
    }

    /// <summary>
    /// Walks the enum by incrementing, so it relies on SciFi_01 to SciFi_08 having consecutive
    /// values; a kind added outside that range would not be filled.
    /// </summary>
    private void FillMissingKinds(bool report)
    {
        for (var kind = WeaponType.SciFi_01; kind <= WeaponType.SciFi_08; kind++)
        {
            if (profiles.ContainsKey(kind)) continue;
            if (report) file.Problem($"{kind} has no entry; it uses the standard sidearm values.");
            profiles[kind] = Standard with { Kind = kind };
        }
    }

    /// <summary>
    /// Reads one list entry in two stages. An entry that is not an object, names no sold kind or
    /// repeats a kind is skipped whole; after that, a bad field costs only that field, and a
    /// profile is always stored.
    /// </summary>
    private void ReadWeapon(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            file.Problem($"weapon entry {index} is not an object; it is skipped.");
            return;
        }
        // A missing kind becomes an undefined element, so the check below handles it together with
        // a kind of the wrong type.
        var kindValue = DesignerFile.TryField(entry, "kind", out var k) ? k : default;
        // The upper bound turns away names that are valid in the enum but lie past SciFi_08;
        // without it they would be stored as sold weapons.
        if (!DesignerFile.TryText(kindValue, out string kindText) || !DesignerFile.TryName(kindText, out WeaponType kind) || kind > WeaponType.SciFi_08)
        {
            file.Problem($"weapon entry {index} names no sold kind ({DesignerFile.Show(kindValue)}); it is skipped.");
            return;
        }
        // Tested before any field is read, so the values of a repeated entry raise no problem
        // lines of their own.
        if (profiles.ContainsKey(kind))
        {
            file.Problem($"{kind} appears twice; the later entry is skipped.");
            return;
        }

        string where = kind.ToString();
        // The numbers after the fallback are the allowed range: a clip holds 1 to 10,000 bullets,
        // and a missing or unusable value gives 12 from Standard.
        int clip = file.Whole(entry, "clipSize", Standard.ClipSize, 1, 10_000, where, required: true);
        string shot = file.Text(entry, "shot", "bullet", where);
        if (shot is not ("bullet" or "laser" or "projectile"))
        {
            file.Problem($"{where} shot \"{shot}\" is not bullet, laser or projectile; bullet is used.");
            shot = "bullet";
        }
        // Null covers both a missing name and one that is not text. The name goes into the profile
        // only when the shot is "projectile"; for other shots it is dropped without a report.
        string? projectile = DesignerFile.TryField(entry, "projectile", out var p) && DesignerFile.TryText(p, out string named) ? named : null;
        // Only reports. The weapon stays a projectile weapon and keeps the unknown name, so
        // whoever looks it up in Projectiles must be ready to find nothing.
        if (shot == "projectile" && (projectile is null || !projectiles.ContainsKey(projectile)))
        {
            file.Problem($"{where} fires projectile {(projectile is null ? "(none)" : $"\"{projectile}\"")}, which the table does not describe; its shots stay invisible.");
        }
        string pose = file.Text(entry, "pose", "pistol", where);
        // The unknown name is kept in the profile; PoseOf later answers it with the zero pose.
        if (!poses.ContainsKey(pose)) file.Problem($"{where} pose \"{pose}\" is not described; the weapon sits at the hand point unturned.");

        var pitch = DesignerFile.TryField(entry, "pitch", out var pitchValue) ? file.Numbers(pitchValue, 2, 0f, 3f, where, "pitch", "1 to 1.2 is used") : null;
        // Numbers has already limited both values to 0 to 3; this adds that the lower is above 0
        // and the upper is not below it. So [1, 1] passes, while [0, 1] and [1.2, 1] are refused.
        if (pitch is not null && !(pitch[0] > 0f && pitch[1] >= pitch[0]))
        {
            file.Problem($"{where} pitch range {DesignerFile.Show(pitch[0])} to {DesignerFile.Show(pitch[1])} is not usable; 1 to 1.2 is used.");
            // Dropping the pair as a whole makes both ends come from Standard, so a good end is
            // never combined with a default that could reverse the range.
            pitch = null;
        }
        // A look that is absent or not an object ends up as an undefined element, which hasLook
        // turns into the standard mesh, size and colour and no model.
        var look = DesignerFile.TryField(entry, "look", out var lookValue) && lookValue.ValueKind == JsonValueKind.Object ? lookValue : default;
        bool hasLook = look.ValueKind == JsonValueKind.Object;

        profiles[kind] = new Profile
        {
            Kind = kind,
            Name = file.Text(entry, "name", kind.ToString(), where),
            Damage = file.Whole(entry, "damage", Standard.Damage, 0, 100_000, where, required: true),
            FireRate = file.Number(entry, "fireRate", Standard.FireRate, 0.01f, 30f, where, required: true),
            ClipSize = clip,
            MaxAmmo = file.Whole(entry, "maxAmmo", Standard.MaxAmmo, 0, 1_000_000, where, required: true),
            ReloadDuration = file.Number(entry, "reloadDuration", Standard.ReloadDuration, 0f, 30f, where, required: true),
            Range = file.Number(entry, "range", Standard.Range, 1f, 10_000f, where),
            RadiusShootRay = file.Number(entry, "radiusShootRay", Standard.RadiusShootRay, 0f, 5f, where),
            IsLaser = shot == "laser",
            IsProjectile = shot == "projectile",
            Projectile = shot == "projectile" ? projectile : null,
            Pose = pose,
            TwoHanded = DesignerFile.TryField(entry, "twoHanded", out var two) && two.ValueKind == JsonValueKind.True,
            ShotSound = ReadSound(entry, "shotSound", where),
            ReloadSound = ReadSound(entry, "reloadSound", where),
            PitchMin = pitch?[0] ?? Standard.PitchMin,
            PitchMax = pitch?[1] ?? Standard.PitchMax,
            Model = hasLook ? OptionalText(look, "model", where) : null,
            Mesh = hasLook ? ReadMesh(look, where) : Standard.Mesh,
            Size = hasLook ? ReadVector(look, "size", Standard.Size, where, positive: true) : Standard.Size,
            Color = hasLook ? ReadColor(look, "color", Standard.Color, where) : Standard.Color,
        };
    }

    /// <summary>
    /// An unknown name is dropped and the rest still count: ["Enemy", "Nowhere"] gives a mask of
    /// Enemy alone. The standard mask returns only for a value that is not a list, so a list
    /// without one known name yields a mask built from no names.
    /// </summary>
    private LayerMask ReadLayers(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            file.Problem("bulletLayers is not a list of layer names; the standard layers are used.");
            return StandardBulletLayers;
        }
        var names = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            // NameToLayer signals an unknown layer with a negative number, so layer 0 is accepted.
            if (DesignerFile.TryText(item, out string name) && Layers.NameToLayer(name) >= 0) names.Add(name);
            else file.Problem($"bulletLayers names no layer {DesignerFile.Show(item)}; it is left out.");
        }
        return LayerMask.GetMask([.. names]);
    }

    /// <summary>
    /// The result is stored under its name even when the value is not an object, so weapons naming
    /// that pose count as having a described one. Vectors left out of an object are zero.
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
        // A blank look supplies the fallbacks, so the defaults declared on ProjectileLook are the
        // only place to change them.
        var standard = new ProjectileLook();
        if (value.ValueKind != JsonValueKind.Object) return standard;
        return new ProjectileLook
        {
            Speed = file.Number(value, "speed", standard.Speed, 0f, 1000f, where),
            Size = file.Number(value, "size", standard.Size, 0.01f, 10f, where),
            Length = file.Number(value, "length", standard.Length, 0.01f, 20f, where),
            Color = ReadColor(value, "color", standard.Color, where),
        };
    }

    /// <summary>
    /// Null means no sound. An absent field is a normal choice and goes unreported, while a present
    /// one without a usable clip name is rejected with a problem line. A clip without a length gets
    /// 0.5 seconds.
    /// </summary>
    private SoundRef? ReadSound(JsonElement entry, string name, string where)
    {
        if (!DesignerFile.TryField(entry, name, out var value)) return null;
        if (!DesignerFile.TryField(value, "clip", out var clipValue) || !DesignerFile.TryText(clipValue, out string clip) || clip.Length == 0)
        {
            file.Reject(where, name, value, "names no clip", "the weapon plays no such sound");
            return null;
        }
        return new SoundRef(clip, file.Number(value, "length", 0.5f, 0.01f, 60f, $"{where} {name}"));
    }

    private string? OptionalText(JsonElement owner, string field, string where)
    {
        // Both a missing field and an explicit null mean that nothing was chosen, so neither is
        // reported; an empty text or another type is.
        if (!DesignerFile.TryField(owner, field, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (DesignerFile.TryText(value, out string text) && text.Length > 0) return text;
        file.Reject(where, field, value, "is not a text", "none is used");
        return null;
    }

    private MeshKind ReadMesh(JsonElement look, string where)
    {
        string text = file.Text(look, "mesh", Standard.Mesh.ToString(), where);
        if (DesignerFile.TryName(text, out MeshKind mesh)) return mesh;
        file.Problem($"{where} mesh \"{text}\" is not a known shape; {Standard.Mesh} is used.");
        return Standard.Mesh;
    }

    /// <summary>
    /// Takes all three components or none: a size of [0.1, 0, 0.3] is refused as a whole and
    /// becomes the standard 0.08, 0.16, 0.32 rather than mixing the two.
    /// </summary>
    private Vector3 ReadVector(JsonElement entry, string name, Vector3 fallback, string where, bool positive = false)
    {
        if (!DesignerFile.TryField(entry, name, out var value)) return fallback;
        var numbers = file.Numbers(value, 3, -MaxVectorComponent, MaxVectorComponent, where, name, "the standard value is used");
        if (numbers is null) return fallback;
        // Asked for only by the model size; positions and rotations may be zero or negative.
        if (positive && numbers.Any(n => n <= 0f))
        {
            file.Reject(where, name, value, "needs sizes above 0", "the standard size is used");
            return fallback;
        }
        return new Vector3(numbers[0], numbers[1], numbers[2]);
    }

    private ColorRgba ReadColor(JsonElement entry, string name, ColorRgba fallback, string where)
    {
        if (!DesignerFile.TryField(entry, name, out var value)) return fallback;
        // Index 3 is read without a length check, so this depends on Bytes returning four values
        // even when the table gives only red, green and blue.
        if (DesignerFile.Bytes(value, alpha: true) is { } b) return ColorRgba.FromBytes(b[0], b[1], b[2], b[3]);
        file.Reject(where, name, value, "is not red, green, blue (and alpha) from 0 to 255", "the standard colour is used");
        return fallback;
    }

    /// <summary>One weapon's values, as the table gives them.</summary>
    public sealed record Profile
    {
        /// <summary>
        /// Standard leaves this unset; the copies made for a particular kind set it and keep the
        /// name "Standard sidearm".
        /// </summary>
        public WeaponType Kind { get; init; }
        public string Name { get; init; } = "";
        /// <summary>
        /// The table may set 0, which makes a weapon that deals no damage.
        /// </summary>
        public int Damage { get; init; }

        /// <summary>Seconds between shots.</summary>
        public float FireRate { get; init; }

        public int ClipSize { get; init; }
        public int MaxAmmo { get; init; }
        public float ReloadDuration { get; init; }
        /// <summary>
        /// Standard does not set this, so the default here is also the fallback ReadWeapon uses for
        /// a missing range; the same holds for the other defaults below that it reads through
        /// Standard.
        /// </summary>
        public float Range { get; init; } = 200f;
        public float RadiusShootRay { get; init; } = 0.1f;
        /// <summary>
        /// Derived from the same shot text as IsProjectile, so the reader never sets both; a plain
        /// bullet weapon has both false.
        /// </summary>
        public bool IsLaser { get; init; }
        public bool IsProjectile { get; init; }

        /// <summary>The projectile look a projectile weapon launches, by its name in the table.</summary>
        public string? Projectile { get; init; }

        public string Pose { get; init; } = "pistol";
        /// <summary>
        /// Only a literal true in the table sets this; anything else, including the text "true",
        /// counts as one-handed.
        /// </summary>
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
        /// <summary>
        /// Used for an omitted speed and also when the whole projectile entry is not an object.
        /// </summary>
        public float Speed { get; init; } = 60f;
        public float Size { get; init; } = 0.15f;
        public float Length { get; init; } = 0.5f;
        public ColorRgba Color { get; init; } = ColorRgba.White;
    }

    /// <summary>A sound clip by name, with its length in seconds.</summary>
    public sealed record SoundRef(string Clip, float Length);
}
