using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>Marks the leader monster, which hits never stun.</summary>
public sealed class LeaderMonsterSpecificScript : Component;
