using Zorvane.Desktop.Automation;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench.Storage;

/// <summary>
/// The input-timeline reader as both hosts use it (TryLoad), and, for a timeline it accepts, its
/// first frames and its last replayed into a world's input the way a run does.
/// </summary>
public sealed class InputTimelineTarget : ILoaderTarget, IDisposable
{
    private readonly PlatformLog log = new(null, null);
    private readonly World world;

    public InputTimelineTarget(string folder)
    {
        world = new World(new WorldOptions { DataFolder = Path.Combine(folder, "data"), Log = log });
        world.AddSystem(new InputSystem());
    }

    public string Kind => "input timeline";

    public string? Feed(FileCase input, string folder)
    {
        string path = Path.Combine(folder, "input.txt");
        File.WriteAllBytes(path, input.Bytes);
        if (!InputTimeline.TryLoad(path, out var timeline, out _) || timeline is null) return null;
        int last = timeline.LastFrame;
        world.MakeCurrent();
        for (int frame = 1; frame <= 3; frame++) timeline.Apply(world, frame);
        timeline.Apply(world, last);
        return null;
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }
}
