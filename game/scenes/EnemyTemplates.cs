using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The enemy kinds, one template per kind named after its spawner slot, built from the enemy
/// table. Every enemy carries, in this order, its movement, its detection (placed switched off:
/// the movement's start switches it on, so the first announcement reaches the movement), its
/// attack, a navigation agent, a capsule body, the state-machine controller and a model child
/// with its own skeleton controller, a health bar and a kill award.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>How far above the floor a rider's craft hovers; its kill award drops by as much when the craft falls.</summary>
    public const float RiderHover = 1.5f;

    private static readonly ColorRgba BarBack = ColorRgba.FromBytes(20, 20, 24, 200);

    public static void Register(TemplateLibrary library, EnemyTable table)
    {
        var parts = new Parts
        {
            Melee = EnemyAnimationControllers.Melee(),
            Gunner = EnemyAnimationControllers.Gunner("EnemyGunner"),
            Rider = EnemyAnimationControllers.Gunner("EnemyRider"),
            Craft = EnemyAnimationControllers.Craft(),
            FleshHit = library.Add(new Template("FleshHit", root => HitBurst(root, ColorRgba.FromBytes(190, 20, 30), ColorRgba.FromBytes(90, 0, 0, 0)))),
            SparkHit = library.Add(new Template("SparkHit", root => HitBurst(root, ColorRgba.FromBytes(255, 220, 120), ColorRgba.FromBytes(255, 120, 20, 0)))),
            Stain = library.Add(new Template("BloodStain", BloodStain)),
            Shell = library.Add(new Template("EnemyShell", Shell)),
            Bolt = library.Add(new Template("EnemyBolt", Bolt)),
            Explosion = library.Find("Explosion"),
        };
        foreach (var (template, role, _) in EnemyTable.Kinds)
        {
            var profile = table[template];
            var award = profile.Award is { } kind ? library.Find(PickupTemplates.NameOf(kind)) : null;
            library.Add(new Template(template, root =>
            {
                if (role == EnemyTable.Role.Rider) Rider(root, profile, parts, award);
                else Walker(root, profile, parts, award);
            }));
        }
    }

    private static void Walker(SceneObject root, EnemyTable.Profile p, Parts parts, Template? award)
    {
        bool gunner = p.Role == EnemyTable.Role.Gunner;
        bool converted = p.Role == EnemyTable.Role.Converted;
        float height = 1.8f * p.Size;
        Body(root, p, height, center: height * 0.5f);
        var agent = root.Add(Agent(p));
        root.Add(new Animator { runtimeAnimatorController = gunner ? parts.Gunner : parts.Melee, applyRootMotion = false });
        var voice = root.Add(new AudioSource { spatialBlend = 1f, maxDistance = 45f });

        var model = Child(root, "Model", Vector3.Zero);
        model.LocalScale = new Vector3(p.Size);
        Look(model, p);
        model.Add(new Animator { avatar = Skeleton(p.Model) });

        root.Add(new EnemyMovementScript
        {
            animSpeedValue = p.AnimSpeed,
            meshAgentSpeedMax = p.Speed,
            itsConverted = converted,
            waitToGetUp = p.WaitToGetUp,
        });
        root.Add(Detection(p));
        var attack = root.Add(Attack(p, voice, gunner));
        if (gunner) Gun(root, model, p, parts, new Vector3(0.22f, 1.35f * p.Size, 0.65f));
        Health(root, p, voice, parts, robot: gunner);
        root.Add(new EnemyKilledAward { enabled = false, selectedAwardPref = award });
        HealthBar(root, height + 0.45f);

        if (converted)
        {
            // Risen from a fallen ally: it lies still, blocks no shots and strikes no one until it gets up.
            agent.enabled = false;
            root.GetComponent<CapsuleCollider>()!.enabled = false;
            attack.enabled = false;
        }
    }

    /// <summary>
    /// A gunner on a small hovering craft. The body rides <see cref="RiderHover"/> above the floor,
    /// so when the craft is shot down and falls, its kill award lands on the floor. The rider keeps
    /// its own skeleton; the craft's controller shows hovering, flying and breaking apart.
    /// </summary>
    private static void Rider(SceneObject root, EnemyTable.Profile p, Parts parts, Template? award)
    {
        Body(root, p, 2.1f, center: 1.05f - RiderHover);
        var agent = Agent(p);
        agent.baseOffset = RiderHover;
        root.Add(agent);
        root.Add(new Animator { runtimeAnimatorController = parts.Rider, applyRootMotion = false, avatar = Skeleton(p.Model) });
        var voice = root.Add(new AudioSource { spatialBlend = 1f, maxDistance = 50f });

        var pilot = Child(root, "Rider", new Vector3(0f, -0.35f, 0f));
        pilot.LocalScale = new Vector3(p.Size);
        Look(pilot, p);

        var craft = Child(root, "Craft", new Vector3(0f, -0.5f, 0f));
        var craftAnimator = craft.Add(new Animator { runtimeAnimatorController = parts.Craft });
        var ship = craft.Add(new LittleSpaceshipMovementScript { animator = craftAnimator });
        Primitive(craft, "Hull", MeshKind.Cylinder, Vector3.Zero, new Vector3(1.9f, 0.09f, 1.9f), ColorRgba.FromBytes(80, 70, 110), null);
        Primitive(craft, "Cowl", MeshKind.Sphere, new Vector3(0f, 0.05f, 0.55f), new Vector3(0.9f, 0.35f, 0.6f), ColorRgba.FromBytes(120, 100, 170), null);
        Primitive(craft, "Engine", MeshKind.Cylinder, new Vector3(0f, -0.2f, 0f), new Vector3(0.8f, 0.05f, 0.8f), ColorRgba.FromBytes(120, 230, 255), ColorRgba.FromBytes(90, 210, 255));

        root.Add(new EnemyFlyingMovementScript
        {
            animSpeedValue = p.AnimSpeed,
            meshAgentSpeedMax = p.Speed,
            spaceshipMovementScript = ship,
            spaceshipMovementAnimator = craftAnimator,
        });
        root.Add(Detection(p));
        root.Add(Attack(p, voice, gunner: true));
        Gun(root, pilot, p, parts, new Vector3(0.25f, 0.9f, 0.8f));
        var health = Health(root, p, voice, parts, robot: true);
        health.explosionParticle = parts.Explosion;
        root.Add(new EnemyKilledAward { enabled = false, selectedAwardPref = award });
        HealthBar(root, 1.2f);
    }

    private static void Body(SceneObject root, EnemyTable.Profile p, float height, float center)
    {
        root.Tag = "enemy";
        // Off the geometry layers, so the walkable area is not carved around enemies.
        root.Layer = Layers.Enemy;
        root.Add(new CapsuleCollider { radius = p.Radius, height = height, center = new Vector3(0f, center, 0f) });
    }

    private static NavMeshAgent Agent(EnemyTable.Profile p) => new()
    {
        speed = p.Speed,
        acceleration = p.Acceleration,
        angularSpeed = 360f,
        stoppingDistance = p.StoppingDistance,
        radius = p.Radius,
    };

    /// <summary>Hunts across the level unless a spawner says otherwise; the range serves those that wait for the player.</summary>
    private static EnemyAggroDetectionScript Detection(EnemyTable.Profile p) => new()
    {
        enabled = false,
        FindPlayerAllTheTime = true,
        rangeToDetection = p.DetectionRange,
        layerMask = LayerMask.Of(Layers.Player, Layers.Ally, Layers.Walls),
    };

    private static EnemyAttackScript Attack(EnemyTable.Profile p, AudioSource voice, bool gunner)
    {
        var attack = new EnemyAttackScript
        {
            attackRange = p.AttackRange,
            attackRate = p.AttackRate,
            damageAmount = p.Damage,
            attackAnimTime = p.AttackAnimTime,
            is_AttackWithGun = gunner,
        };
        attack.soundsSetting.biteSounds.AddRange(p.AttackSounds.Select(Clip));
        attack.soundsSetting.audioS = voice;
        return attack;
    }

    /// <summary>The gun in the model's hand, the launcher's fire point and, for guns that throw them, the case ejector.</summary>
    private static void Gun(SceneObject root, SceneObject model, EnemyTable.Profile p, Parts parts, Vector3 muzzle)
    {
        var gun = Child(model, "Gun", new Vector3(0.25f, 1.2f, 0.35f));
        gun.Add(new MeshRenderer { ModelName = $"Weapon.{p.Gun}", Mesh = MeshKind.Cube, castShadows = false });
        var firePoint = Child(root, "FirePoint", muzzle);
        SceneObject? eject = null;
        if (p.Shells)
        {
            eject = Child(root, "ShellEject", muzzle + new Vector3(0.05f, 0.05f, -0.4f));
            eject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }
        root.Add(new EnemyShootingScript
        {
            ammoShootNumber = p.Magazine,
            reloadAnimTime = p.ReloadTime,
            shell = p.Shells ? parts.Shell : null,
            shellEjectSpot = eject,
            shellEjectSpeed = 2.5f,
            bulletSpawn = firePoint,
        });
        root.Add(new ProjectileShooting { FirePoint = firePoint, projectileTemplates = [parts.Bolt] });
    }

    private static HealthScript Health(SceneObject root, EnemyTable.Profile p, AudioSource voice, Parts parts, bool robot)
    {
        var health = root.Add(new HealthScript { objectHealthType = ObjectHealthType.enemy, healthStarting = p.Health, maxHealthCapacity = p.Health });
        health.fleshHitEffects.Add(robot ? parts.SparkHit : parts.FleshHit);
        if (!robot) health.enemyBloods.Add(parts.Stain);
        health.soundsSetting.ouchSounds.AddRange(p.HurtSounds.Select(Clip));
        health.soundsSetting.dyingSound = Clip(p.DeathSound);
        health.soundsSetting.audioS = voice;
        return health;
    }

    /// <summary>A flat bar over the head, one unit wide, that the health bar component fills and turns to the camera.</summary>
    private static void HealthBar(SceneObject root, float height)
    {
        var bar = Child(root, "HealthBar", new Vector3(0f, height, 0f));
        bar.LocalScale = new Vector3(0.01f);
        bar.Add(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
        bar.Add(new RectTransform { sizeDelta = new Vector2(100f, 11f) });
        var back = Child(bar, "Back", Vector3.Zero);
        back.Add(new RectTransform()).Stretch();
        back.Add(new Image { color = ToUi(BarBack), raycastTarget = false });
        var fill = Child(bar, "Fill", Vector3.Zero);
        fill.Add(new RectTransform()).Stretch();
        var image = fill.Add(new Image { color = new Color32(230, 40, 40, 255), type = ImageType.Filled, fillMethod = FillMethod.Horizontal, raycastTarget = false });
        bar.Add(new EnemyHealthBarScript { foregroudHealth = image });
    }

    private static void Look(SceneObject model, EnemyTable.Profile p)
    {
        var renderer = model.Add(new MeshRenderer { ModelName = p.Model, Mesh = MeshKind.Capsule });
        if (p.Tint is { } tint) renderer.sharedMaterial = new Material($"{p.Template}Tint") { color = tint };
    }

    private static Avatar Skeleton(string model) => new($"{model}Skeleton")
    {
        ModelName = model,
        Bones = ["Hips", "Spine", "Head", "LeftHand", "RightHand"],
    };

    private static void HitBurst(SceneObject root, ColorRgba start, ColorRgba end)
    {
        root.Add(new ParticleSystem
        {
            loop = false,
            duration = 0.2f,
            Emitter = new EmitterDescription
            {
                RateOverTime = 0f,
                BurstCount = 14,
                StartLifetime = 0.35f,
                StartSpeed = 3f,
                StartSize = 0.12f,
                StartColor = start,
                EndColor = end,
                GravityModifier = 1f,
                Shape = EmitterShape.Sphere,
                Radius = 0.1f,
                SimulationSpace = ParticleSimulationSpace.World,
            },
        });
        root.Add(new SelfRemoval { seconds = 0.8f });
    }

    private static void BloodStain(SceneObject root)
    {
        Primitive(root, "Stain", MeshKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(1.3f, 0.005f, 1.1f), ColorRgba.FromBytes(90, 10, 14, 220), null);
        root.Add(new SelfRemoval { seconds = 20f });
    }

    private static void Shell(SceneObject root)
    {
        // Spent cases stay out of every aim cast; they only tumble and shine.
        root.Layer = Layers.IgnoreRaycast;
        root.LocalScale = new Vector3(0.03f, 0.03f, 0.07f);
        root.Add(new BoxCollider { size = Vector3.One });
        root.Add(new Rigidbody { mass = 1f });
        root.Add(new MeshRenderer { Mesh = MeshKind.Cylinder, castShadows = false }).sharedMaterial = new Material("EnemyShell") { color = ColorRgba.FromBytes(200, 160, 70) };
    }

    /// <summary>The visible part of a gunner's shot: a short bright bolt that flies on; the hit has already landed.</summary>
    private static void Bolt(SceneObject root)
    {
        root.Layer = Layers.Projectile;
        root.Add(new ProjectileFlight { speed = 45f });
        Primitive(root, "Glow", MeshKind.Sphere, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.9f), ColorRgba.FromBytes(255, 90, 60), ColorRgba.FromBytes(255, 70, 40));
    }

    private static void Primitive(SceneObject parent, string name, MeshKind mesh, Vector3 at, Vector3 size, ColorRgba colour, ColorRgba? glow)
    {
        var o = Child(parent, name, at);
        o.LocalScale = size;
        var m = new Material(name) { color = colour };
        if (glow is { } g) m.SetColor("_EmissionColor", g);
        o.Add(new MeshRenderer { Mesh = mesh, castShadows = glow is null, receiveShadows = glow is null }).sharedMaterial = m;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        o.LocalPosition = at;
        return o;
    }

    private static AudioClip Clip(string name) => new(name, name.StartsWith("shot_", StringComparison.Ordinal) ? 0.5f : 1.2f);

    private static Color32 ToUi(ColorRgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    /// <summary>What the templates of one library share: controllers, effects and the gunners' shot parts.</summary>
    private sealed class Parts
    {
        public required AnimatorController Melee { get; init; }
        public required AnimatorController Gunner { get; init; }
        public required AnimatorController Rider { get; init; }
        public required AnimatorController Craft { get; init; }
        public required Template FleshHit { get; init; }
        public required Template SparkHit { get; init; }
        public required Template Stain { get; init; }
        public required Template Shell { get; init; }
        public required Template Bolt { get; init; }
        public Template? Explosion { get; init; }
    }
}
