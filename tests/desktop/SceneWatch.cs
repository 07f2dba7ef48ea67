using Zorvane.Desktop;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Desktop;

/// <summary>A fixed clock for headless runs that notes the scene after every frame, and ends the run a little after <paramref name="stopAfter"/> is reached.</summary>
internal sealed class SceneWatch(int stopAfter) : IHostFrontEnd
{
    private int framesInStop = -1;

    public List<int> Scenes { get; } = [];

    public bool CloseRequested => framesInStop >= 30;

    public float NextFrameSeconds() => HeadlessRunner.FrameSeconds;

    public void PollDevices(World world) { }

    public void Present(World world, float frameSeconds, bool lastFrame)
    {
        int scene = world.Scenes.ActiveSceneIndex;
        Scenes.Add(scene);
        if (scene == stopAfter || framesInStop >= 0) framesInStop++;
    }

    public void Pace() { }
}
