using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. Solid colliders block movement and are hit by queries;
/// trigger colliders only report objects entering and leaving them. A collider takes part while it
/// is enabled on an active object; under a <see cref="Rigidbody"/> (on its own object or a parent)
/// it is one of that body's shapes, otherwise it is static and follows its object when moved.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (Proxy is { } p) p.System.Readd(this);
        }
    }

    /// <summary>Name of the surface material ("Metal", "Flesh", …) that impacts read to choose their effect.</summary>
    public string? SurfaceMaterial { get; set; }

    /// <summary>The rigid body this collider belongs to: the nearest active one on its object or a parent, or null.</summary>
    public Rigidbody? attachedRigidbody => IsAttached ? Rigidbody.Nearest(SceneObject) : null;

    internal ColliderProxy? Proxy { get; set; }

    /// <summary>The shape in the world for this object pose, scale applied.</summary>
    internal abstract WorldShape Describe(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Called by a subclass when its size or offset changes, so the next sync rebuilds the shape.</summary>
    protected void GeometryChanged()
    {
        if (Proxy is { } p) p.ShapeDirty = true;
    }

    protected internal sealed override void OnEnabled() => World.GetSystem<PhysicsSystem>()?.Add(this);

    protected internal sealed override void OnDisabled() => Proxy?.System.Remove(this);

    /// <summary>A size from designer data: negative or broken values count as 0 and are logged.</summary>
    protected float Checked(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        if (IsAttached && SceneObject.World is { } world) world.Log.Warning($"{this}: {what} {value} is not a usable size; 0 is used.");
        return 0f;
    }

    protected Vector3 Checked(Vector3 value, string what) =>
        new(Checked(value.X, what), Checked(value.Y, what), Checked(value.Z, what));

    protected static Vector3 WorldCentre(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 localCentre) =>
        position + Vector3.Transform(localCentre * scale, rotation);
}
