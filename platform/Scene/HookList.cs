namespace Zorvane.Platform.Scene;

/// <summary>
/// The components that override one per-frame hook. A pass runs over a snapshot, so components
/// added during the pass get their first call on the next one.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> items = [];
    private Component[] snapshot = [];
    private bool changed;
    private bool hasRemovals;

    public void Add(Component c)
    {
        items.Add(c);
        changed = true;
    }

    public void MarkRemoved() => hasRemovals = true;

    public void Compact()
    {
        if (!hasRemovals) return;
        items.RemoveAll(static c => c.IsGone);
        hasRemovals = false;
        changed = true;
    }

    public void Run(World world, Action<Component> hook, string what)
    {
        if (changed)
        {
            snapshot = [.. items];
            changed = false;
        }
        foreach (var c in snapshot)
        {
            if (c.IsGone || !c.HasStarted || !c.IsActiveAndEnabled) continue;
            world.Call(c, hook, what);
        }
    }
}
