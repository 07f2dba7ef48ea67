using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>Switches another object on when it starts; placed disabled so that a kill award can set it off.</summary>
public sealed class ObjectToNeedActiveScript : Component
{
    public SceneObject? object_;
    public bool isDoor;

    protected override void Start()
    {
        if (object_ is { IsRemoved: false } target && !isDoor) target.SetActive(true);
    }
}
