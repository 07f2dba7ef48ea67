using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// Fits the player character with its fighting kit: the hand and holster points, the weapon
/// handler (placed disabled: the game controller enables it once the save record is loaded), one
/// weapon object per sold kind built from the weapon table, and the spell effects of the special
/// attacks. The weapons' numbers come from the table; the character's own points live here.
/// </summary>
public static class PlayerArsenal
{
    private static readonly ColorRgba CrosshairColour = ColorRgba.FromBytes(0, 244, 255);
    private static readonly ColorRgba ShellColour = ColorRgba.FromBytes(214, 170, 70);
    /// <summary>
    /// Tints both blast effects and the ground marker, so the aimed spell reads as one;
    /// FreezeColour does the same for the two freeze effects.
    /// </summary>
    private static readonly ColorRgba BlastColour = ColorRgba.FromBytes(60, 200, 255);
    private static readonly ColorRgba FreezeColour = ColorRgba.FromBytes(190, 240, 255);

    /// <summary>
    /// Meant to run once per player: apart from the right hand, which is looked up first, every
    /// point, weapon and component is added without checking for an earlier one.
    /// </summary>
    public static WeaponHandler Build(SceneObject player, WeaponCatalog catalog)
    {
        var handler = player.Add(new WeaponHandler
        {
            enabled = false,
            specAttackSound = new AudioClip("spells/blast_cast", 3f),
            specAttackSecondSound = new AudioClip("spells/freeze_cast", 2.5f),
        });
        // The throws may have placed the hand point already; grenades and guns share one hand.
        handler.userSetting.RightHand = player.FindChild("RightHand") ?? Point(player, "RightHand", new Vector3(0.3f, 1.28f, 0.38f));
        // Both names refer to the same scene object, so moving one moves the other; the left hand
        // gets a point of its own.
        handler.userSetting.RightHandSpot = handler.userSetting.RightHand;
        handler.userSetting.LeftHandSpot = Point(player, "LeftHand", new Vector3(-0.3f, 1.28f, 0.3f));
        handler.userSetting.pistolUnEquipSpot = Point(player, "PistolHolster", new Vector3(0.27f, 0.95f, 0f));
        handler.userSetting.rifleUnEquipSpot = Point(player, "RifleHolster", new Vector3(0f, 1.35f, -0.22f));

        var crosshair = new Template("Crosshair", Crosshair);
        var shell = new Template("Shell", Shell);
        var arrow = new Template("Tir", Arrow);
        // One template per projectile look, stored under the table's own key so that BuildWeapon
        // can find it by the name in a profile. ToDictionary throws on a duplicate key.
        var projectiles = catalog.Projectiles.ToDictionary(p => p.Key, p => new Template(p.Key, root => Projectile(root, p.Value)));

        // Both ends are included, and the step relies on the enum values being consecutive. A kind
        // added after SciFi_08 is not built until this bound moves.
        for (var kind = WeaponType.SciFi_01; kind <= WeaponType.SciFi_08; kind++)
        {
            var profile = catalog[kind];
            var weapon = BuildWeapon(player, profile, catalog.PoseOf(profile), catalog.BulletLayers, crosshair, shell, projectiles);
            // Every weapon of the character hangs in its holster until it is owned; none lies loose.
            weapon.owner = handler;
            // This is the one kind that receives the arrow template; the script joins the same
            // object as the Weapon, which BuildWeapon has already added.
            if (kind == WeaponType.SciFi_04) weapon.SceneObject.Add(new TirKamanScript { tir = arrow });
            // The list keeps the enum's order, so entry 0 is SciFi_01, which becomes the current
            // weapon below. Changing the loop's start changes the starting weapon.
            handler.weaponListCanGot.Add(weapon);
        }

        // The starting pistol is in the hand; the first frame reloads it from the saved reserve.
        handler.currentweapon = handler.weaponListCanGot[0];
        handler.myWhiteMageController = Spells(player);
        return handler;
    }

    /// <summary>Copies a profile's values onto a weapon; the scene objects it needs (muzzle, sound source) are the caller's.</summary>
    public static void Apply(Weapon weapon, WeaponCatalog.Profile profile, WeaponCatalog.Pose pose, LayerMask bulletLayers)
    {
        weapon.weaponType = profile.Kind;
        // The damage is stored twice, here and in weaponSetting below; change both together or the
        // two values drift apart.
        weapon.WeaponDamage = profile.Damage;
        // Only the limits are set; the rounds currently held are left as they are.
        weapon.ammo.maxClipAmmo = profile.ClipSize;
        weapon.ammo.maxAmmo = profile.MaxAmmo;

        var s = weapon.weaponSetting;
        s.damage = profile.Damage;
        s.fireRate = profile.FireRate;
        s.reloadDuration = profile.ReloadDuration;
        s.range = profile.Range;
        s.radiusShootRay = profile.RadiusShootRay;
        s.bulletLayers = bulletLayers;
        s.isLaserGun = profile.IsLaser;
        s.isProjectileGun = profile.IsProjectile;
        s.equipPosition = pose.EquipPosition;
        s.equipRotation = pose.EquipRotation;
        s.equipLeftPosition = pose.EquipLeftPosition;
        s.equipLeftRotation = pose.EquipLeftRotation;
        s.unEquipPosition = pose.UnEquipPosition;
        s.unEquipRotation = pose.UnEquipRotation;

        var sounds = weapon.soundsSetting;
        // Clearing first lets a second profile replace the shot sound instead of adding to it. A
        // profile without one leaves the list empty, and the reload sound is likewise reset to
        // null.
        sounds.gunShotSounds.Clear();
        if (profile.ShotSound is { } shot) sounds.gunShotSounds.Add(new AudioClip(shot.Clip, shot.Length));
        sounds.reloadSound = profile.ReloadSound is { } reload ? new AudioClip(reload.Clip, reload.Length) : null;
        sounds.pitchMin = profile.PitchMin;
        sounds.pitchMax = profile.PitchMax;
    }

    private static Weapon BuildWeapon(
        SceneObject player,
        WeaponCatalog.Profile profile,
        WeaponCatalog.Pose pose,
        LayerMask bulletLayers,
        Template crosshair,
        Template shell,
        Dictionary<string, Template> projectiles)
    {
        var o = Child(player, profile.Kind.ToString());

        // The model is a separate child so that its scale stretches only the mesh, not the offsets
        // of the muzzle, ejector and grip beside it.
        var model = Child(o, "Model");
        model.LocalScale = profile.Size;
        var renderer = model.Add(new MeshRenderer { Mesh = profile.Mesh, ModelName = profile.Model, castShadows = false });
        var material = new Material(profile.Name) { color = profile.Color };
        if (profile.IsLaser || profile.IsProjectile) material.SetColor("_EmissionColor", profile.Color);
        renderer.sharedMaterial = material;

        // Half the model's length, taking the mesh as centred on the object: a Size.Z of 0.8 puts
        // the muzzle at 0.4 and the left-hand grip at 0.2.
        float front = profile.Size.Z * 0.5f;
        var muzzle = Point(o, "Muzzle", new Vector3(0f, 0.02f, front));
        var audio = o.Add(new AudioSource { playOnAwake = false, spatialBlend = 1f });

        // The weapon is filled in completely before it is added to the object, so the component
        // never joins the scene half configured.
        var weapon = new Weapon();
        Apply(weapon, profile, pose, bulletLayers);
        weapon.weaponSetting.bulletSpawn = muzzle;
        weapon.weaponSetting.crosshairPref = crosshair;
        weapon.soundsSetting.audioS = audio;
        // Only guns that are neither laser nor projectile eject casings; the others keep shell and
        // shellEjectSpot unset.
        if (!profile.IsLaser && !profile.IsProjectile)
        {
            weapon.weaponSetting.shell = shell;
            // The rotation set below turns local forward (0, 0, 1) into about (0.88, 0.48, 0): a
            // quarter turn to the right, raised by 0.5 radians, roughly 29 degrees.
            var eject = Point(o, "ShellEject", new Vector3(0.03f, 0.06f, 0f));
            // Casings fly out to the right and a little up.
            eject.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, -0.5f, 0f);
            weapon.weaponSetting.shellEjectSpot = eject;
        }
        // One-handed weapons leave the target unset; LeftHandGrip.Apply takes a null grip as the
        // sign to give the hand back to the animation.
        if (profile.TwoHanded) weapon.userSetting.leftHandIKTarget = Point(o, "LeftHandGrip", new Vector3(0f, -0.06f, front * 0.5f));
        o.Add(weapon);

        if (profile.IsProjectile)
        {
            var launcher = o.Add(new ProjectileShooting { FirePoint = muzzle });
            // A missing or unknown name leaves the list empty, and the launcher then returns
            // without spawning anything. A found template lands at index 0, which is the
            // launcher's default templateIndex.
            if (profile.Projectile is { } name && projectiles.TryGetValue(name, out var template)) launcher.projectileTemplates.Add(template);
        }
        return weapon;
    }

    /// <summary>Spell 0 is the aimed blast, spell 1 the quick freeze; the weapon handler relies on nothing else.</summary>
    private static MyWhiteMageController Spells(SceneObject player)
    {
        var rest = Point(player, "SpellRest", Vector3.Zero);
        // The aura gathers round the commander for the whole cast, until the blast goes off.
        var blastAura = Effect(rest, "BlastAura", "spells/blast_charge", 2.5f, BlastColour, new EmitterDescription
        {
            RateOverTime = 70f,
            StartLifetime = 1.2f,
            StartSpeed = 2.5f,
            StartSize = 0.35f,
            Shape = EmitterShape.Sphere,
            Radius = 1.2f,
        }, seconds: 3f);
        // The circle faces the camera's way; its ring of particles lies flat on the floor and rises.
        // Its rune texture draws the circle of glyphs on the floor while it plays.
        var blastCircle = Effect(rest, "BlastCircle", "spells/circle_hum", 1f, BlastColour, new EmitterDescription
        {
            RateOverTime = 90f,
            StartLifetime = 0.8f,
            StartSpeed = 1.2f,
            StartSize = 0.25f,
            Shape = EmitterShape.Cone,
            ConeAngle = 10f,
            Radius = 1.5f,
            Texture = "rune",
        }, emitsUpward: true, seconds: 2f);
        var freezeWave = Effect(rest, "FreezeWave", "spells/freeze_wave", 2f, FreezeColour, new EmitterDescription
        {
            BurstCount = 120,
            RateOverTime = 0f,
            StartLifetime = 1.5f,
            StartSpeed = 9f,
            StartSize = 0.4f,
            Shape = EmitterShape.Sphere,
            Radius = 0.5f,
        });
        // The burst goes on as a flurry with its rune at the feet until the freeze takes hold.
        var freezeBurst = Effect(rest, "FreezeBurst", "spells/ice_burst", 1.2f, FreezeColour, new EmitterDescription
        {
            BurstCount = 60,
            RateOverTime = 45f,
            StartLifetime = 1f,
            StartSpeed = 4f,
            StartSize = 0.3f,
            Shape = EmitterShape.Sphere,
            Radius = 1.4f,
            Texture = "rune",
        }, seconds: 1.9f);

        var marker = Child(player, "SpellMarker");
        marker.LocalScale = new Vector3(1.6f, 0.02f, 1.6f);
        marker.Add(new MeshRenderer { Mesh = MeshKind.Cylinder, castShadows = false }).sharedMaterial = Glow("SpellMarker", BlastColour);
        marker.SetActive(false);

        return player.Add(new MyWhiteMageController
        {
            parentPlace = rest,
            Prefabs = [blastAura, freezeWave],
            PrefabsCast = [blastCircle, freezeBurst],
            TargetMarker = marker,
            castingTime = [2f, 1.5f],
            collidingLayer = LayerMask.GetMask("Default", "Ground", "Walls"),
        });
    }

    /// <summary>
    /// A spell effect at rest, its particles fading out from the given colour, with its sound. A cone
    /// emits along its object's forward; <paramref name="emitsUpward"/> puts the particles on a child
    /// turned to emit up, so the effect can face a heading while its disc lies on the floor.
    /// </summary>
    private static SceneObject Effect(SceneObject rest, string name, string sound, float soundLength, ColorRgba colour, EmitterDescription emitter, bool emitsUpward = false, float seconds = 1f)
    {
        var o = Child(rest, name);
        var fading = emitter with { StartColor = colour, EndColor = colour with { A = 0f } };
        var emitterObject = o;
        if (emitsUpward)
        {
            emitterObject = Child(o, "Emitter");
            emitterObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        }
        emitterObject.Add(new ParticleSystem { Emitter = fading, playOnAwake = false, loop = false, duration = seconds });
        o.Add(new AudioSource { playOnAwake = false, spatialBlend = 1f, clip = new AudioClip(sound, soundLength) });
        return o;
    }

    /// <summary>
    /// Like Shell, Arrow and Projectile below, this fills in the root object a template hands it
    /// rather than creating one.
    /// </summary>
    private static void Crosshair(SceneObject root)
    {
        root.Layer = Layers.IgnoreRaycast;
        root.LocalScale = new Vector3(0.3f);
        root.Add(new MeshRenderer { Mesh = MeshKind.Quad, castShadows = false, receiveShadows = false }).sharedMaterial = Glow("Crosshair", CrosshairColour);
    }

    private static void Shell(SceneObject root)
    {
        // Casings stay out of every aim cast and blast.
        root.Layer = Layers.IgnoreRaycast;
        root.LocalScale = new Vector3(0.025f, 0.025f, 0.06f);
        // The unit-sized box relies on the root's scale to shrink it to the casing's dimensions.
        root.Add(new BoxCollider { size = Vector3.One });
        root.Add(new Rigidbody { mass = 1f });
        var m = new Material("Shell") { color = ShellColour };
        m.SetFloat("_Metallic", 0.9f);
        root.Add(new MeshRenderer { Mesh = MeshKind.Cylinder, castShadows = false }).sharedMaterial = m;
    }

    private static void Arrow(SceneObject root)
    {
        root.LocalScale = new Vector3(0.03f, 0.03f, 0.7f);
        root.Add(new TirScript());
        root.Add(new MeshRenderer { Mesh = MeshKind.Cylinder, castShadows = false }).sharedMaterial = Glow("Tir", ColorRgba.FromBytes(120, 255, 210));
    }

    /// <summary>
    /// The look's speed replaces the default of ProjectileFlight, which moves the root. There is no
    /// collider or rigid body, so the projectile passes through whatever it meets. Scaling only the
    /// child keeps the root at normal scale.
    /// </summary>
    private static void Projectile(SceneObject root, WeaponCatalog.ProjectileLook look)
    {
        root.Layer = Layers.Projectile;
        root.Add(new ProjectileFlight { speed = look.Speed });
        var body = Child(root, "Glow");
        body.LocalScale = new Vector3(look.Size, look.Size, look.Length);
        // A ball stretched along the flight: a round orb or a long bolt.
        body.Add(new MeshRenderer { Mesh = MeshKind.Sphere, castShadows = false, receiveShadows = false }).sharedMaterial = Glow("Projectile", look.Color);
    }

    /// <summary>
    /// Each call returns a new material, so recolouring one object leaves the others alone.
    /// </summary>
    private static Material Glow(string name, ColorRgba colour)
    {
        var m = new Material(name) { color = colour };
        m.SetColor("_EmissionColor", colour);
        return m;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = Child(parent, name);
        o.LocalPosition = localPosition;
        return o;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        // Without keeping the world transform, the child starts exactly at its parent's position
        // and rotation. Keeping it would leave the child at the world origin, with a local
        // rotation and scale that cancel the parent's.
        o.SetParent(parent, keepWorldTransform: false);
        return o;
    }
}
