using System.Collections;
using System.Numerics;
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
    private bool shooting;
    private EnemyMovementScript? enemyMovementScript;

    private const string ReloadingBool = "isReloading";

    protected override void Start()
    {
        projectileGun = GetComponent<ProjectileShooting>();
        if (projectileGun is { enabled: false }) projectileGun.enabled = true;
        enemyMovementScript = GetComponent<EnemyMovementScript>();
    }

    /// <summary>One shot at <paramref name="targetT"/>, for the caller to host; nothing is fired while a shot or reload is under way.</summary>
    public IEnumerator shootingAttack(SceneObject? targetT, HealthScript? healthTarget)
    {
        this.targetT = targetT;
        if (shooting || shootedAmmoNum >= ammoShootNumber) yield break;
        shooting = true;
        shootedAmmoNum++;
        Fire();
        // The hit lands at once; the projectile is only what the player sees.
        if (this.targetT is { Exists: true } target && healthTarget is { Exists: true })
        {
            healthTarget.takeDamage(damageAmount, target.Position);
        }
        if (shootedAmmoNum == ammoShootNumber)
        {
            StartSequence(reload());
            yield break;
        }
        yield return Wait.Seconds(shootRate);
        shooting = false;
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
        if (enemyMovementScript is not null) enemyMovementScript.attack = false;
        var animator = GetComponentInChildren<Animator>();
        animator?.SetBool(ReloadingBool, true);
        yield return Wait.Seconds(reloadAnimTime);

        animator?.SetBool(ReloadingBool, false);
        yield return Wait.Seconds(0.1f);

        shooting = false;
        shootedAmmoNum = 0;
    }
}
