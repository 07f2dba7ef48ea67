using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>The player character's body. A collider on this object or below it belongs to the player.</summary>
public sealed class CharacterMovementScript : Component;
