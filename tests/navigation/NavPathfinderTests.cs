/*
 * Checks the routes NavPathfinder finds on small grids: their status, length and corners, and that
 * a goal out of reach yields a partial path instead of none. Each test shapes a grid, runs
 * FindPath into a corner list, and mostly hands that list to AssertWalkableLegs, which uses the
 * grid's own Raycast as an independent judge of the route. One test also sends a NavCrowd agent
 * over the same grid to confirm that the route can be walked.
 */
using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Tests.Navigation;

public class NavPathfinderTests
{
    /// <summary>
    /// The corner list leaves out the start, so the first leg has to be measured from it
    /// separately.
    /// </summary>
    static float Length(Vector3 start, List<Vector3> corners)
    {
        var total = 0f;
        var from = start;
        foreach (var corner in corners)
        {
            total += Vector3.Distance(from, corner);
            from = corner;
        }
        return total;
    }

    /// <summary>
    /// Casts a ray along each leg, beginning at the start point. The mask must match the one given
    /// to FindPath, or a leg through a forbidden area would pass unnoticed.
    /// </summary>
    static void AssertWalkableLegs(NavGrid grid, Vector3 start, List<Vector3> corners, int areaMask = NavGrid.AllAreas)
    {
        var from = start;
        foreach (var corner in corners)
        {
            Assert.False(grid.Raycast(from, corner, areaMask, out var hit), $"leg {from} -> {corner} is cut at {hit}");
            from = corner;
        }
    }

    [Fact]
    public void Path_goes_round_a_wall_with_few_corners_and_near_shortest_length()
    {
        var grid = NavFixtures.FloorWithWall();
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();
        var start = new Vector3(-5f, 0f, 0f);
        var goal = new Vector3(5f, 0f, 0f);

        var status = finder.FindPath(start, goal, NavGrid.AllAreas, corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(goal, corners[^1]);
        // A bent route needs at least one corner besides the goal, and the upper bound rejects a
        // staircase of cell-by-cell corners.
        Assert.InRange(corners.Count, 2, 4);
        AssertWalkableLegs(grid, start, corners);
        // Round the blocked end at z = 5.5: about 2 x 6.8 + 2.
        Assert.InRange(Length(start, corners), 15.5f, 16.5f);
    }

    [Fact]
    public void Open_line_is_a_single_leg_without_a_search()
    {
        var grid = NavFixtures.FloorWithWall();
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();

        var status = finder.FindPath(new Vector3(-5f, 0f, -8f), new Vector3(5f, 0f, -7f), NavGrid.AllAreas, corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal([new Vector3(5f, 0f, -7f)], corners);
        // The straight line passes the wall's grown end at z = -5.5 with room to spare, so the
        // search must not expand a single cell.
        Assert.Equal(0, finder.LastExpansions);
    }

    [Fact]
    public void Goal_inside_a_wall_gives_a_partial_path_to_the_nearest_floor()
    {
        var grid = NavFixtures.FloorWithWall();
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();

        var status = finder.FindPath(new Vector3(-5f, 0f, 0f), new Vector3(-0.2f, 0f, 1f), NavGrid.AllAreas, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.Single(corners);
        // The goal is 0.8 from the left side of the grown wall and 1.2 from the right, so the path
        // ends on the left, level with the goal.
        Assert.Equal(-1f, corners[0].X, 0.01f);
        Assert.Equal(1f, corners[0].Z, 0.01f);
    }

    [Fact]
    public void Goal_in_a_closed_room_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var grid = NavFixtures.OpenFloor();
        // Four thin walls close a room around (5, 5). Each is 2.1 long to either side, so they
        // overlap at the corners and leave no gap.
        grid.MarkObstacle(new Vector3(5f, 1f, 3f), new Vector3(2.1f, 1f, 0.1f), Quaternion.Identity);
        grid.MarkObstacle(new Vector3(5f, 1f, 7f), new Vector3(2.1f, 1f, 0.1f), Quaternion.Identity);
        grid.MarkObstacle(new Vector3(3f, 1f, 5f), new Vector3(0.1f, 1f, 2.1f), Quaternion.Identity);
        grid.MarkObstacle(new Vector3(7f, 1f, 5f), new Vector3(0.1f, 1f, 2.1f), Quaternion.Identity);
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();
        var start = new Vector3(-5f, 0f, -5f);
        var goal = new Vector3(5f, 0f, 5f);
        // Rules out the simpler cause: the goal itself is open floor, so a partial result can only
        // come from the room being closed.
        Assert.True(grid.IsWalkable(goal));

        var status = finder.FindPath(start, goal, NavGrid.AllAreas, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        // The room's grown walls end 2.5 from its middle.
        Assert.InRange(Vector3.Distance(corners[^1], goal), 2.45f, 2.6f);
        AssertWalkableLegs(grid, start, corners);
    }

    [Fact]
    public void Cells_touching_only_at_a_corner_do_not_connect()
    {
        var grid = NavFixtures.OpenFloor();
        // The barrier runs along row 20 up to column 20 and along row 21 after it, so its halves
        // touch only at a corner. Stepping diagonally from cell (21, 20) to (20, 21) would slip
        // through.
        for (var x = 0; x < grid.Width; x++)
            grid.SetBlocked(x, x <= 20 ? 20 : 21);
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();
        var start = grid.CellCenter(30, 5);

        var status = finder.FindPath(start, grid.CellCenter(10, 35), NavGrid.AllAreas, corners);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.True(grid.TryGetCell(corners[^1], out _, out var endZ));
        // Row 20 still counts as the near side, because right of column 20 the barrier lies in row
        // 21.
        Assert.True(endZ <= 20, $"path ends at row {endZ}, past the barrier");
        AssertWalkableLegs(grid, start, corners);
    }

    [Fact]
    public void Raised_floor_is_reached_by_its_ramp_and_not_up_the_ledge()
    {
        // A platform 1 high along the +X edge; a ramp rises to it in steps of 0.2 at z in [-1, 1].
        var grid = NavFixtures.OpenFloor();
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 30; x < grid.Width; x++)
                grid.SetHeight(x, z, 1f);
        }
        for (var z = 18; z < 22; z++)
        {
            for (var x = 25; x < 30; x++)
                grid.SetHeight(x, z, (x - 24) * 0.2f);
        }
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();
        var start = new Vector3(-5f, 0f, -8f);
        var goal = new Vector3(7f, 1f, -8f);

        Assert.Equal(NavPathStatus.Complete, finder.FindPath(start, goal, NavGrid.AllAreas, corners));
        AssertWalkableLegs(grid, start, corners);
        // The direct line is 12 long. Going by the ramp takes about 10.3 to its foot, 2.5 up it
        // and 7.3 back to the goal, some 20 in total.
        Assert.True(Length(start, corners) > 18f, "path climbs the ledge instead of taking the ramp");
        Assert.Equal(1f, corners[^1].Y);

        var crowd = new NavCrowd(grid);
        var agent = crowd.AddAgent(start);
        agent.Destination = goal;
        NavFixtures.Run(crowd, 12f);
        Assert.True(agent.HasArrived);
        // The distance includes height, so the agent must end up on the platform and not beneath
        // the goal.
        Assert.True(Vector3.Distance(goal, agent.Position) < 0.01f, $"agent stands at {agent.Position}");
    }

    [Fact]
    public void Area_mask_keeps_the_path_off_other_areas()
    {
        var grid = NavFixtures.OpenFloor();
        var jump = grid.AddArea("Jump");
        // The strip covers the floor's full width for z from -1 to 1, so no route to the goal
        // avoids it.
        grid.MarkArea(Vector3.Zero, new Vector3(10f, 1f, 1f), Quaternion.Identity, jump);
        grid.MarkObstacle(new Vector3(-4f, 1f, 0f), new Vector3(0.5f, 1f, 5f), Quaternion.Identity);
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();
        var start = new Vector3(-7f, 0f, -6f);
        var goal = new Vector3(-1f, 0f, 6f);
        var walkable = 1 << grid.GetAreaFromName("Walkable");

        Assert.Equal(NavPathStatus.Complete, finder.FindPath(start, goal, NavGrid.AllAreas, corners));
        AssertWalkableLegs(grid, start, corners);

        // The list still holds the first route when it is passed in again. The leg check below
        // passes only if FindPath replaces those corners, since they cross the strip.
        Assert.Equal(NavPathStatus.Partial, finder.FindPath(start, goal, walkable, corners));
        Assert.True(corners[^1].Z < -1f, $"path ends at {corners[^1]}, across the jump strip");
        AssertWalkableLegs(grid, start, corners, walkable);
    }
}
