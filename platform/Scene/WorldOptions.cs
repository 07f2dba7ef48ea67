using Zorvane.Platform.Diagnostics;

namespace Zorvane.Platform.Scene;

public sealed class WorldOptions
{
    /// <summary>The profile's data folder; when not given (tests, tools), a fresh temporary folder that the world removes when disposed.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = 1;

    public SceneList? Scenes { get; init; }

    public PlatformLog? Log { get; init; }

    public bool LogToConsole { get; init; }
}
