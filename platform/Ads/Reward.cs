namespace Zorvane.Platform.Ads;

/// <summary>What watching a rewarded advertisement earns: a kind of reward and how much of it.</summary>
public readonly record struct Reward(string Type, double Amount);
