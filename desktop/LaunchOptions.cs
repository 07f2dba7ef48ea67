/*
 * Turns the command line into a set of options, or into one error text saying what was wrong with
 * it. Parse walks the words once, left to right, filling a new object, and returns at the first
 * word it cannot accept. Rules that link options, such as a headless run needing a frame count,
 * are checked after the walk, so the order of the options does not matter to them. Exactly one
 * half of the result is null. The helpers below Parse read numbers and sizes and list what a
 * headless run ignores. Nothing is printed here; that is left to the host.
 */
using System.Globalization;

namespace Zorvane.Desktop;

/// <summary>The executable's command line: for automation, checks and profiles; players use the menus.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Null unless --data-dir was given. Parse turns a blank name into an error, so a parsed value
    /// has some text in it.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Starts from the system's millisecond counter, so runs without --seed usually differ; --seed
    /// replaces it.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;

    /// <summary>
    /// Tells a seed from the command line apart from the counter's, which the number alone cannot
    /// show: 0 and negative seeds may be given too.
    /// </summary>
    public bool SeedGiven { get; private set; }

    /// <summary>
    /// Null when no scene was asked for. Parse refuses negative numbers but does not compare the
    /// index with the scenes that exist.
    /// </summary>
    public int? Scene { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when no limit was given; a parsed value is at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool BenchRender { get; private set; }

    public string? InputFile { get; private set; }

    public bool Report { get; private set; }

    /// <summary>The scripted player plays: it fights through levels and presses on through the screens between them.</summary>
    public bool Bot { get; private set; }

    /// <summary>Levels the scripted player wins before it stops in the shop; null plays the whole campaign.</summary>
    public int? BotLevels { get; private set; } = 1;

    /// <summary>Show every model side by side instead of a scene (for checking how they read).</summary>
    public bool Gallery { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>The window's starting size in pixels; null opens it at its default size.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>Print <see cref="Usage"/> and stop.</summary>
    public bool Help { get; private set; }

    /// <summary>Print the game's version and stop.</summary>
    public bool Version { get; private set; }

    /// <summary>Options given that this kind of run has no use for, each with the reason; the host prints them.</summary>
    public IReadOnlyList<string> Notes { get; private set; } = [];

    /// <summary>
    /// Written by hand, apart from the switch in Parse: an option added, renamed or given another
    /// range there has to be changed here as well.
    /// </summary>
    public static string Usage =>
        """
        Usage: Zorvane [options]
          --data-dir DIR     keep the save file, preferences and log in DIR (one folder per profile)
          --seed N           seed the game's randomness, so a run can be repeated
          --scene INDEX      start in the scene with this index instead of the first one
          --headless         run without a window at a fixed 1/60 s per frame (needs --frames)
          --frames N         stop after N frames, 1 to 2147483647
          --screenshot FILE  write a PNG of the last frame to FILE (needs --frames)
          --bench-render     print the frames per second of the scene's rendering
          --input FILE       replay a timeline of input (see README)
          --bot              let the scripted player play, through the same sticks and buttons;
                             it wins one level and stops in the shop (a headless
                             run ends there)
          --bot-levels N     the scripted player wins N levels before it stops ('all': the campaign)
          --report           print the level state as one JSON object when the run ends
          --fullscreen       start in full screen (F11 switches)
          --size WxH         open the window at W by H pixels (e.g. 1920x1080)
          --gallery          show every model of the game side by side
          --version          print the game's version and stop
          --help             print this list and stop
        """;

    /// <summary>Parses the arguments; a bad one yields an error text instead of options.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Switches are only turned on during the walk, and a repeated value replaces the earlier
        // one: "--frames 10 --frames 20" gives 20.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // A value that looks like an option is a forgotten value, not a folder or file named "--report".
            string? Next() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            string Missing(string what) => i + 1 < args.Count
                ? $"{arg} needs {what}, but the next word is the option '{args[i + 1]}'"
                : $"{arg} needs {what}";
            switch (arg)
            {
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return (null, Missing("a folder"));
                    break;
                case "--seed":
                    // A negative seed such as "-5" passes as a value, because Next refuses only
                    // words that begin with two dashes.
                    if (Next() is not { } seedText) return (null, Missing("a whole number"));
                    if (!TryInt(seedText, out int seed)) return (null, $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{seedText}'");
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--scene":
                    if (Next() is not { } sceneText) return (null, Missing("a scene index"));
                    if (!TryInt(sceneText, out int scene) || scene < 0) return (null, $"--scene needs a scene index (0 or more), not '{sceneText}'");
                    o.Scene = scene;
                    break;
                case "--frames":
                    if (Next() is not { } framesText) return (null, Missing("a number of frames"));
                    // TryInt also fails on numbers too big for an int, so 2147483648 gets the same
                    // error as 0 or "ten".
                    if (!TryInt(framesText, out int frames) || frames < 1) return (null, $"--frames needs a positive number from 1 to {int.MaxValue}, not '{framesText}'");
                    o.Frames = frames;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return (null, Missing("a file name"));
                    break;
                case "--bench-render":
                    o.BenchRender = true;
                    break;
                case "--input":
                    o.InputFile = Next();
                    if (string.IsNullOrWhiteSpace(o.InputFile)) return (null, Missing("a file name"));
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--size":
                    {
                        if (Next() is not { } sizeText) return (null, Missing("a size such as 1920x1080"));
                        if (ParseSize(sizeText) is not { } size) return (null, $"--size needs a width and a height of at least {MinWindowWidth}x{MinWindowHeight} and at most {MaxWindowSide} pixels, such as 1920x1080, not '{sizeText}'");
                        o.WindowSize = size;
                        break;
                    }
                case "--gallery":
                    o.Gallery = true;
                    break;
                case "--report":
                    o.Report = true;
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--bot-levels":
                    {
                        string? levels = Next();
                        // Null stands for the whole campaign, so it has to be set here explicitly:
                        // left alone, BotLevels keeps its default of 1. A missing value is null
                        // too, but as text it matches neither "all" nor a number and ends in the
                        // error below.
                        if (levels == "all") o.BotLevels = null;
                        else if (TryInt(levels, out int count) && count >= 1) o.BotLevels = count;
                        else return (null, "--bot-levels needs a number of levels (1 or more) or 'all'");
                        // The count implies the scripted player, so --bot need not be given as
                        // well.
                        o.Bot = true;
                        break;
                    }
                case "--help" or "-h" or "-?":
                    o.Help = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                // Stray values end up here too: in "--headless 600" the switch takes no value, so
                // "600" is read as the next option and refused. Names are matched with their exact
                // case.
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }
        // Comes before the checks on combinations, so "--headless --help" shows the help instead
        // of asking for --frames. An unknown option anywhere on the line has already returned its
        // error by now.
        if (o.Help || o.Version) return (o, null);
        if (o.Headless && o.Frames is null) return (null, "--headless needs --frames N");
        // Without a frame count there is no known last frame to capture. A headless run is left
        // out because the check above already demands --frames of it, and its screenshot becomes a
        // note, not an error.
        if (!o.Headless && o.Screenshot is not null && o.Frames is null) return (null, "--screenshot needs --frames N: the screenshot is of the last frame");
        if (o.Headless) o.Notes = HeadlessNotes(o);
        return (o, null);
    }

    /// <summary>
    /// Called once the checks have passed, so these options are harmless extras and the run goes
    /// ahead. The notes come in the order below, not in that of the command line.
    /// </summary>
    private static List<string> HeadlessNotes(LaunchOptions o)
    {
        var notes = new List<string>();
        const string why = "is ignored in a headless run: there is no window";
        if (o.Screenshot is not null) notes.Add($"--screenshot {why} to capture.");
        if (o.Gallery) notes.Add($"--gallery {why} to show the models in.");
        if (o.BenchRender) notes.Add($"--bench-render {why} to render.");
        if (o.Fullscreen) notes.Add($"--fullscreen {why}.");
        if (o.WindowSize is not null) notes.Add($"--size {why} to size.");
        return notes;
    }

    // The window refuses to shrink below its minimum; past 16384 no driver draws.
    private const int MinWindowWidth = GameWindow.MinWidth;
    /// <summary>
    /// These limits have to stay compile-time constants, since the range patterns in ParseSize
    /// accept nothing else.
    /// </summary>
    private const int MinWindowHeight = GameWindow.MinHeight;
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// Null covers both text that is not a size and a size out of range; Parse answers both with
    /// one message. "1920x1080" splits into two numbers, while "1920" gives one part and "1920x" an
    /// empty second part, which TryInt refuses. Both limits are inclusive.
    /// </summary>
    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !TryInt(parts[0], out int w) || !TryInt(parts[1], out int h)) return null;
        bool fits = w is >= MinWindowWidth and <= MaxWindowSide && h is >= MinWindowHeight and <= MaxWindowSide;
        return fits ? (w, h) : null;
    }

    /// <summary>
    /// The invariant culture keeps the reading of a sign the same on every machine. Spaces around
    /// the number and a leading sign are accepted; null, decimals, thousands separators and numbers
    /// beyond an int give false.
    /// </summary>
    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
