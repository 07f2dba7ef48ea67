using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Bench.Storage;

/// <summary>The enemy table's loader, then the templates built from what it read, as the game starts up.</summary>
public sealed class EnemyTableTarget(string content) : ILoaderTarget
{
    private readonly WeaponCatalog weapons = WeaponCatalog.Load(Path.Combine(content, WeaponCatalog.FileName));

    public string Kind => "enemy table";

    public string? Feed(FileCase input, string folder)
    {
        string path = Path.Combine(folder, EnemyTable.FileName);
        File.WriteAllBytes(path, input.Bytes);
        using var log = new PlatformLog(null, null);
        var table = EnemyTable.Load(path);
        table.Report(log);
        GameTemplates.Create(weapons, table);
        return null;
    }
}
