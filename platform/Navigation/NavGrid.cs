using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// The walkable floor: a uniform grid over the XZ plane. Each cell is blocked or belongs to a
/// named area ("Walkable" is area 0) and has its own floor height.
/// </summary>
public sealed class NavGrid
{
    /// <summary>Area mask that accepts every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Cells a grid may have: 2048 × 2048, some 40 MB with its planning data.</summary>
    public const int MaxCells = 2048 * 2048;

    internal const byte BlockedCell = 255;
    const int MaxAreas = 32;

    // Points found on a cell's edge are moved this far (in cells) inside it, so that they land in
    // the cell and not in its blocked neighbour.
    const float EdgeInset = 1e-3f;

    readonly byte[] areas;
    readonly float[] heights;
    readonly List<string> areaNames = ["Walkable"];
    readonly float inverseCellSize;
    readonly int[] linkOffsets;
    int[] components = [];
    int[] componentBounds = [];
    int componentsVersion = -1;
    byte[] links = [];
    int linksVersion = -1;
    float stepHeight = 0.3f;

    public NavGrid(Vector3 origin, float cellSize, int width, int depth)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        if (width <= 0 || depth <= 0 || (long)width * depth > MaxCells)
            throw new ArgumentOutOfRangeException(nameof(width), $"grid {width} x {depth} is empty or has more than {MaxCells} cells");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        inverseCellSize = 1f / cellSize;
        areas = new byte[width * depth];
        heights = new float[width * depth];
        Array.Fill(heights, origin.Y);
        linkOffsets = [1, -1, width, -width, width + 1, width - 1, 1 - width, -1 - width];
    }

    /// <summary>Corner of cell (0, 0); its Y is the default floor height.</summary>
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>How far obstacles are grown when marked, so that agent centres keep that distance from walls.</summary>
    public float Clearance { get; set; } = 0.5f;

    /// <summary>Obstacles no taller than this above the floor are stepped over; also the highest step between two cells.</summary>
    public float StepHeight
    {
        get => stepHeight;
        set
        {
            stepHeight = value;
            Version++;
        }
    }

    /// <summary>Obstacles that start higher than this above the floor pass overhead.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Goes up on every change, so that planned paths know they are stale.</summary>
    public int Version { get; private set; }

    public Action<string> Log { get; set; } = Console.Error.WriteLine;

    internal float[] Heights => heights;

    /// <summary>The area's index, or -1 when no area has that name.</summary>
    public int GetAreaFromName(string name) => areaNames.IndexOf(name);

    /// <summary>Adds a named area (or finds the existing one) and returns its index.</summary>
    public int AddArea(string name)
    {
        var index = areaNames.IndexOf(name);
        if (index >= 0)
            return index;
        if (areaNames.Count == MaxAreas)
            throw new InvalidOperationException($"no room for area \"{name}\": at most {MaxAreas} areas");
        areaNames.Add(name);
        return areaNames.Count - 1;
    }

    public bool Contains(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    /// <summary>The cell's area index, or -1 when the cell is blocked or outside the grid.</summary>
    public int GetArea(int x, int z) => Contains(x, z) && areas[z * Width + x] != BlockedCell ? areas[z * Width + x] : -1;

    public void SetArea(int x, int z, int area)
    {
        if (!Contains(x, z))
            return;
        if ((uint)area >= (uint)areaNames.Count)
            throw new ArgumentOutOfRangeException(nameof(area), area, "unknown area");
        areas[z * Width + x] = (byte)area;
        Version++;
    }

    public void SetBlocked(int x, int z)
    {
        if (!Contains(x, z))
            return;
        areas[z * Width + x] = BlockedCell;
        Version++;
    }

    public float GetHeight(int x, int z) => heights[Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetHeight(int x, int z, float height)
    {
        if (!Contains(x, z))
            return;
        heights[z * Width + x] = height;
        Version++;
    }

    public bool IsWalkable(int x, int z, int areaMask = AllAreas) => Contains(x, z) && Passable(z * Width + x, areaMask);

    public bool IsWalkable(Vector3 point, int areaMask = AllAreas) => TryGetCell(point, out var x, out var z) && IsWalkable(x, z, areaMask);

    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        x = (int)MathF.Floor((point.X - Origin.X) * inverseCellSize);
        z = (int)MathF.Floor((point.Z - Origin.Z) * inverseCellSize);
        return float.IsFinite(point.X) && float.IsFinite(point.Z) && Contains(x, z);
    }

    public Vector3 CellCenter(int x, int z) =>
        new(Origin.X + (x + 0.5f) * CellSize, GetHeight(x, z), Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>
    /// Blocks the floor under an oriented box, grown by <see cref="Clearance"/>. Boxes that stay below
    /// <see cref="StepHeight"/> (the floor itself) or above <see cref="AgentHeight"/> leave the floor walkable.
    /// </summary>
    public void MarkObstacle(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        if (!IsFinite(center) || !IsFinite(halfExtents) || !float.IsFinite(rotation.W + rotation.X + rotation.Y + rotation.Z))
        {
            Log($"nav: obstacle at {center} size {halfExtents} is not finite; skipped");
            return;
        }
        Span<Vector2> hull = stackalloc Vector2[8];
        var count = Footprint(center, Vector3.Abs(halfExtents), rotation, hull, out var bottom, out var top);
        RasteriseFootprint(hull[..count], bottom, top, Clearance, BlockedCell, heightTest: true);
    }

    /// <summary>Blocks a round obstacle (a pillar, a barrel) from the floor up, grown by <see cref="Clearance"/>.</summary>
    public void MarkObstacleCircle(Vector3 center, float radius)
    {
        if (!IsFinite(center) || !float.IsFinite(radius))
        {
            Log($"nav: round obstacle at {center} radius {radius} is not finite; skipped");
            return;
        }
        radius = MathF.Abs(radius);
        var reach = radius + Clearance;
        var half = CellSize * 0.5f;
        CellRange(center.X - reach, center.Z - reach, center.X + reach, center.Z + reach, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = CellCenter(x, z);
                var d = new Vector2(c.X - center.X, c.Z - center.Z);
                var nearest = Vector2.Clamp(new Vector2(center.X, center.Z), new Vector2(c.X - half, c.Z - half), new Vector2(c.X + half, c.Z + half));
                var overlaps = Vector2.DistanceSquared(nearest, new Vector2(center.X, center.Z)) <= radius * radius;
                if (overlaps || d.Length() - radius <= Clearance)
                    areas[z * Width + x] = BlockedCell;
            }
        }
        Version++;
    }

    /// <summary>Paints the walkable cells whose centres lie under an oriented box with an area (e.g. "Jump").</summary>
    public void MarkArea(Vector3 center, Vector3 halfExtents, Quaternion rotation, int area)
    {
        if ((uint)area >= (uint)areaNames.Count)
            throw new ArgumentOutOfRangeException(nameof(area), area, "unknown area");
        if (!IsFinite(center) || !IsFinite(halfExtents))
        {
            Log($"nav: area box at {center} size {halfExtents} is not finite; skipped");
            return;
        }
        Span<Vector2> hull = stackalloc Vector2[8];
        var count = Footprint(center, Vector3.Abs(halfExtents), rotation, hull, out var bottom, out var top);
        RasteriseFootprint(hull[..count], bottom, top, -1f, (byte)area, heightTest: false);
    }

    /// <summary>
    /// The nearest walkable point of the given areas within <paramref name="maxDistance"/> of the point.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out Vector3 hit)
    {
        if (!IsFinite(point) || float.IsNaN(maxDistance))
        {
            Log($"nav: sample at {point} within {maxDistance} is not finite; nothing found");
            hit = point;
            return false;
        }
        return FindNearest(point, maxDistance, areaMask, -1, out _, out hit);
    }

    /// <summary>
    /// Walks the straight line over the floor; true when it leaves the walkable area, with
    /// <paramref name="hit"/> where it does. Otherwise <paramref name="hit"/> is the end point.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out Vector3 hit)
    {
        if (!IsFinite(from) || !IsFinite(to))
        {
            hit = from;
            return true;
        }
        var t = TraceLine(from, to, areaMask);
        hit = Vector3.Lerp(from, to, t);
        if (TryGetCell(hit, out var x, out var z))
            hit.Y = heights[z * Width + x];
        return t < 1f;
    }

    internal bool Passable(int cell, int areaMask)
    {
        var area = areas[cell];
        return area != BlockedCell && ((areaMask >> area) & 1) != 0;
    }

    internal bool CanStep(int from, int to, int areaMask) =>
        Passable(to, areaMask) && MathF.Abs(heights[to] - heights[from]) <= stepHeight;

    internal int CellIndex(Vector3 point) =>
        TryGetCell(point, out var x, out var z) ? z * Width + x : -1;

    /// <summary>Connected regions of the walkable floor (any area), so that unreachable goals are found without a search.</summary>
    internal int[] Components
    {
        get
        {
            if (componentsVersion != Version)
                BuildComponents();
            return components;
        }
    }

    /// <summary>
    /// Fraction of the line from a to b that stays on walkable cells. Lines that cross a cell corner
    /// exactly need both side cells, as agents may not cut corners.
    /// </summary>
    internal float TraceLine(Vector3 a, Vector3 b, int areaMask)
    {
        var ax = (a.X - Origin.X) * inverseCellSize;
        var az = (a.Z - Origin.Z) * inverseCellSize;
        var bx = (b.X - Origin.X) * inverseCellSize;
        var bz = (b.Z - Origin.Z) * inverseCellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        if (!Contains(x, z) || !Passable(z * Width + x, areaMask))
            return 0f;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var xLink = 1u << (dx > 0 ? 0 : 1);
        var zLink = 1u << (dz > 0 ? 2 : 3);
        var diagonalLink = 1u << (4 + (dx > 0 ? 0 : 1) + (dz > 0 ? 0 : 2));
        var deltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var maxX = dx != 0 ? (dx > 0 ? x + 1 - ax : ax - x) * deltaX : float.PositiveInfinity;
        var maxZ = dz != 0 ? (dz > 0 ? z + 1 - az : az - z) * deltaZ : float.PositiveInfinity;
        var cell = z * Width + x;
        var rowStep = stepZ * Width;
        var steps = Math.Abs((int)MathF.Floor(bx) - x) + Math.Abs((int)MathF.Floor(bz) - z);
        var links = Links;
        var allAreas = areaMask == AllAreas;
        while (steps > 0)
        {
            var exits = allAreas ? links[cell] : MaskedLinks(cell, areaMask);
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be open, as for a diagonal step.
                if (steps == 1)
                    return (exits & (xLink | zLink)) == (xLink | zLink) ? 1f : maxX;
                if ((exits & diagonalLink) == 0)
                    return maxX;
                cell += stepX + rowStep;
                maxX += deltaX;
                maxZ += deltaZ;
                steps -= 2;
            }
            else if (maxX < maxZ)
            {
                if ((exits & xLink) == 0)
                    return maxX;
                cell += stepX;
                maxX += deltaX;
                steps--;
            }
            else
            {
                if ((exits & zLink) == 0)
                    return maxZ;
                cell += rowStep;
                maxZ += deltaZ;
                steps--;
            }
        }
        return 1f;
    }

    /// <summary>Steps out of each cell that agents may take, one bit per neighbour (see <see cref="LinkX"/>), for all areas.</summary>
    internal byte[] Links
    {
        get
        {
            if (linksVersion != Version)
                BuildLinks();
            return links;
        }
    }

    /// <summary>Index offset of each neighbour: +X, -X, +Z, -Z, then the diagonals +X+Z, -X+Z, +X-Z, -X-Z.</summary>
    internal ReadOnlySpan<int> LinkOffsets => linkOffsets;

    internal static ReadOnlySpan<int> LinkX => [1, -1, 0, 0, 1, -1, 1, -1];

    internal static ReadOnlySpan<int> LinkZ => [0, 0, 1, -1, 1, 1, -1, -1];

    internal static ReadOnlySpan<float> LinkCosts => [1f, 1f, 1f, 1f, 1.41421356f, 1.41421356f, 1.41421356f, 1.41421356f];

    /// <summary>The cell's links narrowed to the given areas; a diagonal also needs both its side cells.</summary>
    internal uint MaskedLinks(int cell, int areaMask)
    {
        uint exits = Links[cell];
        for (var k = 0; k < 8; k++)
        {
            if ((exits & (1u << k)) != 0 && !Passable(cell + linkOffsets[k], areaMask))
                exits &= ~(1u << k);
        }
        for (var k = 4; k < 8; k++)
        {
            var sides = (1u << (k & 1)) | (1u << (2 + ((k - 4) >> 1)));
            if ((exits & sides) != sides)
                exits &= ~(1u << k);
        }
        return exits;
    }

    void BuildLinks()
    {
        if (links.Length != areas.Length)
            links = new byte[areas.Length];
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cell = z * Width + x;
                var exits = 0;
                if (areas[cell] != BlockedCell)
                {
                    var right = x < Width - 1 && CanStep(cell, cell + 1, AllAreas);
                    var left = x > 0 && CanStep(cell, cell - 1, AllAreas);
                    var front = z < Depth - 1 && CanStep(cell, cell + Width, AllAreas);
                    var back = z > 0 && CanStep(cell, cell - Width, AllAreas);
                    exits = (right ? 1 : 0) | (left ? 2 : 0) | (front ? 4 : 0) | (back ? 8 : 0);
                    if (right && front && CanStep(cell, cell + Width + 1, AllAreas)) exits |= 16;
                    if (left && front && CanStep(cell, cell + Width - 1, AllAreas)) exits |= 32;
                    if (right && back && CanStep(cell, cell - Width + 1, AllAreas)) exits |= 64;
                    if (left && back && CanStep(cell, cell - Width - 1, AllAreas)) exits |= 128;
                }
                links[cell] = (byte)exits;
            }
        }
        linksVersion = Version;
    }

    /// <summary>
    /// Moves a point that stands on the floor by an XZ displacement without entering cells it may
    /// not step onto; a blocked axis stops at the cell edge while the other axis slides on. Moves are
    /// cut into half-cell steps taken one axis at a time, so nothing tunnels through a wall or cuts
    /// a corner.
    /// </summary>
    internal Vector3 MoveAndSlide(Vector3 from, Vector2 delta, int areaMask, out bool blockedX, out bool blockedZ)
    {
        blockedX = false;
        blockedZ = false;
        if (!TryGetCell(from, out var cx, out var cz) || !Passable(cz * Width + cx, areaMask))
            return from;
        var cell = cz * Width + cx;
        var reach = (Width + Depth) * CellSize;
        if (delta.LengthSquared() > reach * reach)
            delta *= reach / delta.Length();
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Y)) * inverseCellSize * 2f));
        var step = delta / steps;
        var inset = CellSize * 1e-3f;
        var x = from.X;
        var z = from.Z;
        for (var i = 0; i < steps; i++)
        {
            if (step.X != 0)
            {
                var nx = x + step.X;
                var ncx = (int)MathF.Floor((nx - Origin.X) * inverseCellSize);
                if (ncx == cx)
                    x = nx;
                else if ((uint)ncx < (uint)Width && CanStep(cell, cz * Width + ncx, areaMask))
                {
                    x = nx;
                    cx = ncx;
                    cell = cz * Width + cx;
                }
                else
                {
                    x = Origin.X + (step.X > 0 ? (cx + 1) * CellSize - inset : cx * CellSize + inset);
                    blockedX = true;
                }
            }
            if (step.Y != 0)
            {
                var nz = z + step.Y;
                var ncz = (int)MathF.Floor((nz - Origin.Z) * inverseCellSize);
                if (ncz == cz)
                    z = nz;
                else if ((uint)ncz < (uint)Depth && CanStep(cell, ncz * Width + cx, areaMask))
                {
                    z = nz;
                    cz = ncz;
                    cell = cz * Width + cx;
                }
                else
                {
                    z = Origin.Z + (step.Y > 0 ? (cz + 1) * CellSize - inset : cz * CellSize + inset);
                    blockedZ = true;
                }
            }
        }
        return new Vector3(x, heights[cell], z);
    }

    /// <summary>
    /// Ring search outward from the point's cell for the nearest cell of the areas (and of one
    /// region, unless <paramref name="component"/> is -1); the hit is the closest point of that cell.
    /// </summary>
    internal bool FindNearest(Vector3 point, float maxDistance, int areaMask, int component, out int cell, out Vector3 hit)
    {
        cell = -1;
        hit = point;
        if (!(maxDistance >= 0))
            return false;
        var px = (point.X - Origin.X) * inverseCellSize;
        var pz = (point.Z - Origin.Z) * inverseCellSize;
        var cx = (int)MathF.Floor(Math.Clamp(px, -1e7f, 1e7f));
        var cz = (int)MathF.Floor(Math.Clamp(pz, -1e7f, 1e7f));

        // Only the rings that cross the searched cells' bounds (one region's, or the grid's) matter.
        int[]? regions = null;
        int minX = 0, minZ = 0, maxX = Width - 1, maxZ = Depth - 1;
        if (component >= 0)
        {
            regions = Components;
            minX = componentBounds[component * 4];
            minZ = componentBounds[component * 4 + 1];
            maxX = componentBounds[component * 4 + 2];
            maxZ = componentBounds[component * 4 + 3];
        }
        var firstRing = Math.Max(0, Math.Max(Math.Max(minX - cx, cx - maxX), Math.Max(minZ - cz, cz - maxZ)));
        var lastRing = Math.Max(Math.Max(cx - minX, maxX - cx), Math.Max(cz - minZ, maxZ - cz));
        if (maxDistance * inverseCellSize < lastRing)
            lastRing = (int)MathF.Ceiling(maxDistance * inverseCellSize) + 1;

        var best = maxDistance * maxDistance;
        var found = false;
        for (var r = firstRing; r <= lastRing; r++)
        {
            var ringDistance = (r - 1) * CellSize;
            if (ringDistance > 0 && ringDistance * ringDistance > best)
                break;
            var z0 = Math.Max(cz - r, minZ);
            var z1 = Math.Min(cz + r, maxZ);
            var x0 = Math.Max(cx - r, minX);
            var x1 = Math.Min(cx + r, maxX);
            for (var z = z0; z <= z1; z++)
            {
                // Rows at the ring's top and bottom are whole; the rows between have only their two ends.
                var edgeRow = z == cz - r || z == cz + r;
                for (var x = edgeRow ? x0 : cx - r; x <= x1; x += edgeRow || r == 0 ? 1 : 2 * r)
                {
                    if (x < x0)
                        continue;
                    var index = z * Width + x;
                    if (!Passable(index, areaMask) || (regions != null && regions[index] != component))
                        continue;
                    var nx = Math.Clamp(px, x + EdgeInset, x + 1 - EdgeInset);
                    var nz = Math.Clamp(pz, z + EdgeInset, z + 1 - EdgeInset);
                    var candidate = new Vector3(Origin.X + nx * CellSize, heights[index], Origin.Z + nz * CellSize);
                    var d = Vector3.DistanceSquared(candidate, point);
                    if (d <= best && (!found || d < best))
                    {
                        best = d;
                        found = true;
                        cell = index;
                        hit = candidate;
                    }
                }
            }
        }
        return found;
    }

    void BuildComponents()
    {
        if (components.Length != areas.Length)
            components = new int[areas.Length];
        Array.Fill(components, -1);
        var bounds = new List<int>();
        var stack = new Stack<int>();
        var next = 0;
        for (var start = 0; start < areas.Length; start++)
        {
            if (components[start] >= 0 || areas[start] == BlockedCell)
                continue;
            components[start] = next;
            stack.Push(start);
            int minX = Width, minZ = Depth, maxX = -1, maxZ = -1;
            while (stack.Count > 0)
            {
                var cell = stack.Pop();
                var x = cell % Width;
                var z = cell / Width;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minZ = Math.Min(minZ, z);
                maxZ = Math.Max(maxZ, z);
                if (x > 0) Visit(cell, cell - 1);
                if (x < Width - 1) Visit(cell, cell + 1);
                if (z > 0) Visit(cell, cell - Width);
                if (z < Depth - 1) Visit(cell, cell + Width);
            }
            bounds.AddRange([minX, minZ, maxX, maxZ]);
            next++;
        }
        componentBounds = [.. bounds];
        componentsVersion = Version;

        void Visit(int from, int to)
        {
            if (components[to] < 0 && CanStep(from, to, AllAreas))
            {
                components[to] = components[from];
                stack.Push(to);
            }
        }
    }

    /// <summary>
    /// The XZ outline of an oriented box (the convex hull of its corners) and its height range.
    /// </summary>
    static int Footprint(Vector3 center, Vector3 half, Quaternion rotation, Span<Vector2> hull, out float bottom, out float top)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        bottom = float.PositiveInfinity;
        top = float.NegativeInfinity;
        var rot = rotation.LengthSquared() > 0 ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            var corner = center + Vector3.Transform(local, rot);
            points[i] = new Vector2(corner.X, corner.Z);
            bottom = MathF.Min(bottom, corner.Y);
            top = MathF.Max(top, corner.Y);
        }
        return ConvexHull(points, hull);
    }

    /// <summary>Monotone chain; the hull comes out counter-clockwise in (X, Z).</summary>
    static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        Span<Vector2> chain = stackalloc Vector2[points.Length * 2];
        var k = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 2], chain[k - 1], points[i]) <= 0)
                k--;
            chain[k++] = points[i];
        }
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 2], chain[k - 1], points[i]) <= 0)
                k--;
            chain[k++] = points[i];
        }
        var count = Math.Max(k - 1, 1);
        chain[..count].CopyTo(hull);
        return count;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>
    /// Writes <paramref name="value"/> into the cells near the outline. With a clearance of zero or
    /// more, a cell counts when the outline touches it or its centre is within the clearance; with a
    /// negative one, only when its centre lies inside.
    /// </summary>
    void RasteriseFootprint(ReadOnlySpan<Vector2> hull, float bottom, float top, float clearance, byte value, bool heightTest)
    {
        var min = hull[0];
        var max = hull[0];
        foreach (var p in hull)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var reach = MathF.Max(clearance, 0f);
        CellRange(min.X - reach, min.Y - reach, max.X + reach, max.Y + reach, out var x0, out var z0, out var x1, out var z1);
        var half = CellSize * 0.5f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var index = z * Width + x;
                if (heightTest && (top <= heights[index] + StepHeight || bottom >= heights[index] + AgentHeight))
                    continue;
                if (value != BlockedCell && areas[index] == BlockedCell)
                    continue;
                var c = new Vector2(Origin.X + (x + 0.5f) * CellSize, Origin.Z + (z + 0.5f) * CellSize);
                var covered = clearance < 0
                    ? DistanceToPolygon(hull, c) <= 0
                    : DistanceToPolygon(hull, c) <= clearance || OverlapsSquare(hull, c, half);
                if (covered)
                    areas[index] = value;
            }
        }
        Version++;
    }

    static float DistanceToPolygon(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        if (hull.Length == 1)
            return Vector2.Distance(hull[0], p);
        var inside = hull.Length >= 3;
        var best = float.PositiveInfinity;
        for (var i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            if (Cross(a, b, p) < 0)
                inside = false;
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(a + ab * t, p));
        }
        return inside ? 0f : best;
    }

    /// <summary>Separating-axis test of the convex outline against the square cell around <paramref name="c"/>.</summary>
    static bool OverlapsSquare(ReadOnlySpan<Vector2> hull, Vector2 c, float half)
    {
        var min = hull[0];
        var max = hull[0];
        foreach (var p in hull)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (max.X < c.X - half || min.X > c.X + half || max.Y < c.Y - half || min.Y > c.Y + half)
            return false;
        for (var i = 0; i < hull.Length && hull.Length >= 3; i++)
        {
            var a = hull[i];
            var edge = hull[(i + 1) % hull.Length] - a;
            var outward = new Vector2(edge.Y, -edge.X);
            var squareNearest = Vector2.Dot(outward, c - a) - half * (MathF.Abs(outward.X) + MathF.Abs(outward.Y));
            if (squareNearest > 0)
                return false;
        }
        return true;
    }

    void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(Math.Clamp((minX - Origin.X) * inverseCellSize, -1f, Width)));
        z0 = Math.Max(0, (int)MathF.Floor(Math.Clamp((minZ - Origin.Z) * inverseCellSize, -1f, Depth)));
        x1 = Math.Min(Width - 1, (int)MathF.Floor(Math.Clamp((maxX - Origin.X) * inverseCellSize, -1f, Width)));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor(Math.Clamp((maxZ - Origin.Z) * inverseCellSize, -1f, Depth)));
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
