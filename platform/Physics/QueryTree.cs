using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A bounding-volume tree over the solid colliders, refitted when they move and rebuilt now and
/// then. Leaves hold copies of the shapes so that a cast walks contiguous memory. Colliders that
/// come between rebuilds wait as loose entries after the tree's own, which every query tests one
/// by one, and colliders that go are only marked dead: a crowd whose shots, cases and newcomers
/// come and go every frame then costs a rebuild now and then, not one per arrival.
/// </summary>
internal sealed class QueryTree
{
    private const int LeafSize = 4;

    /// <summary>What visiting a node costs a ray, against 1 for testing one shape.</summary>
    private const float TraversalCost = 1f;
    private const int MaxDepth = 64;

    private Node[] nodes = new Node[16];
    private int nodeCount;
    private Entry[] items = new Entry[8];
    private int itemCount;

    // Items [0, treeItems) are in the nodes; [treeItems, itemCount) are loose.
    private int treeItems;
    private int dead;
    private int[] order = new int[8];
    private float[] keys = new float[8];
    private Entry[] scratch = new Entry[8];
    private float[] areas = new float[8];

    // The same tree with up to four children per node, for the nearest-hit casts: a ray tests all
    // four children's boxes at once. Each lane remembers the binary node it stands for, for refits.
    private Wide[] wide = new Wide[8];
    private int[] wideSources = new int[32];
    private int wideCount;

    // Walk stacks kept between queries; queries run one at a time on the main loop's thread.
    private readonly int[] cursor = new int[MaxDepth * 4];
    private readonly float[] cursorEntry = new float[MaxDepth * 4];

    public ref readonly Entry this[int slot] => ref items[slot];

    /// <summary>Colliders added since the last rebuild, which queries test one by one.</summary>
    public int LooseCount => itemCount - treeItems;

    /// <summary>Slots marked dead since the last rebuild.</summary>
    public int DeadCount => dead;

    /// <summary>Items in the tree and loose, dead ones included.</summary>
    public int ItemCount => itemCount;

    /// <summary>Adds a collider (alive and refreshed) as a loose entry until the next rebuild and gives it its slot.</summary>
    public void Insert(ColliderProxy proxy)
    {
        if (items.Length == itemCount) Array.Resize(ref items, Math.Max(8, itemCount * 2));
        items[itemCount] = new Entry { Shape = proxy.Shape, Proxy = proxy, LayerBit = proxy.LayerBit, Alive = true };
        proxy.TreeSlot = itemCount;
        itemCount++;
    }

    /// <summary>Rebuilds the tree over <paramref name="solids"/> (all alive and refreshed) and gives each its slot.</summary>
    public void Build(List<ColliderProxy> solids)
    {
        int n = solids.Count;
        if (items.Length < n) items = new Entry[Math.Max(n, items.Length * 2)];
        if (order.Length < n)
        {
            // Loose entries may have grown the items beyond the build arrays.
            int size = Math.Max(n, order.Length * 2);
            order = new int[size];
            keys = new float[size];
            scratch = new Entry[size];
            areas = new float[size];
        }
        for (int i = 0; i < n; i++)
        {
            var p = solids[i];
            scratch[i] = new Entry { Shape = p.Shape, Proxy = p, LayerBit = p.LayerBit, Alive = true };
            order[i] = i;
        }
        Array.Clear(items, n, itemCount > n ? itemCount - n : 0);
        itemCount = n;
        treeItems = n;
        dead = 0;
        nodeCount = 0;
        wideCount = 0;
        if (n == 0) return;
        EnsureNodes(2 * n);
        nodeCount = 1;
        Split(0, 0, n);
        for (int i = 0; i < n; i++)
        {
            items[i] = scratch[order[i]];
            items[i].Proxy.TreeSlot = i;
        }
        Array.Clear(scratch, 0, n);
        wideCount = 0;
        if (wide.Length < nodeCount) wide = new Wide[nodeCount];
        if (wideSources.Length < 4 * nodeCount) wideSources = new int[4 * nodeCount];
        Collapse(0);
        Refit();
    }

    /// <summary>Takes the proxies' current shapes and recomputes every node's bounds.</summary>
    public void Refit()
    {
        for (int i = 0; i < itemCount; i++)
        {
            ref Entry item = ref items[i];
            item.Shape = item.Proxy.Shape;
            item.LayerBit = item.Proxy.LayerBit;
        }
        // Children always come after their parent, so a backward pass sees children first.
        for (int n = nodeCount - 1; n >= 0; n--)
        {
            ref Node node = ref nodes[n];
            if (node.Count > 0)
            {
                Vector3 min = items[node.Start].Shape.Min;
                Vector3 max = items[node.Start].Shape.Max;
                for (int i = node.Start + 1; i < node.Start + node.Count; i++)
                {
                    min = Vector3.Min(min, items[i].Shape.Min);
                    max = Vector3.Max(max, items[i].Shape.Max);
                }
                node.Min = min;
                node.Max = max;
            }
            else
            {
                node.Min = Vector3.Min(nodes[node.Start].Min, nodes[node.Start + 1].Min);
                node.Max = Vector3.Max(nodes[node.Start].Max, nodes[node.Start + 1].Max);
            }
        }
        for (int w = 0; w < wideCount; w++) FillBoxes(w);
    }

    /// <summary>Takes a collider out of every later query until the next rebuild.</summary>
    public void Kill(int slot)
    {
        if ((uint)slot >= (uint)itemCount || !items[slot].Alive) return;
        items[slot].Alive = false;
        dead++;
    }

    /// <summary>The nearest hit of a sphere (radius 0: a ray) swept from <paramref name="o"/> along unit <paramref name="d"/>.</summary>
    public bool CastFirst(Vector3 o, Vector3 d, float radius, float maxDistance, int mask, out int slot, out float distance)
    {
        slot = -1;
        distance = maxDistance;
        var ray = new Ray(o, d, radius);
        // Kept finite so that the empty lanes, whose boxes sit at infinity, never pass the test.
        float best = maxDistance < float.MaxValue ? maxDistance : float.MaxValue;
        for (int i = treeItems; i < itemCount; i++)
        {
            ref Entry item = ref items[i];
            if (!item.Alive || (item.LayerBit & mask) == 0 || !Enters(item.Shape.Min, item.Shape.Max, ray, best, out _)) continue;
            if (ShapeMath.Cast(item.Shape, o, d, radius, best, out float t) && (slot < 0 || t < best))
            {
                best = t;
                slot = i;
            }
        }
        if (wideCount == 0)
        {
            distance = best;
            return slot >= 0;
        }
        var lowX = Vector128.Create(ray.Low.X);
        var lowY = Vector128.Create(ray.Low.Y);
        var lowZ = Vector128.Create(ray.Low.Z);
        var highX = Vector128.Create(ray.High.X);
        var highY = Vector128.Create(ray.High.Y);
        var highZ = Vector128.Create(ray.High.Z);
        var inverseX = Vector128.Create(ray.Inverse.X);
        var inverseY = Vector128.Create(ray.Inverse.Y);
        var inverseZ = Vector128.Create(ray.Inverse.Z);
        // This walk runs some 1,400 times a frame: it reads the arrays through refs, without range
        // checks; every index it forms comes from the tree itself.
        ref Wide wide0 = ref MemoryMarshal.GetArrayDataReference(wide);
        ref Entry item0 = ref MemoryMarshal.GetArrayDataReference(items);
        ref int stack = ref MemoryMarshal.GetArrayDataReference(cursor);
        ref float entry = ref MemoryMarshal.GetArrayDataReference(cursorEntry);
        Span<float> near = stackalloc float[4];
        stack = 0;
        entry = 0f;
        int top = 1;
        while (top > 0)
        {
            top--;
            if (Unsafe.Add(ref entry, top) > best) continue;
            int reference = Unsafe.Add(ref stack, top);
            if (reference < 0)
            {
                // A leaf: its first item and its item count packed into the negative reference.
                int packed = ~reference;
                int first = packed >> 3;
                int count = packed & 7;
                for (int i = first; i < first + count; i++)
                {
                    ref Entry item = ref Unsafe.Add(ref item0, i);
                    if (!item.Alive || (item.LayerBit & mask) == 0) continue;
                    if (count > 1 && !Enters(item.Shape.Min, item.Shape.Max, ray, best, out _)) continue;
                    if (ShapeMath.Cast(item.Shape, o, d, radius, best, out float t) && (slot < 0 || t < best))
                    {
                        best = t;
                        slot = i;
                    }
                }
                continue;
            }
            ref Wide w = ref Unsafe.Add(ref wide0, reference);
            var t1 = (w.MinX - lowX) * inverseX;
            var t2 = (w.MaxX - highX) * inverseX;
            var enter = Vector128.MinNative(t1, t2);
            var exit = Vector128.MaxNative(t1, t2);
            t1 = (w.MinY - lowY) * inverseY;
            t2 = (w.MaxY - highY) * inverseY;
            enter = Vector128.MaxNative(enter, Vector128.MinNative(t1, t2));
            exit = Vector128.MinNative(exit, Vector128.MaxNative(t1, t2));
            t1 = (w.MinZ - lowZ) * inverseZ;
            t2 = (w.MaxZ - highZ) * inverseZ;
            enter = Vector128.MaxNative(Vector128.MaxNative(enter, Vector128.MinNative(t1, t2)), Vector128<float>.Zero);
            exit = Vector128.MinNative(Vector128.MinNative(exit, Vector128.MaxNative(t1, t2)), Vector128.Create(best));
            uint hits = Vector128.LessThanOrEqual(enter, exit).ExtractMostSignificantBits();
            if (hits == 0) continue;
            enter.CopyTo(near);
            // Push the children that were hit, farthest first, so that the nearest is walked first
            // and its hits can prune the rest.
            int pushedFrom = top;
            for (int lane = 0; lane < 4; lane++)
            {
                if ((hits & (1u << lane)) == 0) continue;
                float t = near[lane];
                int child = w.Child[lane];
                int at = top++;
                while (at > pushedFrom && Unsafe.Add(ref entry, at - 1) < t)
                {
                    Unsafe.Add(ref entry, at) = Unsafe.Add(ref entry, at - 1);
                    Unsafe.Add(ref stack, at) = Unsafe.Add(ref stack, at - 1);
                    at--;
                }
                Unsafe.Add(ref entry, at) = t;
                Unsafe.Add(ref stack, at) = child;
            }
        }
        distance = best;
        return slot >= 0;
    }

    /// <summary>Every collider the swept sphere touches within <paramref name="maxDistance"/>, in no particular order.</summary>
    public void CastAll(Vector3 o, Vector3 d, float radius, float maxDistance, int mask, List<(int Slot, float Distance)> into)
    {
        var ray = new Ray(o, d, radius);
        for (int i = treeItems; i < itemCount; i++)
        {
            ref Entry item = ref items[i];
            if (!item.Alive || (item.LayerBit & mask) == 0 || !Enters(item.Shape.Min, item.Shape.Max, ray, maxDistance, out _)) continue;
            if (ShapeMath.Cast(item.Shape, o, d, radius, maxDistance, out float t)) into.Add((i, t));
        }
        if (nodeCount == 0) return;
        int[] stack = cursor;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int n = stack[--top];
            if (!Enters(n, ray, maxDistance, out _)) continue;
            ref Node node = ref nodes[n];
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    ref Entry item = ref items[i];
                    if (!item.Alive || (item.LayerBit & mask) == 0) continue;
                    if (ShapeMath.Cast(item.Shape, o, d, radius, maxDistance, out float t)) into.Add((i, t));
                }
                continue;
            }
            stack[top++] = node.Start;
            stack[top++] = node.Start + 1;
        }
    }

    /// <summary>Every collider touching the sphere, once each.</summary>
    public void OverlapSphere(Vector3 centre, float radius, int mask, List<int> into)
    {
        for (int i = treeItems; i < itemCount; i++)
        {
            ref Entry item = ref items[i];
            if (item.Alive && (item.LayerBit & mask) != 0 && ShapeMath.OverlapsSphere(item.Shape, centre, radius)) into.Add(i);
        }
        if (nodeCount == 0) return;
        int[] stack = cursor;
        int top = 0;
        stack[top++] = 0;
        float radiusSquared = radius * radius;
        while (top > 0)
        {
            ref Node node = ref nodes[stack[--top]];
            Vector3 nearest = Vector3.Clamp(centre, node.Min, node.Max);
            if (Vector3.DistanceSquared(nearest, centre) > radiusSquared) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    ref Entry item = ref items[i];
                    if (!item.Alive || (item.LayerBit & mask) == 0) continue;
                    if (ShapeMath.OverlapsSphere(item.Shape, centre, radius)) into.Add(i);
                }
                continue;
            }
            stack[top++] = node.Start;
            stack[top++] = node.Start + 1;
        }
    }

    /// <summary>Every live collider whose bounds meet the box; the caller runs the exact test.</summary>
    public void QueryBox(Vector3 min, Vector3 max, List<int> into)
    {
        for (int i = treeItems; i < itemCount; i++)
        {
            if (items[i].Alive && Meets(items[i].Shape.Min, items[i].Shape.Max, min, max)) into.Add(i);
        }
        if (nodeCount == 0) return;
        int[] stack = cursor;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref nodes[stack[--top]];
            if (!Meets(node.Min, node.Max, min, max)) continue;
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    if (items[i].Alive && Meets(items[i].Shape.Min, items[i].Shape.Max, min, max)) into.Add(i);
                }
                continue;
            }
            stack[top++] = node.Start;
            stack[top++] = node.Start + 1;
        }
    }

    /// <summary>
    /// Makes a wide node for binary node <paramref name="n"/>: starting from its children, the
    /// largest inner one is replaced by its own two children until there are four.
    /// </summary>
    private int Collapse(int n)
    {
        int w = wideCount++;
        Span<int> lanes = stackalloc int[4];
        int count;
        if (nodes[n].Count > 0)
        {
            lanes[0] = n;
            count = 1;
        }
        else
        {
            lanes[0] = nodes[n].Start;
            lanes[1] = nodes[n].Start + 1;
            count = 2;
            while (count < 4)
            {
                int widest = -1;
                float widestArea = -1f;
                for (int i = 0; i < count; i++)
                {
                    ref Node candidate = ref nodes[lanes[i]];
                    if (candidate.Count > 0) continue;
                    float area = Area(candidate.Min, candidate.Max);
                    if (area > widestArea)
                    {
                        widestArea = area;
                        widest = i;
                    }
                }
                if (widest < 0) break;
                int opened = lanes[widest];
                lanes[widest] = nodes[opened].Start;
                lanes[count++] = nodes[opened].Start + 1;
            }
        }
        Span<int> children = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            if (i >= count)
            {
                wideSources[4 * w + i] = -1;
                children[i] = 0;
                continue;
            }
            ref Node lane = ref nodes[lanes[i]];
            wideSources[4 * w + i] = lanes[i];
            children[i] = lane.Count > 0 ? ~((lane.Start << 3) | lane.Count) : Collapse(lanes[i]);
        }
        wide[w].Child = Vector128.Create(children[0], children[1], children[2], children[3]);
        return w;
    }

    /// <summary>Copies each lane's box from the binary node it stands for; empty lanes get a box no ray enters.</summary>
    private void FillBoxes(int w)
    {
        Span<float> values = stackalloc float[24];
        for (int lane = 0; lane < 4; lane++)
        {
            int source = wideSources[4 * w + lane];
            Vector3 min = source >= 0 ? nodes[source].Min : new Vector3(float.PositiveInfinity);
            Vector3 max = source >= 0 ? nodes[source].Max : new Vector3(float.PositiveInfinity);
            values[lane] = min.X;
            values[4 + lane] = min.Y;
            values[8 + lane] = min.Z;
            values[12 + lane] = max.X;
            values[16 + lane] = max.Y;
            values[20 + lane] = max.Z;
        }
        ref Wide node = ref wide[w];
        node.MinX = Vector128.Create<float>(values[..4]);
        node.MinY = Vector128.Create<float>(values[4..8]);
        node.MinZ = Vector128.Create<float>(values[8..12]);
        node.MaxX = Vector128.Create<float>(values[12..16]);
        node.MaxY = Vector128.Create<float>(values[16..20]);
        node.MaxZ = Vector128.Create<float>(values[20..]);
    }

    private static bool Meets(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;

    private bool Enters(int n, in Ray ray, float maxDistance, out float t) =>
        Enters(nodes[n].Min, nodes[n].Max, ray, maxDistance, out t);

    /// <summary>
    /// Slab test of the ray against a box grown by the cast radius (folded into the ray's two
    /// origins). Nothing here is ever NaN, so the plain hardware minimum and maximum will do.
    /// </summary>
    private static bool Enters(Vector3 min, Vector3 max, in Ray ray, float maxDistance, out float t)
    {
        Vector3 t1 = (min - ray.Low) * ray.Inverse;
        Vector3 t2 = (max - ray.High) * ray.Inverse;
        Vector3 near = Vector3.MinNative(t1, t2);
        Vector3 far = Vector3.MaxNative(t1, t2);
        t = Larger(Larger(near.X, near.Y), Larger(near.Z, 0f));
        float exit = Smaller(Smaller(far.X, far.Y), Smaller(far.Z, maxDistance));
        return t <= exit;
    }

    private static float Larger(float a, float b) => a > b ? a : b;

    private static float Smaller(float a, float b) => a < b ? a : b;

    private readonly struct Ray(Vector3 origin, Vector3 direction, float radius)
    {
        /// <summary>Origin shifted so that min - Low is min - radius - origin.</summary>
        public readonly Vector3 Low = origin + new Vector3(radius);

        public readonly Vector3 High = origin - new Vector3(radius);

        public readonly Vector3 Inverse = new(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));
    }

    /// <summary>
    /// Splits items [start, start + count) under node <paramref name="n"/> where the surface-area
    /// heuristic says a ray pays least, so that big shapes (floors, long walls) sit near the root
    /// instead of swelling a deep branch.
    /// </summary>
    private void Split(int n, int start, int count)
    {
        if (count == 1)
        {
            nodes[n] = new Node { Start = start, Count = 1 };
            return;
        }
        float bestCost = float.PositiveInfinity;
        int bestAxis = 0;
        int bestLeft = count / 2;
        for (int axis = 0; axis < 3; axis++)
        {
            SortAlong(axis, start, count);
            Vector3 min = scratch[order[start]].Shape.Min;
            Vector3 max = scratch[order[start]].Shape.Max;
            for (int k = 1; k < count; k++)
            {
                areas[k] = Area(min, max);
                min = Vector3.Min(min, scratch[order[start + k]].Shape.Min);
                max = Vector3.Max(max, scratch[order[start + k]].Shape.Max);
            }
            min = scratch[order[start + count - 1]].Shape.Min;
            max = scratch[order[start + count - 1]].Shape.Max;
            for (int k = count - 1; k >= 1; k--)
            {
                float cost = areas[k] * k + Area(min, max) * (count - k);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestAxis = axis;
                    bestLeft = k;
                }
                min = Vector3.Min(min, scratch[order[start + k - 1]].Shape.Min);
                max = Vector3.Max(max, scratch[order[start + k - 1]].Shape.Max);
            }
        }
        if (count <= LeafSize)
        {
            // A small group stays one leaf unless splitting it is clearly cheaper for a ray.
            Vector3 min = scratch[order[start]].Shape.Min;
            Vector3 max = scratch[order[start]].Shape.Max;
            for (int k = 1; k < count; k++)
            {
                min = Vector3.Min(min, scratch[order[start + k]].Shape.Min);
                max = Vector3.Max(max, scratch[order[start + k]].Shape.Max);
            }
            if (Area(min, max) * count <= bestCost + Area(min, max) * TraversalCost)
            {
                nodes[n] = new Node { Start = start, Count = count };
                return;
            }
        }
        if (bestAxis != 2) SortAlong(bestAxis, start, count);
        int left = nodeCount;
        nodeCount += 2;
        nodes[n] = new Node { Start = left, Count = 0 };
        Split(left, start, bestLeft);
        Split(left + 1, start + bestLeft, count - bestLeft);
    }

    private void SortAlong(int axis, int start, int count)
    {
        for (int i = start; i < start + count; i++)
        {
            Vector3 c = Centre(scratch[order[i]]);
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, order, start, count);
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 e = max - min;
        return e.X * e.Y + e.Y * e.Z + e.Z * e.X;
    }

    private static Vector3 Centre(in Entry item) => (item.Shape.Min + item.Shape.Max) * 0.5f;

    private void EnsureNodes(int needed)
    {
        if (nodes.Length < needed) nodes = new Node[Math.Max(needed, nodes.Length * 2)];
    }

    internal struct Entry
    {
        public WorldShape Shape;
        public ColliderProxy Proxy;
        public int LayerBit;
        public bool Alive;
    }

    /// <summary>Four children's boxes, lane by lane; a child is a wide node (0 or more) or a packed leaf (negative).</summary>
    private struct Wide
    {
        public Vector128<float> MinX;
        public Vector128<float> MinY;
        public Vector128<float> MinZ;
        public Vector128<float> MaxX;
        public Vector128<float> MaxY;
        public Vector128<float> MaxZ;
        public Vector128<int> Child;
    }

    private struct Node
    {
        public Vector3 Min;
        public int Start;
        public Vector3 Max;

        /// <summary>Items in a leaf; 0 for an inner node, whose children are at Start and Start + 1.</summary>
        public int Count;
    }
}
