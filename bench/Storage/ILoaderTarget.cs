namespace Zorvane.Bench.Storage;

/// <summary>
/// Feeds a case to the game's real loader of one file kind, in the data folder the harness gives it.
/// Returns null when the loader did right, or what it lost; an exception escaping the loader is a crash.
/// </summary>
public interface ILoaderTarget
{
    string Kind { get; }

    string? Feed(FileCase input, string folder);
}
