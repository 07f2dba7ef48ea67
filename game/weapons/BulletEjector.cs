using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>Showcase prop: throws a casing out along its forward on every physics step.</summary>
public sealed class BulletEjector : Component
{
    public const float CasingLife = 3f;

    public Template? bulletcasing;
    public SceneObject? lastCasing;
    public float ejectSpeed = 100f;

    protected override void PhysicsStep()
    {
        if (bulletcasing is null) return;
        lastCasing = World.Instantiate(bulletcasing, Position, Rotation);
        lastCasing.GetComponent<Rigidbody>()?.AddForce(SceneObject.Forward * ejectSpeed);
        World.Remove(lastCasing, CasingLife);
    }
}
