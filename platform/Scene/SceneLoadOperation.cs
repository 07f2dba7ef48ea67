namespace Zorvane.Platform.Scene;

/// <summary>A scene loading in the background: its Progress climbs over several frames, then the scene replaces the current one.</summary>
public sealed class SceneLoadOperation : IBackgroundOperation
{
    internal SceneLoadOperation(SceneDefinition scene) => Scene = scene;

    public SceneDefinition Scene { get; }

    /// <summary>Stops at 0.9 while the new scene waits to be built, and reads 1 once it has replaced the old one.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}
