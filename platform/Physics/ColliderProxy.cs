using System.Numerics;
using Jitter2.Collision.Shapes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Zorvane.Platform.Physics;

/// <summary>
/// The physics system's record of one enabled collider: its shape in the world as of the last sync,
/// its place in the query tree, its part in the simulation and, for triggers, what is inside it.
/// A collider that is switched off drops its record; switching it on again makes a fresh one.
/// </summary>
internal sealed class ColliderProxy(PhysicsSystem system, Collider collider)
{
    public PhysicsSystem System { get; } = system;

    public Collider Collider { get; } = collider;

    public bool IsTrigger { get; } = collider.isTrigger;

    public bool Alive { get; set; } = true;

    public WorldShape Shape;

    public int LayerBit { get; private set; }

    /// <summary>Slot in the query tree, or -1 while not in it (triggers never are).</summary>
    public int TreeSlot { get; set; } = -1;

    /// <summary>The shape must be rebuilt at the next sync even if the object did not move.</summary>
    public bool ShapeDirty { get; set; } = true;

    /// <summary>The shape changed since the simulation last took it.</summary>
    public bool SimulationDirty { get; set; } = true;

    /// <summary>The rigid body this collider is a shape of, or null for a static collider.</summary>
    public Rigidbody? Body { get; set; }

    /// <summary>Whether the binding to a rigid body has been worked out since the proxy was made.</summary>
    public bool Bound { get; set; }

    /// <summary>The simulation body a static collider (or a character capsule) has to itself.</summary>
    public JitterBody? OwnBody { get; set; }

    public RigidBodyShape? SimulationShape { get; set; }

    /// <summary>What <see cref="SimulationShape"/> was made from: dimensions, and the pose relative to its body.</summary>
    public WorldShape SimulatedAs;

    /// <summary>For a trigger: the solid colliders inside it.</summary>
    public List<ColliderProxy>? Inside { get; set; }

    /// <summary>For a solid collider: the triggers it is inside.</summary>
    public List<ColliderProxy>? InsideOf { get; set; }

    private Vector3 position;
    private Quaternion rotation;
    private Vector3 scale;

    public Scene.SceneObject? ParentWhenBound { get; set; }

    /// <summary>Reads the object's pose and layer; rebuilds the shape when it moved. True when the shape or the layer changed.</summary>
    public bool Refresh()
    {
        var o = Collider.SceneObject;
        // A layer outside 0..31 is a data slip; such an object counts as Default.
        int layerBit = (uint)o.Layer < 32u ? 1 << o.Layer : 1;
        bool relayered = layerBit != LayerBit;
        LayerBit = layerBit;
        Vector3 p = o.Position;
        Quaternion r = o.Rotation;
        Vector3 s = o.LossyScale;
        if (!ShapeDirty && p == position && r == rotation && s == scale) return relayered;
        position = p;
        rotation = r;
        scale = s;
        ShapeDirty = false;
        SimulationDirty = true;
        Shape = Collider.Describe(p, r, s);
        return true;
    }
}
