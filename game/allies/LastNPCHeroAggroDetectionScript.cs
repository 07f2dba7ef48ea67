namespace Zorvane.Game.Allies;

/// <summary>A hero's detection by sphere trigger volume; it behaves exactly as a freed person's.</summary>
public sealed class LastNPCHeroAggroDetectionScript : SphereTriggerAllyDetection;
