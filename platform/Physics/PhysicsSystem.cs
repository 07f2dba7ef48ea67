using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>
/// The world's physics: rigid bodies stepped at the fixed physics rate, ray, line and sphere casts,
/// overlap tests and trigger volumes. The host adds one per world.
/// </summary>
/// <remarks>
/// Colliders report themselves when they are switched on and off. Poses are read from the scene
/// objects at every physics step, and before the first query of a frame that had no step: each
/// collider compares its object's pose with the last one it saw and only a collider that moved
/// changes its shape, its place in the query tree and (for static colliders) its simulated body.
/// Objects moved after that in the same frame are seen at the next sync; <see cref="SyncTransforms"/>
/// forces one. Dynamic rigid bodies write their pose back to their objects after each step.
/// Queries never see triggers or colliders that are off, inactive or removed; a cast that starts
/// touching a collider hits it at distance 0.
/// </remarks>
public sealed class PhysicsSystem : WorldSystem
{
    /// <summary>Full rebuilds of the query tree at least this often keep it tight while things move.</summary>
    private const int RefitsPerRebuild = 30;

    /// <summary>Colliders that come between rebuilds wait outside the tree, tested one by one; beyond this many the tree is rebuilt.</summary>
    private const int MaxLooseColliders = 64;

    private readonly Simulation simulation = new();
    private readonly QueryTree tree = new();
    private readonly TriggerTracker triggers = new();
    private readonly List<ColliderProxy> proxies = [];
    private readonly List<ColliderProxy> solids = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody> moved = [];
    private readonly List<int> slots = [];
    private readonly List<(int Slot, float Distance)> sweepHits = [];
    private bool treeStale = true;

    // Colliders came or went since the last sync: the next query syncs first, without a rebuild.
    private bool syncWanted;
    private bool hasDead;
    private long syncedFrame = -1;
    private int refits;
    private bool warnedQuery;

    public PhysicsSystem()
    {
        Motion = new CharacterMotion(this);
    }

    /// <summary>The physics system of the current world.</summary>
    public static PhysicsSystem Current => World.Current.RequireSystem<PhysicsSystem>();

    /// <summary>Compiles the rigid-body engine's code on a throwaway world (safe on any thread), so a level's first step does not stall.</summary>
    public static void WarmUp() => Simulation.WarmUp();

    public Vector3 gravity
    {
        get => simulation.Gravity;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) simulation.Gravity = value;
        }
    }

    internal Simulation Simulation => simulation;

    internal QueryTree Tree => tree;

    internal CharacterMotion Motion { get; }

    /// <summary>The nearest collider along the ray, if any within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers) =>
        SphereCast(origin, 0f, direction, out hitInfo, maxDistance, layerMask);

    /// <summary>The first collider between two points.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        Vector3 along = end - start;
        if (along.LengthSquared() < 1e-12f)
        {
            // Two points that coincide: a line of no length meets nothing.
            hitInfo = default;
            return false;
        }
        return SphereCast(start, 0f, along, out hitInfo, along.Length(), layerMask);
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> touches as it moves from
    /// <paramref name="origin"/> along <paramref name="direction"/>; one it starts in is hit at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        hitInfo = default;
        if (!Checked(origin, radius, direction, maxDistance, out Vector3 d, out float r)) return false;
        EnsureSynced();
        if (!tree.CastFirst(origin, d, r, maxDistance, layerMask, out int slot, out float distance)) return false;
        hitInfo = Hit(slot, origin, d, r, distance);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers) =>
        SphereCastAll(origin, 0f, direction, maxDistance, layerMask);

    /// <summary>Every collider the moving sphere touches, nearest first, each once.</summary>
    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        int count = CollectAll(origin, radius, direction, maxDistance, layerMask, out Vector3 d, out float r);
        var results = new RaycastHit[count];
        for (int i = 0; i < count; i++) results[i] = Hit(sweepHits[i].Slot, origin, d, r, sweepHits[i].Distance);
        return results;
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's buffer, nearest first; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers) =>
        SphereCastNonAlloc(origin, 0f, direction, results, maxDistance, layerMask);

    /// <summary>Like <see cref="SphereCastAll"/> into a caller's buffer, nearest first; returns how many were written.</summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        int count = Math.Min(CollectAll(origin, radius, direction, maxDistance, layerMask, out Vector3 d, out float r), results.Length);
        for (int i = 0; i < count; i++) results[i] = Hit(sweepHits[i].Slot, origin, d, r, sweepHits[i].Distance);
        return count;
    }

    /// <summary>Every collider touching or inside the sphere, once per collider (an object with two colliders is listed twice).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers)
    {
        int count = CollectOverlaps(center, radius, layerMask);
        var results = new Collider[count];
        for (int i = 0; i < count; i++) results[i] = tree[slots[i]].Proxy.Collider;
        return results;
    }

    /// <summary>Like <see cref="OverlapSphere"/> into a caller's buffer; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers)
    {
        int count = Math.Min(CollectOverlaps(center, radius, layerMask), results.Length);
        for (int i = 0; i < count; i++) results[i] = tree[slots[i]].Proxy.Collider;
        return count;
    }

    /// <summary>Reads every collider's pose now, for a query that must see objects moved earlier in this frame.</summary>
    public void SyncTransforms() => Sync();

    protected internal override void PhysicsStep(float step)
    {
        Sync();
        simulation.Prepare(proxies, bodies, step);
        simulation.Step(step);
        moved.Clear();
        simulation.Finish(bodies, moved);
        bool changed = false;
        foreach (var rb in moved)
        {
            foreach (var proxy in rb.Proxies)
            {
                if (proxy.Alive && proxy.Refresh()) changed = true;
            }
        }
        if (changed) Refit();
        triggers.Update(tree);
        triggers.Deliver(World);
    }

    protected override void Attached()
    {
        // Objects placed before the system was added report themselves now.
        foreach (var root in World.Roots.ToArray())
        {
            foreach (var rb in root.GetComponentsInChildren<Rigidbody>())
            {
                if (rb.IsActiveAndEnabled && rb.IsOnEnabledDone) Add(rb);
            }
            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                if (c.IsActiveAndEnabled && c.IsOnEnabledDone) Add(c);
            }
        }
    }

    public override void Dispose()
    {
        simulation.Dispose();
        base.Dispose();
    }

    internal void Add(Collider collider)
    {
        if (collider.Proxy is not null) return;
        var proxy = new ColliderProxy(this, collider);
        collider.Proxy = proxy;
        proxy.Refresh();
        proxies.Add(proxy);
        if (proxy.IsTrigger)
        {
            triggers.Add(proxy);
        }
        else if (!treeStale && tree.LooseCount < MaxLooseColliders)
        {
            tree.Insert(proxy);
            syncWanted = true;
        }
        else
        {
            treeStale = true;
        }
    }

    internal void Remove(Collider collider)
    {
        if (collider.Proxy is not { } proxy) return;
        collider.Proxy = null;
        proxy.Alive = false;
        hasDead = true;
        if (proxy.IsTrigger)
        {
            triggers.RemoveTrigger(proxy);
        }
        else
        {
            tree.Kill(proxy.TreeSlot);
            triggers.RemoveSolid(proxy);
            // Dead slots only cost a skip, but a tree mostly dead is no longer worth walking.
            if (tree.DeadCount > MaxLooseColliders + tree.ItemCount / 4) treeStale = true;
            else syncWanted = true;
        }
        simulation.Detach(proxy);
    }

    /// <summary>A collider that became or stopped being a trigger starts over as a new one.</summary>
    internal void Readd(Collider collider)
    {
        Remove(collider);
        Add(collider);
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.System is not null) return;
        rb.System = this;
        bodies.Add(rb);
        simulation.AddBody(rb);
        // Only the colliders under the new body can change hands: they become its shapes.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (c.Proxy is { } proxy) proxy.Bound = false;
        }
        syncWanted = true;
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.System != this) return;
        // The body's colliders come unbound here, so the next sync gives them a body of their own or the next one up.
        simulation.RemoveBody(rb);
        bodies.Remove(rb);
        rb.System = null;
        syncWanted = true;
    }

    /// <summary>Brings the query tree up to date when colliders came or went, or when this frame has not been synced yet.</summary>
    internal void EnsureSynced()
    {
        if (treeStale || syncWanted || syncedFrame != World.Time.FrameCount) Sync();
    }

    private void Sync()
    {
        if (hasDead)
        {
            proxies.RemoveAll(static p => !p.Alive);
            hasDead = false;
        }
        bool changed = false;
        foreach (var proxy in proxies)
        {
            if (proxy.Refresh()) changed = true;
            if (!proxy.Bound || proxy.Collider.SceneObject.Parent != proxy.ParentWhenBound) Bind(proxy);
        }
        syncWanted = false;
        syncedFrame = World.Time.FrameCount;
        if (treeStale || refits >= RefitsPerRebuild)
        {
            solids.Clear();
            foreach (var proxy in proxies)
            {
                if (!proxy.IsTrigger) solids.Add(proxy);
            }
            tree.Build(solids);
            solids.Clear();
            treeStale = false;
            refits = 0;
        }
        else if (changed)
        {
            Refit();
        }
    }

    private void Refit()
    {
        tree.Refit();
        refits++;
    }

    private void Bind(ColliderProxy proxy)
    {
        var rb = Rigidbody.Nearest(proxy.Collider.SceneObject);
        if (rb is not null && rb.System != this) rb = null;
        if (proxy.Bound && proxy.Body == rb)
        {
            proxy.ParentWhenBound = proxy.Collider.SceneObject.Parent;
            return;
        }
        simulation.Detach(proxy);
        simulation.Attach(proxy, rb);
    }

    private bool Checked(Vector3 origin, float radius, Vector3 direction, float maxDistance, out Vector3 unit, out float r)
    {
        unit = Vector3.Zero;
        r = float.IsFinite(radius) ? MathF.Max(radius, 0f) : float.NaN;
        float length = direction.Length();
        bool usable = float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z)
            && float.IsFinite(length) && length > 1e-12f && !float.IsNaN(r) && !float.IsNaN(maxDistance);
        if (!usable)
        {
            WarnUnusable(origin, direction, radius, maxDistance);
            return false;
        }
        unit = direction / length;
        return maxDistance >= 0f;
    }

    // Kept apart so that the hot query path carries no string formatting.
    private void WarnUnusable(Vector3 origin, Vector3 direction, float radius, float maxDistance)
    {
        if (warnedQuery) return;
        World.Log.Warning($"Physics query from {origin} along {direction} (radius {radius}, distance {maxDistance}) is not usable; it hits nothing (reported once).");
        warnedQuery = true;
    }

    private int CollectAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out Vector3 d, out float r)
    {
        sweepHits.Clear();
        if (!Checked(origin, radius, direction, maxDistance, out d, out r)) return 0;
        EnsureSynced();
        tree.CastAll(origin, d, r, maxDistance, layerMask, sweepHits);
        sweepHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return sweepHits.Count;
    }

    private int CollectOverlaps(Vector3 center, float radius, int layerMask)
    {
        slots.Clear();
        if (!Checked(center, radius, Vector3.UnitY, 0f, out _, out float r)) return 0;
        EnsureSynced();
        tree.OverlapSphere(center, r, layerMask, slots);
        return slots.Count;
    }

    private RaycastHit Hit(int slot, Vector3 origin, Vector3 d, float r, float distance)
    {
        ref readonly var item = ref tree[slot];
        ShapeMath.Contact(item.Shape, origin, d, r, distance, out Vector3 point, out Vector3 normal);
        var collider = item.Proxy.Collider;
        return new RaycastHit
        {
            point = point,
            normal = normal,
            distance = distance,
            collider = collider,
            rigidbody = item.Proxy.Bound ? item.Proxy.Body : collider.attachedRigidbody,
        };
    }
}
