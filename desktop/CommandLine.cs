using System.Globalization;

namespace Zorvane.Desktop;

/// <summary>
/// The desktop executable's options. Unknown or malformed options are reported and ignored, so a
/// typo never keeps the game from starting.
/// </summary>
public sealed record CommandLine
{
    public const int DefaultBenchFrames = 600;

    public bool Headless { get; init; }

    /// <summary>Write a PNG of the last rendered frame here, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before quitting (screenshot, benchmark, headless); null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public bool BenchRender { get; init; }

    /// <summary>Show every model kind side by side instead of a scene.</summary>
    public bool Gallery { get; init; }

    public bool Fullscreen { get; init; }

    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Scene index or name to start in; null starts at the first scene.</summary>
    public string? Scene { get; init; }

    public IReadOnlyList<string> Problems { get; init; } = [];

    /// <summary>Fixed steps make screenshots and benchmarks independent of how fast this machine draws.</summary>
    public bool FixedTimeStep => ScreenshotPath is not null || BenchRender;

    public int? SceneIndex => int.TryParse(Scene, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        var problems = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                problems.Add($"{arg} needs a value; ignored.");
                return null;
            }
            int? Number(string? text, int min)
            {
                if (text is null) return null;
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
                problems.Add($"{arg} expects a whole number of at least {min}, not '{text}'; ignored.");
                return null;
            }

            switch (arg)
            {
                case "--headless": result = result with { Headless = true }; break;
                case "--bench-render": result = result with { BenchRender = true }; break;
                case "--gallery": result = result with { Gallery = true }; break;
                case "--fullscreen": result = result with { Fullscreen = true }; break;
                case "--screenshot": result = result with { ScreenshotPath = Value() ?? result.ScreenshotPath }; break;
                case "--frames": result = result with { Frames = Number(Value(), 1) ?? result.Frames }; break;
                case "--seed": result = result with { Seed = Number(Value(), int.MinValue) ?? result.Seed }; break;
                case "--data-dir": result = result with { DataDirectory = Value() ?? result.DataDirectory }; break;
                case "--scene": result = result with { Scene = Value() ?? result.Scene }; break;
                default: problems.Add($"Unknown option '{arg}'; ignored."); break;
            }
        }
        return result with { Problems = problems };
    }
}
