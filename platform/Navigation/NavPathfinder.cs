using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// A* over the grid (8 neighbours, no corner cutting), followed by string pulling. A search can
/// be spread over several frames, and all buffers are kept between searches, so planning does not
/// allocate once they have grown.
/// </summary>
public sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;

    // Over-estimating the distance left makes the search head for the goal and close about half
    // the cells; the paths come out under 1% longer once string pulling has straightened them.
    const float HeuristicWeight = 1.2f;

    // The open list is a ring of buckets, a quarter cell of path cost wide, instead of a binary
    // heap: pushing and popping cost no comparisons, which the heap's processor mispredicts.
    // Inside a bucket the order is last in, first out.
    const int BucketsPerCell = 4;
    const int BucketMask = 4095;

    readonly NavGrid grid;
    readonly Node[] nodes;
    readonly int[] bucketHeads = new int[BucketMask + 1];
    readonly List<Vector3> points = [];
    Entry[] entries = new Entry[1024];
    int[] chain = new int[256];
    int entryCount;
    int lowest;
    int generation;

    Vector3 start;
    Vector3 goal;
    int goalCell;
    int mask;
    bool complete;
    int best;
    float bestH;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        nodes = new Node[grid.Width * grid.Depth];
        MaxExpansions = nodes.Length;
    }

    /// <summary>Cells a search may close before it settles for the best cell found so far.</summary>
    public int MaxExpansions { get; set; }

    /// <summary>Cells closed by the last search (0 when a straight line sufficed).</summary>
    public int LastExpansions { get; private set; }

    /// <summary>A search begun by <see cref="Begin"/> waits for <see cref="Continue"/>.</summary>
    internal bool Searching { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> toward <paramref name="goal"/> over the given areas. The
    /// corners exclude the start and end with the path's end point, which is the nearest reachable
    /// point when the goal is blocked or cut off.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 goal, int areaMask, List<Vector3> corners)
    {
        var status = Begin(start, goal, areaMask, corners);
        var budget = int.MaxValue;
        return Searching ? Continue(ref budget, corners) : status;
    }

    /// <summary>
    /// Sets up a search. Straight lines and hopeless cases end here and fill
    /// <paramref name="corners"/>; otherwise <see cref="Searching"/> is set and the corners are
    /// left alone until the search ends.
    /// </summary>
    internal NavPathStatus Begin(Vector3 from, Vector3 to, int areaMask, List<Vector3> corners)
    {
        Searching = false;
        LastExpansions = 0;
        var startCell = grid.CellIndex(from);
        if (startCell < 0 || !grid.Passable(startCell, areaMask))
        {
            if (!grid.FindNearest(from, float.PositiveInfinity, areaMask, -1, out startCell, out from))
            {
                corners.Clear();
                return NavPathStatus.Invalid;
            }
        }
        from.Y = grid.Heights[startCell];

        complete = true;
        goalCell = grid.CellIndex(to);
        if (areaMask == NavGrid.AllAreas)
        {
            // Regions answer "is it reachable at all" at once; a search would flood the whole region first.
            var region = grid.Components[startCell];
            if (goalCell < 0 || grid.Components[goalCell] != region)
            {
                grid.FindNearest(to, float.PositiveInfinity, areaMask, region, out goalCell, out to);
                complete = false;
            }
        }
        else if (goalCell < 0 || !grid.Passable(goalCell, areaMask))
        {
            grid.FindNearest(to, float.PositiveInfinity, areaMask, -1, out goalCell, out to);
            complete = false;
        }
        to.Y = grid.Heights[goalCell];

        if (grid.TraceLine(from, to, areaMask) >= 1f)
        {
            corners.Clear();
            corners.Add(to);
            return Status;
        }

        start = from;
        goal = to;
        mask = areaMask;
        generation += 2;
        if (generation >= int.MaxValue - 2)
        {
            Array.Clear(nodes);
            generation = 2;
        }
        Array.Fill(bucketHeads, -1);
        entryCount = 0;
        lowest = 0;
        nodes[startCell] = new Node { Cost = 0f, Parent = -1, Stamp = generation };
        Push(startCell, 0f, 0f);
        best = startCell;
        bestH = float.PositiveInfinity;
        Searching = true;
        return NavPathStatus.Invalid;
    }

    /// <summary>
    /// Closes up to <paramref name="budget"/> cells (taking them off it). When the search ends,
    /// fills <paramref name="corners"/> and returns the path's status.
    /// </summary>
    internal NavPathStatus Continue(ref int budget, List<Vector3> corners)
    {
        // Stamps tell this search's cells from older ones without clearing: generation = open, generation + 1 = closed.
        var open = generation;
        var closed = generation + 1;
        var width = grid.Width;
        var links = grid.Links;
        var offsets = grid.LinkOffsets;
        var goalX = goalCell % width;
        var goalZ = goalCell / width;
        var reached = false;
        while (true)
        {
            if (budget <= 0)
                return NavPathStatus.Invalid;
            if (LastExpansions >= MaxExpansions || !TryPop(out var cell, out var entryCost))
                break;
            ref var node = ref nodes[cell];
            if (node.Stamp == closed || entryCost > node.Cost)
                continue;
            node.Stamp = closed;
            if (cell == goalCell)
            {
                reached = true;
                break;
            }
            LastExpansions++;
            budget--;
            var x = cell % width;
            var z = cell / width;
            var h = Heuristic(x, z, goalX, goalZ);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }

            var g = node.Cost;
            var exits = mask == NavGrid.AllAreas ? links[cell] : grid.MaskedLinks(cell, mask);
            while (exits != 0)
            {
                var k = BitOperations.TrailingZeroCount(exits);
                exits &= exits - 1;
                var next = cell + offsets[k];
                ref var neighbour = ref nodes[next];
                var cost = g + NavGrid.LinkCosts[k];
                if (neighbour.Stamp == closed || (neighbour.Stamp == open && neighbour.Cost <= cost))
                    continue;
                // A cheaper way to an open cell pushes it again; the stale entry is skipped when popped.
                neighbour = new Node { Cost = cost, Parent = cell, Stamp = open };
                Push(next, cost, cost + Heuristic(x + NavGrid.LinkX[k], z + NavGrid.LinkZ[k], goalX, goalZ) * HeuristicWeight);
            }
        }

        Searching = false;
        if (!reached)
        {
            goalCell = best;
            goal = CellCenter(best);
            complete = false;
        }
        BuildCorners(corners);
        return Status;
    }

    /// <summary>Drops the search in progress.</summary>
    internal void Cancel() => Searching = false;

    NavPathStatus Status => complete ? NavPathStatus.Complete : NavPathStatus.Partial;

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
    void BuildCorners(List<Vector3> corners)
    {
        var length = 0;
        for (var cell = goalCell; cell >= 0; cell = nodes[cell].Parent)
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

        corners.Clear();
        var anchor = 0;
        for (var i = 1; i < points.Count; i++)
        {
            if (i - 1 > anchor && grid.TraceLine(points[anchor], points[i], mask) < 1f)
            {
                anchor = i - 1;
                corners.Add(points[anchor]);
            }
        }
        corners.Add(points[^1]);
    }

    (int, int) Direction(int from, int to) => (to % grid.Width - from % grid.Width, to / grid.Width - from / grid.Width);

    Vector3 CellCenter(int cell) => grid.CellCenter(cell % grid.Width, cell / grid.Width);

    void Push(int cell, float cost, float key)
    {
        if (entryCount == entries.Length)
            Array.Resize(ref entries, entryCount * 2);
        var bucket = (int)(key * BucketsPerCell);
        if (bucket < lowest)
            lowest = bucket;
        ref var head = ref bucketHeads[bucket & BucketMask];
        entries[entryCount] = new Entry(cell, cost, head);
        head = entryCount++;
    }

    /// <summary>
    /// Takes an entry from the cheapest bucket. Keys more than the ring's span above the cheapest
    /// wrap round and come out early, which costs path quality, never correctness.
    /// </summary>
    bool TryPop(out int cell, out float cost)
    {
        for (var scanned = 0; bucketHeads[lowest & BucketMask] < 0; scanned++)
        {
            if (scanned > BucketMask)
            {
                cell = -1;
                cost = 0f;
                return false;
            }
            lowest++;
        }
        ref var head = ref bucketHeads[lowest & BucketMask];
        var entry = entries[head];
        head = entry.Next;
        cell = entry.Cell;
        cost = entry.Cost;
        return true;
    }

    struct Node
    {
        public float Cost;
        public int Parent;
        public int Stamp;
    }

    readonly record struct Entry(int Cell, float Cost, int Next);
}
