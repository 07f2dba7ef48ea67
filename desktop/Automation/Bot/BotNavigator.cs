using System.Numerics;
using Zorvane.Platform.Navigation;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// Finds the way over the level's navigation grid and follows it: an A* search over the walkable
/// cells (eight neighbours, never cutting a blocked corner) that can keep out of given volumes,
/// straightened where the floor allows, then followed corner by corner. It notices when the body
/// stops getting anywhere and looks for another way.
/// </summary>
public sealed class BotNavigator
{
    private const int MaxExpansions = 120_000;
    private const float CornerReach = 0.6f;
    private const float ReplanSeconds = 1.5f;
    private const float StuckSeconds = 1.2f;
    private const float StuckDistance = 0.35f;

    private readonly List<Vector3> corners = [];
    private readonly List<Vector3> scratch = [];
    private int next;
    private Vector3 goal = new(float.NaN);
    private float plannedAt = float.NegativeInfinity;
    private Vector3 progressFrom;
    private float progressSince;
    private float sidestepUntil = float.NegativeInfinity;
    private Vector3 sidestep;
    private int[] cost = [];
    private int[] from = [];
    private int stamp;
    private int[] stamps = [];
    private readonly PriorityQueue<int, float> open = new();

    private int stuckCount;

    /// <summary>
    /// The direction to walk this frame toward <paramref name="target"/>, or null once within
    /// <paramref name="arrive"/> of it (or when there is no way there).
    /// </summary>
    public Vector3? Steer(BotView view, Vector3 target, float arrive, IReadOnlyList<BotView.Box> avoid, float now)
    {
        var at = view.Position;
        if (Flat(target - at).Length() <= arrive)
        {
            progressSince = now;
            progressFrom = at;
            return null;
        }
        if (now < sidestepUntil) return sidestep;

        bool newGoal = float.IsNaN(goal.X) || Flat(target - goal).Length() > 1f;
        if (newGoal || now - plannedAt > ReplanSeconds || next >= corners.Count)
        {
            Plan(view, at, target, avoid);
            plannedAt = now;
            if (newGoal)
            {
                progressSince = now;
                progressFrom = at;
            }
        }
        if (corners.Count == 0) return Flat(target - at);

        while (next < corners.Count - 1 && Flat(corners[next] - at).Length() < CornerReach) next++;

        if (Flat(at - progressFrom).Length() > StuckDistance)
        {
            progressFrom = at;
            progressSince = now;
        }
        else if (now - progressSince > StuckSeconds)
        {
            // Caught on a corner or a crowd: step aside for a moment, then find the way again.
            stuckCount++;
            var ahead = Flat(corners[next] - at);
            sidestep = new Vector3(-ahead.Z, 0f, ahead.X) * ((stuckCount & 1) == 0 ? 1f : -1f) - ahead * 0.5f;
            sidestepUntil = now + 0.5f;
            progressSince = now + 0.5f;
            plannedAt = float.NegativeInfinity;
            return sidestep;
        }
        return Flat(corners[next] - at);
    }

    /// <summary>Whether there is a way from the body to <paramref name="target"/> that keeps out of <paramref name="avoid"/>.</summary>
    public bool CanReach(BotView view, Vector3 target, IReadOnlyList<BotView.Box> avoid) => Search(view.Grid, view.Position, target, avoid, scratch);

    private void Plan(BotView view, Vector3 start, Vector3 target, IReadOnlyList<BotView.Box> avoid)
    {
        goal = target;
        corners.Clear();
        next = 0;
        // A place that can only be reached through a volume to keep out of is still worth going to.
        if (!Search(view.Grid, start, target, avoid, corners) && (avoid.Count == 0 || !Search(view.Grid, start, target, [], corners))) corners.Clear();
    }

    private bool Search(NavGrid? grid, Vector3 start, Vector3 target, IReadOnlyList<BotView.Box> avoid, List<Vector3> into)
    {
        into.Clear();
        if (grid is null) return false;
        if (!Cell(grid, start, out int s) || !Cell(grid, target, out int t)) return false;
        int width = grid.Width, count = grid.Width * grid.Depth;
        if (cost.Length != count)
        {
            cost = new int[count];
            from = new int[count];
            stamps = new int[count];
        }
        stamp++;
        open.Clear();
        // Volumes the body is already in cannot be kept out of.
        var kept = avoid.Where(b => !b.Contains(start, 0.5f) && !b.Contains(target)).ToList();
        Visit(s, 0, -1);
        open.Enqueue(s, 0f);
        int expansions = 0;
        (int dx, int dz, int step)[] moves = [(1, 0, 10), (-1, 0, 10), (0, 1, 10), (0, -1, 10), (1, 1, 14), (1, -1, 14), (-1, 1, 14), (-1, -1, 14)];
        while (open.TryDequeue(out int c, out _))
        {
            if (c == t) break;
            if (++expansions > MaxExpansions) return false;
            int cx = c % width, cz = c / width;
            foreach (var (dx, dz, step) in moves)
            {
                int nx = cx + dx, nz = cz + dz;
                if (!grid.IsWalkable(nx, nz)) continue;
                if (dx != 0 && dz != 0 && (!grid.IsWalkable(cx + dx, cz) || !grid.IsWalkable(cx, cz + dz))) continue;
                int n = nz * width + nx;
                if (kept.Count > 0 && kept.Any(b => b.Contains(grid.CellCenter(nx, nz), 0.4f))) continue;
                int g = cost[c] + step;
                if (stamps[n] == stamp && cost[n] <= g) continue;
                Visit(n, g, c);
                int hx = Math.Abs(nx - t % width), hz = Math.Abs(nz - t / width);
                open.Enqueue(n, g + 10 * Math.Max(hx, hz) + 4 * Math.Min(hx, hz));
            }
        }
        if (stamps[t] != stamp) return false;

        var cells = new List<int>();
        for (int c = t; c >= 0; c = from[c]) cells.Add(c);
        cells.Reverse();
        // Straighten: from each kept corner, go as far along the cells as the floor runs straight.
        var anchor = start;
        int i = 0;
        while (i < cells.Count - 1)
        {
            int reach = i + 1;
            for (int j = i + 2; j < cells.Count && j - i <= 80; j++)
            {
                if (!Straight(grid, anchor, Centre(grid, cells[j]), kept)) break;
                reach = j;
            }
            anchor = Centre(grid, cells[reach]);
            into.Add(anchor);
            i = reach;
        }
        if (into.Count == 0 || Flat(into[^1] - target).Length() > 0.01f) into.Add(new Vector3(target.X, anchor.Y, target.Z));
        return true;
    }

    private void Visit(int cell, int g, int parent)
    {
        stamps[cell] = stamp;
        cost[cell] = g;
        from[cell] = parent;
    }

    /// <summary>A straight walk between two points stays on walkable cells, with room to spare for the body, and out of the kept volumes.</summary>
    private static bool Straight(NavGrid grid, Vector3 a, Vector3 b, List<BotView.Box> kept)
    {
        var d = Flat(b - a);
        float length = d.Length();
        int samples = Math.Max(1, (int)(length / (grid.CellSize * 0.5f)));
        var side = length > 1e-4f ? new Vector3(-d.Z, 0f, d.X) / length * 0.3f : Vector3.Zero;
        for (int k = 0; k <= samples; k++)
        {
            var p = a + d * (k / (float)samples);
            if (!grid.IsWalkable(p) || !grid.IsWalkable(p + side) || !grid.IsWalkable(p - side)) return false;
            if (kept.Count > 0 && kept.Any(box => box.Contains(p, 0.4f))) return false;
        }
        return true;
    }

    private static bool Cell(NavGrid grid, Vector3 point, out int cell)
    {
        cell = -1;
        if (!grid.IsWalkable(point) && grid.SamplePosition(point, 3f, NavGrid.AllAreas, out var near)) point = near;
        if (!grid.TryGetCell(point, out int x, out int z) || !grid.IsWalkable(x, z)) return false;
        cell = z * grid.Width + x;
        return true;
    }

    private static Vector3 Centre(NavGrid grid, int cell) => grid.CellCenter(cell % grid.Width, cell / grid.Width);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
