using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>An enemy's attack on its current target; disabled while the enemy is hit-stunned or frozen.</summary>
public sealed class EnemyAttackScript : Component;
