using Zorvane.Game.Weapons;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The designer files of a content folder, read through one loader with one error policy (that of
/// <see cref="Platform.Content.DesignerFile"/>): the weapon table, the enemy table and, on demand,
/// the levels. A file that cannot be used is refused with one line and its standard values stand
/// in; within a file a bad value costs that value, with a line naming the file, the object and the
/// field. Levels are checked besides (<see cref="LevelCheck"/>): one with a fault is not played.
/// </summary>
public sealed class DesignerContent
{
    private DesignerContent(string folder, WeaponCatalog weapons, EnemyTable enemies)
    {
        Folder = folder;
        Weapons = weapons;
        Enemies = enemies;
        Templates = GameTemplates.Create(weapons, enemies);
        Levels = new SceneFileBuilder(Templates);
    }

    public string Folder { get; }

    public WeaponCatalog Weapons { get; }

    public EnemyTable Enemies { get; }

    /// <summary>What level files may place, built from the tables.</summary>
    public TemplateLibrary Templates { get; }

    /// <summary>Reads, checks and builds the level files.</summary>
    public SceneFileBuilder Levels { get; }

    public static DesignerContent Load(string? folder = null)
    {
        folder ??= Platform.Content.ContentFolder.BesideExecutable;
        return new DesignerContent(folder, WeaponCatalog.Load(Path.Combine(folder, WeaponCatalog.FileName)), EnemyTable.Load(Path.Combine(folder, EnemyTable.FileName)));
    }

    /// <summary>Every line the tables left, for the log: a table's problems are warnings, as the game plays on with its standard values.</summary>
    public void Report(PlatformLog log)
    {
        Weapons.Report(log);
        Enemies.Report(log);
    }
}
