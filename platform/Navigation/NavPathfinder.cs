using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// A* over the grid (8 neighbours, no corner cutting), followed by string pulling. All buffers
/// are kept between queries, so planning does not allocate once they have grown.
/// </summary>
public sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;

    // A hair over the true distance: among equal paths, the search prefers the cells nearer
    // the goal, which saves most of the expansions on open floors.
    const float HeuristicWeight = 1.001f;

    readonly NavGrid grid;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] seen;
    readonly int[] closed;
    readonly List<Vector3> points = [];
    float[] heapKeys = new float[256];
    int[] heapCells = new int[256];
    int[] chain = new int[256];
    int heapCount;
    int generation;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        var cells = grid.Width * grid.Depth;
        cost = new float[cells];
        parent = new int[cells];
        seen = new int[cells];
        closed = new int[cells];
        MaxExpansions = cells;
    }

    /// <summary>Cells a search may close before it settles for the best cell found so far.</summary>
    public int MaxExpansions { get; set; }

    /// <summary>Cells closed by the last search (0 when a straight line sufficed).</summary>
    public int LastExpansions { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> toward <paramref name="goal"/> over the given areas. The
    /// corners exclude the start and end with the path's end point, which is the nearest reachable
    /// point when the goal is blocked or cut off.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, int areaMask, List<Vector3> corners)
    {
        corners.Clear();
        LastExpansions = 0;
        var startCell = grid.CellIndex(start);
        if (startCell < 0 || !grid.Passable(startCell, areaMask))
        {
            if (!grid.FindNearest(start, float.PositiveInfinity, areaMask, -1, out startCell, out start))
                return NavPathStatus.Invalid;
        }
        else
        {
            start.Y = grid.Heights[startCell];
        }

        var complete = true;
        var goalCell = grid.CellIndex(goal);
        if (areaMask == NavGrid.AllAreas)
        {
            // Regions answer "is it reachable at all" at once; a search would flood the whole region first.
            var region = grid.Components[startCell];
            if (goalCell < 0 || grid.Components[goalCell] != region)
            {
                grid.FindNearest(goal, float.PositiveInfinity, areaMask, region, out goalCell, out goal);
                complete = false;
            }
        }
        else if (goalCell < 0 || !grid.Passable(goalCell, areaMask))
        {
            grid.FindNearest(goal, float.PositiveInfinity, areaMask, -1, out goalCell, out goal);
            complete = false;
        }
        goal.Y = grid.Heights[goalCell];

        if (grid.TraceLine(start, goal, areaMask) >= 1f)
        {
            corners.Add(goal);
            return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        }

        var reached = Search(startCell, goalCell, areaMask);
        if (reached != goalCell)
        {
            goalCell = reached;
            goal = CellCenter(reached);
            complete = false;
        }
        BuildCorners(start, goal, goalCell, areaMask, corners);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Returns the goal cell, or the closed cell nearest to it when the goal was not reached.</summary>
    int Search(int startCell, int goalCell, int areaMask)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        var width = grid.Width;
        var depth = grid.Depth;
        var goalX = goalCell % width;
        var goalZ = goalCell / width;
        heapCount = 0;
        cost[startCell] = 0;
        seen[startCell] = generation;
        parent[startCell] = -1;
        Push(Heuristic(startCell % width, startCell / width, goalX, goalZ), startCell);
        var best = startCell;
        var bestH = float.PositiveInfinity;
        var expansions = 0;
        while (heapCount > 0)
        {
            var cell = Pop();
            if (closed[cell] == generation)
                continue;
            closed[cell] = generation;
            if (cell == goalCell)
            {
                best = cell;
                break;
            }
            var x = cell % width;
            var z = cell / width;
            var h = Heuristic(x, z, goalX, goalZ);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            if (++expansions >= MaxExpansions)
                break;

            var g = cost[cell];
            var left = x > 0 && grid.CanStep(cell, cell - 1, areaMask);
            var right = x < width - 1 && grid.CanStep(cell, cell + 1, areaMask);
            var back = z > 0 && grid.CanStep(cell, cell - width, areaMask);
            var front = z < depth - 1 && grid.CanStep(cell, cell + width, areaMask);
            if (left) Relax(cell, cell - 1, g + 1f, x - 1, z, goalX, goalZ);
            if (right) Relax(cell, cell + 1, g + 1f, x + 1, z, goalX, goalZ);
            if (back) Relax(cell, cell - width, g + 1f, x, z - 1, goalX, goalZ);
            if (front) Relax(cell, cell + width, g + 1f, x, z + 1, goalX, goalZ);
            if (left && back && grid.CanStep(cell, cell - width - 1, areaMask))
                Relax(cell, cell - width - 1, g + Diagonal, x - 1, z - 1, goalX, goalZ);
            if (right && back && grid.CanStep(cell, cell - width + 1, areaMask))
                Relax(cell, cell - width + 1, g + Diagonal, x + 1, z - 1, goalX, goalZ);
            if (left && front && grid.CanStep(cell, cell + width - 1, areaMask))
                Relax(cell, cell + width - 1, g + Diagonal, x - 1, z + 1, goalX, goalZ);
            if (right && front && grid.CanStep(cell, cell + width + 1, areaMask))
                Relax(cell, cell + width + 1, g + Diagonal, x + 1, z + 1, goalX, goalZ);
        }
        LastExpansions = expansions;
        return best;
    }

    void Relax(int from, int to, float g, int x, int z, int goalX, int goalZ)
    {
        if (closed[to] == generation || (seen[to] == generation && cost[to] <= g))
            return;
        seen[to] = generation;
        cost[to] = g;
        parent[to] = from;
        Push(g + Heuristic(x, z, goalX, goalZ) * HeuristicWeight, to);
    }

    static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>
    /// Keeps the cells where the grid path turns, then drops every one that the previous kept
    /// corner can see past (string pulling by line of sight).
    /// </summary>
    void BuildCorners(Vector3 start, Vector3 goal, int goalCell, int areaMask, List<Vector3> corners)
    {
        var length = 0;
        for (var cell = goalCell; cell >= 0; cell = parent[cell])
        {
            if (length == chain.Length)
                Array.Resize(ref chain, length * 2);
            chain[length++] = cell;
        }
        Array.Reverse(chain, 0, length);

        points.Clear();
        points.Add(start);
        points.Add(CellCenter(chain[0]));
        for (var i = 1; i < length - 1; i++)
        {
            if (Direction(chain[i - 1], chain[i]) != Direction(chain[i], chain[i + 1]))
                points.Add(CellCenter(chain[i]));
        }
        if (length > 1)
            points.Add(CellCenter(chain[length - 1]));
        points.Add(goal);

        var anchor = 0;
        for (var i = 1; i < points.Count; i++)
        {
            if (i - 1 > anchor && grid.TraceLine(points[anchor], points[i], areaMask) < 1f)
            {
                anchor = i - 1;
                corners.Add(points[anchor]);
            }
        }
        corners.Add(points[^1]);
    }

    (int, int) Direction(int from, int to) => (to % grid.Width - from % grid.Width, to / grid.Width - from / grid.Width);

    Vector3 CellCenter(int cell) => grid.CellCenter(cell % grid.Width, cell / grid.Width);

    void Push(float key, int cell)
    {
        if (heapCount == heapKeys.Length)
        {
            Array.Resize(ref heapKeys, heapCount * 2);
            Array.Resize(ref heapCells, heapCount * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKeys[up] <= key)
                break;
            heapKeys[i] = heapKeys[up];
            heapCells[i] = heapCells[up];
            i = up;
        }
        heapKeys[i] = key;
        heapCells[i] = cell;
    }

    int Pop()
    {
        var top = heapCells[0];
        var last = --heapCount;
        if (last == 0)
            return top;
        var key = heapKeys[last];
        var cell = heapCells[last];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= last)
                break;
            if (child + 1 < last && heapKeys[child + 1] < heapKeys[child])
                child++;
            if (heapKeys[child] >= key)
                break;
            heapKeys[i] = heapKeys[child];
            heapCells[i] = heapCells[child];
            i = child;
        }
        heapKeys[i] = key;
        heapCells[i] = cell;
        return top;
    }
}
