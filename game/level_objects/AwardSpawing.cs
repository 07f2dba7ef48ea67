using System.Collections;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>Places a pickup into the scene two seconds after it starts, once.</summary>
public sealed class AwardSpawing : Component
{
    public Template? anAward;

    protected override void Start() => StartSequence(makeSpawn());

    public IEnumerator makeSpawn()
    {
        yield return Wait.Seconds(2f);
        if (anAward is not null) World.Instantiate(anAward, Position, Rotation);
    }
}
