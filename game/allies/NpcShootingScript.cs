using System.Collections;
using Zorvane.Game.Fight;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A gun hero's gun: one shot per attack, hitting at once while the projectile shows it, a spent
/// shell, and a reload after every <see cref="ammoShootNumber"/> shots during which attacks fire
/// nothing. The left hand holds the gun except while reloading.
/// </summary>
public sealed class NpcShootingScript : Component
{
    /// <summary>Copied from the hero's attack when it starts.</summary>
    public int damageAmount;

    /// <summary>Copied from the hero's attack rate when it starts.</summary>
    public float shootRate;

    /// <summary>Shots per magazine.</summary>
    public int ammoShootNumber = 5;

    public float reloadAnimTime = 2f;
    public int shootedAmmoNum;
    public bool shooting;
    public bool reloading;
    public Template? shell;
    public SceneObject? shellEjectSpot;
    public float shellEjectSpeed = 5f;
    public SceneObject? leftHandIKTarget;
    public SceneObject? targetT;
    public ProjectileShooting? projectileGun;
    public NPCHeroMovementScript? MovementScript;
    public RobotShooterMovementScript? robotMovementScript;

    private Animator? animator;

    /// <summary>Game time of the last shot; the next may follow <see cref="shootRate"/> later.</summary>
    private double lastShotAt = double.NegativeInfinity;

    private const string ReloadingBool = "isReloading";

    protected override void Start()
    {
        projectileGun = GetComponent<ProjectileShooting>();
        MovementScript = GetComponent<NPCHeroMovementScript>();
        robotMovementScript = GetComponent<RobotShooterMovementScript>();
        animator = GetComponentInChildren<Animator>();
    }

    /// <summary>
    /// No reload under way, a round in the magazine and the shot interval over. The interval equals
    /// the attack's own, so it must count as over on the frame the next attack comes due, or every
    /// other shot would be lost.
    /// </summary>
    public bool ReadyToFire
    {
        get
        {
            if (reloading || shootedAmmoNum >= ammoShootNumber) return false;
            return World.Time.HasReached(lastShotAt + shootRate);
        }
    }

    /// <summary>One shot at <paramref name="target"/>, for the caller to host.</summary>
    public IEnumerator shootingAttack(SceneObject? target, HealthScript? health)
    {
        targetT = target;
        bool attacking = MovementScript is { attack: true } || robotMovementScript is { attack: true };
        if (!attacking || !ReadyToFire) yield break;

        shooting = true;
        shootedAmmoNum++;
        lastShotAt = World.Time.Elapsed;
        Fire();
        // A target destroyed meanwhile still sees the shot fired, but takes nothing.
        if (targetT is { Exists: true } t && health is { Exists: true }) health.takeDamage(damageAmount, t.Position, new DamageSource(SceneObject, ByPlayer: false));
        if (shootedAmmoNum >= ammoShootNumber)
        {
            StartSequence(reload());
            yield break;
        }
        yield return Wait.Seconds(shootRate);
        shooting = false;
    }

    protected override void InverseKinematicsPass(int layer)
    {
        if (animator is null) return;
        LeftHandGrip.Apply(animator, leftHandIKTarget is { Exists: true } grip && !reloading ? grip : null);
    }

    private void Fire()
    {
        if (projectileGun is { Exists: true } gun && targetT is { Exists: true } target)
        {
            gun.fireCountdown = 0f;
            gun.fastShooting(target.Position - Position, true);
        }
        var muzzle = projectileGun?.FirePoint is { Exists: true } point ? point.Position : Position + System.Numerics.Vector3.UnitY * AllyStrike.ShotHeight;
        AllyStrike.AnnounceShot(this, muzzle, targetT);
        if (shellEjectSpot is not { Exists: true } spot || shell is null) return;
        var spent = World.Instantiate(shell, spot.Position, spot.Rotation);
        spent.GetComponent<Rigidbody>()?.AddForce(spot.Forward * shellEjectSpeed, ForceMode.Impulse);
        World.Remove(spent, World.Random.Range(10f, 15f));
    }

    private IEnumerator reload()
    {
        if (MovementScript is not null) MovementScript.attack = false;
        reloading = true;
        animator?.SetBool(ReloadingBool, true);
        yield return Wait.Seconds(reloadAnimTime);

        animator?.SetBool(ReloadingBool, false);
        yield return Wait.Seconds(0.1f);

        reloading = false;
        shooting = false;
        shootedAmmoNum = 0;
    }
}
