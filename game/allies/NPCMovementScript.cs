using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A freed person's movement; switched off when the person dies.</summary>
public sealed class NPCMovementScript : Component;
