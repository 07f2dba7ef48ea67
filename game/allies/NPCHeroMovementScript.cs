using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A hero's movement; switched off when the hero dies.</summary>
public sealed class NPCHeroMovementScript : Component;
