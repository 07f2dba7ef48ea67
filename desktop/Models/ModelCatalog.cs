using Zorvane.Desktop.Rendering;

namespace Zorvane.Desktop.Models;

/// <summary>
/// Every model a scene can name in a renderer's model name. Names are matched without regard to
/// case; an unknown name draws a marked crate and is reported once, so a typo shows on screen.
/// </summary>
public sealed class ModelCatalog
{
    private readonly Dictionary<string, ModelEntry> byName = new(StringComparer.OrdinalIgnoreCase);

    public ModelCatalog()
    {
        Humanoid("Commander", HumanoidLooks.Commander);
        Humanoid("Civilian", HumanoidLooks.Civilian);
        Humanoid("Hero", HumanoidLooks.Hero);
        Humanoid("HeroBrawler", HumanoidLooks.HeroBrawler);
        Humanoid("HeroRanger", HumanoidLooks.HeroRanger);
        Humanoid("HeroGunner", HumanoidLooks.HeroGunner);
        Humanoid("Hacker", HumanoidLooks.Hacker);
        Humanoid("Zombie", HumanoidLooks.Zombie);
        Humanoid("Monster", HumanoidLooks.Monster);
        Humanoid("LeaderMonster", HumanoidLooks.LeaderMonster);
        Humanoid("EnemyRobot", HumanoidLooks.EnemyRobot);
        Action<string, ModelCategory, Action<ModelBuilder, ModelContext>> add = (name, category, build) => Add(new ModelEntry(name, category, build));
        PropModels.Register(add);
        CreatureModels.Register(add);
        RobotModels.Register(add);
        AllyPropModels.Register(add);
        SequenceModels.Register(add);
        PickupModels.Register(add);
        FixtureModels.Register(add);
        for (int kind = 0; kind < WeaponModels.KindCount; kind++)
        {
            int k = kind;
            Add(new ModelEntry($"Weapon.SciFi_0{kind + 1}", ModelCategory.Weapon, (b, c) => WeaponModels.DrawLocal(b, k, c.Time)));
        }
    }

    public IEnumerable<ModelEntry> All => byName.Values;

    /// <summary>The model of that name; folder-style names ("weapons/scifi_03") find "Weapon.SciFi_03" too.</summary>
    public ModelEntry? Find(string? name)
    {
        if (name is null) return null;
        if (byName.TryGetValue(name, out var e)) return e;
        string normal = name.Replace('/', '.').Replace('\\', '.');
        if (normal.StartsWith("weapons.", StringComparison.OrdinalIgnoreCase)) normal = "Weapon." + normal["weapons.".Length..];
        if (normal.StartsWith("pickups.", StringComparison.OrdinalIgnoreCase)) normal = "Pickup." + normal["pickups.".Length..];
        return byName.GetValueOrDefault(normal);
    }

    public bool IsHumanoid(string? name) => Find(name)?.Category == ModelCategory.Character;

    private void Humanoid(string name, HumanoidLook look) => Add(new ModelEntry(name, ModelCategory.Character, (b, c) =>
    {
        var pose = PoseSolver.Solve(c.Motion, look.Gait, c.WeaponKind >= 0);
        // A hit flashes the body red for a moment, so every hit is seen even in a crowd.
        float flash = c.Motion.Weight(MotionAction.Hit);
        if (flash > 0f) b.Glow += new System.Numerics.Vector3(0.55f, 0.05f, 0.02f) * flash;
        HumanoidModel.Draw(b, look, pose, c.WeaponKind, c.Time, c.Motion.Inputs);
    }));

    private void Add(ModelEntry entry) => byName[entry.Name] = entry;
}
