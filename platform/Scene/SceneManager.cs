namespace Zorvane.Platform.Scene;

/// <summary>
/// Loads scenes from the scene list. A load replaces the current scene's objects (except those that
/// survive scene loads) at the end of a frame; a background load first climbs its Progress over a
/// few frames, as a real load from disk would.
/// </summary>
public sealed class SceneManager
{
    private const float ProgressPerFrame = 0.3f;
    private const float ReadyProgress = 0.9f;

    private readonly World world;
    private SceneLoadOperation? pending;

    internal SceneManager(World world, SceneList list)
    {
        this.world = world;
        List = list;
    }

    public SceneList List { get; }

    public string ActiveSceneName { get; private set; } = "";

    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a new scene's objects have been built and woken.</summary>
    public event Action<SceneDefinition>? SceneLoaded;

    public SceneLoadOperation LoadSceneInBackground(int index) => Queue(Require(List.Find(index), $"index {index}"));

    public SceneLoadOperation LoadSceneInBackground(string name) => Queue(Require(List.Find(name), $"'{name}'"));

    /// <summary>Loads at the end of the current frame, without a Progress phase.</summary>
    public SceneLoadOperation LoadScene(int index)
    {
        var op = LoadSceneInBackground(index);
        op.Progress = ReadyProgress;
        return op;
    }

    public SceneLoadOperation LoadScene(string name)
    {
        var op = LoadSceneInBackground(name);
        op.Progress = ReadyProgress;
        return op;
    }

    /// <summary>Replaces the current scene right now (start-up and tests).</summary>
    public void LoadNow(int index) => Activate(Require(List.Find(index), $"index {index}"));

    public void LoadNow(string name) => Activate(Require(List.Find(name), $"'{name}'"));

    internal void EndOfFrame()
    {
        if (pending is null) return;
        if (pending.Progress < ReadyProgress)
        {
            pending.Progress = MathF.Min(ReadyProgress, pending.Progress + ProgressPerFrame);
            return;
        }
        var op = pending;
        pending = null;
        Activate(op.Scene);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private SceneLoadOperation Queue(SceneDefinition scene)
    {
        // A newer request wins; the older operation never completes, as its scene never shows.
        pending = new SceneLoadOperation(scene);
        return pending;
    }

    private void Activate(SceneDefinition scene)
    {
        world.UnloadSceneObjects();
        ActiveSceneName = scene.Name;
        ActiveSceneIndex = scene.Index;
        world.BuildScene(scene.Build);
        SceneLoaded?.Invoke(scene);
    }

    private SceneDefinition Require(SceneDefinition? scene, string what) =>
        scene ?? throw new ArgumentException($"The scene list has no scene {what}.");
}
