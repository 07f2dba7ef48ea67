using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>Animation switches shared by every character of this class; the on-screen jump and run buttons set two of them.</summary>
public sealed class MariaStateControlScript : Component
{
    public static bool goRunning;
    public static bool goJump;
}
