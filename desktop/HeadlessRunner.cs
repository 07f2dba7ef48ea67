using System.Diagnostics;
using System.Globalization;
using Zorvane.Desktop.Automation;
using Zorvane.Desktop.Automation.Bot;
using Zorvane.Game.Scenes;

namespace Zorvane.Desktop;

/// <summary>Runs the game without a window at a fixed 1/60 s per frame and prints one summary line.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup
        {
            DataFolder = options.DataDir,
            Seed = options.Seed,
            LogToConsole = true,
        });
        int scene = options.Scene ?? ZorvaneGame.FirstScene;
        if (world.Scenes.List.Find(scene) is null)
        {
            output.WriteLine($"There is no scene with index {scene}.");
            return 2;
        }
        if (!InputTimeline.TryLoad(options.InputFile, out var timeline, out string? error))
        {
            output.WriteLine(error!);
            return 2;
        }
        world.Scenes.LoadNow(scene);

        var bot = options.Bot ? new ScriptedPlayer() : null;
        int frames = options.Frames ?? 1;
        var milliseconds = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            timeline?.Apply(world, i + 1);
            bot?.Apply(world);
            clock.Restart();
            world.Step(FrameSeconds);
            milliseconds[i] = clock.Elapsed.TotalMilliseconds;
        }

        Array.Sort(milliseconds);
        double median = milliseconds[frames / 2];
        double max = milliseconds[^1];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene {world.Scenes.ActiveSceneIndex} '{world.Scenes.ActiveSceneName}': {frames} frames, median {median:0.000} ms, max {max:0.000} ms per frame, {world.ExceptionCount} exceptions"));
        if (options.Report) output.WriteLine(RunReport.Write(world));
        return world.ExceptionCount > 0 ? 1 : 0;
    }
}
