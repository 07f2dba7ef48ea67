using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Bench.Storage;

/// <summary>The weapon table's loader, then the templates built from what it read, as the game starts up.</summary>
public sealed class WeaponTableTarget(string content) : ILoaderTarget
{
    private readonly EnemyTable enemies = EnemyTable.Load(Path.Combine(content, EnemyTable.FileName));

    public string Kind => "weapon table";

    public string? Feed(FileCase input, string folder)
    {
        string path = Path.Combine(folder, WeaponCatalog.FileName);
        File.WriteAllBytes(path, input.Bytes);
        using var log = new PlatformLog(null, null);
        var catalog = WeaponCatalog.Load(path);
        catalog.Report(log);
        GameTemplates.Create(catalog, enemies);
        return null;
    }
}
