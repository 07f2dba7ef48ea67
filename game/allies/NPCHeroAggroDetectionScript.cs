using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A hero's target detection; switched off when the hero dies.</summary>
public sealed class NPCHeroAggroDetectionScript : Component;
