using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A hero's target detection, searching for the nearest enemy. Switched off when the hero dies.</summary>
public sealed class NPCHeroAggroDetectionScript : NearestEnemyDetection
{
    public bool enemyInRange;
}
