using System.Diagnostics;
using System.Globalization;
using Zorvane.Game.Scenes;

namespace Zorvane.Bench;

/// <summary>
/// The odd-input harness: every scenario of <see cref="OddInputScenario.All"/> in level 0 and in
/// the arena, each for the same number of frames (3600, a minute of play, unless given), the player walking and firing
/// throughout. It prints one line per run, the first faults of each run, and a total; any fault
/// makes the exit code 1.
/// </summary>
public static class OddInputBench
{
    private const int DefaultFrames = 3600;
    private const int FaultsShown = 5;

    private static readonly int[] Scenes = [GameScenes.Level00, GameScenes.Arena];

    public static int Run(IReadOnlyList<string> args)
    {
        int frames = DefaultFrames;
        if (args.Count > 0 && (!int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 1))
        {
            Console.Error.WriteLine($"'{args[0]}' is not a number of frames");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        int runs = 0, totalFrames = 0, faults = 0, warnings = 0;
        foreach (int scene in Scenes)
        {
            foreach (var scenario in OddInputScenario.All)
            {
                using var run = new OddInputRun(scene, scenario, seed: 1 + runs);
                for (int i = 0; i < frames; i++) run.Step();
                run.CheckLog();
                runs++;
                totalFrames += run.Frames;
                faults += run.FaultCount;
                warnings += run.World.Log.Recent.Count(l => l.StartsWith("[warning]", StringComparison.Ordinal));
                Console.WriteLine($"  {run.Summary()}");
                foreach (string fault in run.Faults.Take(FaultsShown)) Console.WriteLine($"    fault at {fault}");
                if (run.Faults.Count > FaultsShown) Console.WriteLine($"    … {run.Faults.Count - FaultsShown} more");
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"odd input: {runs} runs ({OddInputScenario.All.Count} scenarios in {Scenes.Length} scenes), {totalFrames} frames, {faults} faults, {warnings} warnings logged, {clock.Elapsed.TotalSeconds:0.0} s"));
        return faults == 0 ? 0 : 1;
    }
}
