using System.Numerics;
using Zorvane.Desktop.Models;
using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Gallery;

/// <summary>
/// A showroom of every catalogue model and of the commander in each action, for judging at a
/// glance whether the models read well; run with --gallery.
/// </summary>
public sealed class ModelGallery
{
    private readonly ModelCatalog catalog;
    private readonly List<Exhibit> exhibits = [];
    private readonly ModelBuilder builder;
    private float time;

    // Rows stay within this width, centred, so that the view holds every exhibit.
    private const float RowWidth = 26f;

    public ModelGallery(ModelCatalog catalog, RenderList list)
    {
        this.catalog = catalog;
        builder = new ModelBuilder(list);
        var characters = catalog.All.Where(e => e.Category == ModelCategory.Character)
            .Select(e => new Exhibit(e.Name, e.Name, default, Walk(e.Name), e.Name switch { "Commander" or "Hero" => 2, "HeroGunner" => 4, _ => -1 }));
        Rows(characters, spacing: 2.4f, z: 4f, rowDepth: 0f);
        var props = catalog.All.Where(e => e.Category is ModelCategory.Prop or ModelCategory.Creature or ModelCategory.Robot)
            .Select(e => new Exhibit(e.Name, e.Name, default, Walk(e.Name), -1));
        Rows(props, spacing: 3.2f, z: 8.5f, rowDepth: 4f);

        var actions = new (string Label, MotionAction Action, int Weapon)[]
        {
            ("aim", MotionAction.Aim, 2), ("reload", MotionAction.Reload, 2), ("throw", MotionAction.Throw, -1),
            ("put down", MotionAction.PutDown, -1), ("punch", MotionAction.Punch, -1), ("cast", MotionAction.Cast, -1),
            ("freeze", MotionAction.CastSecond, -1), ("hit", MotionAction.Hit, 4), ("dance", MotionAction.Dance, -1),
            ("talk", MotionAction.Talk, -1), ("lie", MotionAction.Lie, -1), ("dead", MotionAction.Dead, 6),
            ("disappointed", MotionAction.Disappointed, -1),
        };
        var moments = new List<Exhibit>();
        foreach (var (label, action, weapon) in actions)
        {
            var inputs = default(MotionInputs);
            inputs[action] = true;
            bool moment = action is MotionAction.Hit or MotionAction.Throw or MotionAction.PutDown or MotionAction.Reload;
            moments.Add(new Exhibit(label, "Commander", default, inputs, weapon) { Pulse = moment ? action : null });
        }
        // The allies' moments: captives kneel until freed, the leader summons, the hacker works.
        foreach (var (label, model, action) in new[]
        {
            ("captive", "Civilian", MotionAction.Held), ("held hero", "HeroBrawler", MotionAction.Held),
            ("summoning", "LeaderMonster", MotionAction.Order), ("hacking", "Hacker", MotionAction.Talk),
        })
        {
            var inputs = default(MotionInputs);
            inputs[action] = true;
            moments.Add(new Exhibit(label, model, default, inputs, -1));
        }
        Rows(moments, spacing: 1.5f, z: 0f, rowDepth: 0f);
        var pickups = catalog.All.Where(e => e.Category is ModelCategory.Pickup)
            .Select(e => new Exhibit(e.Name[7..], e.Name, default, default, -1));
        Rows(pickups, spacing: 1.05f, z: -3f, rowDepth: 0f);
    }

    /// <summary>
    /// Lays exhibits out left to right, centred, at least <paramref name="spacing"/> apart where the
    /// row's width allows; a band with depth wraps onto further rows instead of squeezing.
    /// </summary>
    private void Rows(IEnumerable<Exhibit> band, float spacing, float z, float rowDepth)
    {
        var all = band.ToList();
        int perRow = rowDepth > 0f ? Math.Max(1, (int)(RowWidth / spacing) + 1) : Math.Max(all.Count, 1);
        for (int first = 0; first < all.Count; first += perRow)
        {
            int n = Math.Min(perRow, all.Count - first);
            float step = n > 1 ? MathF.Min(spacing, RowWidth / (n - 1)) : 0f;
            float x = -step * (n - 1) / 2f;
            for (int i = 0; i < n; i++)
            {
                float at = x + i * step;
                exhibits.Add(all[first + i] with { Position = new Vector3(at, 0f, z), Motion = new CharacterMotion(at * 0.37f) });
            }
            z += rowDepth;
        }
    }

    public IEnumerable<(Vector3 Position, string Text)> Labels =>
        exhibits.Select(e => (e.Position + new Vector3(0, -0.05f, -0.9f), e.Label));

    public ViewPoint View => new(new Vector3(0, 9f, -12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), 62f);

    public void Update(float dt)
    {
        time += dt;
        foreach (var e in exhibits)
        {
            // A struct copy, so switching the pulse leaves the stored inputs alone. The pulse is
            // on for 1.8 s of each 2.5 s: at time 4.0 the remainder 1.5 is on, at 4.5 the
            // remainder 2.0 is off.
            var inputs = e.Inputs;
            // Hits and throws are moments: repeat them so the gallery keeps showing them.
            if (e.Pulse is { } pulse) inputs[pulse] = time % 2.5f < 1.8f;
            e.Motion.Update(inputs, dt);
        }
    }

    public void Collect()
    {
        builder.Begin(Matrix4x4.Identity);
        for (int i = -7; i <= 7; i++)
        {
            for (int j = -3; j <= 9; j++)
            {
                var shade = ((i + j) & 1) == 0 ? Palette.Hex("#5a6068") : Palette.Hex("#50565e");
                builder.Box(new Vector3(i * 2f, -0.05f, j * 2f), new Vector3(2f, 0.1f, 2f), shade);
            }
        }
        foreach (var e in exhibits)
        {
            var entry = catalog.Find(e.Model);
            if (entry is null) continue;
            builder.Begin(Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(e.Position));
            entry.Build(builder, new ModelContext(e.Motion, e.Weapon, time));
        }
    }

    private static MotionInputs Walk(string name)
    {
        var inputs = default(MotionInputs);
        inputs.Forward = name is "Zombie" or "Monster" or "Crawler" or "RoboShooter" ? 0.6f : 0f;
        inputs[MotionAction.Attack] = name is "LeaderMonster" or "EnemyRobot";
        inputs[MotionAction.Open] = name is "Door";
        inputs[MotionAction.Carry] = name == "Commander";
        return inputs;
    }

    private sealed record Exhibit(string Label, string Model, Vector3 Position, MotionInputs Inputs, int Weapon)
    {
        // Each exhibit gets its own phase where it is placed, so that the walkers do not all step together.
        public CharacterMotion Motion { get; init; } = new(0f);

        public MotionAction? Pulse { get; init; }
    }
}
