using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Physics;

/// <summary>
/// Works out, once per physics step, which solid colliders are inside each trigger and tells the
/// trigger's object who came in and who left. Colliders that are switched off, deactivated or
/// removed leave at once (the call itself waits for the next step), and a trigger that is switched
/// off lets everything in it leave.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<ColliderProxy> triggers = [];
    private List<Pending> pending = [];
    private List<Pending> delivering = [];
    private readonly List<int> candidates = [];
    private readonly List<ColliderProxy> now = [];
    private readonly List<Component> receivers = [];

    public void Add(ColliderProxy trigger)
    {
        trigger.Inside = [];
        triggers.Add(trigger);
    }

    /// <summary>A trigger switched off: everything inside it leaves.</summary>
    public void RemoveTrigger(ColliderProxy trigger)
    {
        triggers.Remove(trigger);
        if (trigger.Inside is not { } inside) return;
        foreach (var solid in inside)
        {
            solid.InsideOf?.Remove(trigger);
            pending.Add(new Pending(trigger, solid.Collider, false));
        }
        inside.Clear();
    }

    /// <summary>A solid collider switched off: it leaves every trigger it was in.</summary>
    public void RemoveSolid(ColliderProxy solid)
    {
        if (solid.InsideOf is not { } triggersHoldingIt) return;
        foreach (var trigger in triggersHoldingIt)
        {
            trigger.Inside?.Remove(solid);
            pending.Add(new Pending(trigger, solid.Collider, false));
        }
        triggersHoldingIt.Clear();
    }

    /// <summary>Finds entries and exits against the query tree's current shapes and queues the calls.</summary>
    public void Update(QueryTree tree)
    {
        foreach (var trigger in triggers)
        {
            if (!trigger.Alive) continue;
            var inside = trigger.Inside!;
            now.Clear();
            candidates.Clear();
            tree.QueryBox(trigger.Shape.Min, trigger.Shape.Max, candidates);
            foreach (int slot in candidates)
            {
                var solid = tree[slot].Proxy;
                if (!solid.Alive || !Counts(trigger, solid)) continue;
                if (ShapeMath.Overlaps(trigger.Shape, solid.Shape)) now.Add(solid);
            }
            for (int i = inside.Count - 1; i >= 0; i--)
            {
                var solid = inside[i];
                if (now.Contains(solid)) continue;
                inside.RemoveAt(i);
                solid.InsideOf?.Remove(trigger);
                pending.Add(new Pending(trigger, solid.Collider, false));
            }
            foreach (var solid in now)
            {
                if (inside.Contains(solid)) continue;
                inside.Add(solid);
                (solid.InsideOf ??= []).Add(trigger);
                pending.Add(new Pending(trigger, solid.Collider, true));
            }
        }
    }

    /// <summary>
    /// Calls the queued entries and exits on the components of each trigger's object. Like the
    /// engine's other messages these reach disabled components too, so that a locked door still
    /// counts who leaves it; objects that are inactive or removed hear nothing.
    /// </summary>
    public void Deliver(World world)
    {
        (pending, delivering) = (delivering, pending);
        foreach (var call in delivering)
        {
            var owner = call.Trigger.Collider.SceneObject;
            if (owner.IsRemoved || !owner.ActiveInHierarchy) continue;
            receivers.Clear();
            receivers.AddRange(owner.Components);
            foreach (var component in receivers)
            {
                if (component.IsGone) continue;
                try
                {
                    if (call.Enter) component.TriggerEnter(call.Other);
                    else component.TriggerLeave(call.Other);
                }
                catch (Exception e)
                {
                    world.ReportException(e, $"trigger {(call.Enter ? "enter" : "leave")} of {component}");
                }
            }
        }
        delivering.Clear();
        receivers.Clear();
    }

    /// <summary>A trigger does not report its own object or the other shapes of its own rigid body.</summary>
    private static bool Counts(ColliderProxy trigger, ColliderProxy solid)
    {
        if (solid.Collider.SceneObject == trigger.Collider.SceneObject) return false;
        return trigger.Body is null || trigger.Body != solid.Body;
    }

    private readonly record struct Pending(ColliderProxy Trigger, Collider Other, bool Enter);
}
