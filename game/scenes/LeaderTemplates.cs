using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The leader monster, ordinary and red: the biggest monster, with its own camera as its second
/// child for the border's roaring scene, the summoning effect at its chest and the short-lived
/// spawner it places for reinforcements. Placed switched off behind a monster border, its detection
/// waits for the border. Enemy and spawner templates must be registered first.
/// </summary>
public static class LeaderTemplates
{
    public const string Leader = "LeaderMonster";
    public const string RedLeader = "RedLeaderMonster";
    public const string SummonEffect = "SummonEffect";

    public static void Register(TemplateLibrary library)
    {
        var monster = library.Get("enemy_Monster");
        var spawner = library.Get(SpawnerTemplates.LevelSpawner);
        var effect = library.Add(new Template(SummonEffect, Summoning));
        library.Add(monster.With(Leader, root => Leader_(root, spawner, effect, red: false)));
        library.Add(monster.With(RedLeader, root => Leader_(root, spawner, effect, red: true)));
    }

    private static void Leader_(SceneObject root, Template spawner, Template effect, bool red)
    {
        var model = root.GetChild(0);
        model.LocalScale = new Vector3(1.25f);
        var look = model.GetComponent<MeshRenderer>()!;
        look.ModelName = "LeaderMonster";
        look.sharedMaterial = red ? new Material("RedLeader") { color = ColorRgba.FromBytes(255, 120, 110) } : null;

        // Its camera must be the second child: the border looks there.
        var rest = root.Children.Skip(1).ToList();
        foreach (var c in rest) c.SetParent(null, keepWorldTransform: false);
        var camera = new SceneObject("LeaderCamera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        camera.SetParent(root, keepWorldTransform: false);
        camera.LocalPosition = new Vector3(1.5f, 3.4f, 6.5f);
        camera.LocalRotation = Platform.Mathematics.MathX.LookRotation(new Vector3(0f, 2.4f, 0f) - camera.LocalPosition);
        camera.Add(new Platform.Rendering.Camera { fieldOfView = 55f, nearClipPlane = 0.1f, farClipPlane = 300f });
        camera.SetActive(false);
        foreach (var c in rest) c.SetParent(root, keepWorldTransform: false);
        var point = new SceneObject("EffectPoint");
        point.SetParent(root, keepWorldTransform: false);
        point.LocalPosition = new Vector3(0f, 2.6f, 0.8f);

        var attack = root.GetComponent<EnemyAttackScript>()!;
        attack.attackRange = 7f;
        attack.attackRate = 3f;
        var health = root.GetComponent<Health.HealthScript>()!;
        health.healthStarting = health.maxHealthCapacity = red ? 2600 : 1800;
        root.Add(new LeaderMonsterSpecificScript
        {
            enemySpawingS = spawner,
            enemyNumberToCreated = red ? 14 : 8,
            isNormal = true,
            redMonster = red,
            orderKillClip = new AudioClip("roar", 2f),
            particleEffect = effect,
            effectPoint = point,
        });
    }

    /// <summary>A red-gold swirl rising from the leader as it calls its kind.</summary>
    private static void Summoning(SceneObject root)
    {
        root.Add(new ParticleSystem
        {
            loop = false,
            duration = 1.6f,
            Emitter = new EmitterDescription
            {
                RateOverTime = 60f,
                BurstCount = 40,
                StartLifetime = 1.4f,
                StartSpeed = 3.5f,
                StartSize = 0.45f,
                StartColor = ColorRgba.FromBytes(255, 150, 40),
                EndColor = ColorRgba.FromBytes(200, 20, 10, 0),
                GravityModifier = -0.6f,
                Shape = EmitterShape.Sphere,
                Radius = 1.2f,
                SimulationSpace = ParticleSimulationSpace.World,
            },
        });
        root.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(255, 120, 30), intensity = 3f, range = 9f });
    }
}
