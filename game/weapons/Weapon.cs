using System.Collections;
using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// One firearm of the player. The weapon handler decides which one is in the hand and pulls its
/// trigger; the weapon itself sits in the hand or the holster, aims along the seven shot rays the
/// input writes, and fires hit-scan shots at the fire interval. Projectile weapons only add a
/// visual projectile: the damage always lands at once.
/// </summary>
public sealed class Weapon : Component
{
    /// <summary>What a shot may hurt; everything else it hits (walls, allies, the player) takes nothing.</summary>
    private static readonly string[] DamageableTags = ["enemy", "BreakableDoor", "Barrel", "SCIFIGenerators", "BigGenerators", "SphereGenerator"];

    private readonly RaycastHit[] casts = new RaycastHit[7];
    private readonly Vector3[] castDirections = new Vector3[7];

    /// <summary>The weapon's own crosshair marker, copied from <see cref="WeaponSetting.crosshairPref"/> when it starts.</summary>
    private SceneObject? crosshair;

    public Collider? col;
    public Rigidbody? rigidb;
    public Animator? animator;
    public SoundController? sc;
    public WeaponType weaponType;
    public UserSetting userSetting = new();
    public WeaponSetting weaponSetting = new();
    public Ammunition ammo = new();

    /// <summary>True while this is its owner's current weapon; no behaviour depends on it.</summary>
    public bool ownerAiming;

    /// <summary>Set by the handler; a weapon without owner lies loose in the world.</summary>
    public WeaponHandler? owner;

    /// <summary>True while the weapon is in the hand, false while it hangs in its holster.</summary>
    public bool equipped;

    public bool pullingTrigger;

    /// <summary>A shot was fired and the next bullet is not loaded yet.</summary>
    public bool resetingCartridge;

    public int WeaponDamage;
    public Platform.Rendering.Camera? cam;
    public LastCamerRigScript? camerRigScript;
    public SoundSetting soundsSetting = new();
    public Template? metalHitEffect;
    public Template? sandHitEffect;
    public Template? stoneHitEffect;
    public List<Template> fleshHitEffects = [];
    public Template? woodHitEffect;
    public Template? laserSpawned;

    /// <summary>The camera shoulder recorded at the last equip.</summary>
    public int camShoulder;

    public TirKamanScript? tirKamanScript;
    public ProjectileShooting? projectileGun;

    /// <summary>Direction of the chosen aim ray; a projectile is launched along it.</summary>
    public Vector3 nearestEnemyHitDir;

    /// <summary>The hit chosen this frame; it has no collider when the aim found nothing.</summary>
    public RaycastHit nearestEnemyHit;

    public Ray forwardShootRay { get; set; }

    public Ray upShootRay { get; set; }

    public Ray upMiddleShootRay { get; set; }

    public Ray CenterupMiddleShootRay { get; set; }

    public Ray CenterdownMiddleShootRay { get; set; }

    public Ray downMiddleShootRay { get; set; }

    public Ray downShootRay { get; set; }

    /// <summary>
    /// The enemy the aim fan chose this frame: the one a shot fired now hits. Null when no enemy is
    /// in the fan, or the weapon is not in the hand.
    /// </summary>
    public SceneObject? ChosenEnemy => equipped && nearestEnemyHit.collider is { } struck && struck.SceneObject.Tag == "enemy" ? struck.SceneObject : null;

    /// <summary>Where the central shot ray ends this frame: what its cast struck, or the end of the weapon's reach.</summary>
    public Vector3 CentralRayEnd { get; private set; }

    /// <summary>The marker placed in the scene for this weapon, or null without a marker template.</summary>
    public SceneObject? Crosshair => crosshair;

    public void SetEquipped(bool equip) => equipped = equip;

    public void pullTrigger(bool isPulling) => pullingTrigger = isPulling;

    public void setOwner(WeaponHandler? handler) => owner = handler;

    /// <summary>A laser's beam is part of its shot effect and ends with it, so there is nothing to stop.</summary>
    public void stopLaser()
    {
    }

    /// <summary>Sets, not adds: pickups pass the new total.</summary>
    public void addAmmoCarring(int amount) => ammo.carringAmmo = amount;

    /// <summary>Sets, not adds: pickups pass the new ceiling.</summary>
    public void addAmmoCapacity(int amount) => ammo.maxAmmo = amount;

    public void addAmmoClip(int amount) => ammo.clipAmmo += amount;

    public void setAmmoClip(int amount) => ammo.clipAmmo = amount;

    /// <summary>The end of a reload: fill the clip from the carried bullets as far as they go.</summary>
    public void loadClip()
    {
        int missing = ammo.maxClipAmmo - ammo.clipAmmo;
        if (ammo.carringAmmo > missing)
        {
            ammo.carringAmmo -= missing;
            ammo.clipAmmo = ammo.maxClipAmmo;
        }
        else
        {
            ammo.clipAmmo += ammo.carringAmmo;
            ammo.carringAmmo = 0;
        }
    }

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        col = GetComponent<Collider>();
        rigidb = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        cam = Platform.Rendering.Camera.FindMain(World);
        camerRigScript = cam?.GetComponentInParent<LastCamerRigScript>();

        if (weaponSetting.crosshairPref is { } marker)
        {
            // Each weapon has its own marker, so a holstered weapon's marker can hide independently.
            crosshair = World.Instantiate(marker, Position, Rotation);
            crosshair.SetActive(true);
            ownerAiming = true;
        }
        else
        {
            ownerAiming = false;
        }

        if (weaponSetting.isProjectileGun)
        {
            projectileGun = GetComponent<ProjectileShooting>();
            if (projectileGun is not null) projectileGun.rateValue = weaponSetting.fireRate;
        }
        if (weaponType == WeaponType.SciFi_04) tirKamanScript = GetComponent<TirKamanScript>();
    }

    protected override void EveryFrame()
    {
        if (owner is null)
        {
            Loose();
            return;
        }

        HideCrosshair();
        if (rigidb is not null)
        {
            rigidb.isKinematic = true;
            if (col is not null) col.enabled = false;
        }
        if (camerRigScript is not null) camerRigScript.zooming = false;

        if (!equipped)
        {
            Holster();
            return;
        }
        if (owner.userSetting.RightHand is not { } hand) return;

        Equip(hand);
        nearestEnemyHit = Aim();
        PlaceCrosshair(nearestEnemyHit);
        if (pullingTrigger) Fire(nearestEnemyHit);
    }

    protected override void Removed()
    {
        if (crosshair is { IsRemoved: false }) World.Remove(crosshair);
    }

    private void Loose()
    {
        if (camerRigScript is not null) camerRigScript.zooming = true;
        if (rigidb is not null) rigidb.isKinematic = false;
        if (col is not null) col.enabled = true;
        HideCrosshair();
        SceneObject.SetParent(null);
        ownerAiming = false;
    }

    private void Equip(SceneObject hand)
    {
        SceneObject.SetParent(hand);
        var rig = camerRigScript;
        if (rig is { cameraIsUp: true })
        {
            userSetting.spinRotation.X = 20f;
            return;
        }

        var shoulder = rig?.shoulder ?? LastCamerRigScript.Shoulder.Right;
        camShoulder = (int)shoulder;
        userSetting.spinRotation.X = userSetting.leftHandIKTarget is null ? 0f : -10f;
        if (shoulder == LastCamerRigScript.Shoulder.Left)
        {
            SceneObject.LocalPosition = weaponSetting.equipLeftPosition;
            SceneObject.LocalRotation = MathX.Euler(weaponSetting.equipLeftRotation);
        }
        else
        {
            SceneObject.LocalPosition = weaponSetting.equipPosition;
            SceneObject.LocalRotation = MathX.Euler(weaponSetting.equipRotation);
        }
    }

    private void Holster()
    {
        HideCrosshair();
        var spots = owner!.userSetting;
        var spot = weaponType switch
        {
            WeaponType.SciFi_01 or WeaponType.SciFi_02 or WeaponType.SciFi_03 => spots.pistolUnEquipSpot,
            WeaponType.SciFi_04 or WeaponType.SciFi_05 or WeaponType.SciFi_06 or WeaponType.SciFi_07
                or WeaponType.SciFi_08 or WeaponType.AK47 => spots.rifleUnEquipSpot,
            _ => null,
        };
        if (spot is not null) SceneObject.SetParent(spot);
        SceneObject.LocalPosition = weaponSetting.unEquipPosition;
        SceneObject.LocalRotation = MathX.Euler(weaponSetting.unEquipRotation);
    }

    /// <summary>
    /// Casts the seven aim spheres and picks the nearest enemy among them, the later ray winning a
    /// tie. Without an enemy in the fan only the horizontal forward cast counts, so walls, doors and
    /// generators are hit straight ahead while enemies are found anywhere in the vertical fan.
    /// </summary>
    private RaycastHit Aim()
    {
        nearestEnemyHitDir = weaponSetting.bulletSpawn?.Forward ?? SceneObject.Forward;
        castDirections[0] = forwardShootRay.Direction;
        castDirections[1] = upShootRay.Direction;
        castDirections[2] = upMiddleShootRay.Direction;
        castDirections[3] = CenterupMiddleShootRay.Direction;
        castDirections[4] = CenterdownMiddleShootRay.Direction;
        castDirections[5] = downMiddleShootRay.Direction;
        castDirections[6] = downShootRay.Direction;

        var physics = World.GetSystem<PhysicsSystem>();
        var origin = Position;
        for (int i = 0; i < casts.Length; i++)
        {
            casts[i] = default;
            // A ray the input never wrote has no direction and casts nothing.
            if (physics is null || castDirections[i].LengthSquared() < 1e-12f) continue;
            physics.SphereCast(origin, weaponSetting.radiusShootRay, castDirections[i], out casts[i], weaponSetting.range, weaponSetting.bulletLayers);
        }

        var central = castDirections[0].LengthSquared() > 1e-12f ? Vector3.Normalize(castDirections[0]) : nearestEnemyHitDir;
        CentralRayEnd = casts[0].collider is not null ? casts[0].point : origin + central * weaponSetting.range;

        int chosen = ChooseAim(casts);
        nearestEnemyHitDir = castDirections[chosen];
        return casts[chosen];
    }

    /// <summary>
    /// The cast to shoot along: the nearest one whose collider is tagged "enemy", the later one in
    /// ray order on equal distances; without any enemy the forward cast (index 0), whatever it hit.
    /// </summary>
    internal static int ChooseAim(ReadOnlySpan<RaycastHit> casts)
    {
        int chosen = -1;
        for (int i = 0; i < casts.Length; i++)
        {
            if (casts[i].collider is not { } hitCollider || hitCollider.SceneObject.Tag != "enemy") continue;
            if (chosen < 0 || casts[i].distance <= casts[chosen].distance) chosen = i;
        }
        return Math.Max(chosen, 0);
    }

    private void PlaceCrosshair(RaycastHit hit)
    {
        if (crosshair is not { IsRemoved: false } marker) return;
        if (hit.collider is null)
        {
            marker.SetActive(false);
            return;
        }
        marker.SetActive(true);
        marker.Position = hit.point;
        if (cam is { IsAttached: true }) marker.LookAt(cam.Position);
    }

    private void HideCrosshair()
    {
        if (crosshair is { IsRemoved: false }) crosshair.SetActive(false);
    }

    private void Fire(RaycastHit hit)
    {
        if (ammo.clipAmmo <= 0 || resetingCartridge || weaponSetting.bulletSpawn is null || hit.collider is null) return;

        if (weaponSetting.isProjectileGun && projectileGun is not null)
        {
            // The projectile is only seen; the damage below lands at once whatever it does.
            projectileGun.fireCountdown = 0f;
            projectileGun.fastShooting(hit, nearestEnemyHitDir);
        }

        // Announced before the damage, so a listener hears of the shot before the hit or kill it caused.
        FightEvents.Of(World)?.Raise(new ShotFired(owner?.SceneObject, weaponSetting.bulletSpawn.Position, hit.point, hit.SceneObject,
            weaponSetting.isLaserGun, weaponType, ByPlayer: true, hit.normal));
        if (hit.SceneObject is { } victim && Array.IndexOf(DamageableTags, victim.Tag) >= 0
            && victim.GetComponent<HealthScript>() is { } health)
        {
            health.takeDamage(WeaponDamage, hit.point, new DamageSource(owner?.SceneObject, ByPlayer: true, hit.normal));
        }

        if (!weaponSetting.isLaserGun && !weaponSetting.isProjectileGun) EjectShell();
        if (sc is not null && sc.isSoundOn == 0) PlayShotSound();

        if (weaponSetting.useAnim) animator?.Play(weaponSetting.fireAnimationName, weaponSetting.fireAnimationLayer);

        ammo.clipAmmo--;
        resetingCartridge = true;
        StartSequence(LoadNextBullet());
    }

    private IEnumerator LoadNextBullet()
    {
        yield return Wait.Seconds(weaponSetting.fireRate);
        resetingCartridge = false;
    }

    private void EjectShell()
    {
        if (weaponSetting.isLaserGun || weaponSetting.shellEjectSpot is not { } spot || weaponSetting.shell is not { } shell) return;
        var copy = World.Instantiate(shell, spot.Position, spot.Rotation);
        copy.GetComponent<Rigidbody>()?.AddForce(spot.Forward * weaponSetting.shellEjectSpeed, ForceMode.Impulse);
        World.Remove(copy, World.Random.Range(10f, 15f));
    }

    private void PlayShotSound()
    {
        if (soundsSetting.audioS is not { } source || soundsSetting.gunShotSounds.Count == 0) return;
        var clip = soundsSetting.gunShotSounds[World.Random.Range(0, soundsSetting.gunShotSounds.Count)];
        sc!.playSound(source, clip, true, soundsSetting.pitchMin, soundsSetting.pitchMax, 1f);
    }

    public sealed class UserSetting
    {
        /// <summary>Where the left hand grips; absent for one-handed weapons.</summary>
        public SceneObject? leftHandIKTarget;

        /// <summary>Extra spine turn while aiming, in degrees; its x is set at every equip.</summary>
        public Vector3 spinRotation;
    }

    public sealed class WeaponSetting
    {
        /// <summary>The muzzle; a weapon without one never fires.</summary>
        public SceneObject? bulletSpawn;

        /// <summary>Carried for configuration; shots deal <see cref="WeaponDamage"/>.</summary>
        public float damage = 5f;

        /// <summary>Carried for configuration; shots go exactly where the aim chose.</summary>
        public float bulletSpread = 5f;

        /// <summary>Seconds between shots: an interval, not shots per second.</summary>
        public float fireRate = 0.2f;

        /// <summary>What the aim casts can hit.</summary>
        public LayerMask bulletLayers;

        public float range = 200f;
        public float radiusShootRay = 0.1f;

        /// <summary>A laser ejects no shells.</summary>
        public bool isLaserGun;

        /// <summary>Fires a visual projectile through <see cref="ProjectileShooting"/> besides the hit scan.</summary>
        public bool isProjectileGun;

        public Template? laserEffect;
        public Template? muzzleFlash;
        public Template? decal;
        public Template? shell;
        public Template? clip;
        public Template? crosshairPref;

        /// <summary>Seconds a reload takes; the handler waits it out.</summary>
        public float reloadDuration = 2f;

        public SceneObject? shellEjectSpot;
        public float shellEjectSpeed = 7.5f;
        public SceneObject? clipEjectPos;
        public SceneObject? clipGo;

        /// <summary>Local pose in the right hand with the camera on the right shoulder; rotation in Euler degrees.</summary>
        public Vector3 equipPosition;
        public Vector3 equipRotation;

        /// <summary>The same with the camera on the left shoulder.</summary>
        public Vector3 equipLeftPosition;
        public Vector3 equipLeftRotation;

        /// <summary>Local pose in the holster.</summary>
        public Vector3 unEquipPosition;
        public Vector3 unEquipRotation;

        /// <summary>Play a firing animation on the weapon's own animation controller.</summary>
        public bool useAnim;

        public int fireAnimationLayer;
        public string fireAnimationName = "Fire";
    }

    public sealed class SoundSetting
    {
        public List<AudioClip> gunShotSounds = [];

        /// <summary>Played by the handler when a reload starts.</summary>
        public AudioClip? reloadSound;

        public float pitchMin = 1f;
        public float pitchMax = 1.2f;
        public AudioSource? audioS;
    }
}
