using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Tests.Enemies;

/// <summary>
/// A bare level for spawners: the level configuration, the sound service and a player, with
/// frames of 1/16 s so that game time adds up exactly. Enemies are recorded with the game time at
/// which they appeared.
/// </summary>
internal sealed class SpawnFixture : IDisposable
{
    public const float Frame = 1f / 16f;

    public SpawnFixture(Action<LevelControllerScript>? configure = null, int seed = 7)
    {
        LevelFixture.ResetProcessState();
        World = new World(new WorldOptions { Seed = seed });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World);

        var level = new SceneObject("Level") { Tag = "LevelController" };
        Level = level.Add(new LevelControllerScript { maxNumberOfEnemyAtTheTime = 1000 });
        configure?.Invoke(Level);
        World.Add(level);

        var sound = new SceneObject("Sound") { Tag = "SoundController" };
        Sound = sound.Add(new SoundController());
        World.Add(sound);

        Player = new SceneObject("Player") { Tag = "Player", Position = new Vector3(10f, 1f, -5f) };
        World.Add(Player);
    }

    public World World { get; }

    public LevelControllerScript Level { get; }

    public SoundController Sound { get; }

    public SceneObject Player { get; }

    /// <summary>Every enemy created so far, in order, with the game time it appeared at.</summary>
    public List<(SceneObject Enemy, double Time)> Spawned { get; } = [];

    public static Template Enemy(string name, Template? ownReward = null, bool findAll = false) => new(name, root =>
    {
        root.Tag = "enemy";
        root.Add(new EnemyAggroDetectionScript { FindPlayerAllTheTime = findAll });
        root.Add(new EnemyKilledAward { enabled = false, selectedAwardPref = ownReward });
    });

    public static Template Award(AwardType kind) => new(kind.ToString(), root => root.Add(new AwardScript { awardType = kind }));

    /// <summary>Allows the kinds in the level; call from the configure hook, before the level wakes.</summary>
    public static void Allow(LevelControllerScript level, params string[] members)
    {
        foreach (string member in members)
        {
            typeof(LevelControllerScript).GetField(member)!.SetValue(level, LevelControllerScript.AwardStruct.Available);
        }
    }

    public T AddSpawner<T>(T spawner, Vector3 position = default, bool active = true) where T : Component
    {
        var o = new SceneObject("Spawner") { Tag = "EnemySpawningPlace", Position = position };
        o.Add(spawner);
        o.SetActive(active);
        World.Add(o);
        return spawner;
    }

    public static Template? RewardOf(SceneObject enemy) => enemy.GetComponent<EnemyKilledAward>()!.selectedAwardPref;

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
            foreach (var enemy in World.FindAllWithTag("enemy"))
            {
                if (!Spawned.Exists(s => s.Enemy == enemy)) Spawned.Add((enemy, World.Time.Elapsed));
            }
        }
    }

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
    }
}
