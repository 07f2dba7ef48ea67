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

    public ModelGallery(ModelCatalog catalog, RenderList list)
    {
        this.catalog = catalog;
        builder = new ModelBuilder(list);
        float x = -11f;
        foreach (var entry in catalog.All.Where(e => e.Category == ModelCategory.Character))
        {
            exhibits.Add(new Exhibit(entry.Name, entry.Name, new Vector3(x, 0, 4f), Walk(entry.Name), entry.Name switch { "Commander" or "Hero" => 2, "HeroGunner" => 4, _ => -1 }));
            x += 2.6f;
        }
        x = -12f;
        foreach (var entry in catalog.All.Where(e => e.Category is ModelCategory.Prop or ModelCategory.Creature or ModelCategory.Robot))
        {
            exhibits.Add(new Exhibit(entry.Name, entry.Name, new Vector3(x, 0, 9f + (x > 12f ? 4.5f : 0f)), Walk(entry.Name), -1));
            x = x > 12f ? x - 23.4f : x + 3.6f;
        }
        var actions = new (string Label, MotionAction Action, int Weapon)[]
        {
            ("aim", MotionAction.Aim, 2), ("reload", MotionAction.Reload, 2), ("throw", MotionAction.Throw, -1),
            ("put down", MotionAction.PutDown, -1), ("punch", MotionAction.Punch, -1), ("cast", MotionAction.Cast, -1),
            ("freeze", MotionAction.CastSecond, -1), ("hit", MotionAction.Hit, 4), ("dance", MotionAction.Dance, -1),
            ("talk", MotionAction.Talk, -1), ("lie", MotionAction.Lie, -1), ("dead", MotionAction.Dead, 6),
            ("disappointed", MotionAction.Disappointed, -1),
        };
        x = -10f;
        foreach (var (label, action, weapon) in actions)
        {
            var inputs = default(MotionInputs);
            inputs[action] = true;
            bool moment = action is MotionAction.Hit or MotionAction.Throw or MotionAction.PutDown or MotionAction.Reload;
            exhibits.Add(new Exhibit(label, "Commander", new Vector3(x, 0, 0f), inputs, weapon) { Pulse = moment ? action : null });
            x += 1.5f;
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
            exhibits.Add(new Exhibit(label, model, new Vector3(x, 0, 0f), inputs, -1));
            x += 1.9f;
        }
        x = -11f;
        foreach (var entry in catalog.All.Where(e => e.Category is ModelCategory.Pickup))
        {
            exhibits.Add(new Exhibit(entry.Name[7..], entry.Name, new Vector3(x, 0, -3f), default, -1));
            x += 1.05f;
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
            for (int j = -3; j <= 8; j++)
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
        public CharacterMotion Motion { get; } = new(Position.X * 0.37f);

        public MotionAction? Pulse { get; init; }
    }
}
