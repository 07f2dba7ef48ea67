using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench.Storage;

/// <summary>
/// The level loader: a world with the game's engine services and scene list, reading its level files
/// from a content folder of the harness's own, as the game reads content/levels. Each case replaces one
/// level file and loads that scene, which reads, builds and wakes it the way a scene load does; with
/// the first frame asked for, the scene then plays its first frame too (starts, physics, the HUD).
/// </summary>
public sealed class LevelTarget : ILoaderTarget, IDisposable
{
    // Without frames between loads the engine keeps the removed scenes' hooks and physics proxies
    // until the next frame; a fresh world now and then lets them go.
    private const int LoadsPerWorld = 1000;

    private static readonly Dictionary<string, int> Scenes = new(StringComparer.Ordinal)
    {
        ["level00.json"] = GameScenes.Level00,
        ["training.json"] = GameScenes.TrainingGround,
        ["arena.json"] = GameScenes.Arena,
    };

    private readonly PlatformLog log = new(null, null);
    private readonly string levels;
    private readonly string data;
    private readonly SceneList scenes;
    private readonly bool firstFrame;
    private World world;
    private int loads;
    private int earlierExceptions;

    public LevelTarget(string content, string folder, bool firstFrame)
    {
        this.firstFrame = firstFrame;
        levels = Path.Combine(folder, "content", "levels");
        data = Path.Combine(folder, "data");
        Directory.CreateDirectory(levels);
        foreach (string file in Scenes.Keys) File.Copy(Path.Combine(content, "levels", file), Path.Combine(levels, file), overwrite: true);
        var templates = GameTemplates.Create(WeaponCatalog.Load(Path.Combine(content, WeaponCatalog.FileName)), EnemyTable.Load(Path.Combine(content, EnemyTable.FileName)));
        scenes = GameScenes.Create(templates, Path.Combine(folder, "content"));
        world = NewWorld();
    }

    public string Kind => "level";

    /// <summary>Exceptions that components threw while the loaded scenes woke (and started); the main loop caught them.</summary>
    public int ComponentExceptions => earlierExceptions + world.ExceptionCount;

    public string? Feed(FileCase input, string folder)
    {
        if (++loads % LoadsPerWorld == 0)
        {
            earlierExceptions += world.ExceptionCount;
            world.Dispose();
            world = NewWorld();
        }
        string file = input.Target ?? "level00.json";
        File.WriteAllBytes(Path.Combine(levels, file), input.Bytes);
        world.MakeCurrent();
        GameControllerScript.resetLevelStateForSceneLoad();
        world.Scenes.LoadNow(Scenes[file]);
        if (firstFrame) world.Step(1f / 60f);
        return null;
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
        GameControllerScript.GC = null;
        GameControllerScript.resetLevelStateForSceneLoad();
    }

    private World NewWorld()
    {
        var made = new World(new WorldOptions { DataFolder = data, Log = log, Scenes = scenes });
        made.MakeCurrent();
        ZorvaneGame.AddEngine(made);
        return made;
    }
}
