using Zorvane.Game.Fight;
using Zorvane.Game.Health;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>A simple screen-centre gun on the "Fire" button: one hit-scan shot per press, at most one per <see cref="fireRate"/> seconds.</summary>
public sealed class GunShootScript : Component
{
    public const float Range = 100f;

    /// <summary>Minimum seconds between shots.</summary>
    public float fireRate = 0.5f;

    public int damage = 2;
    public float timer;

    /// <summary>Carried for configuration; shots start at the camera.</summary>
    public SceneObject? firePoint;

    protected override void EveryFrame()
    {
        timer += World.Time.DeltaTime;
        if (timer < fireRate || World.GetSystem<InputSystem>()?.GetButtonDown("Fire") != true) return;
        timer = 0f;
        if (Platform.Rendering.Camera.FindMain(World) is not { } camera || World.GetSystem<PhysicsSystem>() is not { } physics) return;
        var ray = camera.ScreenCentreRay();
        bool struck = physics.Raycast(ray.Origin, ray.Direction, out var hit, Range) && hit.collider is not null;
        var to = struck ? hit.point : ray.Origin + ray.Direction * Range;
        FightEvents.Of(World)?.Raise(new ShotFired(SceneObject, ray.Origin, to, struck ? hit.SceneObject : null, Laser: false, Weapon: null, ByPlayer: true));
        if (struck) hit.SceneObject?.GetComponent<HealthScript>()?.takeDamage(damage, hit.point, new DamageSource(SceneObject, ByPlayer: true, hit.normal));
    }
}
