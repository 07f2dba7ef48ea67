using System.Collections;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>Like <see cref="ObjectToNeedActiveScript"/> for several objects, <see cref="secondToWait"/> seconds after it starts, in their order.</summary>
public sealed class ObjectToNeedActiveWithDelayScript : Component
{
    public SceneObject?[] objects_ = [];
    public bool isDoor;
    public float secondToWait;

    protected override void Start() => StartSequence(ActivateLater());

    private IEnumerator ActivateLater()
    {
        yield return Wait.Seconds(float.IsFinite(secondToWait) ? Math.Max(0f, secondToWait) : 0f);
        foreach (var o in objects_ ?? []) ObjectToNeedActiveScript.Activate(o, isDoor, this);
    }
}
