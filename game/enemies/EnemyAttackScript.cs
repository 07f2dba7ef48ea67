using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>An enemy's strikes. Health switches it off while the enemy is stunned by a hit and once it dies.</summary>
public sealed class EnemyAttackScript : Component;
