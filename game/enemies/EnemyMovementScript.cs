using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>Moves an enemy toward its target on the navigation mesh.</summary>
public sealed class EnemyMovementScript : Component;
