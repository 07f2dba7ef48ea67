using Zorvane.Platform.Scene;

namespace Zorvane.Game.Flow;

/// <summary>A marker that some scenes carry; it has no members and does nothing.</summary>
public sealed class PlayerPersistenceScript : Component;
