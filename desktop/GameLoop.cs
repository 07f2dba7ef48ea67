using System.Diagnostics;
using System.Globalization;
using Zorvane.Desktop.Automation;
using Zorvane.Desktop.Automation.Bot;
using Zorvane.Game.Scenes;
using Zorvane.Platform.App;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop;

/// <summary>
/// The one game loop of every host. Start-up reads the options, opens the data folder, builds the
/// world, loads the scene and the input timeline; then each frame polls the devices, feeds the
/// timeline and the scripted player, steps the game and presents it, until the frame limit, a quit
/// or a closed window. Frames count on across scene loads: a run goes on in whatever scene it
/// reaches. The
/// window and the headless run differ only in the front end they hand to <see cref="Run"/>.
/// </summary>
public sealed class GameLoop : IDisposable
{
    private readonly LaunchOptions options;
    private readonly TextWriter output;
    private readonly InputTimeline? timeline;
    private readonly ScriptedPlayer? bot;
    private readonly Stopwatch sinceStart;

    private GameLoop(LaunchOptions options, TextWriter output, World world, InputTimeline? timeline, Stopwatch sinceStart)
    {
        this.sinceStart = sinceStart;
        this.options = options;
        this.output = output;
        this.timeline = timeline;
        bot = options.Bot ? new ScriptedPlayer(options.BotLevels) : null;
        World = world;
    }

    public World World { get; }

    /// <summary>Frames run so far; the input timeline counts the same frames, from 1.</summary>
    public int Frame { get; private set; }

    public FrameTimes Times { get; } = new();

    /// <summary>Milliseconds from the world's creation until the first frame began, the host's own warm-up included.</summary>
    public double LoadingMilliseconds { get; private set; }

    /// <summary>
    /// Builds the world and loads the scene; null, with the exit code set and the reason told,
    /// when the options name a scene or an input file that cannot be used.
    /// </summary>
    public static GameLoop? Start(LaunchOptions options, TextWriter output, IAudioDevice? audio, out int exitCode)
    {
        var loading = Stopwatch.StartNew();
        var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup
        {
            DataFolder = options.DataDir,
            Seed = options.Seed,
            LogToConsole = true,
            AudioDevice = audio,
        });
        foreach (var note in options.Notes) world.Log.Warning(note);
        int scene = options.Scene ?? ZorvaneGame.FirstScene;
        string? refusal = world.Scenes.List.Find(scene) is null ? $"There is no scene with index {scene}." : null;
        InputTimeline? timeline = null;
        if (refusal is null && !InputTimeline.TryLoad(options.InputFile, out timeline, out refusal)) timeline = null;
        if (refusal is not null)
        {
            output.WriteLine(refusal);
            world.Dispose();
            exitCode = 2;
            return null;
        }
        // With no window no one watches an advertisement or answers the store: they answer at once.
        if (options.Headless) HeadlessStandIns.Attach(world);
        world.Scenes.LoadNow(scene);
        // The scene's objects wake and start in a frame of no game time, so the first frame the
        // player sees is not also the one that builds the level; a pause frame is just as still.
        world.Step(0f);
        exitCode = 0;
        return new GameLoop(options, output, world, timeline, loading);
    }

    /// <summary>Runs frames until the limit (--frames, or <paramref name="frameLimit"/>), a quit or a closed window; returns the exit code.</summary>
    public int Run(IHostFrontEnd front, int? frameLimit = null)
    {
        var app = World.GetSystem<AppServices>();
        int limit = options.Frames ?? frameLimit ?? int.MaxValue;
        var clock = new Stopwatch();
        if (Frame == 0) LoadingMilliseconds = sinceStart.Elapsed.TotalMilliseconds;
        // A headless run has no one watching the shop: it ends once the scripted player is done.
        while (Frame < limit && !front.CloseRequested && app?.QuitRequested != true && !(options.Headless && bot?.Finished == true))
        {
            clock.Restart();
            float dt = front.NextFrameSeconds();
            front.PollDevices(World);
            timeline?.Apply(World, Frame + 1);
            bot?.Apply(World);
            World.Step(dt);
            Frame++;
            front.Present(World, dt, lastFrame: Frame >= limit || app?.QuitRequested == true);
            Times.Add(clock.Elapsed.TotalMilliseconds);
            front.Pace();
        }
        World.Preferences.FlushIfChanged();

        if (options.Frames is not null) output.WriteLine(Summary());
        if (options.Report) output.WriteLine(RunReport.Write(World, bot));
        return options.Frames is not null && World.ExceptionCount > 0 ? 1 : 0;
    }

    /// <summary>The one line that ends a run with a frame limit.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"scene {World.Scenes.ActiveSceneIndex} '{World.Scenes.ActiveSceneName}': {Frame} frames, median {Times.Median:0.000} ms, max {Times.Max:0.000} ms per frame, {World.ExceptionCount} exceptions; loading {LoadingMilliseconds:0} ms, first frame {Times.First:0.000} ms, slowest of the first {FrameTimes.OpeningFrames} {Times.OpeningMax:0.000} ms");

    public void Dispose() => World.Dispose();
}
