namespace Zorvane.Platform.Scene;

/// <summary>Work that finishes over several frames (a scene load, a web request) and that a timed sequence can wait on.</summary>
public interface IBackgroundOperation
{
    bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    float Progress { get; }
}
