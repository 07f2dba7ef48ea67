using System.Numerics;

namespace Zorvane.Platform.Physics;

/// <summary>
/// A bounding-volume tree over the solid colliders, rebuilt when colliders come or go and refitted
/// when they move. Leaves hold copies of the shapes so that a cast walks contiguous memory.
/// </summary>
internal sealed class QueryTree
{
    private const int LeafSize = 2;
    private const int MaxDepth = 64;

    private Node[] nodes = new Node[16];
    private int nodeCount;
    private Entry[] items = new Entry[8];
    private int itemCount;
    private int[] order = new int[8];
    private float[] keys = new float[8];
    private Entry[] scratch = new Entry[8];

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
        Vector3 inverse = Inverse(d);
        Span<int> stack = stackalloc int[MaxDepth * 2];
        Span<float> entry = stackalloc float[MaxDepth * 2];
        int top = 0;
        if (!Enters(0, o, inverse, radius, distance, out float t0)) return false;
        stack[top] = 0;
        entry[top++] = t0;
        float best = maxDistance;
        while (top > 0)
        {
            top--;
            if (entry[top] > best) continue;
            ref Node node = ref nodes[stack[top]];
            if (node.Count > 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    ref Entry item = ref items[i];
                    if (!item.Alive || (item.LayerBit & mask) == 0) continue;
                    if (ShapeMath.Cast(item.Shape, o, d, radius, best, out float t) && (slot < 0 || t < best))
                    {
                        best = t;
                        slot = i;
                    }
                }
                continue;
            }
            int left = node.Start;
            bool hitLeft = Enters(left, o, inverse, radius, best, out float tLeft);
            bool hitRight = Enters(left + 1, o, inverse, radius, best, out float tRight);
            // The nearer child goes on top so that its hits can prune the farther one.
            if (hitLeft && hitRight)
            {
                if (tLeft <= tRight)
                {
                    stack[top] = left + 1;
                    entry[top++] = tRight;
                    stack[top] = left;
                    entry[top++] = tLeft;
                }
                else
                {
                    stack[top] = left;
                    entry[top++] = tLeft;
                    stack[top] = left + 1;
                    entry[top++] = tRight;
                }
            }
            else if (hitLeft)
            {
                stack[top] = left;
                entry[top++] = tLeft;
            }
            else if (hitRight)
            {
                stack[top] = left + 1;
                entry[top++] = tRight;
            }
        }
        distance = best;
        return slot >= 0;
    }

    /// <summary>Every collider the swept sphere touches within <paramref name="maxDistance"/>, in no particular order.</summary>
    public void CastAll(Vector3 o, Vector3 d, float radius, float maxDistance, int mask, List<(int Slot, float Distance)> into)
    {
        if (nodeCount == 0) return;
        Vector3 inverse = Inverse(d);
        Span<int> stack = stackalloc int[MaxDepth * 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int n = stack[--top];
            if (!Enters(n, o, inverse, radius, maxDistance, out _)) continue;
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
        Span<int> stack = stackalloc int[MaxDepth * 2];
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
        Span<int> stack = stackalloc int[MaxDepth * 2];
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

    private static Vector3 Inverse(Vector3 d) => new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));

    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;

    private bool Enters(int n, Vector3 o, Vector3 inverse, float radius, float maxDistance, out float t)
    {
        ref Node node = ref nodes[n];
        Vector3 grow = new(radius);
        Vector3 t1 = (node.Min - grow - o) * inverse;
        Vector3 t2 = (node.Max + grow - o) * inverse;
        Vector3 near = Vector3.Min(t1, t2);
        Vector3 far = Vector3.Max(t1, t2);
        t = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return t <= exit;
    }

    private void Split(int n, int start, int count)
    {
        if (count <= LeafSize)
        {
            nodes[n] = new Node { Start = start, Count = count };
            return;
        }
        Vector3 min = Centre(scratch[order[start]]);
        Vector3 max = min;
        for (int i = start + 1; i < start + count; i++)
        {
            Vector3 c = Centre(scratch[order[i]]);
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        Vector3 spread = max - min;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            Vector3 c = Centre(scratch[order[i]]);
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, order, start, count);
        int left = nodeCount;
        nodeCount += 2;
        nodes[n] = new Node { Start = left, Count = 0 };
        int half = count / 2;
        Split(left, start, half);
        Split(left + 1, start + half, count - half);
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
