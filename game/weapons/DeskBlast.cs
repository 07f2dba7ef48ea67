using Zorvane.Game.Camera;
using Zorvane.Game.Fight;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>The fuse and the burst shared by the desk-test grenades.</summary>
internal static class DeskBlast
{
    public static CameraShake? FindCameraShake(World world) => world.FindWithTag("MainCamera")?.GetComponent<CameraShake>();

    /// <summary>Burns the fuse down by one frame; true once, on the frame it has burnt out.</summary>
    public static bool FuseBurntOut(World world, ref float countdown, ref bool hasExploded)
    {
        countdown -= world.Time.DeltaTime;
        if (countdown > 0f || hasExploded) return false;
        hasExploded = true;
        return true;
    }

    /// <summary>
    /// Shows the effect at the grenade's pose, pushes every rigid body in reach (once per collider, as
    /// the blast meets each), shakes the camera and removes the grenade.
    /// </summary>
    public static void Explode(Component grenade, Template? effect, float blastRadius, float explosionForce, CameraShake? cameraShake, ExplosionKind kind)
    {
        var world = grenade.World;
        var o = grenade.SceneObject;
        FightEvents.Of(world)?.Raise(new Explosion(o.Position, blastRadius, kind));
        if (effect is not null) world.Instantiate(effect, o.Position, o.Rotation);
        if (world.GetSystem<PhysicsSystem>() is { } physics)
        {
            foreach (var c in physics.OverlapSphere(o.Position, blastRadius))
            {
                c.SceneObject.GetComponent<Rigidbody>()?.AddExplosionForce(explosionForce, o.Position, blastRadius);
            }
        }
        // The camera hosts its own shake, so it runs to the end after the grenade is gone.
        if (cameraShake is { Exists: true }) cameraShake.StartSequence(cameraShake.Shake(CameraShake.ExplosionSeconds, CameraShake.ExplosionMagnitude));
        world.Remove(o);
    }
}
