using Zorvane.Platform.Scene;

namespace Zorvane.Game.Flow;

/// <summary>The lose flow; placed disabled on the player and enabled by the player's death or a lost mission.</summary>
public sealed class GameOverScript : Component;
