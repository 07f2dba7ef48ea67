using Zorvane.Platform.Diagnostics;

namespace Zorvane.Platform.Scene;

public sealed class WorldOptions
{
    /// <summary>The profile's data folder; a fresh temporary folder when not given (tests).</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = 1;

    public SceneList? Scenes { get; init; }

    public PlatformLog? Log { get; init; }

    public bool LogToConsole { get; init; }
}
