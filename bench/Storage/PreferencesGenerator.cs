/*
 * Builds random preferences.json cases for PreferencesTarget. Next draws the settings, then holds
 * them in two forms: the text to be written, and the values a reader must still return. One roll
 * picks the kind of case; a branch either edits both forms together and goes on to Write, or
 * returns its own FileCase at once. Damaging the text without dropping the expected value would
 * make the target report a loss that did not happen. The draws share one Random, so adding or
 * moving one changes what a given seed produces.
 */
using System.Globalization;
using System.Text;

namespace Zorvane.Bench.Storage;

/// <summary>
/// preferences.json: good files written the ways a JSON file can be (indented or not, a byte-order
/// mark, comments, trailing commas), and damaged ones: some values of the wrong type or out of range
/// (the others must still read), a part of the wrong kind, an unknown part, repeated keys, a root that
/// is not an object, nesting deep enough to stop a parser, byte damage, empty and 100 MB files, and
/// what is not a file at all.
/// </summary>
public sealed class PreferencesGenerator : IDamageGenerator
{
    private static readonly string[] IntKeys =
    [
        "armorType", "npa", "isSoundOn", "isMusicOn", "lastLevelNumber", "enemyKilled", "moneyEarn", "health",
        "timer", "HeroScore", "LevelsDone", "AllScore",
    ];

    /// <summary>
    /// Some texts are of another type, some leave the range (-2147483649 is one below
    /// int.MinValue), and 2e3 is a whole number in exponent form. The damaged key is no longer
    /// expected, so a reader may take or refuse it.
    /// </summary>
    private static readonly string[] BadInts = ["\"loud\"", "true", "1.5", "99999999999", "-2147483649", "1e400", "[1]", "{}", "\"1\"", "2e3"];
    private static readonly string[] BadFloats = ["\"x\"", "false", "1e400", "-1e400", "[0.5]", "{\"v\": 1}", "\"NaN\""];

    public string Kind => "preferences";

    public FileCase Next(Random random)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var floats = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (string key in IntKeys.Where(_ => random.Next(3) > 0)) ints[key] = Int(random);
        if (random.Next(4) == 0) ints["custom" + random.Next(100)] = Int(random);
        if (random.Next(2) == 0) floats["volumValue"] = (float)random.NextDouble();
        // The target compares floats bit by bit, so -0f must come back with its sign. That also
        // needs the "R" format below, whose text parses back to the same float.
        if (random.Next(6) == 0) floats["odd"] = random.Next(3) switch { 0 => float.MaxValue, 1 => float.Epsilon, _ => -0f };

        // Each entry is the text of one "key": value; damage replaces some of them.
        var intTexts = ints.ToDictionary(p => p.Key, p => p.Value.ToString(CultureInfo.InvariantCulture));
        var floatTexts = floats.ToDictionary(p => p.Key, p => p.Value.ToString("R", CultureInfo.InvariantCulture));
        // Copies, because damage removes entries here while ints must keep the true value for the
        // repeated-key branch.
        var expectedInts = new Dictionary<string, int>(ints);
        var expectedFloats = new Dictionary<string, float>(floats);
        string? intsPart = null, floatsPart = null, extra = null;
        string mutation = "good file";
        bool complete = true;

        int roll = random.Next(1000);
        if (roll < 150)
        {
            // A good file: only the way it is written varies below.
        }
        else if (roll < 450)
        {
            complete = false;
            // One to three hits, which may fall on the same key: the later text then replaces the
            // earlier, and the second Remove does nothing.
            int bad = 1 + random.Next(3);
            var names = new List<string>();
            for (int i = 0; i < bad; i++)
            {
                if (random.Next(3) > 0 && intTexts.Count > 0)
                {
                    string key = intTexts.Keys.ElementAt(random.Next(intTexts.Count));
                    intTexts[key] = BadInts[random.Next(BadInts.Length)];
                    expectedInts.Remove(key);
                    names.Add($"{key} = {intTexts[key]}");
                }
                else
                {
                    // Adds volumValue when none was drawn, so a case with no int keys still gets a
                    // bad value.
                    string key = "volumValue";
                    floatTexts[key] = BadFloats[random.Next(BadFloats.Length)];
                    expectedFloats.Remove(key);
                    names.Add($"{key} = {floatTexts[key]}");
                }
            }
            mutation = "values of the wrong type: " + string.Join(", ", names);
        }
        else if (roll < 550)
        {
            complete = false;
            floatsPart = random.Next(3) switch { 0 => "[0.5]", 1 => "\"loud\"", _ => "42" };
            expectedFloats.Clear();
            mutation = $"the floats part is {floatsPart}";
        }
        else if (roll < 600)
        {
            complete = false;
            // The drawn values stay expected, but AllValues in the target returns null on this
            // part, so the original bytes must survive the flush.
            extra = "\"names\": { \"player\": \"Ada\" }";
            mutation = "a part this build does not know";
        }
        else if (roll < 650 && intTexts.Count > 0)
        {
            // The same key twice: the last one counts, as JSON readers take it.
            complete = false;
            string key = intTexts.Keys.First();
            // The text breaks out of its own entry: with npa at 7 it may write "npa": true, "npa":
            // 7. The key stays expected, with its value from ints.
            intTexts[key] = $"{BadInts[random.Next(BadInts.Length)]}, \"{key}\": {ints[key].ToString(CultureInfo.InvariantCulture)}";
            mutation = $"{key} given twice";
        }
        else if (roll < 700)
        {
            // Rolls 600 to 649 also land here when no int key was drawn, as there is nothing to
            // repeat.
            return new FileCase("a root that is not an object", Encoding.UTF8.GetBytes(random.Next(3) switch { 0 => "[1, 2]", 1 => "\"prefs\"", _ => "null" }));
        }
        else if (roll < 750)
        {
            // Both depths exceed the MaxDepth of 64 that the target parses with. That fails the
            // whole document, so neither part is expected.
            int depth = random.Next(2) == 0 ? 100 : 100_000;
            complete = false;
            intsPart = "{ \"deep\": " + new string('[', depth) + new string(']', depth) + " }";
            expectedInts.Clear();
            expectedFloats.Clear();
            mutation = $"nested {depth} deep";
        }
        else if (roll < 770)
        {
            return new FileCase("empty file", []);
        }
        else if (roll < 771)
        {
            return new FileCase("100 MB", ByteDamage.Huge(Write(intTexts, floatTexts, null, null, null, false), random));
        }
        else if (roll < 820)
        {
            var expected = new PreferenceExpectation(expectedInts, expectedFloats, true);
            byte[] good = Write(intTexts, floatTexts, null, null, null, false);
            return random.Next(5) switch
            {
                0 => new FileCase("locked by another program", good, null, PlantedEntry.LockedFile),
                1 => new FileCase("a link to a file outside the folder", good, expected, PlantedEntry.LinkOutside),
                2 => new FileCase("a dangling link", good, null, PlantedEntry.DanglingLink),
                3 => new FileCase("a FIFO", [], null, OperatingSystem.IsLinux() ? PlantedEntry.Fifo : PlantedEntry.Directory),
                _ => new FileCase("a folder", [], null, PlantedEntry.Directory),
            };
        }
        else
        {
            // The damage may hit any byte, so no value is promised; the target then checks only
            // what became of the original.
            var (name, damaged) = ByteDamage.Any(Write(intTexts, floatTexts, null, null, null, false), random);
            return new FileCase(name, damaged);
        }

        bool pretty = random.Next(2) == 0;
        byte[] bytes = Write(intTexts, floatTexts, intsPart, floatsPart, extra, pretty, random.Next(8) == 0);
        if (random.Next(6) == 0)
        {
            bytes = [0xEF, 0xBB, 0xBF, .. bytes];
            mutation += ", with a byte-order mark";
        }
        return new FileCase(mutation, bytes, new PreferenceExpectation(expectedInts, expectedFloats, complete));
    }

    private static int Int(Random random) => random.Next(5) switch
    {
        0 => 0,
        1 => 1,
        2 => int.MaxValue,
        3 => int.MinValue,
        _ => random.Next(-1, 100_000),
    };

    /// <summary>
    /// Joins ready JSON text without escaping or checking it, which is what lets bad values and
    /// repeated keys through. A non-null intsPart or floatsPart replaces that whole object, and its
    /// dictionary is ignored.
    /// </summary>
    private static byte[] Write(
        Dictionary<string, string> ints, Dictionary<string, string> floats, string? intsPart, string? floatsPart, string? extra, bool pretty, bool commentsAndCommas = false)
    {
        string gap = pretty ? "\n  " : " ";
        // The trailing comma needs an entry before it: {,} is refused even by a parser that allows
        // trailing commas.
        string Part(Dictionary<string, string> entries) =>
            "{" + string.Join(",", entries.Select(e => $"{gap}  \"{e.Key}\": {e.Value}")) + (commentsAndCommas && entries.Count > 0 ? "," : "") + gap + "}";

        var parts = new List<string>
        {
            $"\"ints\": {intsPart ?? Part(ints)}",
            $"\"floats\": {floatsPart ?? Part(floats)}",
        };
        if (extra is not null) parts.Add(extra);
        // The line break ends the comment; without it a compact document would be swallowed whole.
        string comment = commentsAndCommas ? "// written by hand" + "\n" : "";
        return Encoding.UTF8.GetBytes(comment + "{" + gap + string.Join("," + gap, parts) + (pretty ? "\n" : " ") + "}");
    }
}
