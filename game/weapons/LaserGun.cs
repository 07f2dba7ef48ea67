using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>First-person showcase laser on "Fire1": like <see cref="Gun"/> with a laser flash and no casings; it deals no damage.</summary>
public sealed class LaserGun : Component
{
    /// <summary>Carried for configuration; the showcase hurts nothing.</summary>
    public float damage = 10f;

    public float range = 100f;
    public float impactForce = 30f;

    /// <summary>Shots per second.</summary>
    public float fireRate = 15f;

    public AudioClip? laserGunSound;
    public AudioSource? audio;
    public Animator? animator;
    public Platform.Rendering.Camera? fpsCam;
    public ParticleSystem? laserFlash;
    public Template? impactEffect;
    public float nextTimeToFire;

    protected override void EveryFrame()
    {
        if (!ShowcaseShot.Ready(World, ref nextTimeToFire, fireRate)) return;
        laserFlash?.Play();
        ShowcaseShot.Fire(World, fpsCam, range, impactForce, audio, laserGunSound, impactEffect);
    }
}
