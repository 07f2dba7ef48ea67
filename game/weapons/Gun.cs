/*
 * Runs a frame-driven gun: when `ShowcaseShot.Ready` lets a frame through, it plays the particle
 * effects, ejects a casing and leaves the shot itself to `ShowcaseShot.Fire`. The audio source,
 * animator, camera and effects are not looked up here, so they have to be assigned from outside.
 */
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>First-person showcase gun on "Fire1": flashes, ejects casings and pushes what it hits; it deals no damage.</summary>
public sealed class Gun : Component
{
    public const float CasingLife = 10f;

    /// <summary>Carried for configuration; the showcase hurts nothing.</summary>
    public float damage = 10f;

    public float range = 100f;
    public float impactForce = 30f;

    /// <summary>Shots per second.</summary>
    public float fireRate = 15f;

    public AudioClip? gunSound;
    public AudioClip? shellSound;
    public AudioSource? audio;
    public Animator? animator;
    public Platform.Rendering.Camera? fpsCam;
    public ParticleSystem? muzzleFlash;
    public ParticleSystem? gunSmoke;
    public ParticleSystem? gunBurst;
    public Template? impactEffect;
    public float nextTimeToFire;
    public Template? bulletcasing;
    /// <summary>
    /// Overwritten by each ejection and not cleared on removal, so it can refer to a casing that is
    /// already gone.
    /// </summary>
    public SceneObject? lastCasing;
    public float ejectSpeed = 100f;

    protected override void Start() => animator?.Play("WeaponBWalkMove");

    protected override void EveryFrame()
    {
        // Passed by reference so that the firing time persists in this gun's field between frames.
        if (!ShowcaseShot.Ready(World, ref nextTimeToFire, fireRate)) return;
        muzzleFlash?.Play();
        gunSmoke?.Play();
        gunBurst?.Play();
        EjectCasing();
        ShowcaseShot.Fire(World, fpsCam, range, impactForce, audio, gunSound, impactEffect);
    }

    private void EjectCasing()
    {
        // Without a casing template the shell sound is skipped too.
        if (bulletcasing is null) return;
        lastCasing = World.Instantiate(bulletcasing, Position, Rotation);
        lastCasing.GetComponent<Rigidbody>()?.AddForce(SceneObject.Forward * ejectSpeed);
        if (shellSound is not null) audio?.PlayOneShot(shellSound);
        // Each casing gets its own removal, so sustained fire at 15 shots per second keeps about
        // 150 in the scene.
        World.Remove(lastCasing, CasingLife);
    }
}
