using Zorvane.Platform.Scene;

namespace Zorvane.Game.Health;

/// <summary>Waits disabled on an enemy or a small spaceship; the death sequence enables it to drop the enemy's reward.</summary>
public sealed class EnemyKilledAward : Component;
