using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The spawners (one template per spawner class), their spawn effect, the trigger volume that
/// starts a wave, the border that wakes a dormant monster and the activator a kill award sets off.
/// Volumes are unit boxes that a scene file stretches with its "scale". Enemy and pickup templates
/// must be registered first.
/// </summary>
public static class SpawnerTemplates
{
    public const string LevelSpawner = "EnemySpawner";
    public const string EndlessSpawner = "EndlessSpawner";
    public const string ZombieSpawner = "ZombieSpawner";
    public const string SpawnEffect = "SpawnEffect";
    public const string WaveTrigger = "WaveTrigger";
    public const string MonsterBorder = "MonsterBorder";
    public const string Activator = "Activator";

    /// <summary>
    /// What a spawner may hand out, commonest first: entry 0 is every third enemy's reward, and the
    /// random draws come from the entries the level allows.
    /// </summary>
    public static readonly IReadOnlyList<AwardType> Rewards =
    [
        AwardType.moneyStack, AwardType.health, AwardType.SciFi_01Ammo, AwardType.SciFi_05Ammo, AwardType.geranade,
        AwardType.SciFi_03Ammo, AwardType.SciFi_05, AwardType.extraHealth, AwardType.Dynamite, AwardType.SciFi_06Ammo,
    ];

    /// <summary>The endless spawner's kinds, easiest first: it moves on to the next every few enemies.</summary>
    public static readonly IReadOnlyList<string> EndlessKinds =
    [
        "enemy_001", "Enemy_zombie", "enemy_002", "Enemy_assultOld", "Enemy_zombie_mecha", "Enemy_assult", "Enemy_nevec",
    ];

    public static void Register(TemplateLibrary library)
    {
        var effect = library.Add(new Template(SpawnEffect, Effect));
        library.Add(new Template(LevelSpawner, root => Level(root, library, effect)));
        library.Add(new Template(EndlessSpawner, root => Endless(root, library, effect)));
        library.Add(new Template(ZombieSpawner, root => Zombies(root, library)));
        library.Add(new Template(WaveTrigger, root => Volume(root).Add(new AcitationEnemySpawning())));
        library.Add(new Template(MonsterBorder, root => Volume(root).Add(new BorderActivateMonsterAggroScript())));
        library.Add(new Template(Activator, root => root.Add(new ObjectToNeedActiveScript { enabled = false })));
    }

    private static void Level(SceneObject root, TemplateLibrary library, Template effect)
    {
        var sound = Place(root);
        var spawner = root.Add(new EnemySpawingScript
        {
            enemy_001 = library.Get("enemy_001"),
            enemy_002 = library.Get("enemy_002"),
            Enemy_nevec = library.Get("Enemy_nevec"),
            Enemy_assult = library.Get("Enemy_assult"),
            Enemy_assultOld = library.Get("Enemy_assultOld"),
            enemy_Monster = library.Get("enemy_Monster"),
            Enemy_zombie = library.Get("Enemy_zombie"),
            Enemy_zombie_mecha = library.Get("Enemy_zombie_mecha"),
            numberOfenemySwapInPlace = 10,
            generateEffects = [effect],
        });
        spawner.awardsList.AddRange(Rewards.Select(k => library.Get(PickupTemplates.NameOf(k))));
        Sounds(spawner.soundsSetting, sound);
    }

    private static void Endless(SceneObject root, TemplateLibrary library, Template effect)
    {
        var sound = Place(root);
        var spawner = root.Add(new EnemySpawingEndlessScript
        {
            enemiesPrefab = [.. EndlessKinds.Select(library.Get)],
            numberOfenemySwapInPlace = 28,
            generateEffects = [effect],
            minXpose = -28f,
            maxXpose = 28f,
            minZpose = -28f,
            maxZpose = 28f,
        });
        spawner.awardsList.AddRange(Rewards.Select(k => library.Get(PickupTemplates.NameOf(k))));
        Sounds(spawner.soundsSetting, sound);
    }

    private static void Zombies(SceneObject root, TemplateLibrary library)
    {
        Place(root);
        root.Add(new EnemySpawing
        {
            enemy_Zombie = library.Get("Enemy_zombie"),
            enemy_Monster = library.Get("enemy_Monster"),
            enemy_Jil = library.Get("Enemy_zombie_converted"),
            numberOfenemySwapInPlace = 4,
            swapingDelay = 6f,
        });
    }

    /// <summary>The spawner's pad (its first child) and the source its spawn sounds play through.</summary>
    private static AudioSource Place(SceneObject root)
    {
        root.Tag = "EnemySpawningPlace";
        var pad = new SceneObject("Pad");
        pad.SetParent(root, keepWorldTransform: false);
        pad.Add(new MeshRenderer { ModelName = "Spawner", Mesh = MeshKind.Cylinder, castShadows = false });
        return root.Add(new AudioSource { spatialBlend = 1f, maxDistance = 40f });
    }

    private static void Sounds(EnemySpawingScript.SoundSetting settings, AudioSource source)
    {
        settings.generateSound = [new AudioClip("spawn", 1.2f)];
        settings.pitchMin = 0.9f;
        settings.pitchMax = 1.2f;
        settings.audioS = source;
    }

    /// <summary>A violet burst with a flash; the spawner keeps it and replays it at every later spawn.</summary>
    private static void Effect(SceneObject root)
    {
        root.Add(new ParticleSystem
        {
            loop = false,
            duration = 0.8f,
            Emitter = new EmitterDescription
            {
                RateOverTime = 0f,
                BurstCount = 40,
                StartLifetime = 0.9f,
                StartSpeed = 2.5f,
                StartSize = 0.35f,
                StartColor = ColorRgba.FromBytes(255, 80, 200),
                EndColor = ColorRgba.FromBytes(80, 40, 255, 0),
                GravityModifier = -0.4f,
                Shape = EmitterShape.Sphere,
                Radius = 0.6f,
                SimulationSpace = ParticleSimulationSpace.World,
                Texture = "smoke",
            },
        });
    }

    /// <summary>An invisible unit box that reports who walks in; out of every aim cast.</summary>
    private static SceneObject Volume(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        root.Add(new BoxCollider { size = Vector3.One, isTrigger = true });
        return root;
    }
}
