namespace Zorvane.Platform.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination is blocked or cut off; the path ends at the nearest point that can be reached.</summary>
    Partial,

    /// <summary>No path: there is no walkable floor to stand on.</summary>
    Invalid,
}
