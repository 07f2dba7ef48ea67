using Zorvane.Platform.Scene;

namespace Zorvane.Game.Player;

/// <summary>The player's input: reads the sticks and buttons and drives the weapons and throws.</summary>
public sealed class ThirdPersonInputScript : Component;
