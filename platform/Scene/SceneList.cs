namespace Zorvane.Platform.Scene;

/// <summary>The build's scenes, addressed by index and by name.</summary>
public sealed class SceneList
{
    private readonly Dictionary<int, SceneDefinition> byIndex = [];
    private readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);

    /// <summary>A scene built in one go when it loads.</summary>
    public SceneList Add(int index, string name, Action<World> build) =>
        Add(index, name, _ => ScenePreparation.AllAtOnce(build));

    /// <summary>A scene prepared over several frames of a background load.</summary>
    public SceneList Add(int index, string name, Func<World, ScenePreparation> prepare)
    {
        var scene = new SceneDefinition(index, name, prepare);
        if (!byIndex.TryAdd(index, scene)) throw new ArgumentException($"Scene index {index} is taken by '{byIndex[index].Name}'.");
        if (!byName.TryAdd(name, scene)) throw new ArgumentException($"Scene name '{name}' is used twice.");
        return this;
    }

    /// <summary>
    /// Null when unknown; SceneManager turns that into an ArgumentException.
    /// </summary>
    public SceneDefinition? Find(int index) => byIndex.GetValueOrDefault(index);

    public SceneDefinition? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// Sorted afresh at each enumeration, whatever the order of registration.
    /// </summary>
    public IEnumerable<SceneDefinition> All => byIndex.Values.OrderBy(s => s.Index);
}
