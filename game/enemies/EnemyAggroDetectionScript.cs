using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>Decides whom an enemy fights; the spawners choose how far it looks.</summary>
public sealed class EnemyAggroDetectionScript : Component
{
    /// <summary>True: search the whole level; false: search only within the detection range.</summary>
    public bool FindPlayerAllTheTime;
}
