using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>Chooses an enemy's target.</summary>
public sealed class EnemyAggroDetectionScript : Component;
