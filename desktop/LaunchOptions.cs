using System.Globalization;

namespace Zorvane.Desktop;

/// <summary>The executable's command line: for automation, checks and profiles; players use the menus.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; private set; }

    public int Seed { get; private set; } = Environment.TickCount;

    public bool SeedGiven { get; private set; }

    public int? Scene { get; private set; }

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool BenchRender { get; private set; }

    public string? InputFile { get; private set; }

    public bool Report { get; private set; }

    /// <summary>The scripted player plays: it fights through levels and presses on through the screens between them.</summary>
    public bool Bot { get; private set; }

    /// <summary>Show every model side by side instead of a scene (for checking how they read).</summary>
    public bool Gallery { get; private set; }

    public bool Fullscreen { get; private set; }

    public static string Usage =>
        """
        Usage: Zorvane [options]
          --data-dir DIR     keep the save file, preferences and log in DIR (one folder per profile)
          --seed N           seed the game's randomness, so a run can be repeated
          --scene INDEX      start in the scene with this index instead of the first one
          --headless         run without a window at a fixed 1/60 s per frame
          --frames N         stop after N frames (headless: required)
          --screenshot FILE  render, then write a PNG of the last frame to FILE
          --bench-render     print the frames per second of the demo level
          --input FILE       replay a timeline of input (see README)
          --bot              let the scripted player play, through the same sticks and buttons
          --report           print the level state as one JSON object when the run ends
          --fullscreen       start in full screen (F11 switches)
          --gallery          show every model of the game side by side
        """;

    /// <summary>Parses the arguments; a bad one yields an error text instead of options.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return (null, "--data-dir needs a folder");
                    break;
                case "--seed":
                    if (!TryInt(Next(), out int seed)) return (null, "--seed needs a whole number");
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--scene":
                    if (!TryInt(Next(), out int scene) || scene < 0) return (null, "--scene needs a scene index");
                    o.Scene = scene;
                    break;
                case "--frames":
                    if (!TryInt(Next(), out int frames) || frames < 1) return (null, "--frames needs a positive number");
                    o.Frames = frames;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return (null, "--screenshot needs a file name");
                    break;
                case "--bench-render":
                    o.BenchRender = true;
                    break;
                case "--input":
                    o.InputFile = Next();
                    if (string.IsNullOrWhiteSpace(o.InputFile)) return (null, "--input needs a file name");
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--gallery":
                    o.Gallery = true;
                    break;
                case "--report":
                    o.Report = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        if (o.Headless && o.Frames is null) return (null, "--headless needs --frames N");
        return (o, null);
    }

    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
