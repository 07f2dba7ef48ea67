/*
 * Registers named templates, each pairing a name with a function that furnishes the root object it
 * is given with components and child objects. Register is the way in: it first adds the bolt,
 * boomerang and chain beam, then passes them to the builders of the characters, robot and chains
 * that use them. People, heroes and capsule creatures all start from Character, which lays down
 * the common body; the calling builder then adds movement, detection and attack, and may change
 * what Character set. Held turns a finished free character into its captive variant. The class
 * keeps no state of its own; what the builders need reaches them as arguments.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The allies and what frees them: freed people (and the hacker among them), heroes who fight
/// with fists, a boomerang or a gun, each also as a captive held where it stands; capsule creatures
/// with their capsule; the chain with its four beams and release point, the barrel that frees
/// everyone, the all-free object and the waypoint trigger; and the two support robots.
/// Every character has its model first, the camera that looks at it second and, for the hacker,
/// the camera that follows it third: the conversation and deaths rely on that order.
/// </summary>
public static class AllyTemplates
{
    public const string Person = "FreedPerson";
    public const string CaptivePerson = "CaptivePerson";
    public const string Hacker = "Hacker";
    public const string CaptiveHacker = "CaptiveHacker";
    /// <summary>
    /// The three hero names also serve as stems: Register puts "Captive" in front of each for the
    /// held variant, so "CaptiveHeroBrawler" exists as a template without a constant here. Changing
    /// one of these values changes both names.
    /// </summary>
    public const string HeroBrawler = "HeroBrawler";
    public const string HeroRanger = "HeroRanger";
    public const string HeroGunner = "HeroGunner";
    public const string CapsuleCreature = "CapsuleCreature";
    public const string Capsule = "Capsule";
    public const string Chain = "Chain";
    public const string ChainRelease = "ChainRelease";
    public const string ChainBarrel = "ChainBarrel";
    public const string AllFree = "AllFree";
    public const string CreatureWaypoint = "CreatureWaypointTrigger";
    public const string Waypoint = "Waypoint";
    /// <summary>
    /// Only the template name. MedicalRobot writes its tag and model name as separate literals with
    /// the same text, so changing this value leaves those as they are; the same holds for
    /// RoboShooter below.
    /// </summary>
    public const string RoboMedical = "RoboMedical";
    public const string RoboShooter = "RoboShooter";
    /// <summary>
    /// Used twice: as the template name and, in PatrolPointBody, as the tag of the object built.
    /// Changing the value changes both together.
    /// </summary>
    public const string PatrolPoint = "PatrollingDst";

    /// <summary>How far a freed person's sphere trigger notices enemies.</summary>
    public const float PersonSight = 8f;

    /// <summary>
    /// Call it once the library holds "FleshHit" and "EnemyShell", because both are looked up here
    /// and the results are captured by the builders. Templates added under those names later do not
    /// reach the characters registered here.
    /// </summary>
    public static void Register(TemplateLibrary library)
    {
        // These three come first because the builders below take the returned templates as
        // arguments, not their names.
        var bolt = library.Add(new Template("AllyBolt", AllyBolt));
        var boomerang = library.Add(new Template("Boomerang", Boomerang));
        var beam = library.Add(new Template("ChainBeam", ChainBeam));
        // Either lookup may give null. Character then adds no flesh hit effect, and the gunner's
        // shell field is simply set to null.
        var hit = library.Find("FleshHit");
        var shell = library.Find("EnemyShell");

        library.Add(new Template(Person, root => PersonBody(root, "Civilian", hacker: false, hit)));
        // Held wraps the complete build, so the captive has the same components and numbers as the
        // free person and differs only in what is switched off. A change to PersonBody therefore
        // reaches both.
        library.Add(new Template(CaptivePerson, root => Held(PersonBody(root, "Civilian", hacker: false, hit))));
        library.Add(new Template(Hacker, root => PersonBody(root, "Hacker", hacker: true, hit)));
        library.Add(new Template(CaptiveHacker, root => Held(PersonBody(root, "Hacker", hacker: true, hit))));
        // Each pass of the loop has its own name and weapon variables, so every captured builder
        // keeps the weapon of its own pass. The three passes add six templates: a free and a
        // captive one for each hero.
        foreach (var (name, weapon) in new[] { (HeroBrawler, HeroWeapon.Fists), (HeroRanger, HeroWeapon.Boomerang), (HeroGunner, HeroWeapon.Gun) })
        {
            library.Add(new Template(name, root => HeroBody(root, weapon, boomerang, bolt, shell, hit)));
            library.Add(new Template("Captive" + name, root => Held(HeroBody(root, weapon, boomerang, bolt, shell, hit))));
        }
        library.Add(new Template(CapsuleCreature, root => Creature(root, hit)));
        library.Add(new Template(Capsule, CapsuleBody));
        library.Add(new Template(Chain, root => ChainBody(root, beam)));
        library.Add(new Template(ChainRelease, root => Volume(root, new Vector3(3f, 2f, 3f), "ReleasePad").Add(new DisActivateChainScript())));
        library.Add(new Template(ChainBarrel, root => BarrelBody(root, beam)));
        library.Add(new Template(AllFree, root =>
        {
            root.Tag = "AfterNPCsFree";
            // Added switched off, so it stays idle until other code enables it; the tag is what
            // marks the object.
            root.Add(new AfterNPCsActiveScript { enabled = false });
        }));
        library.Add(new Template(CreatureWaypoint, root => Volume(root, Vector3.One, null).Add(new NpcInCapsulTrigerScript())));
        library.Add(new Template(Waypoint, root => root.Layer = Layers.IgnoreRaycast));
        library.Add(new Template(RoboMedical, MedicalRobot));
        library.Add(new Template(RoboShooter, root => ShooterRobot(root, bolt)));
        library.Add(new Template(PatrolPoint, PatrolPointBody));
    }

    /// <summary>
    /// Chooses a hero's model, attack numbers and equipment in HeroBody. A new member needs an
    /// entry in both switches there: the model switch would fall back to the brawler, and the
    /// equipment switch would do nothing, leaving the attack values at their defaults.
    /// </summary>
    private enum HeroWeapon
    {
        Fists,
        Boomerang,
        Gun,
    }

    /// <summary>A freed person fights with its fists and notices enemies within its sphere trigger.</summary>
    private static SceneObject PersonBody(SceneObject root, string model, bool hacker, Template? hit)
    {
        // Has to run first: it adds the AudioSource fetched below, and the forgiving "!" there
        // would only hide its absence until the voice is used. The returned model object is not
        // needed here.
        Character(root, "Npc", model, AllyAnimationControllers.Ally("Person"), speed: 6f, hit, health: 220, hacker);
        root.Add(new SphereCollider { radius = PersonSight, isTrigger = true, center = new Vector3(0f, 0.9f, 0f) });
        var voice = root.GetComponent<AudioSource>()!;
        // The speed limit repeats the speed given to Character, 6 in both places; change them
        // together. The hacker flag does three things in all: here it marks who opens the door,
        // and in Character it adds the follow camera and sets itsNpcWithCamera.
        root.Add(new NPCMovementScript { meshAgentSpeedMax = 6f, TheNPCToOpenDoor = hacker });
        root.Add(new LastNPCAggroDetectionScript());
        var attack = root.Add(new NPCAttackScript { attackRange = 2.2f, attackRate = 1.2f, damageAmount = 14, attackAnimTime = 0.8f });
        attack.soundsSetting.npcSpecificAttackSounds.AddRange([new AudioClip("punch", 0.4f), new AudioClip("hit", 0.4f)]);
        attack.soundsSetting.audioS = voice;
        // Added switched off in the free variant as well, so Held has no need to handle it.
        root.Add(new NPCFreeScript { enabled = false });
        return root;
    }

    /// <summary>
    /// Builds the common hero first, then lets the weapon set the attack numbers and add its
    /// equipment. It returns the root, not the model, so that Held can be wrapped around the call.
    /// </summary>
    private static SceneObject HeroBody(SceneObject root, HeroWeapon weapon, Template boomerang, Template bolt, Template? shell, Template? hit)
    {
        string model = weapon switch { HeroWeapon.Boomerang => "HeroRanger", HeroWeapon.Gun => "HeroGunner", _ => "HeroBrawler" };
        // The model object is kept because the gunner's gun hangs on it. The speed of 6.5 is
        // repeated as the movement script's limit below.
        var look = Character(root, "Hero", model, AllyAnimationControllers.Ally("Hero"), speed: 6.5f, hit, health: 400, hacker: false);
        var voice = root.GetComponent<AudioSource>()!;
        root.Add(new NPCHeroMovementScript { meshAgentSpeedMax = 6.5f });
        root.Add(new NPCHeroAggroDetectionScript { rangeToDetection = 16 });
        var attack = root.Add(new NPCHeroAttackScript { heroAttackScore = 5 });
        attack.soundsSetting.audioS = voice;
        switch (weapon)
        {
            case HeroWeapon.Fists:
                (attack.attackRange, attack.attackRate, attack.damageAmount, attack.attackAnimTime) = (2.3f, 1.1f, 30, 0.8f);
                attack.soundsSetting.npcSpecificAttackSounds.AddRange([new AudioClip("punch", 0.4f), new AudioClip("hit", 0.4f)]);
                break;
            // The attack itself carries a damageAmount of 0; the damage figure of this hero is the
            // enemyDamge of 45 set on the boomerang template.
            case HeroWeapon.Boomerang:
                (attack.attackRange, attack.attackRate, attack.damageAmount, attack.attackAnimTime) = (9f, 2.2f, 0, 1.2f);
                var hand = Child(root, "RightHand", new Vector3(0.35f, 1.3f, 0.3f));
                var thrower = root.Add(new BoomrangShootingScript { boomrangObj = boomerang, rightHand = hand });
                thrower.soundsSetting.shootSounds = new AudioClip("throw", 0.5f);
                thrower.soundsSetting.tictacSound = new AudioClip("whoosh", 0.6f);
                thrower.soundsSetting.audioS = voice;
                attack.soundsSetting.npcSpecificAttackSounds.Add(new AudioClip("hit", 0.4f));
                // Replaces the 2 that Character gave the agent. With an attackRange of 9, the hero
                // halts 6 units from its goal, 3 units inside its range, rather than walking up to
                // fist distance.
                root.GetComponent<NavMeshAgent>()!.stoppingDistance = 6f;
                break;
            case HeroWeapon.Gun:
                (attack.attackRange, attack.attackRate, attack.damageAmount, attack.attackAnimTime, attack.is_AttackWithGun) = (13f, 0.6f, 16, 0.4f, true);
                // The visible gun is a child of the model and moves with it, while the fire point,
                // shell spot and grip are children of the root and keep their place relative to
                // the body.
                var gun = Child(look, "Gun", new Vector3(0.25f, 1.2f, 0.35f));
                gun.Add(new MeshRenderer { ModelName = "Weapon.SciFi_05", Mesh = MeshKind.Cube, castShadows = false });
                var firePoint = Child(root, "FirePoint", new Vector3(0.22f, 1.4f, 0.8f));
                var eject = Child(root, "ShellEject", new Vector3(0.3f, 1.45f, 0.4f));
                // A quarter turn about the vertical axis takes the spot's forward from +Z to +X,
                // so it points out to the hero's right, the side on which the gun is held.
                eject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                root.Add(new ProjectileShooting { FirePoint = firePoint, projectileTemplates = [bolt] });
                root.Add(new NpcShootingScript
                {
                    ammoShootNumber = 6,
                    reloadAnimTime = 2.2f,
                    shell = shell,
                    shellEjectSpot = eject,
                    shellEjectSpeed = 2.5f,
                    leftHandIKTarget = Child(root, "GunGrip", new Vector3(0.05f, 1.25f, 0.6f)),
                });
                attack.soundsSetting.npcSpecificAttackSounds.Add(new AudioClip("shot_SciFi_05", 0.5f));
                // As for the boomerang, a longer stop than Character's 2: 8 units against an
                // attackRange of 13 leaves 5 units to spare.
                root.GetComponent<NavMeshAgent>()!.stoppingDistance = 8f;
                break;
        }
        root.Add(new NPCFreeScript { enabled = false });
        return root;
    }

    /// <summary>A small creature that waits in its capsule, tagged as one the level must keep alive.</summary>
    private static void Creature(SceneObject root, Template? hit)
    {
        // The "Npc" tag passed here is replaced on the next line, which must come after this call
        // because Character writes the tag itself. The health type is chosen from the argument, so
        // it stays Npcs after the new tag is set.
        Character(root, "Npc", "CapsuleCreature", AllyAnimationControllers.Ally("Creature"), speed: 6f, hit, health: 160, hacker: false);
        root.Tag = CapsulStuffScript.InCapsuleTag;
        // Overrides the false set by Character. GetComponent reads the root's own Animator, which
        // has the controller, not the one on the model child.
        root.GetComponent<Animator>()!.applyRootMotion = true;
        root.Add(new SphereCollider { radius = PersonSight, isTrigger = true, center = new Vector3(0f, 0.6f, 0f) });
        // Unlike a captive from Held, the creature keeps its sphere trigger on and has its solid
        // capsule collider off. Movement, detection and the agent are off too, so whatever
        // releases it has to enable these four parts.
        root.Add(new NPCMovementScript { meshAgentSpeedMax = 6f, enabled = false });
        root.Add(new LastNPCAggroDetectionScript { enabled = false });
        root.Add(new NPCAttackScript { attackRange = 1.8f, attackRate = 1f, damageAmount = 10, attackAnimTime = 0.6f });
        root.GetComponent<NavMeshAgent>()!.enabled = false;
        root.GetComponent<CapsuleCollider>()!.enabled = false;
    }

    /// <summary>The capsule's glass and base; the opening plays on its controller.</summary>
    private static void CapsuleBody(SceneObject root)
    {
        root.Layer = Layers.Walls;
        var shell = Child(root, "Shell", Vector3.Zero);
        shell.Add(new MeshRenderer { ModelName = "Capsule" });
        // The controller sits on the shell, not on the root, and the script below is handed that
        // same object to work with.
        shell.Add(new Animator { runtimeAnimatorController = AllyAnimationControllers.Capsule() });
        root.Add(new CapsulStuffScript { capsul = shell });
    }

    /// <summary>
    /// Lays down what people, heroes and creatures share and returns the model child, not the root.
    /// Callers fetch the agent, animator, voice and capsule collider from the root afterwards, so
    /// these must stay on the root itself.
    /// </summary>
    private static SceneObject Character(SceneObject root, string tag, string model, AnimatorController controller, float speed, Template? hit, int health, bool hacker)
    {
        root.Tag = tag;
        root.Layer = Layers.Ally;
        root.Add(new CapsuleCollider { radius = 0.38f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        root.Add(new NavMeshAgent { speed = speed, acceleration = 10f, angularSpeed = 360f, stoppingDistance = 2f, radius = 0.38f });
        root.Add(new Animator { runtimeAnimatorController = controller, applyRootMotion = false });
        var voice = root.Add(new AudioSource { spatialBlend = 1f, maxDistance = 35f });
        // Child order is fixed by the order of these calls: the model gets index 0, the talk
        // camera 1 and the hacker's follow camera 2, provided the root arrives without children.
        // Callers add their own children only after Character returns; a gunner thus has Model,
        // TalkCamera, FirePoint, ShellEject and GunGrip, in that order.
        var look = Child(root, "Model", Vector3.Zero);
        look.Add(new MeshRenderer { ModelName = model, Mesh = MeshKind.Capsule });
        look.Add(new Animator { avatar = new Avatar(model + "Skeleton") { ModelName = model, Bones = ["Hips", "Spine", "Head", "LeftHand", "RightHand"] } });
        Camera(root, "TalkCamera", new Vector3(1.6f, 1.7f, 0.9f), new Vector3(0f, 1.55f, 0f));
        if (hacker) Camera(root, "FollowCamera", new Vector3(0.9f, 2.6f, -3.6f), new Vector3(0f, 1.3f, 2f));
        // Only the exact tag "Hero" gives the Hero type; any other tag gives Npcs. Starting health
        // and capacity take the same number, so a character begins at full health, such as 220 of
        // 220 for a person.
        var body = root.Add(new HealthScript { objectHealthType = tag == "Hero" ? ObjectHealthType.Hero : ObjectHealthType.Npcs, healthStarting = health, maxHealthCapacity = health, itsNpcWithCamera = hacker });
        if (hit is not null) body.fleshHitEffects.Add(hit);
        body.soundsSetting.ouchSounds.Add(new AudioClip("hurt", 0.6f));
        body.soundsSetting.dyingSound = new AudioClip("death", 1.2f);
        body.soundsSetting.audioS = voice;
        return look;
    }

    /// <summary>Held where it stands until freed: no walking, no detection, no sphere trigger.</summary>
    private static SceneObject Held(SceneObject root)
    {
        foreach (var c in root.Components)
        {
            // Only components on the root are visited, so the model and cameras are untouched. The
            // capsule collider, health and attack script stay enabled. Heroes have no sphere
            // collider, and that test simply finds nothing on them.
            if (c is NavMeshAgent or NPCMovementScript or NPCHeroMovementScript or IAllyDetection or SphereCollider) c.enabled = false;
        }
        return root;
    }

    /// <summary>A switched-off camera (tagged as the main one for when it is switched on) looking at <paramref name="lookAt"/>.</summary>
    private static void Camera(SceneObject root, string name, Vector3 at, Vector3 lookAt)
    {
        var o = Child(root, name, at);
        // The type is written with its namespace because plain "Camera" here would mean this
        // method or the Zorvane.Game.Camera namespace.
        o.Tag = Platform.Rendering.Camera.MainCameraTag;
        // Both points are in the root's space, so their difference is a local direction. The talk
        // camera at (1.6, 1.7, 0.9) looking at (0, 1.55, 0) gets (-1.6, -0.15, -0.9): from the
        // front right back to the head, slightly downward. The two points must differ, or there is
        // no direction to turn to.
        o.LocalRotation = Platform.Mathematics.MathX.LookRotation(lookAt - at);
        o.Add(new Platform.Rendering.Camera { fieldOfView = 55f, nearClipPlane = 0.1f, farClipPlane = 300f });
        o.SetActive(false);
    }

    /// <summary>The chain: four beams across the front and back of the captives' spot, each deadly to touch.</summary>
    private static void ChainBody(SceneObject root, Template beam)
    {
        var chain = root.Add(new ChainEffectScript { effect = beam });
        // Start and end alternate, and the assignments below rely on it: beam n takes entries 2n-2
        // and 2n-1, so beam 3 gets made[4] and made[5]. Each pair differs only in X, from -2.2 to
        // 2.2, which makes every beam 4.4 units long; the pairs lie at heights 0.7 and 1.5, first
        // in front, then behind.
        var anchors = new (string Name, Vector3 At)[]
        {
            ("Start1", new Vector3(-2.2f, 0.7f, 1.1f)), ("End1", new Vector3(2.2f, 0.7f, 1.1f)),
            ("Start2", new Vector3(-2.2f, 1.5f, 1.1f)), ("End2", new Vector3(2.2f, 1.5f, 1.1f)),
            ("Start3", new Vector3(-2.2f, 0.7f, -1.1f)), ("End3", new Vector3(2.2f, 0.7f, -1.1f)),
            ("Start4", new Vector3(-2.2f, 1.5f, -1.1f)), ("End4", new Vector3(2.2f, 1.5f, -1.1f)),
        };
        // ToArray runs the projection once, creating the eight posts here and in table order.
        var made = anchors.Select(a =>
        {
            var post = Child(root, a.Name, a.At);
            post.Add(new MeshRenderer { ModelName = "ChainPost" });
            return post;
        }).ToArray();
        (chain.effectStartPos1, chain.effectEndPos1) = (made[0], made[1]);
        (chain.effectStartPos2, chain.effectEndPos2) = (made[2], made[3]);
        (chain.effectStartPos3, chain.effectEndPos3) = (made[4], made[5]);
        (chain.effectStartPos4, chain.effectEndPos4) = (made[6], made[7]);
    }

    /// <summary>A beam one unit long along its forward, stretched by the chain to reach its end anchor; touching it kills.</summary>
    private static void ChainBeam(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        // The box begins at the beam's origin and ends one unit ahead, so stretching along Z moves
        // only the far end. At a Z scale of 4.4 it covers 0 to 4.4; a box centred on the origin
        // would stick out behind the start post.
        root.Add(new BoxCollider { size = new Vector3(0.2f, 0.2f, 1f), center = new Vector3(0f, 0f, 0.5f), isTrigger = true });
        root.Add(new ChainBeamContact());
        var glow = Child(root, "Glow", new Vector3(0f, 0f, 0.5f));
        glow.Add(new MeshRenderer { ModelName = "EnergyBeam" });
    }

    /// <summary>A barrel holding a chain (its parent's first child is the chain): shooting it apart frees everyone.</summary>
    private static void BarrelBody(SceneObject root, Template beam)
    {
        // Must stay the first child made, ahead of the barrel, since the chain is found by that
        // position. ChainBody treats this child as its root, so the posts hang under it and not
        // beside the barrel.
        var chain = Child(root, "Chain", Vector3.Zero);
        ChainBody(chain, beam);
        var barrel = Child(root, "Barrel", new Vector3(3f, 0f, 0f));
        barrel.Tag = "Barrel";
        barrel.Layer = Layers.Walls;
        barrel.Add(new BoxCollider { size = new Vector3(0.9f, 1.3f, 0.9f), center = new Vector3(0f, 0.65f, 0f) });
        barrel.Add(new MeshRenderer { ModelName = "Barrel" });
        barrel.Add(new HealthScript { objectHealthType = ObjectHealthType.Barrel, healthStarting = 150 });
    }

    /// <summary>
    /// Makes the root a trigger box that stands on its origin: the centre is raised by half the
    /// height, so a size of (3, 2, 3) reaches from 0 to 2 in Y. A null model leaves the volume
    /// without a visible pad. The root is returned so that the caller can add its script in the
    /// same expression.
    /// </summary>
    private static SceneObject Volume(SceneObject root, Vector3 size, string? model)
    {
        root.Layer = Layers.IgnoreRaycast;
        root.Add(new BoxCollider { size = size, center = new Vector3(0f, size.Y * 0.5f, 0f), isTrigger = true });
        if (model is not null) Child(root, "Pad", Vector3.Zero).Add(new MeshRenderer { ModelName = model });
        return root;
    }

    /// <summary>
    /// The medical robot: its body (first child) holds the working light (first grandchild) that the
    /// call switches on; the glass shows once its budget is spent. It waits, switched off, for the call.
    /// </summary>
    private static void MedicalRobot(SceneObject root)
    {
        root.Tag = "RoboMedical";
        root.Layer = Layers.Ally;
        root.Add(new NavMeshAgent { speed = 4.5f, acceleration = 12f, stoppingDistance = 2.2f, radius = 0.4f, baseOffset = 0f });
        // Body has to be created before Glass, and HealingLight has to be the first child under
        // Body, because both are reached by position.
        var body = Child(root, "Body", Vector3.Zero);
        var look = body.Add(new MeshRenderer { ModelName = "RoboMedical" });
        var material = new Material("RoboMedical") { color = ColorRgba.FromBytes(232, 238, 242) };
        material.SetColor("_EmissionColor", ColorRgba.FromBytes(255, 80, 80));
        look.sharedMaterial = material;
        var working = Child(body, "HealingLight", new Vector3(0f, 1.1f, 0f));
        working.Add(new Light { type = LightType.Point, color = ColorRgba.FromBytes(120, 255, 160), intensity = 2.5f, range = 5f });
        working.SetActive(false);
        body.Add(new Animator { runtimeAnimatorController = AllyAnimationControllers.MedicalRobot(), enabled = false });
        var glass = Child(root, "Glass", new Vector3(0f, 1.3f, 0f));
        glass.Add(new MeshRenderer { ModelName = "RoboMedicalSpent" });
        glass.SetActive(false);
        root.Add(new RoboMedicalMovementScript { enabled = false });
        // This script gets the glass by reference, so the glass must exist before this line; its
        // place among the children does not matter beyond coming after the body.
        root.Add(new RoboMedicalGiveHealthyScript { enabled = false, glass = glass });
    }

    /// <summary>The tracked gun robot: twin guns with their flashes, wandering round its waypoint.</summary>
    private static void ShooterRobot(SceneObject root, Template bolt)
    {
        root.Tag = "RoboShooter";
        root.Layer = Layers.Ally;
        root.Add(new CapsuleCollider { radius = 0.5f, height = 1.6f, center = new Vector3(0f, 0.8f, 0f) });
        root.Add(new NavMeshAgent { speed = 3.8f, acceleration = 10f, angularSpeed = 300f, stoppingDistance = 5f, radius = 0.5f });
        root.Add(new Animator { runtimeAnimatorController = AllyAnimationControllers.ShooterRobot() });
        var voice = root.Add(new AudioSource { spatialBlend = 1f, maxDistance = 40f });
        Child(root, "Model", Vector3.Zero).Add(new MeshRenderer { ModelName = "RoboShooter" });
        root.Add(new RobotShooterAggroScript { rangeToDetection = 14 });
        root.Add(new RobotShooterMovementScript());
        var attack = root.Add(new RobotShooterAttackScript { attackRange = 12f, attackRate = 0.9f, damageAmount = 18, attackAnimTime = 0.5f, heroAttackScore = 5, is_AttackWithGun = true });
        // Each side has a flash and a burst at the same height and sideways offset, 0.1 to the
        // right or left, with the burst 0.15 further forward. The bolts have a single fire point
        // on the centre line, between the two guns.
        attack.muzzleFlashRight = Flash(root, "MuzzleRight", new Vector3(0.1f, 0.78f, 0.95f));
        attack.muzzleFlashLeft = Flash(root, "MuzzleLeft", new Vector3(-0.1f, 0.78f, 0.95f));
        attack.gunBurstRight = Flash(root, "BurstRight", new Vector3(0.1f, 0.78f, 1.1f));
        attack.gunBurstLeft = Flash(root, "BurstLeft", new Vector3(-0.1f, 0.78f, 1.1f));
        attack.soundsSetting.npcSpecificAttackSounds.Add(new AudioClip("shot_SciFi_07", 0.5f));
        attack.soundsSetting.audioS = voice;
        var firePoint = Child(root, "FirePoint", new Vector3(0f, 0.8f, 1f));
        root.Add(new ProjectileShooting { FirePoint = firePoint, projectileTemplates = [bolt] });
        root.Add(new RobotFreezerScript());
    }

    /// <summary>
    /// A one-shot puff: the emission rate is 0, so the particles come only from the burst of 6, and
    /// with looping and play on awake off nothing shows until code plays it. World space leaves the
    /// sparks where they were fired while the robot moves on, and the end colour's zero alpha fades
    /// them out.
    /// </summary>
    private static ParticleSystem Flash(SceneObject root, string name, Vector3 at) => Child(root, name, at).Add(new ParticleSystem
    {
        loop = false,
        playOnAwake = false,
        duration = 0.1f,
        Emitter = new EmitterDescription
        {
            RateOverTime = 0f,
            BurstCount = 6,
            StartLifetime = 0.08f,
            StartSpeed = 4f,
            StartSize = 0.18f,
            StartColor = ColorRgba.FromBytes(255, 220, 120),
            EndColor = ColorRgba.FromBytes(255, 120, 20, 0),
            Shape = EmitterShape.Sphere,
            Radius = 0.05f,
            SimulationSpace = ParticleSimulationSpace.World,
        },
    });

    /// <summary>The shooter robot's wander point: a tall invisible box that reports the robot's arrival.</summary>
    private static void PatrolPointBody(SceneObject root)
    {
        root.Tag = PatrolPoint;
        root.Layer = Layers.IgnoreRaycast;
        root.Add(new BoxCollider { size = new Vector3(1.5f, 4f, 1.5f), isTrigger = true });
        root.Add(new RoboPatrollingDestinationScript());
    }

    /// <summary>The green bolt of an ally's gun; the hit has already landed.</summary>
    private static void AllyBolt(SceneObject root)
    {
        root.Layer = Layers.Projectile;
        // The bolt gets a flight but no collider, so it is there to be seen and cannot strike
        // anything itself.
        root.Add(new ProjectileFlight { speed = 50f });
        var glow = Child(root, "Glow", Vector3.Zero);
        // Squeezes the sphere into a streak, long in Z, the direction of flight, and thin across
        // it.
        glow.LocalScale = new Vector3(0.08f, 0.08f, 0.9f);
        var m = new Material("AllyBolt") { color = ColorRgba.FromBytes(120, 255, 140) };
        m.SetColor("_EmissionColor", ColorRgba.FromBytes(90, 255, 120));
        glow.Add(new MeshRenderer { Mesh = MeshKind.Sphere, castShadows = false, receiveShadows = false }).sharedMaterial = m;
    }

    /// <summary>A spinning boomerang that hurts every enemy it passes; one that hits nothing falls away after a while.</summary>
    private static void Boomerang(SceneObject root)
    {
        root.Layer = Layers.Projectile;
        root.Add(new SphereCollider { radius = 0.6f, isTrigger = true });
        // Kinematic and without gravity, so physics forces neither drop nor deflect it, and the
        // trigger above lets it pass through what it touches.
        root.Add(new Rigidbody { isKinematic = true, useGravity = false, mass = 1f });
        root.Add(new BoomrangScript { enemyDamge = 45 });
        root.Add(new MeshRenderer { ModelName = "Boomerang" });
        root.Add(new SelfRemoval { seconds = 6f });
    }

    /// <summary>
    /// New children go in after those already there, so the order of calls to this helper is the
    /// child order that other code depends on.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        // Parented before it is placed, and without keeping the world pose, so the position set
        // next counts from the parent and the child follows the parent's rotation and scale.
        o.SetParent(parent, keepWorldTransform: false);
        o.LocalPosition = at;
        return o;
    }
}
