using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>The hit scan the first-person showcase guns share: it pushes what it hits and leaves an impact, and hurts nothing.</summary>
internal static class ShowcaseShot
{
    public const float ImpactLife = 5f;

    public static void Fire(World world, Platform.Rendering.Camera? fpsCam, float range, float impactForce, AudioSource? audio, AudioClip? sound, Template? impactEffect)
    {
        if (fpsCam is not { IsAttached: true } || world.GetSystem<PhysicsSystem>() is not { } physics) return;
        if (!physics.Raycast(fpsCam.Position, fpsCam.SceneObject.Forward, out var hit, range)) return;
        hit.rigidbody?.AddForce(-hit.normal * impactForce);
        if (sound is not null) audio?.PlayOneShot(sound);
        if (impactEffect is null) return;
        var impact = world.Instantiate(impactEffect, hit.point, MathX.LookRotation(hit.normal));
        world.Remove(impact, ImpactLife);
    }

    /// <summary>Whether a held "Fire1" may shoot now; moves the next allowed time on by one interval of <paramref name="shotsPerSecond"/>.</summary>
    public static bool Ready(World world, ref float nextTimeToFire, float shotsPerSecond)
    {
        // The guns keep their next shot in a float; the clock is read in the same precision.
        float now = (float)world.Time.Elapsed;
        if (world.GetSystem<Platform.Input.InputSystem>()?.GetButton("Fire1") != true || now < nextTimeToFire) return false;
        nextTimeToFire = now + 1f / shotsPerSecond;
        return true;
    }
}
