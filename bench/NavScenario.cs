/*
 * Simulates a crowd chasing a moving player on a navigation grid and gathers search statistics.
 * The constructor marks obstacles, then places the player and the enemies, with one seeded
 * generator behind every random choice, so the order of draws decides the layout. StepFrame sets
 * destinations and speeds, advances the crowd and adds its counters to running totals.
 * CastScenario reads the agents through Enemies and Player, and Summary reports the totals along
 * with a separate timing of single searches.
 */
using System.Diagnostics;
using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Bench;

/// <summary>
/// A 100 x 100 unit arena (200 x 200 cells) strewn with crates, walls and pillars, and 200 enemies
/// that re-aim at the running player every frame with a fresh random speed, as the enemies' late
/// update does. The player is an agent too, so that it runs round obstacles as a body would.
/// </summary>
public sealed class NavScenario
{
    const int AgentCount = 200;
    const float FrameTime = 1f / 60f;

    readonly NavGrid grid;
    readonly NavCrowd crowd;
    readonly Random random;
    readonly NavAgent player;
    readonly List<NavAgent> enemies = [];
    long searches;
    long expansions;
    int maxSearches;
    int frames;

    public NavScenario(int seed)
    {
        random = new Random(seed);
        grid = new NavGrid(new Vector3(-50f, 0f, -50f), 0.5f, 200, 200) { Log = Console.Error.WriteLine };
        grid.MarkObstacle(new Vector3(0f, -0.5f, 0f), new Vector3(50f, 0.5f, 50f), Quaternion.Identity);
        // These sizes are half extents, so 0.5 to 2 here matches the 1 to 4 of CastScenario's
        // crates. Keep the ranges and the order of draws in step with that constructor.
        for (var i = 0; i < 150; i++)
            grid.MarkObstacle(RandomPoint(45f, 1f), new Vector3(Range(0.5f, 2f), 1f, Range(0.5f, 2f)), RandomYaw());
        for (var i = 0; i < 16; i++)
            grid.MarkObstacle(RandomPoint(40f, 1.5f), new Vector3(Range(4f, 12f), 1.5f, 0.2f), RandomYaw());
        // The pillars have no colliders in CastScenario. Being drawn after the crates and walls,
        // they leave the shared part of the random sequence alone.
        for (var i = 0; i < 30; i++)
            grid.MarkObstacleCircle(RandomPoint(45f, 0f), Range(0.3f, 1f));

        crowd = new NavCrowd(grid);
        player = crowd.AddAgent(PlayerWaypoint(0));
        player.Speed = 6f;
        player.Acceleration = 40f;
        player.Radius = 0.4f;
        // A point with nothing walkable within 2 units is dropped and another drawn, so the loop
        // ends with exactly AgentCount enemies, however many draws that takes.
        while (enemies.Count < AgentCount)
        {
            if (!grid.SamplePosition(RandomPoint(48f, 0f), 2f, NavGrid.AllAreas, out var spawn))
                continue;
            var enemy = crowd.AddAgent(spawn);
            enemy.StoppingDistance = 1.5f;
            enemies.Add(enemy);
        }
    }

    public NavCrowd Crowd => crowd;

    public IReadOnlyList<NavAgent> Enemies => enemies;

    public NavAgent Player => player;

    public void StepFrame(int frame)
    {
        player.Destination = PlayerWaypoint(frame);
        foreach (var enemy in enemies)
        {
            // This is the player's position before the crowd's step below, so the enemies aim one
            // step behind.
            enemy.Destination = player.Position;
            enemy.Speed = 0.5f + random.NextSingle() * 2.5f;
        }
        crowd.Step(FrameTime);

        frames++;
        // Totals cover all steps, warm-up included, and so does frames, which keeps the averages
        // in Summary consistent.
        searches += crowd.ReplansLastStep;
        expansions += crowd.ExpansionsLastStep;
        maxSearches = Math.Max(maxSearches, crowd.ReplansLastStep);
    }

    /// <summary>The player heads along a wide figure through the arena, at up to about 6 units a second.</summary>
    static Vector3 PlayerWaypoint(int frame)
    {
        // The waypoint depends on the frame number alone. Frame 0 gives x = 0 and z = 30 * sin(1),
        // about 25.2, which is also where the constructor puts the player.
        var t = frame * FrameTime;
        return new Vector3(35f * MathF.Sin(t * 0.11f), 0f, 30f * MathF.Sin(t * 0.17f + 1f));
    }

    public string Describe()
    {
        var walkable = 0;
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
                walkable += grid.IsWalkable(x, z) ? 1 : 0;
        }
        // Integer division rounds down: 31,999 walkable cells of 40,000 show as 79%.
        return $"arena: {grid.Width} x {grid.Depth} cells, {walkable * 100 / (grid.Width * grid.Depth)}% walkable, {AgentCount} enemies chasing the player";
    }

    public string Summary()
    {
        var standing = enemies.Count(a => a.Velocity == Vector3.Zero);
        var near = enemies.Count(a => Vector3.Distance(a.Position, player.Position) < 10f);
        return $"searches: {(double)searches / frames:F2} per frame (max {maxSearches}), {(double)expansions / frames:F0} cells expanded per frame; "
            + $"at the end {near} enemies within 10 of the player, {standing} standing\n"
            + SearchFigures();
    }

    /// <summary>Cost of one full search between random points, the worst case a re-plan can hit.</summary>
    string SearchFigures()
    {
        // A separate finder keeps these searches out of the crowd's counters. They do draw from
        // the shared generator, so steps taken after a Summary would get other enemy speeds.
        var finder = new NavPathfinder(grid);
        var corners = new List<Vector3>();
        var times = new List<double>();
        var cells = 0L;
        for (var i = 0; i < 600; i++)
        {
            grid.SamplePosition(RandomPoint(48f, 0f), 5f, NavGrid.AllAreas, out var from);
            grid.SamplePosition(RandomPoint(48f, 0f), 5f, NavGrid.AllAreas, out var to);
            var start = Stopwatch.GetTimestamp();
            finder.FindPath(from, to, NavGrid.AllAreas, corners);
            // The first 100 searches are a warm-up, which leaves 500 samples. Milliseconds times
            // 1000 gives the microseconds printed below.
            if (i >= 100)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0);
                cells += finder.LastExpansions;
            }
        }
        times.Sort();
        return $"search between random points: median {times[times.Count / 2]:F0} us, max {times[^1]:F0} us, {cells / times.Count} cells expanded on average";
    }

    /// <summary>
    /// Arguments are evaluated left to right, so x is drawn before z, as in CastScenario.
    /// </summary>
    Vector3 RandomPoint(float extent, float height) => new(Range(-extent, extent), height, Range(-extent, extent));

    Quaternion RandomYaw() => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(0f, MathF.Tau));

    float Range(float min, float max) => min + random.NextSingle() * (max - min);
}
