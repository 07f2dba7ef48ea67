/*
 * Writes random timeline text line by line and spoils about one line in eight, so a file usually
 * mixes lines that follow the grammar with lines that break it. Next first sets aside a few rolls
 * for whole-file cases, then has Line make each line and DamageLine alter some of them, and may
 * finish with byte damage over the encoded result. The mutation text gathers what was done at each
 * stage. The only state carried between lines is the endless flag, local to one call of Next.
 */
using System.Globalization;
using System.Text;

namespace Zorvane.Bench.Storage;

/// <summary>
/// Input timelines (the --input files): lines built from the timeline's own grammar, then damaged line
/// by line (frames huge, negative or backwards, numbers that are not, unknown actions, buttons and
/// keys, missing and extra words, endless lines, thousands of lines) or byte by byte.
/// </summary>
public sealed class InputTimelineGenerator : IDamageGenerator
{
    private static readonly string[] Buttons =
    [
        "Fire", "reloadBtn", "WSciFi_01", "WSciFi_04", "WSciFi_08", "shootGrenadeBtn", "shootDynamiteBtn", "Jump",
        "SpecAttak", "SpecAttakSecond", "MedicalHelpBtn", "Fire4", "aimBtn",
    ];

    private static readonly string[] Keys = ["Escape", "F1", "F11", "G", "Alpha1", "LeftArrow"];

    /// <summary>
    /// Kept as text because many of these cannot be held by an int or float: 2147483648 is one past
    /// int.MaxValue, and "1,5" and "٣" test culture and digit handling.
    /// </summary>
    private static readonly string[] OddNumbers =
    [
        "0", "-1", "2147483647", "2147483648", "-2147483648", "99999999999", "1e400", "-1e400", "NaN", "Infinity",
        "-Infinity", "0x10", "1,5", "1.5.5", "", "+3", "٣", "1e-45", "3.4028235e38",
    ];

    public string Kind => "input timeline";

    public FileCase Next(Random random)
    {
        // Out of 1000 rolls, 15 give an empty file, 1 the huge one and 24 garbage; the other 960
        // go on to built lines.
        int roll = random.Next(1000);
        if (roll < 15) return new FileCase("empty file", []);
        if (roll < 16) return new FileCase("100 MB", ByteDamage.Huge(Encoding.UTF8.GetBytes(Line(random) + "\n"), random));
        if (roll < 40) return new FileCase("binary garbage", ByteDamage.Random(random, random.Next(1, 4096)));

        // One file in 40 has 1000 to 49,999 lines, the rest 1 to 39.
        int lines = random.Next(40) == 0 ? random.Next(1000, 50_000) : random.Next(1, 40);
        var text = new StringBuilder();
        var damage = new List<string>();
        bool endless = false;
        for (int i = 0; i < lines; i++)
        {
            string line = Line(random);
            if (random.Next(8) == 0)
            {
                var (name, damaged) = DamageLine(line, random, ref endless);
                damage.Add(name);
                line = damaged;
            }
            // The ending is drawn per line, so one file can mix both kinds.
            text.Append(line).Append(random.Next(20) == 0 ? "\r\n" : "\n");
        }
        byte[] bytes = Encoding.UTF8.GetBytes(text.ToString());
        // Only the first four different damage names are kept, so a file of thousands of lines
        // still has a short description.
        string mutation = damage.Count == 0 ? $"{lines} good lines" : $"{lines} lines, {string.Join(", ", damage.Distinct().Take(4))}";
        if (random.Next(5) == 0)
        {
            var (name, damaged) = ByteDamage.Any(bytes, random);
            return new FileCase($"{mutation}, then {name}", damaged);
        }
        return new FileCase(mutation, bytes);
    }

    private static string Line(Random random)
    {
        // All three parts are drawn on each call, even when the chosen form leaves some out. A
        // start of 120 gives "120" or a range from "120-120" to "120-419", never backwards;
        // backwards ranges come from DamageLine.
        int from = random.Next(1, 2000);
        string frames = random.Next(2) == 0 ? Int(from) : $"{Int(from)}-{Int(from + random.Next(300))}";
        string single = Int(from);
        string comment = random.Next(6) == 0 ? "   # a note" : "";
        return random.Next(8) switch
        {
            0 => $"{single} press {Pick(Buttons, random)}{comment}",
            1 => $"{single} release {Pick(Buttons, random)}{comment}",
            2 => $"{frames} hold {Pick(Buttons, random)}{comment}",
            3 => $"{single} tap {Pick(Buttons, random)}{comment}",
            4 => $"{frames} stick {(random.Next(2) == 0 ? "move" : "look")} {Stick(random)} {Stick(random)}{comment}",
            5 => $"{single} key {Pick(Keys, random)}{comment}",
            6 => $"{frames} axis Mouse X {Stick(random)}{comment}",
            _ => "# only a comment",
        };
    }

    // One endless line per file is enough to show how the reader copes with it.
    private static (string Name, string Line) DamageLine(string line, Random random, ref bool endless)
    {
        // Line never returns an empty string, so words[0] exists in each case below. Splitting
        // also collapses the spaces before a trailing comment.
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
        switch (random.Next(8))
        {
            case 0:
                words[0] = Pick(OddNumbers, random);
                return ("an odd frame", string.Join(' ', words));
            case 1:
                words[0] = $"{Pick(OddNumbers, random)}-{Pick(OddNumbers, random)}";
                return ("an odd range", string.Join(' ', words));
            case 2:
                if (words.Count > 2) words[^1] = Pick(OddNumbers, random);
                return ("an odd value", string.Join(' ', words));
            case 3:
                if (words.Count > 1) words[1] = Pick(["push", "PRESS", "stick", "key", "axis", "hold", ""], random);
                return ("another action", string.Join(' ', words));
            case 4:
                if (words.Count > 2) words[2] = Pick(["NoSuchButton", "99", "-1", "2147483647", "Escape", "move", "look", new string('B', 5000)], random);
                return ("another name", string.Join(' ', words));
            case 5:
                // Cuts one or two words from the end: "12 press Jump" becomes "12 press" or just
                // "12".
                return ("a word missing", string.Join(' ', words.Take(Math.Max(0, words.Count - 1 - random.Next(2)))));
            case 6:
                return ("words added", string.Join(' ', words.Concat(Enumerable.Repeat("1", random.Next(1, 6)))));
            default:
                // A file that already has its endless line gets an odd value instead, and is
                // reported as such.
                if (endless) goto case 2;
                endless = true;
                return ("an endless line", line + " " + new string('9', random.Next(2) == 0 ? 10_000 : 1 << 20));
        }
    }

    /// <summary>
    /// One value in six is odd; the others lie between -1 and 1 with up to three decimals, so a
    /// draw of 0.75 is written "0.5". The invariant culture keeps the decimal point whatever the
    /// machine's locale.
    /// </summary>
    private static string Stick(Random random) => random.Next(6) == 0
        ? Pick(OddNumbers, random)
        : (random.NextDouble() * 2 - 1).ToString("0.###", CultureInfo.InvariantCulture);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Pick(string[] from, Random random) => from[random.Next(from.Length)];
}
