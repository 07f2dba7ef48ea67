using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// The walkable area of the current scene and the crowd that walks it. The grid is built from the
/// scene's static colliders on the first frame after a scene is built: a ray straight down finds
/// each cell's floor (the lowest surface one can stand on; levels here are one storey), and every
/// static collider that rises above a step blocks the floor under it
/// (grown by the grid's clearance so agents keep off walls). The crowd steps once per frame with
/// game time, so a time scale of 0 stops every agent.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    public const string WalkableArea = "Walkable";
    public const float DefaultCellSize = 0.5f;
    /// <summary>The grid's cells per side at most; a larger level gets coarser cells, never more of them.</summary>
    public const int MaxCellsPerSide = 512;

    /// <summary>Static geometry further than this from the origin on any axis is left out of the walkable area.</summary>
    public const float MaxReach = 100_000f;

    private const float Margin = 2f;

    private readonly OrderedSet<NavMeshAgent> agents = new();
    private bool stale = true;

    /// <summary>Side of one grid cell, in scene units; levels larger than 256 units use coarser cells.</summary>
    public float CellSize { get; set; } = DefaultCellSize;

    /// <summary>Layers whose solid, static colliders shape the walkable area; characters and pickups are left out.</summary>
    public int GeometryLayers { get; set; } = ~(LayerMask.GetMask("Player", "Enemy", "Ally", "Pickup", "Projectile", "Ignore Raycast"));

    public NavGrid? Grid { get; private set; }

    public NavCrowd? Crowd { get; private set; }

    public static NavigationSystem Of(World world) => world.GetSystem<NavigationSystem>() ?? world.AddSystem(new NavigationSystem());

    /// <summary>The nearest walkable point of the named areas within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 hit, float maxDistance, int areaMask = NavGrid.AllAreas)
    {
        EnsureBuilt();
        if (Grid is null)
        {
            hit = point;
            return false;
        }
        return Grid.SamplePosition(point, maxDistance, areaMask, out hit);
    }

    /// <summary>The mask of one named area ("Walkable"), or 0 when the grid has no such area.</summary>
    public int GetAreaMask(string areaName)
    {
        EnsureBuilt();
        int area = Grid?.GetAreaFromName(areaName) ?? -1;
        return area < 0 ? 0 : 1 << area;
    }

    /// <summary>Builds the grid again from the scene as it is now (after a designer moves walls in a test, say).</summary>
    public void Rebuild()
    {
        stale = true;
        EnsureBuilt();
    }

    protected override void Attached() => World.Scenes.SceneLoaded += _ => stale = true;

    protected internal override void SceneUnloaded()
    {
        stale = true;
        Grid = null;
        Crowd = null;
    }

    protected internal override void BeginFrame() => EnsureBuilt();

    protected internal override void AnimationPass(float deltaTime)
    {
        if (Crowd is null) return;
        foreach (var a in agents) a.BeforeCrowdStep();
        Crowd.Step(deltaTime);
        foreach (var a in agents.ToArray()) a.AfterCrowdStep(deltaTime);
    }

    internal void Register(NavMeshAgent agent)
    {
        agents.Add(agent);
        if (Crowd is not null) agent.Join(Crowd);
    }

    internal void Unregister(NavMeshAgent agent)
    {
        agents.Remove(agent);
        agent.Leave();
    }

    internal void EnsureBuilt()
    {
        if (!stale) return;
        stale = false;
        var physics = World.GetSystem<PhysicsSystem>();
        var colliders = StaticColliders();
        if (physics is null || colliders.Count == 0)
        {
            Grid = null;
            Crowd = null;
            return;
        }
        physics.SyncTransforms();
        Grid = BuildGrid(physics, colliders);
        Grid.Log = World.Log.Warning;
        Crowd = new NavCrowd(Grid);
        foreach (var a in agents) a.Join(Crowd);
    }

    private NavGrid BuildGrid(PhysicsSystem physics, List<(Collider Collider, Vector3 Min, Vector3 Max)> colliders)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (_, lo, hi) in colliders)
        {
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        float extent = MathF.Max(max.X - min.X, max.Z - min.Z) + 2f * Margin;
        float cell = MathF.Max(CellSize, extent / MaxCellsPerSide);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X + 2f * Margin) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z + 2f * Margin) / cell));
        var origin = new Vector3(min.X - Margin, min.Y, min.Z - Margin);
        var grid = new NavGrid(origin, cell, width, depth);
        if (grid.GetAreaFromName(WalkableArea) < 0) grid.AddArea(WalkableArea);

        float top = max.Y + 1f;
        float walkableNormal = MathF.Cos(45f * MathF.PI / 180f);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var centre = grid.CellCenter(x, z);
                var from = new Vector3(centre.X, top, centre.Z);
                // The lowest upward-facing surface is the floor: the tops of walls and crates are not
                // places to walk, and the obstacle pass below blocks the floor under them.
                float floor = float.NaN;
                foreach (var hit in physics.RaycastAll(from, -Vector3.UnitY, top - min.Y + 1f, GeometryLayers))
                {
                    if (hit.normal.Y >= walkableNormal && !(hit.point.Y >= floor)) floor = hit.point.Y;
                }
                if (float.IsNaN(floor)) grid.SetBlocked(x, z);
                else grid.SetHeight(x, z, floor);
            }
        }

        foreach (var (collider, _, _) in colliders)
        {
            var o = collider.SceneObject;
            switch (collider)
            {
                case BoxCollider box:
                    grid.MarkObstacle(o.TransformPoint(box.center), box.size * o.LossyScale * 0.5f, o.Rotation);
                    break;
                case SphereCollider sphere:
                    grid.MarkObstacleCircle(o.TransformPoint(sphere.center), sphere.radius * MaxComponent(o.LossyScale));
                    break;
                case CapsuleCollider capsule:
                    MarkCapsule(grid, o, capsule);
                    break;
            }
        }
        return grid;
    }

    /// <summary>
    /// A capsule's footprint as the physics shapes it: only the two scales across its axis widen
    /// it, so a pillar stretched tall stays as thin as it looks. One lying down blocks its length.
    /// </summary>
    private static void MarkCapsule(NavGrid grid, SceneObject o, CapsuleCollider capsule)
    {
        var s = Vector3.Abs(o.LossyScale);
        var centre = o.TransformPoint(capsule.center);
        if (capsule.axis == CapsuleAxis.Y)
        {
            grid.MarkObstacleCircle(centre, capsule.radius * MathF.Max(s.X, s.Z));
            return;
        }
        float across = capsule.radius * (capsule.axis == CapsuleAxis.X ? MathF.Max(s.Y, s.Z) : MathF.Max(s.X, s.Y));
        float along = MathF.Max(capsule.height * 0.5f * (capsule.axis == CapsuleAxis.X ? s.X : s.Z), across);
        var half = capsule.axis == CapsuleAxis.X ? new Vector3(along, across, across) : new Vector3(across, across, along);
        grid.MarkObstacle(centre, half, o.Rotation);
    }

    private List<(Collider, Vector3, Vector3)> StaticColliders()
    {
        var found = new List<(Collider, Vector3, Vector3)>();
        foreach (var root in World.Roots)
        {
            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                if (!c.enabled || c.isTrigger || c is CharacterController) continue;
                if ((GeometryLayers & (1 << c.SceneObject.Layer)) == 0) continue;
                if (c.attachedRigidbody is { isKinematic: false }) continue;
                if (c.SceneObject.GetComponentInParent<NavMeshAgent>() is not null) continue;
                var (lo, hi) = Bounds(c);
                if (!WithinReach(lo) || !WithinReach(hi))
                {
                    World.Log.Warning($"nav: {c} spans {lo} to {hi}, beyond {MaxReach} units; the walkable area leaves it out.");
                    continue;
                }
                found.Add((c, lo, hi));
            }
        }
        return found;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Collider c)
    {
        var o = c.SceneObject;
        Vector3 centre;
        Vector3 half;
        switch (c)
        {
            case BoxCollider box:
                centre = box.center;
                half = box.size * 0.5f;
                break;
            case SphereCollider sphere:
                centre = sphere.center;
                half = new Vector3(sphere.radius);
                break;
            case CapsuleCollider capsule:
                centre = capsule.center;
                half = new Vector3(capsule.radius, capsule.height * 0.5f, capsule.radius);
                break;
            default:
                return (o.Position, o.Position);
        }
        var m = o.LocalToWorld;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    private static bool WithinReach(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && MathF.Abs(p.X) <= MaxReach && MathF.Abs(p.Y) <= MaxReach && MathF.Abs(p.Z) <= MaxReach;

    private static float MaxComponent(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
