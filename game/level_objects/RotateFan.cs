using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>Spins a fan blade about its own forward axis at a restless 150 to 249 degrees a second, drawn anew every frame.</summary>
public sealed class RotateFan : Component
{
    public SceneObject? itemToRotate;
    private int Speed;

    /// <summary>This frame's speed, in degrees a second.</summary>
    public int CurrentSpeed => Speed;

    protected override void EveryFrame()
    {
        Speed = World.Random.Range(150, 250);
        itemToRotate?.Rotate(new Vector3(0f, 0f, Speed * World.Time.DeltaTime));
    }
}
