using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// What leads a level to its end: the exit zone and the point the player walks to after a win,
/// the self-destruct countdown with its explosion, the level countdown and a free-standing level
/// loader for scenes without a game controller.
/// </summary>
public static class FlowTemplates
{
    public const string ExitZone = "ExitZone";
    public const string ExitPoint = "ExitPoint";
    public const string SelfDestruct = "SelfDestruct";
    public const string BigExplosion = "BigExplosion";
    public const string LevelCountdown = "LevelCountdown";
    public const string LevelLoader = "LevelLoader";

    public static void Register(TemplateLibrary library)
    {
        library.Add(new Template(ExitZone, Exit));
        library.Add(new Template(ExitPoint, _ => { }));
        var explosion = library.Add(new Template(BigExplosion, Blast));
        library.Add(new Template(SelfDestruct, root => Countdown(root, explosion)));
        library.Add(new Template(LevelCountdown, root => root.Add(new TimerToEndlessEndLevlScript())));
        library.Add(new Template(LevelLoader, root => LoaderBuilder.Build(root)));
    }

    /// <summary>A glowing pad the player walks onto; an invisible box above it notices him and stays out of every aim cast.</summary>
    private static void Exit(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        root.Add(new BoxCollider { size = new Vector3(3f, 2.4f, 3f), center = new Vector3(0f, 1.2f, 0f), isTrigger = true });
        root.Add(new MeshRenderer { ModelName = "ExitZone", castShadows = false });
        root.Add(new EndLevelCheckScript());
    }

    /// <summary>The siren plays on the countdown's own source, heard everywhere alike.</summary>
    private static void Countdown(SceneObject root, Template explosion)
    {
        var siren = root.Add(new AudioSource { playOnAwake = false, spatialBlend = 0f, volume = 0.6f });
        root.Add(new GeneratorSelfDestroyingTimerScript
        {
            timeLeft = 60f,
            bigExplossion = explosion,
            soundsSetting = new GeneratorSelfDestroyingTimerScript.SoundSetting
            {
                warningSound = new AudioClip("siren", 2f),
                explideSound = new AudioClip("explosion", 1.6f),
                audioS = siren,
            },
        });
    }

    private static void Blast(SceneObject root)
    {
        root.Add(new ParticleSystem
        {
            loop = false,
            duration = 1.2f,
            Emitter = new EmitterDescription
            {
                RateOverTime = 0f,
                BurstCount = 220,
                StartLifetime = 1.6f,
                StartSpeed = 14f,
                StartSize = 2.2f,
                StartColor = ColorRgba.FromBytes(255, 220, 120),
                EndColor = new ColorRgba(0.3f, 0.25f, 0.25f, 0f),
                GravityModifier = -0.3f,
                Shape = EmitterShape.Sphere,
                Radius = 1.5f,
                SimulationSpace = ParticleSimulationSpace.World,
                Texture = "smoke",
            },
        });
        root.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(255, 170, 60), intensity = 8f, range = 40f });
        root.Add(new TimedRemoval { seconds = 3f });
    }
}
