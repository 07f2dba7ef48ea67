namespace Zorvane.Platform.UI;

/// <summary>A list of methods a widget calls (a button's click); the game binds its operations here.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in the order they were added; a listener added or removed meanwhile counts from the next call.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) listener();
    }
}
