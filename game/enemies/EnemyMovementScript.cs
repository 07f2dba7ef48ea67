using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>A walking enemy's movement toward its target; switched off when the enemy dies.</summary>
public sealed class EnemyMovementScript : Component;
