using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// Removes its object a while after it starts: hit sparks, blood marks and spent cases that the
/// game copies into the scene and nothing else clears away.
/// </summary>
public sealed class SelfRemoval : Component
{
    public float seconds = 2f;

    protected override void Start() => World.Remove(SceneObject, float.IsFinite(seconds) ? Math.Max(seconds, 0f) : 0f);
}
