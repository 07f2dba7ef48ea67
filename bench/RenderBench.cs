/*
 * Measures how fast the game draws its scenes by starting it as a child process and reading the
 * figures it prints. Run checks the arguments and the surroundings, takes the scene list from
 * Scenes, and calls RenderOnce for each run of each scene and size. The best figure of each pair
 * goes into a dictionary that the closing Markdown table is read from. Bad arguments, a missing
 * game or nowhere to open a window end the benchmark before anything is rendered.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Content;

namespace Zorvane.Bench;

/// <summary>
/// The render benchmark over every shipped scene: each scene at each window size is rendered by the
/// game itself (<c>--bench-render</c>) in a fresh process, one after another since the software
/// renderer takes every core, under a virtual screen of that size when xvfb-run is there.
/// </summary>
public static partial class RenderBench
{
    private static readonly (int Width, int Height)[] DefaultSizes = [(1280, 720), (1920, 1080)];

    /// <summary>
    /// Returns 0 only when every scene and size pair gave at least one figure, otherwise 1.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var sizes = DefaultSizes.ToList();
        // Null means no --scenes was given and keeps every scene; a list keeps only the indexes in
        // it.
        List<int>? only = null;
        int runs = 3;
        for (int i = 0; i < args.Count; i++)
        {
            // The check on i + 1 makes an option without its value fall through to the unknown
            // argument message instead of reading past the end.
            if (args[i] == "--scenes" && i + 1 < args.Count)
            {
                only = [];
                foreach (var part in args[++i].Split(','))
                {
                    if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return Usage($"'{part}' is not a scene index");
                    only.Add(index);
                }
            }
            else if (args[i] == "--runs" && i + 1 < args.Count)
            {
                if (!int.TryParse(args[++i], CultureInfo.InvariantCulture, out runs) || runs < 1) return Usage($"'{args[i]}' is not a number of runs (1 or more)");
            }
            else if (args[i] == "--sizes" && i + 1 < args.Count)
            {
                sizes = [];
                foreach (var part in args[++i].Split(','))
                {
                    var wh = part.Split('x');
                    // "1920x1080" splits into two parts that both parse; "1920" gives one part and
                    // "1920x" an empty second one, so both are refused.
                    if (wh.Length != 2 || !int.TryParse(wh[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(wh[1], CultureInfo.InvariantCulture, out int h)) return Usage($"'{part}' is not a size such as 1920x1080");
                    sizes.Add((w, h));
                }
            }
            else
            {
                return Usage($"unknown argument '{args[i]}'");
            }
        }

        string game = Path.Combine(AppContext.BaseDirectory, "Zorvane.dll");
        if (!File.Exists(game)) return Usage($"the game is not built next to the benchmark ({game})");
        bool xvfb = OnPath("xvfb-run");
        if (!xvfb && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no xvfb-run and no DISPLAY: there is nowhere to open the window.");
            return 1;
        }
        if (!xvfb) Console.WriteLine("render: no xvfb-run; using the current display, whose screen may be smaller than a size asked for.");

        // Made into a list because it is walked twice, for the runs and for the table; a lazy
        // query would build the scene list again.
        var scenes = Scenes().Where(s => only is null || only.Contains(s.Index)).ToList();
        var figures = new Dictionary<(int Scene, int Width), double?>();
        int failures = 0;
        foreach (var (index, name) in scenes)
        {
            foreach (var (w, h) in sizes)
            {
                // The best of a few runs: other work on the machine only ever slows a run down.
                double? best = null;
                for (int run = 0; run < runs; run++)
                {
                    var (fps, line) = RenderOnce(game, xvfb, index, w, h);
                    // A run without a figure leaves the best untouched: 41, none and 44 give 44.
                    if (fps is { } got && (best is null || got > best)) best = got;
                    Console.WriteLine($"{index,3} {name,-22} {w}x{h}: {line}");
                }
                figures[(index, w)] = best;
                // Counts pairs without any figure, not single failed runs, so one timeout among
                // three runs does not change the exit code.
                if (best is null) failures++;
            }
        }

        Console.WriteLine();
        Console.WriteLine($"Best of {runs} run{(runs == 1 ? "" : "s")} each, frames per second:");
        Console.WriteLine("| Scene | " + string.Join(" | ", sizes.Select(s => $"{s.Width} × {s.Height}")) + " |");
        Console.WriteLine("|---|" + string.Concat(sizes.Select(_ => "---:|")));
        foreach (var (index, name) in scenes)
        {
            var cells = sizes.Select(s => figures[(index, s.Width)] is { } fps ? fps.ToString("0", CultureInfo.InvariantCulture) + " fps" : "failed");
            Console.WriteLine($"| {index} {name} | " + string.Join(" | ", cells) + " |");
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The menus and screens, a level not built yet, and every scene with a file.</summary>
    private static IEnumerable<(int Index, string Name)> Scenes()
    {
        string content = ContentFolder.BesideExecutable;
        var list = GameScenes.Create(new TemplateLibrary(), content);
        int? firstUnbuilt = null;
        foreach (var (index, name, _) in list.All)
        {
            // Scenes strictly between the end of the campaign and the score screen are left out;
            // both ends stay in.
            bool replay = index > GameScenes.CampaignEnd && index < GameScenes.Score;
            if (replay) continue;
            int level = index - GameScenes.LevelOffset;
            bool isLevel = level >= 0 && level < GameScenes.LevelCount;
            if (isLevel && !File.Exists(GameScenes.LevelFile(content, level)))
            {
                // One stands for all: the screens of unbuilt levels are alike.
                if (firstUnbuilt is not null) continue;
                firstUnbuilt = index;
            }
            yield return (index, name);
        }
    }

    /// <summary>
    /// Fps is null when the game timed out, printed no figures, or printed a first line the pattern
    /// does not match; Line then still says what happened.
    /// </summary>
    private static (double? Fps, string Line) RenderOnce(string game, bool xvfb, int scene, int width, int height)
    {
        string data = Directory.CreateTempSubdirectory("zorvane-render-").FullName;
        try
        {
            var start = new ProcessStartInfo(xvfb ? "xvfb-run" : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            if (xvfb)
            {
                // Under xvfb-run the game's command line follows the wrapper's own options, hence
                // "dotnet" last; the screen setting stays one argument, spaces included, as -s
                // expects.
                foreach (var a in new[] { "-a", "-s", $"-screen 0 {width}x{height}x24", "dotnet" }) start.ArgumentList.Add(a);
            }
            foreach (var a in new[] { game, "--bench-render", "--scene", scene.ToString(CultureInfo.InvariantCulture), "--size", $"{width}x{height}", "--data-dir", data, "--seed", "1" })
                start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            // Both streams are read while the game runs: if nobody emptied them, a full pipe would
            // block the game and it would never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                // The whole tree has to go, since under xvfb-run the game is a child of the
                // process started here.
                process.Kill(entireProcessTree: true);
                return (null, "did not finish within 3 minutes");
            }
            string output = stdout.Result;
            var lines = output.Split('\n').Where(l => l.StartsWith("render:", StringComparison.Ordinal)).Select(l => l["render: ".Length..].Trim()).ToList();
            if (lines.Count == 0) return (null, $"no figures (exit {process.ExitCode}): {Last(stderr.Result)}");
            // Only the first figures line supplies the number, while all of them are shown to the
            // user.
            var fps = Fps().Match(lines[0]);
            return (fps.Success ? double.Parse(fps.Groups[1].Value, CultureInfo.InvariantCulture) : null, string.Join("\n      ", lines));
        }
        finally
        {
            // Runs on every way out, including the timeout, so each run starts with an empty data
            // folder and leaves none behind.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The last line of the error output, usually the most telling one; empty text gives an empty
    /// string.
    /// </summary>
    private static string Last(string text) => text.Trim().Split('\n').LastOrDefault() ?? "";

    /// <summary>
    /// Only looks for a file of that name in the PATH folders, without starting it.
    /// </summary>
    private static bool OnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, command)));

    /// <summary>
    /// Returns the exit code as well, so that callers can report a problem and leave in one
    /// statement.
    /// </summary>
    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"render: {problem}; usage: render [--scenes 0,40,50] [--sizes 1280x720,1920x1080] [--runs 3]");
        return 1;
    }

    /// <summary>
    /// Captures the number in text such as "= 41.5 fps", which is then parsed with a decimal point
    /// whatever the machine's culture.
    /// </summary>
    [GeneratedRegex(@"= ([0-9.]+) fps")]
    private static partial Regex Fps();
}
