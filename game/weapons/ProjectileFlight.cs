using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>
/// The flight of a launched projectile: straight along its forward at a fixed speed. It is only
/// seen: it tests nothing it flies through, because the shot's damage was dealt when it was fired.
/// </summary>
public sealed class ProjectileFlight : Component
{
    /// <summary>Units per second.</summary>
    public float speed = 60f;

    protected override void EveryFrame() => SceneObject.Position += SceneObject.Forward * (speed * World.Time.DeltaTime);
}
