using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>What a ray or sphere cast hit. <see cref="collider"/> is null when nothing was hit.</summary>
public readonly struct RaycastHit
{
    /// <summary>The contact point on the hit collider's surface (for a cast that started touching it: the nearest point to the origin).</summary>
    public Vector3 point { get; init; }

    /// <summary>The surface normal at <see cref="point"/>, pointing out of the collider.</summary>
    public Vector3 normal { get; init; }

    /// <summary>How far the ray or sphere travelled before the contact; 0 when it started touching.</summary>
    public float distance { get; init; }

    public Collider? collider { get; init; }

    /// <summary>The rigid body the hit collider belongs to, or null.</summary>
    public Rigidbody? rigidbody { get; init; }

    /// <summary>The object that owns the hit collider's rigid body, or else the collider's own object.</summary>
    public SceneObject? SceneObject => rigidbody?.SceneObject ?? collider?.SceneObject;
}
