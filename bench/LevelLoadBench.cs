using System.Diagnostics;
using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Content;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench;

/// <summary>
/// How long each level takes to load: the file read, checked and built into the scene, and its
/// navigation grid ready, as a load from the loading screen does it (all of it, in one go here).
/// Every level is loaded once to warm up, then <c>--runs</c> times; the table gives the first load
/// of the process (before anything is compiled), the median and the slowest of the runs.
/// </summary>
public static class LevelLoadBench
{
    /// <summary>What a level may take to load on the machine the README names.</summary>
    public const double BudgetMilliseconds = 150;

    public static int Run(IReadOnlyList<string> args)
    {
        int runs = Storage.CrashSaveHarness.IntOption(args, "--runs", 20);
        string content = ContentFolder.BesideExecutable;
        var levels = GameScenes.BuiltLevels(content);
        string folder = Directory.CreateTempSubdirectory("zorvane-level-load-").FullName;
        try
        {
            using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = folder, Seed = 1 });
            var first = new Dictionary<int, double>();
            foreach (int level in levels) first[level] = Load(world, level);

            Console.WriteLine($"level load: {levels.Count} levels, {runs} loads each after a warm-up; file read, checked, scene built, navigation grid ready");
            Console.WriteLine("level  objects  first ms  median ms  max ms");
            double slowest = 0;
            int slowestLevel = -1;
            foreach (int level in levels)
            {
                var times = new List<double>();
                for (int i = 0; i < runs; i++) times.Add(Load(world, level));
                times.Sort();
                double median = times[times.Count / 2], max = times[^1];
                if (max > slowest) (slowest, slowestLevel) = (max, level);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5}  {world.Roots.Count,7}  {first[level],8:0.0}  {median,9:0.0}  {max,6:0.0}"));
            }
            bool within = slowest < BudgetMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"slowest: level {slowestLevel}, {slowest:0.0} ms ({(within ? "within" : "OVER")} the {BudgetMilliseconds:0} ms budget); {world.ExceptionCount} exceptions"));
            return within && world.ExceptionCount == 0 ? 0 : 1;
        }
        finally
        {
            GameControllerScript.resetLevelStateForSceneLoad();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Load(World world, int level)
    {
        GameControllerScript.resetLevelStateForSceneLoad();
        var clock = Stopwatch.StartNew();
        world.Scenes.LoadNow(GameScenes.LevelOffset + level);
        // The level's checks build the grid once the scene stands; asking for an area makes sure.
        var nav = world.RequireSystem<NavigationSystem>();
        _ = nav.GetAreaMask(NavigationSystem.WalkableArea);
        double ms = clock.Elapsed.TotalMilliseconds;
        if (nav.Grid is null) throw new InvalidOperationException($"level {level} has no navigation grid after loading");
        // A frame lets the engine drop what the previous scene left behind, outside the measure.
        world.Step(0f);
        return ms;
    }
}
