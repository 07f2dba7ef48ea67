using System.Collections;
using System.Numerics;
using Zorvane.Game.Fight;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// A gunner's gun: one shot per strike of its attack, hitting at once while the projectile shows
/// the shot, and a reload after every <see cref="ammoShootNumber"/> shots.
/// </summary>
public sealed class EnemyShootingScript : Component
{
    /// <summary>Kept with the gun's parts; projectiles leave from the launcher's own fire point.</summary>
    public SceneObject? bulletSpawn;

    public Template? shell;
    public SceneObject? shellEjectSpot;
    public float shellEjectSpeed = 5f;

    /// <summary>Copied from the attack when it starts.</summary>
    public int damageAmount;

    /// <summary>Height of a character's chest above its feet: where an enemy's announced shot leaves and lands.</summary>
    private const float ShotHeight = 1.2f;

    private ProjectileShooting? projectileGun;
    public float reloadAnimTime;

    /// <summary>Copied from the attack's rate when it starts.</summary>
    public float shootRate;

    /// <summary>Shots per magazine; with 0 the gun never fires.</summary>
    public int ammoShootNumber;

    /// <summary>Kept with the gun's aim settings; the whole body turns to the target instead.</summary>
    public Vector3 spinRotation;

    /// <summary>Kept with the gun's aim settings; the whole body turns to the target instead.</summary>
    public SceneObject? spine;

    private SceneObject? targetT;
    private int shootedAmmoNum;

    /// <summary>A reload is under way; the gun fires nothing until it ends.</summary>
    private bool shooting;

    private EnemyMovementScript? enemyMovementScript;
    private EnemyFlyingMovementScript? enemyFlyingMovementScript;

    /// <summary>Game time of the last shot; the next may follow <see cref="shootRate"/> later.</summary>
    private double lastShotAt = double.NegativeInfinity;

    private const string ReloadingBool = "isReloading";

    protected override void Start()
    {
        projectileGun = GetComponent<ProjectileShooting>();
        if (projectileGun is { enabled: false }) projectileGun.enabled = true;
        enemyMovementScript = GetComponent<EnemyMovementScript>();
        enemyFlyingMovementScript = GetComponent<EnemyFlyingMovementScript>();
    }

    /// <summary>
    /// Whether a shot asked for now would fire: no reload under way, a round in the magazine and the
    /// shot interval over. The interval is the attack's own strike interval, so it must count as
    /// over on the very frame the next strike comes due, or every other strike would be lost.
    /// </summary>
    public bool ReadyToFire
    {
        get
        {
            if (shooting || shootedAmmoNum >= ammoShootNumber) return false;
            return World.Time.HasReached(lastShotAt + shootRate);
        }
    }

    /// <summary>One shot at <paramref name="targetT"/>, for the caller to host; nothing is fired unless <see cref="ReadyToFire"/>.</summary>
    public IEnumerator shootingAttack(SceneObject? targetT, HealthScript? healthTarget)
    {
        this.targetT = targetT;
        if (!ReadyToFire) yield break;
        shootedAmmoNum++;
        lastShotAt = World.Time.Elapsed;
        Fire();
        AnnounceShot();
        // The hit lands at once; the projectile is only what the player sees.
        if (this.targetT is { Exists: true } target && healthTarget is { Exists: true })
        {
            healthTarget.takeDamage(damageAmount, target.Position, new DamageSource(SceneObject, ByPlayer: false));
        }
        if (shootedAmmoNum == ammoShootNumber)
        {
            shooting = true;
            StartSequence(reload());
        }
    }

    /// <summary>The shot aims at the target's chest, where the hit lands.</summary>
    private void AnnounceShot()
    {
        if (FightEvents.Of(World) is not { } events) return;
        var muzzle = projectileGun?.FirePoint is { Exists: true } point ? point.Position
            : bulletSpawn is { Exists: true } spawn ? spawn.Position : Position + Vector3.UnitY * ShotHeight;
        var target = targetT is { Exists: true } t ? t : null;
        var to = target is not null ? target.Position + Vector3.UnitY * ShotHeight : muzzle + SceneObject.Forward * 20f;
        events.Raise(new ShotFired(SceneObject, muzzle, to, target, Laser: false, Weapon: null, ByPlayer: false));
    }

    private void Fire()
    {
        if (projectileGun is { Exists: true } && targetT is { Exists: true } target)
        {
            projectileGun.fireCountdown = 0f;
            projectileGun.fastShooting(target.Position - Position, true);
        }
        if (shellEjectSpot is not { Exists: true } spot || shell is null) return;
        var spent = World.Instantiate(shell, spot.Position, spot.Rotation);
        spent.GetComponent<Rigidbody>()?.AddForce(spot.Forward * shellEjectSpeed, ForceMode.Impulse);
        World.Remove(spent, World.Random.Range(10f, 15f));
    }

    private IEnumerator reload()
    {
        // The reload ends the attack pose, the walker's and the rider's alike.
        if (enemyMovementScript is not null) enemyMovementScript.attack = false;
        if (enemyFlyingMovementScript is not null) enemyFlyingMovementScript.attack = false;
        var animator = GetComponentInChildren<Animator>();
        animator?.SetBool(ReloadingBool, true);
        yield return Wait.Seconds(reloadAnimTime);

        animator?.SetBool(ReloadingBool, false);
        yield return Wait.Seconds(0.1f);

        shooting = false;
        shootedAmmoNum = 0;
    }
}
