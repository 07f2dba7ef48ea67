using System.Diagnostics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Content;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench;

/// <summary>
/// The soak hall (content/levels/soak.json), headless at 1/60 s a frame, played by the
/// <see cref="SoakPilot"/> through the input. The run itself only keeps the player going, from
/// outside the game's code: it tops up his health, his carried ammunition and his grenades and
/// dynamite with the values a pickup would write, it puts a fresh copy of a spawner that has
/// spawned its whole total back in its place from the level file, once the level has room, and it
/// takes out enemies that ended up where no one can reach them (under the floor, on top of a wall,
/// outside the hall), which would otherwise hold places of the level's cap for ever. Those are
/// counted and reported: they are a fault of the level or the spawners, not of the soak.
/// </summary>
public sealed class SoakScenario : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly World world;
    private readonly SceneFileBuilder builder;
    private readonly SceneFile level;
    private readonly SoakPilot pilot;
    private readonly HealthScript health;
    private readonly WeaponHandler handler;
    private readonly int cap;
    private readonly Dictionary<string, SceneObject> spawners = new(StringComparer.Ordinal);
    private readonly string data;

    public SoakScenario(int seed)
    {
        string content = ContentFolder.BesideExecutable;
        data = Directory.CreateTempSubdirectory("zorvane-soak-").FullName;
        // Every weapon owned with a full belt, so that the weapon buttons have something to choose.
        var record = PlayerDataScript.NewGame("Soak");
        for (int kind = 0; kind < 8; kind++)
        {
            record.weponsHave![kind] = true;
            record.weponsAmmo![kind] = 2000;
        }
        SaveSystem.savePlayer(record, data);

        world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = data, Seed = seed, ContentFolder = content });
        builder = DesignerContent.Load(content).Levels;
        level = SceneFileBuilder.Read(Path.Combine(content, "levels", "soak.json"));
        world.Scenes.List.Add(level.index, level.name, w => builder.Build(w, level));
        GameControllerScript.resetLevelStateForSceneLoad();
        world.Scenes.LoadNow(level.index);

        foreach (var root in world.Roots)
        {
            if (root.Name.StartsWith("Spawner", StringComparison.Ordinal)) spawners[root.Name] = root;
        }
        var player = world.FindWithTag("Player") ?? throw new InvalidOperationException("The soak hall has no player.");
        health = player.GetComponent<HealthScript>()!;
        handler = player.GetComponent<WeaponHandler>()!;
        cap = world.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>()?.maxNumberOfEnemyAtTheTime ?? 1;
        pilot = new SoakPilot(world, seed);
    }

    public World World => world;

    public long Frames { get; private set; }

    public int HealthTopUps { get; private set; }

    public int Waves { get; private set; }

    public int StrandedEnemies { get; private set; }

    public long Shots => pilot.Shots;

    /// <summary>The player's health reached 0 at some frame: the soak no longer tests a live fight.</summary>
    public bool PlayerDied { get; private set; }

    /// <summary>One frame: the pilot's input, the run's upkeep, then the timed world step; returns the step's milliseconds.</summary>
    public double StepFrame()
    {
        Frames++;
        pilot.Drive();
        KeepPlayerGoing();
        if (Frames % 60 == 0)
        {
            NextWaves();
            TakeOutStranded();
        }
        long start = Stopwatch.GetTimestamp();
        world.Step(Frame);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (health.healthCurrent <= 0 || health.isDying) PlayerDied = true;
        return ms;
    }

    public void Dispose()
    {
        world.Dispose();
        GameControllerScript.resetLevelStateForSceneLoad();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind costs nothing worth failing the run for.
        }
    }

    private void KeepPlayerGoing()
    {
        if (health.healthCurrent < health.healthStarting * 6 / 10 && !health.isDying)
        {
            health.healthCurrent = health.healthStarting;
            HealthTopUps++;
        }
        foreach (var weapon in handler.weaponList)
        {
            if (weapon is null) continue;
            var ammo = weapon.ammo;
            if (ammo.carringAmmo < ammo.maxAmmo / 4) weapon.addAmmoCarring(ammo.maxAmmo);
        }
        if (GameControllerScript.numberOfGrenade == 0) GameControllerScript.numberOfGrenade = 5;
        if (GameControllerScript.numberOfDynamite == 0) GameControllerScript.numberOfDynamite = 3;
    }

    /// <summary>A spawner that has spawned its total makes way for a fresh copy from the level file, while the level has room.</summary>
    private void NextWaves()
    {
        foreach (var entry in level.objects)
        {
            if (entry.objectName is not { } name || !spawners.TryGetValue(name, out var spawner)) continue;
            if (!IsSpent(spawner) || world.Tags.Count("enemy") >= cap) continue;
            world.RemoveNow(spawner);
            var wave = new SceneFile { index = level.index, name = level.name };
            wave.objects.Add(entry);
            builder.Build(world, wave);
            spawners[name] = world.Roots.Last(r => r.Name == name && !r.IsRemoved);
            Waves++;
        }
    }

    private void TakeOutStranded()
    {
        foreach (var enemy in world.Tags.All("enemy").ToArray())
        {
            var at = enemy.Position;
            if (at.Y is > -0.5f and < 2.5f && MathF.Abs(at.X) < 41f && MathF.Abs(at.Z) < 41f) continue;
            world.Remove(enemy);
            StrandedEnemies++;
        }
    }

    private static bool IsSpent(SceneObject spawner) =>
        spawner.GetComponent<EnemySpawingScript>() is { } level ? level.numberEnemyCreated >= level.numberOfenemySwapInPlace
        : spawner.GetComponent<EnemySpawingEndlessScript>() is { } endless ? endless.numberEnemyCreated >= endless.numberOfenemySwapInPlace
        : spawner.GetComponent<EnemySpawing>() is { } zombies && zombies.numberEnemyCreated >= zombies.numberOfenemySwapInPlace;
}
