using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A freed person's target detection; switched off when the person dies.</summary>
public sealed class NPCAggroDetectionScript : Component;
