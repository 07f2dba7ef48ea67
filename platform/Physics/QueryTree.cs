using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A bounding-volume tree over the solid colliders, rebuilt when colliders come or go and refitted
/// when they move. Leaves hold copies of the shapes so that a cast walks contiguous memory.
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
    private int[] order = new int[8];
    private float[] keys = new float[8];
    private Entry[] scratch = new Entry[8];
    private float[] areas = new float[8];

    // Walk stacks kept between queries; queries run one at a time on the main loop's thread.
    private readonly int[] cursor = new int[MaxDepth * 2];
    private readonly float[] cursorEntry = new float[MaxDepth * 2];

    public int Count => itemCount;

    public ref readonly Entry this[int slot] => ref items[slot];

    /// <summary>Rebuilds the tree over <paramref name="solids"/> (all alive and refreshed) and gives each its slot.</summary>
    public void Build(List<ColliderProxy> solids)
    {
        int n = solids.Count;
        if (items.Length < n)
        {
            int size = Math.Max(n, items.Length * 2);
            items = new Entry[size];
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
        nodeCount = 0;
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
    }

    /// <summary>Takes a collider out of every later query until the next rebuild.</summary>
    public void Kill(int slot)
    {
        if ((uint)slot < (uint)itemCount) items[slot].Alive = false;
    }

    /// <summary>The nearest hit of a sphere (radius 0: a ray) swept from <paramref name="o"/> along unit <paramref name="d"/>.</summary>
    public bool CastFirst(Vector3 o, Vector3 d, float radius, float maxDistance, int mask, out int slot, out float distance)
    {
        slot = -1;
        distance = maxDistance;
        if (nodeCount == 0) return false;
        var ray = new Ray(o, d, radius);
        // This walk runs some 1,400 times a frame: it reads the arrays through refs, without range
        // checks; every index it forms comes from the tree itself.
        ref Node node0 = ref MemoryMarshal.GetArrayDataReference(nodes);
        ref Entry item0 = ref MemoryMarshal.GetArrayDataReference(items);
        ref int stack = ref MemoryMarshal.GetArrayDataReference(cursor);
        ref float entry = ref MemoryMarshal.GetArrayDataReference(cursorEntry);
        if (!Enters(node0.Min, node0.Max, ray, maxDistance, out float t0)) return false;
        stack = 0;
        entry = t0;
        int top = 1;
        float best = maxDistance;
        while (top > 0)
        {
            top--;
            if (Unsafe.Add(ref entry, top) > best) continue;
            ref Node node = ref Unsafe.Add(ref node0, Unsafe.Add(ref stack, top));
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    ref Entry item = ref Unsafe.Add(ref item0, i);
                    if (!item.Alive || (item.LayerBit & mask) == 0) continue;
                    if (node.Count > 1 && !Enters(item.Shape.Min, item.Shape.Max, ray, best, out _)) continue;
                    if (ShapeMath.Cast(item.Shape, o, d, radius, best, out float t) && (slot < 0 || t < best))
                    {
                        best = t;
                        slot = i;
                    }
                }
                continue;
            }
            int left = node.Start;
            ref Node l = ref Unsafe.Add(ref node0, left);
            ref Node r = ref Unsafe.Add(ref node0, left + 1);
            bool hitLeft = Enters(l.Min, l.Max, ray, best, out float tLeft);
            bool hitRight = Enters(r.Min, r.Max, ray, best, out float tRight);
            // The nearer child goes on top so that its hits can prune the farther one.
            if (hitLeft && hitRight)
            {
                bool leftFirst = tLeft <= tRight;
                Unsafe.Add(ref stack, top) = leftFirst ? left + 1 : left;
                Unsafe.Add(ref entry, top) = leftFirst ? tRight : tLeft;
                Unsafe.Add(ref stack, top + 1) = leftFirst ? left : left + 1;
                Unsafe.Add(ref entry, top + 1) = leftFirst ? tLeft : tRight;
                top += 2;
            }
            else if (hitLeft || hitRight)
            {
                Unsafe.Add(ref stack, top) = hitLeft ? left : left + 1;
                Unsafe.Add(ref entry, top) = hitLeft ? tLeft : tRight;
                top++;
            }
        }
        distance = best;
        return slot >= 0;
    }

    /// <summary>Every collider the swept sphere touches within <paramref name="maxDistance"/>, in no particular order.</summary>
    public void CastAll(Vector3 o, Vector3 d, float radius, float maxDistance, int mask, List<(int Slot, float Distance)> into)
    {
        if (nodeCount == 0) return;
        var ray = new Ray(o, d, radius);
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

    private struct Node
    {
        public Vector3 Min;
        public int Start;
        public Vector3 Max;

        /// <summary>Items in a leaf; 0 for an inner node, whose children are at Start and Start + 1.</summary>
        public int Count;
    }
}
