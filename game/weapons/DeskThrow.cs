using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>The throw shared by the desk-test throwers.</summary>
internal static class DeskThrow
{
    /// <summary>Seconds between pulling the pin and the throw.</summary>
    public const float PinDelay = 2f;

    /// <summary>Copies the grenade at the thrower's pose and sends it off at <paramref name="throwForce"/> along the thrower's facing.</summary>
    public static void Launch(Component thrower, Template? template, float throwForce)
    {
        if (template is null) return;
        var o = thrower.SceneObject;
        var grenade = thrower.World.Instantiate(template, o.Position, o.Rotation);
        grenade.GetComponent<Rigidbody>()?.AddForce(o.Forward * throwForce, ForceMode.VelocityChange);
    }
}
