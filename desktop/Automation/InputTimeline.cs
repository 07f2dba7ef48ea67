using System.Globalization;
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation;

/// <summary>
/// A replayable timeline of input, read from a small text file. Each line is a frame or an
/// inclusive frame range (frames count from 1) and what happens then:
/// <code>
/// # comments start with a hash
/// 10 press Fire            virtual button goes down at frame 10 and stays held
/// 40 release Fire          and comes up at frame 40
/// 60-90 hold Fire          held from frame 60 through 90, released at 91
/// 100 tap reloadBtn        down for one frame
/// 1-120 stick move 0 1     the movement stick pushed forward over frames 1 to 120
/// 30-50 stick look 0.5 0   the camera stick pushed right
/// 200 key Escape           a key tapped for one frame
/// 1-60 axis Mouse X 0.3    a raw axis held at a value
/// 5-20 touch 640 360       a finger on the screen at that pixel (from the top-left), lifted at 21
/// 120 click NextLevelBtn   the on-screen button on the object of that name is clicked
/// </code>
/// Sticks and axes return to zero after their range.
/// </summary>
public sealed class InputTimeline
{
    /// <summary>The finger a timeline's touches use; real fingers count from 0.</summary>
    private const int TimelineFinger = 90;

    private readonly List<Entry> entries = [];

    private InputTimeline() { }

    public int LastFrame => entries.Count == 0 ? 0 : entries.Max(e => e.To + 1);

    public static InputTimeline Parse(string text)
    {
        var timeline = new InputTimeline();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            try
            {
                timeline.entries.Add(Entry.Parse(words));
            }
            catch (FormatException e)
            {
                throw new FormatException($"line {n + 1}: {e.Message} ('{lines[n].Trim()}')", e);
            }
        }
        return timeline;
    }

    public static InputTimeline Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>The timeline of the command line's input file, if one was named; false with a reason when it cannot be used.</summary>
    public static bool TryLoad(string? path, out InputTimeline? timeline, out string? error)
    {
        timeline = null;
        error = null;
        if (path is null) return true;
        try
        {
            timeline = Load(path);
            return true;
        }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException)
        {
            error = $"The input file {path} cannot be used: {e.Message}";
            return false;
        }
    }

    /// <summary>Feeds what frame <paramref name="frame"/> holds into the world's input, before that frame is stepped.</summary>
    public void Apply(World world, int frame)
    {
        var input = world.RequireSystem<InputSystem>();
        foreach (var e in entries)
        {
            switch (e.Verb)
            {
                case "press" when frame == e.From:
                    input.PressButton(e.Name);
                    break;
                case "release" when frame == e.From:
                    input.ReleaseButton(e.Name);
                    break;
                case "hold" or "tap" when frame == e.From:
                    input.PressButton(e.Name);
                    break;
                case "hold" or "tap" when frame == e.To + 1:
                    input.ReleaseButton(e.Name);
                    break;
                case "key" when frame == e.From:
                    input.SetKey(e.Key, true);
                    break;
                case "key" when frame == e.From + 1:
                    input.SetKey(e.Key, false);
                    break;
                case "stick" when frame >= e.From && frame <= e.To:
                    SetStick(world, e.Name, e.Value);
                    break;
                case "stick" when frame == e.To + 1:
                    SetStick(world, e.Name, Vector2.Zero);
                    break;
                case "axis" when frame >= e.From && frame <= e.To:
                    input.SetAxis(e.Name, e.Value.X);
                    break;
                case "axis" when frame == e.To + 1:
                    input.SetAxis(e.Name, 0f);
                    break;
                case "touch" when frame == e.From:
                    input.TouchDown(TimelineFinger, new Vector2(e.Value.X, input.ScreenHeight - e.Value.Y));
                    break;
                case "touch" when frame == e.To + 1:
                    input.TouchUp(TimelineFinger, new Vector2(e.Value.X, input.ScreenHeight - e.Value.Y));
                    break;
                case "click" when frame == e.From:
                    ScreenButtons.Click(world, e.Name);
                    break;
            }
        }
    }

    private static void SetStick(World world, string which, Vector2 direction)
    {
        foreach (var root in world.Roots)
        {
            // The desktop layout hides the sticks; they steer all the same.
            foreach (var stick in root.GetComponentsInChildren<Joystick>(includeInactive: true))
            {
                bool wanted = which == "move" ? stick is FixedJoystick : stick is FloatingJoystick;
                if (wanted) stick.DeviceDirection = direction;
            }
        }
    }

    private sealed record Entry(int From, int To, string Verb, string Name, Vector2 Value, Key Key)
    {
        public static Entry Parse(string[] w)
        {
            if (w.Length < 3) throw new FormatException("expected FRAME[-FRAME] VERB NAME ...");
            var (from, to) = Frames(w[0]);
            string verb = w[1];
            switch (verb)
            {
                case "press" or "release" or "tap" or "click":
                    if (from != to) throw new FormatException($"'{verb}' takes one frame, not a range");
                    return new Entry(from, verb is "tap" or "click" ? from : to, verb, w[2], Vector2.Zero, default);
                case "hold":
                    return new Entry(from, to, verb, w[2], Vector2.Zero, default);
                case "key":
                    if (!Enum.TryParse<Key>(w[2], ignoreCase: true, out var key)) throw new FormatException($"no key named '{w[2]}'");
                    return new Entry(from, from, verb, w[2], Vector2.Zero, key);
                case "stick":
                    if (w.Length != 5 || w[2] is not ("move" or "look")) throw new FormatException("expected 'stick move|look X Y'");
                    return new Entry(from, to, verb, w[2], new Vector2(Number(w[3]), Number(w[4])), default);
                case "touch":
                    if (w.Length != 4) throw new FormatException("expected 'touch X Y' (window pixels from the top-left)");
                    return new Entry(from, to, verb, "", new Vector2(Number(w[2]), Number(w[3])), default);
                case "axis":
                    if (w.Length < 4) throw new FormatException("expected 'axis NAME VALUE'");
                    return new Entry(from, to, verb, string.Join(' ', w[2..^1]), new Vector2(Number(w[^1]), 0f), default);
                default:
                    throw new FormatException($"unknown action '{verb}'");
            }
        }

        private static (int, int) Frames(string text)
        {
            var parts = text.Split('-');
            int from = Whole(parts[0]);
            int to = parts.Length == 2 ? Whole(parts[1]) : from;
            if (parts.Length > 2 || from < 1 || to < from) throw new FormatException($"'{text}' is not a frame or a range of frames from 1");
            return (from, to);
        }

        private static int Whole(string s) =>
            int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"'{s}' is not a frame number");

        private static float Number(string s) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number");
    }
}
