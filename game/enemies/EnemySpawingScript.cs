using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>A level spawner of one enemy kind; the leader monster sets both values on the copies it places.</summary>
public sealed class EnemySpawingScript : Component
{
    /// <summary>Enemy kind number, 0 to 6.</summary>
    public int enemyType;

    /// <summary>Enemies spawned here search only within their detection range.</summary>
    public bool waitForPlayersComeClose;
}
