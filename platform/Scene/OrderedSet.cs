using System.Collections;

namespace Zorvane.Platform.Scene;

/// <summary>
/// The enabled components a system drives, in the order they were enabled, with adding, finding
/// and removing in constant time. A removal leaves a hole that the next read closes, so a frame
/// in which hundreds of effects and shots come and go costs one pass, not one pass per change.
/// A set that nobody reads (the renderers of a headless run) closes its holes once they outnumber
/// the live entries, so its memory follows what is live, not everything that ever was.
/// Enumerating while the set changes sees additions made meanwhile and skips removed entries.
/// </summary>
internal sealed class OrderedSet<T> : IReadOnlyList<T> where T : class
{
    // Below this many holes a pass costs more than the few slots it frees.
    private const int SparseHoles = 32;

    private readonly List<T?> items = [];
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private int holes;
    private int walks;

    public int Count => slots.Count;

    /// <summary>Entries kept, holes included: what the set costs in memory.</summary>
    internal int Slots => items.Count;

    public T this[int index]
    {
        get
        {
            Compact();
            if (holes == 0) return items[index]!;
            // Mid-walk the holes must stay where they are, so count the live entries instead.
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            foreach (var item in items)
            {
                if (item is not null && index-- == 0) return item;
            }
            throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>False when the item is in the set already.</summary>
    public bool Add(T item)
    {
        if (!slots.TryAdd(item, items.Count)) return false;
        items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!slots.Remove(item, out int at)) return false;
        items[at] = null;
        holes++;
        if (IsSparse) Compact();
        return true;
    }

    public bool Contains(T item) => slots.ContainsKey(item);

    public void Clear()
    {
        items.Clear();
        slots.Clear();
        holes = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        Compact();
        walks++;
        try
        {
            // By index, reading the count afresh: additions during the walk are seen, removals skipped.
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i] is { } item) yield return item;
            }
        }
        finally
        {
            walks--;
            if (IsSparse) Compact();
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private bool IsSparse => holes >= SparseHoles && holes > items.Count - holes;

    private void Compact()
    {
        if (holes == 0 || walks > 0) return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not { } item) continue;
            items[kept] = item;
            slots[item] = kept;
            kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
