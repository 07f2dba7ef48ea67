namespace Zorvane.Platform.Scene;

/// <summary>
/// Active objects by tag, kept up to date on retag, activation and removal, so that counting the
/// live enemies every frame is a dictionary look-up, not a walk over the scene. Each list is in
/// creation order, which keeps every "first found" deterministic.
/// </summary>
public sealed class TagIndex
{
    private static readonly IReadOnlyList<SceneObject> None = [];
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);

    public SceneObject? FindWithTag(string tag) =>
        byTag.TryGetValue(tag, out var list) && list.Count > 0 ? list[0] : null;

    /// <summary>A live view of the active objects with the tag; copy it before changing the scene while iterating.</summary>
    public IReadOnlyList<SceneObject> All(string tag) => byTag.TryGetValue(tag, out var list) ? list : None;

    public SceneObject[] FindAllWithTag(string tag) => [.. All(tag)];

    /// <summary>Every tag with at least one active object, and how many carry it.</summary>
    public IEnumerable<(string Tag, int Count)> Counts =>
        byTag.Where(p => p.Value.Count > 0).Select(p => (p.Key, p.Value.Count)).OrderBy(p => p.Key, StringComparer.Ordinal);

    public int Count(string tag) => byTag.TryGetValue(tag, out var list) ? list.Count : 0;

    internal void Add(SceneObject o) => Insert(o.Tag, o);

    internal void Remove(SceneObject o) => Remove(o.Tag, o);

    internal void Retagged(SceneObject o, string previousTag)
    {
        if (!o.ActiveInHierarchy || o.World is null) return;
        Remove(previousTag, o);
        Insert(o.Tag, o);
    }

    private void Insert(string tag, SceneObject o)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = [];
            byTag[tag] = list;
        }
        int at = PlaceOf(list, o.Serial);
        if (at < list.Count && list[at] == o) return;
        list.Insert(at, o);
    }

    private void Remove(string tag, SceneObject o)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        int at = PlaceOf(list, o.Serial);
        if (at < list.Count && list[at] == o) list.RemoveAt(at);
    }

    /// <summary>
    /// Where an object of this serial stands or would stand. The lists are in serial order, so a
    /// search halves instead of walking: with thousands of untagged effects and parts coming and
    /// going every frame, a walk per change would grow with the square of the scene.
    /// </summary>
    private static int PlaceOf(List<SceneObject> list, long serial)
    {
        // Most objects arrive newest, at the end.
        if (list.Count == 0 || list[^1].Serial < serial) return list.Count;
        int low = 0;
        int high = list.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (list[mid].Serial < serial) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    internal void Clear() => byTag.Clear();
}
