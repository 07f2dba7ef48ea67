using System.Numerics;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Navigation;

public sealed class NavMeshAgentTests : IDisposable
{
    private readonly World world = new();

    public NavMeshAgentTests()
    {
        world.AddSystem(new PhysicsSystem());
        world.AddSystem(new NavigationSystem());
        // Centred half a unit down and one unit thick, so the walking surface is at y = 0.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        // A wall across the middle with a way round at either end.
        Box("Wall", new Vector3(-2f, 1f, 0f), new Vector3(20f, 2f, 1f));
    }

    public void Dispose() => world.Dispose();

    private void Box(string name, Vector3 position, Vector3 size)
    {
        var o = world.CreateObject(name);
        o.Position = position;
        o.Add(new BoxCollider { size = size });
    }

    private NavMeshAgent Agent(Vector3 at)
    {
        var o = world.CreateObject("walker");
        o.Position = at;
        return o.Add(new NavMeshAgent { speed = 4f, stoppingDistance = 0.5f });
    }

    [Fact]
    public void An_agent_walks_its_object_around_the_wall_and_stops_at_its_stopping_distance()
    {
        var agent = Agent(new Vector3(-5f, 0f, -5f));
        var goal = new Vector3(-5f, 0f, 5f);
        agent.SetDestination(goal);
        float closestToWall = float.MaxValue;
        // Twelve seconds leave ample slack: the way round the nearer end at x = -12 is roughly 19
        // units, about five seconds at speed 4.
        for (int i = 0; i < 60 * 12; i++)
        {
            world.Step(1f / 60f);
            // The agent starts at x = -5, within the wall's span, so the minimum is set from the
            // first step and cannot pass as an untouched MaxValue.
            var p = agent.SceneObject.Position;
            // The wall spans x from -12 to 8; the agent must cross its line beyond either end.
            if (p.X > -12f && p.X < 8f) closestToWall = MathF.Min(closestToWall, MathF.Abs(p.Z));
        }
        var end = agent.SceneObject.Position;
        // Height is dropped so that only the floor distance counts. The bound is the stopping
        // distance of 0.5 plus 0.25 of slack.
        Assert.InRange(Vector3.Distance(new Vector3(end.X, 0f, end.Z), goal), 0f, 0.75f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // It went round the end of the wall rather than through it.
        Assert.True(closestToWall > 0.5f, $"came within {closestToWall} of the wall's centre line");
    }

    [Fact]
    public void The_walkable_area_answers_nearest_point_queries_and_knows_its_named_area()
    {
        world.Step(1f / 60f);
        var nav = world.RequireSystem<NavigationSystem>();
        Assert.True(nav.SamplePosition(new Vector3(0f, 0.5f, 0f), out var hit, 3f, nav.GetAreaMask("Walkable")));
        // The wall's face is at 0.5, so 0.9 also asks for room beside it. The next query fails
        // because the floor ends at 15, far beyond its reach of 2.
        Assert.True(MathF.Abs(hit.Z) > 0.9f, "the point on the wall is not walkable");
        Assert.False(nav.SamplePosition(new Vector3(60f, 0f, 60f), out _, 2f));
        Assert.NotEqual(0, nav.GetAreaMask("Walkable"));
    }

    [Theory]
    [InlineData(90_000f, false)]
    [InlineData(27_000_000f, true)]
    [InlineData(2_147_483_647f, true)]
    [InlineData(1e30f, true)]
    public void A_far_obstacle_costs_the_grid_detail_or_its_place_but_never_the_memory(float far, bool leftOut)
    {
        Box("Far", new Vector3(far, 1f, 3f), new Vector3(1f, 2f, 1f));
        var agent = Agent(new Vector3(5f, 0f, -5f));
        agent.SetDestination(new Vector3(5f, 0f, -12f));
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        var nav = world.RequireSystem<NavigationSystem>();
        var grid = nav.Grid!;
        Assert.InRange(grid.Width, 1, NavigationSystem.MaxCellsPerSide + 1);
        Assert.InRange(grid.Depth, 1, NavigationSystem.MaxCellsPerSide + 1);
        Assert.InRange(nav.Crowd!.Neighbours.BucketCount, 1, 257 * 257);
        Assert.Equal(leftOut, world.Log.Recent.Any(l => l.Contains("Far.BoxCollider", StringComparison.Ordinal) && l.Contains("leaves it out", StringComparison.Ordinal)));
        // Kept, it spreads the grid's cells over the whole extent (the floor is 30 wide).
        Assert.InRange(grid.CellSize, leftOut ? 0.5f : far / NavigationSystem.MaxCellsPerSide, leftOut ? 0.5f : (far + 40f) / NavigationSystem.MaxCellsPerSide);
    }

    [Fact]
    public void Time_scale_zero_and_follow_only_agents_leave_the_body_where_it_is()
    {
        var agent = Agent(new Vector3(5f, 0f, -5f));
        agent.SetDestination(new Vector3(5f, 0f, -12f));
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(new Vector3(5f, 0f, -5f), agent.SceneObject.Position);

        world.Time.TimeScale = 1f;
        // The destination is still set and unreached, so time now runs for an agent with somewhere
        // to go. Only updatePosition holds the object still.
        agent.updatePosition = false;
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);
        Assert.Equal(new Vector3(5f, 0f, -5f), agent.SceneObject.Position);
    }

    /// <summary>
    /// Pillars are unit cylinders stretched by their scale: the walkable area must keep clear of
    /// them only as far as they are thick, or a tall one closes a gate beside it.
    /// </summary>
    [Theory]
    [InlineData(CapsuleAxis.Y, 1.2f, 5f, 1.2f)]
    [InlineData(CapsuleAxis.X, 4f, 1.2f, 1.2f)]
    [InlineData(CapsuleAxis.Z, 1.2f, 1.2f, 4f)]
    public void A_stretched_capsule_blocks_the_floor_only_as_far_as_it_reaches(CapsuleAxis axis, float sx, float sy, float sz)
    {
        var pillar = world.CreateObject("Pillar");
        pillar.Position = new Vector3(6f, 1f, 6f);
        pillar.LocalScale = new Vector3(sx, sy, sz);
        pillar.Add(new CapsuleCollider { radius = 0.5f, height = 1f, axis = axis });
        world.Step(1f / 60f);

        var grid = world.RequireSystem<NavigationSystem>().Grid!;
        var centre = new Vector3(6f, 0f, 6f);
        Assert.False(grid.IsWalkable(centre));
        // Its length lies along its axis: a lying capsule blocks 2 units out that way, an upright one does not.
        var along = axis switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitX };
        var across = axis == CapsuleAxis.Z ? Vector3.UnitX : Vector3.UnitZ;
        Assert.Equal(axis != CapsuleAxis.Y, !grid.IsWalkable(centre + along * 1.8f));
        // 0.6 thick plus the walkers' clearance of 0.5: free from 1.1 out.
        Assert.True(grid.IsWalkable(centre + across * 1.5f), "the floor beside it is open");
    }
}
