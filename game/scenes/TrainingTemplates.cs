/*
 * Fills a template library with builder methods that assemble scene objects from colliders,
 * renderers, sounds and a HealthScript. Register is the entry point: it takes the explosion
 * template from the library, adds the spark effect, then adds the furnishings, whose lambdas
 * capture those two templates. What can be damaged is configured through its tag, layer,
 * ObjectHealthType and starting health; how damage plays out is left to HealthScript. Builders
 * that need sub-objects make them through Child, and the order of those calls matters where a part
 * is found by its child index.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// What the training ground is furnished with: practice targets that take hits like enemies but
/// stand still, the three kinds of generator, a breakable door, a captive's lock and a box.
/// </summary>
public static class TrainingTemplates
{
    public static void Register(TemplateLibrary library)
    {
        // Get runs during registration, not when a generator is built, so "Explosion" has to be in
        // the library before Register is called.
        var explosion = library.Get("Explosion");
        // Robots spark rather than bleed.
        var blood = library.Add(new Template("RobotSparks", RobotSparks));
        library.Add(new Template("PracticeTarget", root => PracticeTarget(root, blood)));
        // The three generators share one builder and differ in tag, kind, model and health; the
        // kind also decides whether a glow is added.
        library.Add(new Template("SciFiGenerator", root => Generator(root, "SCIFIGenerators", ObjectHealthType.SCIFIGenerators, "Generator", 400, explosion)));
        library.Add(new Template("BigGenerator", root => Generator(root, "BigGenerators", ObjectHealthType.BigGenerators, "BigGenerator", 900, explosion)));
        library.Add(new Template("SphereGenerator", root => Generator(root, "SphereGenerator", ObjectHealthType.SphereGenerator, "SphereGenerator", 300, explosion)));
        library.Add(new Template("BreakableDoor", BreakableDoor));
        library.Add(new Template("CaptiveLock", CaptiveLock));
        library.Add(new Template("BreakableBox", BreakableBox));
    }

    private static void PracticeTarget(SceneObject root, Template blood)
    {
        // The tag, collider and HealthScript sit together on the root because a hit looks for them
        // on one object: BoomrangScript checks for "enemy" on the collider's object, then asks
        // that same object for its HealthScript. Its default damage of 50 is half of the 100
        // health given here.
        root.Tag = "enemy";
        root.Layer = Layers.Enemy;
        root.Add(new CapsuleCollider { radius = 0.4f, height = 1.9f, center = new Vector3(0f, 0.95f, 0f) });
        root.Add(new Animator { runtimeAnimatorController = TargetController() });
        var model = Child(root, "Model", Vector3.Zero);
        model.Add(new MeshRenderer { ModelName = "EnemyRobot" });
        var voice = root.Add(new AudioSource { spatialBlend = 1f });
        root.Add(new HealthScript
        {
            objectHealthType = ObjectHealthType.enemy,
            healthStarting = 100,
            fleshHitEffects = [blood],
            soundsSetting = new HealthScript.SoundSetting
            {
                ouchSounds = [new AudioClip("robot_hit", 0.4f)],
                dyingSound = new AudioClip("robot_death", 1.2f),
                audioS = voice,
            },
        });
    }

    /// <summary>
    /// Only "Dying" drives a transition, so setting either of the other two bools leaves the target
    /// in its looping Idle. HoldAtEnd keeps the last pose once the 1.2 s death has played.
    /// </summary>
    private static AnimatorController TargetController() => new("PracticeTarget")
    {
        Parameters = [AnimatorParameter.Bool("Dying"), AnimatorParameter.Bool("hitingReaction"), AnimatorParameter.Bool("isHitting")],
        Layers =
        [
            new AnimatorLayer("Base", "Idle")
            {
                States = [new AnimatorState("Idle", 2f) { Loop = true }, new AnimatorState("Dying", 1.2f) { HoldAtEnd = true }],
                Transitions = [AnimatorTransition.WhileBool("Dying", "Dying")],
            },
        ],
    };

    private static void RobotSparks(SceneObject root)
    {
        // With a zero rate the sparks come only from the burst of 12. Each lives 0.35 s at speed
        // 3, so it travels about one unit while its colour fades to transparent.
        root.Add(new ParticleSystem
        {
            loop = false,
            duration = 0.2f,
            Emitter = new EmitterDescription
            {
                RateOverTime = 0f,
                BurstCount = 12,
                StartLifetime = 0.35f,
                StartSpeed = 3f,
                StartSize = 0.12f,
                StartColor = ColorRgba.FromBytes(255, 200, 120),
                EndColor = new ColorRgba(1f, 0.5f, 0.2f, 0f),
                Shape = EmitterShape.Sphere,
                SimulationSpace = ParticleSimulationSpace.World,
            },
        });
        // One second outlasts the 0.2 s duration plus the 0.35 s lifetime, 0.55 s in total, so no
        // spark is cut off. Keep this longer than that sum when changing the emitter.
        root.Add(new TimedRemoval { seconds = 1f });
    }

    /// <summary>A machine: its first child is the working part the explosion takes away; the big one also has a glow (second child) and a switched-off look.</summary>
    private static void Generator(SceneObject root, string tag, ObjectHealthType kind, string model, int health, Template explosion)
    {
        root.Tag = tag;
        root.Layer = Layers.Walls;
        root.Add(new BoxCollider { size = new Vector3(1.6f, 2.4f, 1.6f), center = new Vector3(0f, 1.2f, 0f) });
        // Core has to be created before Glow, since the working part is expected as the first
        // child and the glow as the second.
        var body = Child(root, "Core", Vector3.Zero);
        var renderer = body.Add(new MeshRenderer { ModelName = model });
        // Both materials are made inside the builder, so each run gets its own pair and
        // recolouring one generator leaves the others alone.
        var working = new Material(model + "On");
        working.SetColor("_EmissionColor", ColorRgba.FromBytes(80, 220, 255));
        renderer.sharedMaterial = working;
        var off = new Material(model + "Off") { color = ColorRgba.FromBytes(40, 40, 44) };
        if (kind == ObjectHealthType.BigGenerators)
        {
            var glow = Child(root, "Glow", new Vector3(0f, 2.6f, 0f));
            glow.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(80, 220, 255), intensity = 2f, range = 6f });
        }
        // One audio source serves two purposes: it loops the hum from the start and is also handed
        // to HealthScript as the source for its sounds.
        var hum = root.Add(new AudioSource { clip = new AudioClip("generator", 4f), loop = true, playOnAwake = true, spatialBlend = 1f, maxDistance = 25f });
        root.Add(new HealthScript
        {
            objectHealthType = kind,
            healthStarting = health,
            explosionParticle = explosion,
            bigGeneratorOffMaterial = off,
            soundsSetting = new HealthScript.SoundSetting { dyingSound = new AudioClip("generator_explosion", 1.5f), audioS = hum },
        });
    }

    /// <summary>A door frame that counts as opened once its panel (tagged "BreakableDoor") is shot to pieces.</summary>
    private static void BreakableDoor(SceneObject root)
    {
        // The door component stays on the root while collider and health go on the panel, so hits
        // land on the child and the frame is a separate object from what breaks.
        root.Add(new openableDoor());
        var panel = Child(root, "Panel", Vector3.Zero);
        panel.Tag = "BreakableDoor";
        panel.Layer = Layers.Walls;
        panel.Add(new BoxCollider { size = new Vector3(3f, 3f, 0.4f), center = new Vector3(0f, 1.5f, 0f) });
        panel.Add(new MeshRenderer { ModelName = "BreakableDoor" });
        panel.Add(new HealthScript { objectHealthType = ObjectHealthType.BreakableDoor, healthStarting = 250 });
    }

    /// <summary>A captive's chain (first child) held by a lock (tagged "Barrel"); breaking the lock takes the chain away.</summary>
    private static void CaptiveLock(SceneObject root)
    {
        // The chain is made first to keep it the first child. It has no collider, so the lock is
        // the part that can be hit.
        var chain = Child(root, "Chain", new Vector3(0f, 1f, 0f));
        chain.Add(new MeshRenderer { ModelName = "ChainBeam" });
        chain.Add(new ChainEffectScript());
        var lockObject = Child(root, "Lock", new Vector3(0.8f, 0.6f, 0f));
        lockObject.Tag = "Barrel";
        lockObject.Layer = Layers.Walls;
        // The centre is relative to the lock, which sits at height 0.6, so the box spans 0.6 to
        // 1.4 above the root.
        lockObject.Add(new BoxCollider { size = new Vector3(0.6f, 0.8f, 0.6f), center = new Vector3(0f, 0.4f, 0f) });
        lockObject.Add(new MeshRenderer { ModelName = "Lock" });
        lockObject.Add(new HealthScript { objectHealthType = ObjectHealthType.Barrel, healthStarting = 120 });
    }

    /// <summary>
    /// A box on the general damage path: gunfire breaks it (the tag is one a shot may hurt, as a
    /// captive's lock's is), and with no death of its own it is removed 3.1 s after it breaks.
    /// </summary>
    private static void BreakableBox(SceneObject root)
    {
        root.Tag = "Barrel";
        root.Layer = Layers.Walls;
        // Raising the centre by half the height puts the box's base at the root's origin, so it is
        // placed by its underside.
        root.Add(new BoxCollider { size = Vector3.One, center = new Vector3(0f, 0.5f, 0f) });
        root.Add(new MeshRenderer { ModelName = "Crate" });
        root.Add(new HealthScript { objectHealthType = ObjectHealthType.BreakableBox, healthStarting = 100 });
    }

    /// <summary>
    /// Parents first without keeping the world transform, then sets the local position, so the
    /// offset is measured from the parent wherever that stands.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        o.LocalPosition = at;
        return o;
    }
}
