using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench.Storage;

/// <summary>
/// The level loader: a world with the game's engine services and scene list, reading its level files
/// from a content folder of the harness's own, as the game reads content/levels. Each case replaces one
/// level file and loads that scene, which reads, builds and wakes it the way a scene load does.
/// </summary>
public sealed class LevelTarget : ILoaderTarget, IDisposable
{
    private static readonly Dictionary<string, int> Scenes = new(StringComparer.Ordinal)
    {
        ["level00.json"] = GameScenes.Level00,
        ["training.json"] = GameScenes.TrainingGround,
        ["arena.json"] = GameScenes.Arena,
    };

    private readonly PlatformLog log = new(null, null);
    private readonly World world;
    private readonly string levels;

    public LevelTarget(string content, string folder)
    {
        levels = Path.Combine(folder, "content", "levels");
        Directory.CreateDirectory(levels);
        foreach (string file in Scenes.Keys) File.Copy(Path.Combine(content, "levels", file), Path.Combine(levels, file), overwrite: true);
        var templates = GameTemplates.Create(WeaponCatalog.Load(Path.Combine(content, WeaponCatalog.FileName)), EnemyTable.Load(Path.Combine(content, EnemyTable.FileName)));
        world = new World(new WorldOptions { DataFolder = Path.Combine(folder, "data"), Log = log, Scenes = GameScenes.Create(templates, Path.Combine(folder, "content")) });
        world.MakeCurrent();
        ZorvaneGame.AddEngine(world);
    }

    public string Kind => "level";

    /// <summary>Exceptions that components threw while the loaded scene woke; the main loop caught them.</summary>
    public int ComponentExceptions => world.ExceptionCount;

    public string? Feed(FileCase input, string folder)
    {
        string file = input.Target ?? "level00.json";
        File.WriteAllBytes(Path.Combine(levels, file), input.Bytes);
        world.MakeCurrent();
        GameControllerScript.resetLevelStateForSceneLoad();
        world.Scenes.LoadNow(Scenes[file]);
        return null;
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
        GameControllerScript.GC = null;
        GameControllerScript.resetLevelStateForSceneLoad();
    }
}
