namespace Zorvane.Platform.Scene;

/// <summary>
/// Loads scenes from the scene list. A background load prepares the new scene one slice per frame,
/// at the end of each frame, while the current scene goes on running and drawing; once the
/// preparation is done, the next end of frame replaces the current scene's objects (except those
/// that survive scene loads) with the new ones.
/// </summary>
public sealed class SceneManager
{
    private const float ReadyProgress = 0.9f;

    private readonly World world;
    private SceneLoadOperation? pending;
    private ScenePreparation? preparing;
    private int readyFrames;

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

    /// <exception cref="ArgumentException">The scene list has no such scene.</exception>
    public SceneLoadOperation LoadSceneInBackground(int index) => Queue(Require(List.Find(index), $"index {index}"));

    /// <exception cref="ArgumentException">The scene list has no such scene.</exception>
    public SceneLoadOperation LoadSceneInBackground(string name) => Queue(Require(List.Find(name), $"'{name}'"));

    /// <summary>Loads in the background too: a scene cannot be built without the frames its preparation needs.</summary>
    public SceneLoadOperation LoadScene(int index) => LoadSceneInBackground(index);

    public SceneLoadOperation LoadScene(string name) => LoadSceneInBackground(name);

    /// <summary>Replaces the current scene right now, preparing it in one go (start-up and tests).</summary>
    public void LoadNow(int index) => Activate(Require(List.Find(index), $"index {index}"), null);

    public void LoadNow(string name) => Activate(Require(List.Find(name), $"'{name}'"), null);

    internal void EndOfFrame()
    {
        if (pending is null) return;
        var op = pending;
        preparing ??= Start(op.Scene);
        if (op.Progress < ReadyProgress)
        {
            bool ready = Slice(preparing, op.Scene);
            float share = Math.Clamp(preparing.Progress, 0f, 1f);
            op.Progress = ready ? ReadyProgress : Math.Min(share * ReadyProgress, ReadyProgress * 0.99f);
            readyFrames = 0;
            return;
        }
        // One whole frame passes at the ready mark before the new scene takes over, so that what
        // shows the progress (a loading bar) is drawn full once.
        if (++readyFrames < 2) return;
        var done = preparing;
        pending = null;
        preparing = null;
        Activate(op.Scene, done);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private SceneLoadOperation Queue(SceneDefinition scene)
    {
        // A newer request wins; the older operation never completes, as its scene never shows.
        pending = new SceneLoadOperation(scene);
        preparing = null;
        readyFrames = 0;
        return pending;
    }

    private void Activate(SceneDefinition scene, ScenePreparation? prepared)
    {
        if (prepared is null)
        {
            prepared = Start(scene);
            while (!Slice(prepared, scene)) { }
        }
        world.UnloadSceneObjects();
        ActiveSceneName = scene.Name;
        ActiveSceneIndex = scene.Index;
        world.BuildScene(prepared.Place);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>A scene whose preparation cannot even start still loads, empty, so that no load hangs on its loading screen.</summary>
    private ScenePreparation Start(SceneDefinition scene)
    {
        try
        {
            return scene.Prepare(world);
        }
        catch (Exception e)
        {
            world.ReportException(e, $"preparation of scene '{scene.Name}'");
            return ScenePreparation.AllAtOnce(_ => { });
        }
    }

    /// <summary>One slice of a preparation; one that throws counts as finished, so the load still ends (with what it had).</summary>
    private bool Slice(ScenePreparation preparation, SceneDefinition scene)
    {
        try
        {
            return preparation.Continue(world);
        }
        catch (Exception e)
        {
            world.ReportException(e, $"preparation of scene '{scene.Name}'");
            return true;
        }
    }

    private static SceneDefinition Require(SceneDefinition? scene, string what) =>
        scene ?? throw new ArgumentException($"The scene list has no scene {what}.");
}
