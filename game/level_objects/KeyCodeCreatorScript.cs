using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>A code card: shows the code of the door it opens.</summary>
public sealed class KeyCodeCreatorScript : Component
{
    /// <summary>The door the card opens; a kill award sets it before the card starts.</summary>
    public int lockedDoorNumber;
}
