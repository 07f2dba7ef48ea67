using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>First-person showcase launcher on "Fire1": pushes a physical projectile out of the barrel; it deals no damage.</summary>
public sealed class LaserProjectile : Component
{
    /// <summary>Carried for configuration; the showcase hurts nothing.</summary>
    public float damage = 10f;

    /// <summary>Carried for configuration; the projectile flies as far as physics takes it.</summary>
    public float range = 100f;

    public float impactForce = 5000f;

    /// <summary>Shots per second.</summary>
    public float fireRate = 15f;

    public AudioClip? laserGunSound;
    public AudioSource? audio;
    public Animator? animator;
    public Platform.Rendering.Camera? fpsCam;

    /// <summary>The projectile, a template with a rigid body.</summary>
    public Template? projectile;

    public SceneObject? barrelEnd;

    /// <summary>Carried for configuration; the projectile brings its own impact.</summary>
    public Template? impactEffect;

    public float nextTimeToFire;

    protected override void Start() => animator?.Play("WeaponBWalkMove");

    protected override void EveryFrame()
    {
        if (!ShowcaseShot.Ready(World, ref nextTimeToFire, fireRate)) return;
        if (projectile is not null && barrelEnd is { IsRemoved: false } end)
        {
            var shot = World.Instantiate(projectile, end.Position, end.Rotation);
            shot.GetComponent<Rigidbody>()?.AddForce(end.Forward * impactForce);
        }
        if (laserGunSound is not null) audio?.PlayOneShot(laserGunSound);
    }
}
