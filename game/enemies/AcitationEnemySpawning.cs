using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>A trigger volume that switches its spawners on when the player or a hero walks in; freed people do not count.</summary>
public sealed class AcitationEnemySpawning : Component
{
    /// <summary>The spawner objects to switch on; switching one on starts it, an active one is left as it is.</summary>
    public List<SceneObject> placesToSpawning = [];

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag is not ("Player" or "Hero")) return;
        foreach (var place in placesToSpawning)
        {
            if (place is { IsRemoved: false }) place.SetActive(true);
        }
    }
}
