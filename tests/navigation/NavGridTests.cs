/*
 * Checks how a NavGrid turns boxes and circles into blocked cells, and how SamplePosition and
 * Raycast then answer on it. Each test builds its own grid through NavFixtures, marks it and
 * queries it, so no state passes between tests. The floor runs from -10 to 10 on both axes in
 * half-unit cells, and walkability is a property of a whole cell: x = -0.8 is answered by the cell
 * from -1 to -0.5, whose centre is -0.75.
 */
using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void Box_blocks_its_footprint_grown_by_the_clearance()
    {
        var grid = NavFixtures.FloorWithWall();

        // The wall is x in [-0.5, 0.5]; with 0.5 clearance, cell centres within 1 of x = 0 are blocked.
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(-0.8f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(0.8f, 0f, 4.9f)));
        Assert.True(grid.IsWalkable(new Vector3(-1.1f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(1.1f, 0f, 0f)));
        // Clearance lengthens the wall too: its end at z = 5 grows to 5.5, which takes in the cell
        // centred on 5.25 but not the one centred on 6.25.
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 5.4f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 6.1f)));
    }

    /// <summary>
    /// Only the box's vertical span differs between the rows. The slab tops out at 0 and the kerb
    /// at 0.2, and the beam starts at 2.5, while the crate fills 0 to 2, where a walker's body
    /// would be.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.5f, true)]   // the floor slab itself
    [InlineData(0.1f, 0.1f, true)]    // a kerb lower than a step
    [InlineData(3f, 0.5f, true)]      // a beam overhead
    [InlineData(1f, 1f, false)]       // a crate
    public void Boxes_below_a_step_or_above_head_height_leave_the_floor_walkable(float centreY, float halfY, bool walkable)
    {
        var grid = NavFixtures.OpenFloor();
        grid.MarkObstacle(new Vector3(0f, centreY, 0f), new Vector3(3f, halfY, 3f), Quaternion.Identity);

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(0f, 0f, 0f)));
    }

    [Fact]
    public void Rotated_box_blocks_its_turned_outline_only()
    {
        // Zero clearance keeps the outline exact. The cell holding (2.6, 0.1) is centred on (2.75,
        // 0.25), outside the diamond because 2.75 + 0.25 is more than 2.83, yet it must be
        // blocked: touching part of a cell is enough.
        var grid = NavFixtures.OpenFloor(clearance: 0f);
        grid.MarkObstacle(Vector3.Zero, new Vector3(2f, 1f, 2f), NavFixtures.Yaw(45f));

        // A diamond reaching 2.83 along the axes, but not into the corners of its bounding square.
        Assert.False(grid.IsWalkable(new Vector3(2.6f, 0f, 0.1f)));
        Assert.False(grid.IsWalkable(new Vector3(0.1f, 0f, -2.6f)));
        Assert.True(grid.IsWalkable(new Vector3(2.3f, 0f, 2.3f)));
    }

    [Fact]
    public void Wall_thinner_than_a_cell_still_blocks_without_clearance()
    {
        var grid = NavFixtures.OpenFloor(clearance: 0f);
        // The wall spans x from 0.05 to 0.15, inside the cell from 0 to 0.5 but clear of its
        // centre at 0.25. A test of cell centres alone would miss it and let the ray below
        // through.
        grid.MarkObstacle(new Vector3(0.1f, 1f, 0f), new Vector3(0.05f, 1f, 3f), Quaternion.Identity);

        Assert.False(grid.IsWalkable(new Vector3(0.1f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(-0.1f, 0f, 0f)));
        Assert.True(grid.Raycast(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f), NavGrid.AllAreas, out _));
    }

    [Fact]
    public void Circle_blocks_a_round_patch_grown_by_the_clearance()
    {
        var grid = NavFixtures.OpenFloor(clearance: 0.5f);
        grid.MarkObstacleCircle(new Vector3(2f, 0f, 2f), 1f);

        Assert.False(grid.IsWalkable(new Vector3(2f, 0f, 3.4f)));
        Assert.False(grid.IsWalkable(new Vector3(2.9f, 0f, 2.9f)));
        Assert.True(grid.IsWalkable(new Vector3(2f, 0f, 3.8f)));
        // Tells a circle from a square. This cell's centre is 1.25 from the middle on each axis,
        // inside a square of half-width 1.5, but 1.77 away in a straight line, outside the grown
        // radius of 1.5.
        Assert.True(grid.IsWalkable(new Vector3(3.3f, 0f, 3.3f)));
    }

    [Theory]
    [InlineData(3f, 2f, 10f, true, 3f, 2f)]        // on the floor: the point itself
    [InlineData(-0.2f, 1f, 10f, true, -1f, 1f)]    // inside the wall: out of its nearer side
    [InlineData(0.3f, 1f, 10f, true, 1f, 1f)]
    [InlineData(-0.05f, 1f, 0.9f, false, 0f, 0f)]  // the floor is 0.95 away, beyond reach
    [InlineData(-0.05f, 1f, 1f, true, -1f, 1f)]
    [InlineData(-12f, 0f, 2.5f, true, -10f, 0f)]   // off the grid, back onto its edge
    [InlineData(-12f, 0f, 1.5f, false, 0f, 0f)]
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach(float x, float z, float maxDistance, bool found, float hitX, float hitZ)
    {
        var grid = NavFixtures.FloorWithWall();

        var result = grid.SamplePosition(new Vector3(x, 0f, z), maxDistance, NavGrid.AllAreas, out var hit);

        Assert.Equal(found, result);
        if (found)
        {
            Assert.Equal(hitX, hit.X, 0.01f);
            Assert.Equal(hitZ, hit.Z, 0.01f);
            // A hit beside the wall lies on the border between a blocked and an open cell, so it
            // must also count as standing on the open one.
            Assert.True(grid.IsWalkable(hit));
        }
    }

    [Fact]
    public void SamplePosition_keeps_to_the_asked_area_and_reports_heights()
    {
        var grid = NavFixtures.OpenFloor();
        var jump = grid.AddArea("Jump");
        Assert.Equal(0, grid.GetAreaFromName("Walkable"));
        // Adding a name again must return the same index, since masks are built by shifting 1 by
        // it.
        Assert.Equal(jump, grid.AddArea("Jump"));
        Assert.Equal(-1, grid.GetAreaFromName("Lava"));
        grid.MarkArea(Vector3.Zero, new Vector3(2f, 1f, 2f), Quaternion.Identity, jump);
        grid.SetHeight(grid.Width - 1, 0, 1.5f);
        var walkable = 1 << grid.GetAreaFromName("Walkable");

        Assert.True(grid.SamplePosition(Vector3.Zero, 5f, walkable, out var hit));
        // The origin is equally near all four sides of the jump square, so whichever side is
        // chosen, the larger coordinate is 2. It is 2 and not 2.5 because clearance does not widen
        // a marked area.
        Assert.Equal(2f, MathF.Max(MathF.Abs(hit.X), MathF.Abs(hit.Z)), 0.01f);
        Assert.True(grid.SamplePosition(Vector3.Zero, 0.1f, 1 << jump, out _));
        Assert.True(grid.SamplePosition(new Vector3(9.8f, 1.5f, -9.8f), 0.5f, walkable, out hit));
        Assert.Equal(1.5f, hit.Y);
    }

    [Fact]
    public void SamplePosition_rejects_bad_input_with_a_log_line()
    {
        var log = new List<string>();
        var grid = NavFixtures.OpenFloor(log);

        Assert.False(grid.SamplePosition(new Vector3(float.NaN, 0f, 0f), 5f, NavGrid.AllAreas, out _));
        Assert.False(grid.SamplePosition(Vector3.Zero, -1f, NavGrid.AllAreas, out _));
        // Two refused calls leave one line between them, not one each.
        Assert.Single(log);
    }

    [Fact]
    public void Raycast_stops_at_walls_and_will_not_squeeze_between_touching_corners()
    {
        var grid = NavFixtures.FloorWithWall();
        Assert.True(grid.Raycast(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), NavGrid.AllAreas, out var hit));
        Assert.Equal(-1f, hit.X, 0.01f);
        Assert.False(grid.Raycast(new Vector3(-3f, 0f, 7f), new Vector3(3f, 0f, 7f), NavGrid.AllAreas, out hit));
        // A clear ray returns false and still sets the hit, to its own end point.
        Assert.Equal(3f, hit.X);

        var corners = NavFixtures.OpenFloor();
        // The two blocked cells meet at one corner, and the ray from a to b passes exactly through
        // it. The second ray leaves a along the same diagonal in the other direction, where both
        // side cells are open, so diagonal travel as such is allowed.
        corners.SetBlocked(20, 20);
        corners.SetBlocked(21, 21);
        var a = corners.CellCenter(20, 21);
        var b = corners.CellCenter(21, 20);
        Assert.True(corners.Raycast(a, b, NavGrid.AllAreas, out _));
        Assert.False(corners.Raycast(a, corners.CellCenter(19, 22), NavGrid.AllAreas, out _));
    }
}
