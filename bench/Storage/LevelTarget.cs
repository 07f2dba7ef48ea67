using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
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

    // The sandboxes by file; the numbered levels are found by their number.
    private static readonly Dictionary<string, int> Sandboxes = new(StringComparer.Ordinal)
    {
        ["training.json"] = GameScenes.TrainingGround,
        ["arena.json"] = GameScenes.Arena,
        ["rescue.json"] = GameScenes.RescueGround,
        ["doors.json"] = GameScenes.DoorsGround,
    };

    /// <summary>The scene that loads a shipped level file, or null for a file no scene reads (a harness's own hall, say).</summary>
    public static int? SceneFor(string fileName)
    {
        if (Sandboxes.TryGetValue(fileName, out int sandbox)) return sandbox;
        if (fileName.Length == "level00.json".Length && fileName.StartsWith("level", StringComparison.Ordinal) && fileName.EndsWith(".json", StringComparison.Ordinal)
            && int.TryParse(fileName.AsSpan(5, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level < GameScenes.LevelCount)
            return GameScenes.LevelOffset + level;
        return null;
    }

    /// <summary>The shipped level files that a scene reads, in order.</summary>
    public static IEnumerable<string> ShippedFiles(string content) =>
        Directory.GetFiles(Path.Combine(content, "levels"), "*.json").Where(f => SceneFor(Path.GetFileName(f)) is not null).Order(StringComparer.Ordinal);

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
        foreach (string file in ShippedFiles(content)) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)), overwrite: true);
        // The shipped tables, and the damaged copies of the level files in this worker's folder.
        var tables = DesignerContent.Load(content);
        scenes = GameScenes.Create(tables.Templates, Path.Combine(folder, "content"), tables.Weapons);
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
        world.Scenes.LoadNow(SceneFor(file) ?? GameScenes.Level00);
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
