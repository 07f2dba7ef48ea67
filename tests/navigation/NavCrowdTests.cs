/*
 * Exercises the crowd simulation on small floors built by NavFixtures, some open and some with a
 * wall across the middle. The usual path is to add agents to a NavCrowd, set a destination, let
 * NavFixtures.Run advance the time and then check where the agents stand. Rules that must hold all
 * the way, such as staying on walkable cells, are checked in a callback during the run, because
 * the final position alone would not show a breach. Other tests cover limits on planning work,
 * unusable input, and agents that are stopped, disabled or moved by a body of their own.
 */
using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Tests.Navigation;

public class NavCrowdTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Agent_walks_round_the_wall_and_stands_at_its_stopping_distance(float stoppingDistance)
    {
        var grid = NavFixtures.FloorWithWall();
        var crowd = new NavCrowd(grid);
        var agent = crowd.AddAgent(new Vector3(-5f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(5f, 0f, 0f);
        agent.Destination = goal;
        // Set once the agent has been seen moving faster than 3, so the test can't pass with an
        // agent that merely ends up in the right place.
        var walked = false;

        NavFixtures.Run(crowd, 10f, () =>
        {
            Assert.True(grid.IsWalkable(agent.Position), $"agent stepped onto a blocked cell at {agent.Position}");
            walked |= agent.Velocity.Length() > 3f;
        });

        Assert.True(walked);
        Assert.True(agent.HasArrived);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(stoppingDistance, Vector3.Distance(agent.Position, goal), 0.05f);
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 0.05f);
    }

    [Fact]
    public void Crowd_sent_to_one_point_settles_around_it_without_piling_up()
    {
        var crowd = new NavCrowd(NavFixtures.OpenFloor());
        var agents = new List<NavAgent>();
        for (var i = 0; i < 20; i++)
        {
            // Twenty agents start evenly on a circle of radius 7, 18 degrees apart. Neighbours are
            // then about 2.2 from each other, so any closer approach comes from the walk inwards.
            var angle = i * MathF.Tau / 20f;
            agents.Add(crowd.AddAgent(new Vector3(7f * MathF.Cos(angle), 0f, 7f * MathF.Sin(angle))));
        }
        var closest = float.MaxValue;

        NavFixtures.Run(crowd, 12f, () =>
        {
            foreach (var agent in agents)
                agent.Destination = Vector3.Zero;
            // Compares each pair once and keeps the smallest distance of the whole run, since
            // agents could pass through each other and still end well apart.
            for (var i = 0; i < agents.Count; i++)
            {
                for (var j = i + 1; j < agents.Count; j++)
                    closest = MathF.Min(closest, Vector3.Distance(agents[i].Position, agents[j].Position));
            }
        });

        // Two agents of radius 0.5 touch at a distance of 1, so the limit of 0.7 allows some
        // squeezing in the crush but no overlap beyond that.
        Assert.True(closest > 0.7f, $"two agents came within {closest} of each other (radius 0.5)");
        Assert.All(agents, a => Assert.Equal(Vector3.Zero, a.Velocity));
        Assert.All(agents, a => Assert.True(a.Position.Length() < 3.5f, $"agent stopped at {a.Position}, far from the point"));
    }

    [Fact]
    public void Zero_or_unusable_frame_time_freezes_the_crowd()
    {
        var log = new List<string>();
        var crowd = new NavCrowd(NavFixtures.FloorWithWall(log));
        var agent = crowd.AddAgent(new Vector3(-5f, 0f, 0f));
        agent.Destination = new Vector3(5f, 0f, 0f);
        // The agent has to be on the move first; from a standstill, a frozen crowd would look the
        // same as a working one.
        NavFixtures.Run(crowd, 0.5f);
        var position = agent.Position;
        var velocity = agent.Velocity;
        Assert.NotEqual(Vector3.Zero, velocity);

        // None of these times may move the agent, and its velocity is kept as well, not set to
        // zero, so it can go on where it left off.
        foreach (var dt in new[] { 0f, 0f, float.NaN, -1f, float.PositiveInfinity })
            crowd.Step(dt);

        Assert.Equal(position, agent.Position);
        Assert.Equal(velocity, agent.Velocity);
        // A host that sends such times sends them every frame: one line says so.
        Assert.Contains("reported once", Assert.Single(log));
    }

    [Fact]
    public void Huge_frame_time_is_clamped_and_never_carries_an_agent_through_a_wall()
    {
        var log = new List<string>();
        // With no clearance and a very thin wall, only the movement check itself can keep a long
        // step from jumping to the other side.
        var grid = NavFixtures.OpenFloor(log, clearance: 0f);
        grid.MarkObstacle(new Vector3(0f, 1f, 0f), new Vector3(0.05f, 1f, 10f), Quaternion.Identity);
        var crowd = new NavCrowd(grid);
        var agent = crowd.AddAgent(new Vector3(-3f, 0f, 0f));
        agent.Destination = new Vector3(3f, 0f, 0f);
        NavFixtures.Run(crowd, 0.5f);
        var before = agent.Position;

        crowd.Step(1000f);
        // The upper bound is the distance covered in the longest step allowed, however long the
        // frame; the lower bound shows that the step was shortened and not dropped.
        Assert.InRange(Vector3.Distance(before, agent.Position), 0.01f, agent.Speed * crowd.MaxStepTime + 1e-3f);
        Assert.Contains(log, line => line.Contains("too long"));
        for (var i = 0; i < 50; i++)
            crowd.Step(1000f);
        // Fifty-one overlong steps leave a single warning. The agent ends pressed against the near
        // side of the wall, short of its goal at x = 3.
        Assert.Single(log, line => line.Contains("too long"));
        Assert.InRange(agent.Position.X, -0.6f, -0.4f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // However far one move reaches, it stops at the wall and slides along it.
        var moved = grid.MoveAndSlide(new Vector3(-3f, 0f, 0f), new Vector2(30f, 3f), NavGrid.AllAreas, out var blockedX, out var blockedZ);
        // Only the x part of the move is blocked. The z part is covered in full, which gives the 3
        // checked next.
        Assert.True(moved.X < 0f && blockedX && !blockedZ);
        Assert.Equal(3f, moved.Z, 0.001f);
        Assert.True(grid.MoveAndSlide(new Vector3(-3f, 0f, 0f), new Vector2(1e9f, 0f), NavGrid.AllAreas, out _, out _).X < 0f);
    }

    [Fact]
    public void Follow_only_agent_reports_a_velocity_but_moves_only_with_its_body()
    {
        var crowd = new NavCrowd(NavFixtures.FloorWithWall());
        var body = new Vector3(-5f, 0f, -8f);
        var agent = crowd.AddAgent(body);
        // From here on the crowd only plans and reports a velocity; the caller has to move the
        // agent by setting Position.
        agent.UpdatePosition = false;
        agent.Destination = new Vector3(5f, 0f, -8f);

        NavFixtures.Run(crowd, 1f);
        Assert.Equal(body, agent.Position);
        Assert.True(agent.Velocity.X > 3f);
        // Walking towards +X corresponds to a yaw of 90 degrees.
        Assert.Equal(90f, agent.Yaw, 1f);

        // The body walks on; the agent follows it and is held on the floor.
        agent.Position = new Vector3(-2f, 0f, -8f);
        Assert.Equal(new Vector3(-2f, 0f, -8f), agent.Position);
        // This point lies in the strip blocked by the wall. The position is moved to the nearest
        // floor at x = -1, which is closer than the far edge at x = 1, and the next step must not
        // change that.
        agent.Position = new Vector3(-0.2f, 0f, 0f);
        Assert.Equal(-1f, agent.Position.X, 0.01f);
        crowd.Step(1f / 60f);
        Assert.Equal(-1f, agent.Position.X, 0.01f);
    }

    [Fact]
    public void Follow_only_agent_is_avoided_by_the_crowd_and_never_pushed()
    {
        var crowd = new NavCrowd(NavFixtures.OpenFloor());
        var player = crowd.AddAgent(Vector3.Zero);
        player.UpdatePosition = false;
        var enemy = crowd.AddAgent(new Vector3(-5f, 0f, 0f));

        // The enemy is sent to the very point where the player stands, so only avoidance can keep
        // it from walking in.
        NavFixtures.Run(crowd, 5f, () => enemy.Destination = player.Position);

        Assert.Equal(Vector3.Zero, player.Position);
        Assert.True(Vector3.Distance(enemy.Position, player.Position) > 0.9f);
    }

    [Fact]
    public void Agent_chasing_a_moving_target_keeps_up_within_the_planning_budget()
    {
        var grid = NavFixtures.FloorWithWall();
        // Ten chasers share two searches per step, so most of them must be able to keep walking on
        // the path they have.
        var crowd = new NavCrowd(grid) { MaxReplansPerStep = 2 };
        var chasers = new List<NavAgent>();
        for (var i = 0; i < 10; i++)
            chasers.Add(crowd.AddAgent(new Vector3(-6f, 0f, -4f + i)));
        var target = Vector3.Zero;
        var searches = 0;

        // The target walks slowly round the far side of the wall.
        for (var frame = 0; frame < 900; frame++)
        {
            // Over 900 frames, or 15 seconds, the angle goes from 0 to half a turn. The target
            // moves from (1.5, 6) through (5.5, 0) to (1.5, -6), staying on the side away from the
            // chasers' start.
            var angle = frame / 900f * MathF.PI;
            target = new Vector3(4f * MathF.Sin(angle) + 1.5f, 0f, 6f * MathF.Cos(angle));
            foreach (var chaser in chasers)
            {
                chaser.Destination = target;
                // The speed runs from 2.0 to 3.2 in a cycle of seven frames. Setting it anew each
                // frame, like the destination, must not cost a new search each time.
                chaser.Speed = 2f + frame % 7 * 0.2f;
                chaser.StoppingDistance = 1.5f;
            }
            crowd.Step(1f / 60f);
            // The counter covers a single step, so it has to be added up here. A search for each
            // chaser in each frame would come to 9000, and the budget alone would still allow
            // 1800.
            searches += crowd.ReplansLastStep;
            Assert.All(chasers, c => Assert.True(grid.IsWalkable(c.Position)));
        }

        // Re-set destinations mostly reuse the path: far fewer searches than frames x chasers.
        Assert.True(searches < 900, $"{searches} searches");
        // Ten chasers cannot all stand within 1.5 of the target: the front ones do, the rest pack in behind them.
        NavFixtures.Run(crowd, 4f);
        Assert.InRange(chasers.Min(c => Vector3.Distance(c.Position, target)), 1.4f, 2.05f);
        Assert.All(chasers, c => Assert.True(Vector3.Distance(c.Position, target) < 6f, $"chaser left behind at {c.Position}, target {target}"));
        Assert.All(chasers, c => Assert.Equal(Vector3.Zero, c.Velocity));
    }

    [Fact]
    public void Long_search_is_spread_over_steps_and_the_agent_waits_for_it()
    {
        // Twenty cells per step are too few to find the way round the wall at once, so the search
        // has to continue over several steps.
        var crowd = new NavCrowd(NavFixtures.FloorWithWall()) { MaxSearchCellsPerStep = 20 };
        var agent = crowd.AddAgent(new Vector3(-5f, 0f, 0f));
        agent.Destination = new Vector3(5f, 0f, 0f);

        crowd.Step(1f / 60f);
        // After one step the search is under way but unfinished. The agent stands still until it
        // has a path and does not set off towards the goal in a straight line.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(crowd.ExpansionsLastStep, 1, 20);

        NavFixtures.Run(crowd, 12f);
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(5f, agent.Position.X, 0.05f);
    }

    [Fact]
    public void Agent_plans_again_when_a_wall_appears_across_its_path()
    {
        var grid = NavFixtures.OpenFloor();
        var crowd = new NavCrowd(grid);
        var agent = crowd.AddAgent(new Vector3(-5f, 0f, 0f));
        agent.Destination = new Vector3(5f, 0f, 0f);
        NavFixtures.Run(crowd, 0.5f);
        // On an open floor the path is one straight leg, so the goal is its only corner.
        Assert.Single(agent.Corners.ToArray());

        // The wall is added to the grid while the agent is walking, and the crowd is not told. It
        // has to notice the change itself before the agent reaches the blocked cells.
        grid.MarkObstacle(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 5f), Quaternion.Identity);
        NavFixtures.Run(crowd, 8f, () => Assert.True(grid.IsWalkable(agent.Position), $"agent walked into the new wall at {agent.Position}"));

        Assert.True(agent.HasArrived);
        Assert.Equal(5f, agent.Position.X, 0.05f);
    }

    [Fact]
    public void Stopped_agent_brakes_to_a_stand_and_keeps_its_path()
    {
        var crowd = new NavCrowd(NavFixtures.OpenFloor());
        var agent = crowd.AddAgent(new Vector3(-8f, 0f, 0f));
        agent.Destination = new Vector3(8f, 0f, 0f);
        NavFixtures.Run(crowd, 1f);

        agent.IsStopped = true;
        crowd.Step(1f / 60f);
        // One step after the stop the agent is still moving, so it brakes and does not halt at
        // once; a second later it stands.
        Assert.InRange(agent.Velocity.Length(), 0.1f, agent.Speed);
        NavFixtures.Run(crowd, 1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        // The path was kept, so clearing the flag is enough to go on to the goal without setting
        // the destination again.
        agent.IsStopped = false;
        NavFixtures.Run(crowd, 6f);
        Assert.Equal(8f, agent.Position.X, 0.05f);
    }

    [Fact]
    public void Disabled_agent_stands_and_resumes_its_destination_when_enabled()
    {
        var crowd = new NavCrowd(NavFixtures.OpenFloor());
        var agent = crowd.AddAgent(new Vector3(-5f, 0f, 0f));
        agent.Destination = new Vector3(5f, 0f, 0f);
        NavFixtures.Run(crowd, 0.5f);

        // Disabling goes further than IsStopped: the agent halts at once and its path is dropped.
        // Only the destination is remembered, and a path to it is found again after enabling.
        agent.Enabled = false;
        var paused = agent.Position;
        NavFixtures.Run(crowd, 1f);
        Assert.Equal(paused, agent.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);

        agent.Enabled = true;
        NavFixtures.Run(crowd, 5f);
        Assert.Equal(5f, agent.Position.X, 0.05f);
    }

    [Fact]
    public void Warp_and_odd_values_keep_the_agent_usable_and_say_so()
    {
        var log = new List<string>();
        var crowd = new NavCrowd(NavFixtures.FloorWithWall(log));
        var agent = crowd.AddAgent(new Vector3(-5f, 0f, 0f));

        // The point lies inside the wall strip, so the agent lands on the nearest floor: from x =
        // 0.3 the edge at 1 is closer than the one at -1. This still counts as a success.
        Assert.True(agent.Warp(new Vector3(0.3f, 0f, 2f)));
        Assert.Equal(new Vector3(1f, 0f, 2f), agent.Position, new Vector3Tolerance(0.01f));
        // A point far off the floor and one that is not a number are both refused, and the agent
        // stays where it was.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
        Assert.False(agent.Warp(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(new Vector3(1f, 0f, 2f), agent.Position, new Vector3Tolerance(0.01f));

        agent.Speed = float.NaN;
        agent.StoppingDistance = -3f;
        agent.Destination = new Vector3(float.PositiveInfinity, 0f, 0f);
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(0f, agent.StoppingDistance);
        // One line for each refused value: two warps, the speed, the stopping distance and the
        // destination. The adjusted warp before them adds none.
        Assert.Equal(5, log.Count);

        // The speed has to be set again, because the unusable value left it at 0. Four units at
        // speed 3 then fit easily into the three seconds.
        agent.Speed = 3f;
        agent.Destination = new Vector3(5f, 0f, 2f);
        NavFixtures.Run(crowd, 3f);
        Assert.True(agent.HasArrived);
    }

    /// <summary>
    /// Treats vectors within a given distance as equal, so positions can be compared without exact
    /// floats.
    /// </summary>
    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must have equal hashes, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
