using Zorvane.Platform.Scene;

namespace Zorvane.Desktop;

/// <summary>The game loop with no window: a fixed 1/60 s per frame, nothing polled and nothing drawn; it prints one summary line.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        using var loop = GameLoop.Start(options, output, audio: null, out int exitCode);
        return loop?.Run(new FixedClock()) ?? exitCode;
    }

    private sealed class FixedClock : IHostFrontEnd
    {
        public bool CloseRequested => false;

        public float NextFrameSeconds() => FrameSeconds;

        public void PollDevices(World world) { }

        public void Present(World world, float frameSeconds, bool lastFrame) { }

        public void Pace() { }
    }
}
