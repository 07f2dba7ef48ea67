namespace Zorvane.Platform.Animation;

/// <summary>The state a layer is playing: its name, the fraction of the clip played (0 to 1) and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop);
