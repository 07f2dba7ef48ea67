namespace Zorvane.Game.Allies;

/// <summary>A freed person's detection by sphere trigger volume: the first enemy inside is held until it dies.</summary>
public sealed class LastNPCAggroDetectionScript : SphereTriggerAllyDetection;
