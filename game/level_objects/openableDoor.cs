using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>A door that opens for the characters it admits. A destroyed breakable part counts it as opened.</summary>
public sealed class openableDoor : Component
{
    /// <summary>The door is open or opening.</summary>
    public bool doorIsOpened;
}
