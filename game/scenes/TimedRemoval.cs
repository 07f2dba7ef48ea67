using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>Removes its object a while after it is placed: for effects that nobody else cleans up.</summary>
public sealed class TimedRemoval : Component
{
    public float seconds = 1f;

    protected override void Start() => World.Remove(SceneObject, seconds);
}
