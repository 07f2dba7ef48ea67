using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>An arrow of the bow: it removes itself once it has reached the point it was shot at.</summary>
public sealed class TirScript : Component
{
    public const float ArrivalDistance = 0.2f;

    /// <summary>Carried for configuration; the arrow does not test what it flies through.</summary>
    public LayerMask bulletLayers;

    public Vector3 hitPoint;

    protected override void EveryFrame()
    {
        if (Vector3.Distance(Position, hitPoint) <= ArrivalDistance) World.Remove(SceneObject);
    }
}
