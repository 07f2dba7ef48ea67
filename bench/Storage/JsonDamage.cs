/*
 * Turns a parsed JSON tree into damaged bytes. Mutate clones the source, applies one to three
 * calls of Change to the clone, serialises it, and sometimes adds byte damage at the end. Change
 * lists each place in the tree with Collect, picks one, and picks a kind of damage through
 * Weighted. Deep nesting is the exception to working on the tree: Change leaves a marker string
 * and reports the depth by reference, and Mutate swaps the marker for nested text after
 * serialising.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorvane.Bench.Storage;

/// <summary>
/// Damage that knows JSON: a value of another type or out of range, a key removed, renamed or
/// unknown, lists grown huge, nesting thousands deep, references to nothing, then perhaps some
/// byte damage on top. The designer files' generators build on it with their own words.
/// </summary>
public static class JsonDamage
{
    /// <summary>
    /// Stands in the tree for the deep value, so no tree thousands of levels deep is ever built,
    /// cloned or walked recursively. The control characters keep it from matching ordinary text.
    /// </summary>
    private const string DeepMarker = "\u0001deep\u0001";

    /// <summary>
    /// Each entry is JSON source, parsed anew on each use because a node can have only one parent.
    /// Parsed numbers keep their written form, so 1e400 reaches the file although no double can
    /// hold it.
    /// </summary>
    private static readonly string[] OddValues =
    [
        "\"\"", "\"loud\"", "0", "-1", "1e308", "-1e308", "1e400", "1e-400", "3.5", "2147483648", "-2147483649",
        "9007199254740993", "true", "false", "null", "{}", "[]", "[1, 2, 3]", "{\"a\": 1}", "\"NaN\"", "\"Infinity\"",
        "[null]", "[\"x\", 1]", "-0", "0.000001", "1.5e10",
    ];

    public static (string Name, byte[] Bytes) Mutate(JsonNode source, Random random, IReadOnlyList<string> words)
    {
        int roll = random.Next(1000);
        if (roll < 15) return ("empty file", []);
        if (roll < 16) return ("100 MB", ByteDamage.Huge(Encoding.UTF8.GetBytes(source.ToJsonString()), random));
        if (roll < 40) return ("not JSON at all", ByteDamage.Random(random, random.Next(1, 4096)));

        // The caller reuses the source for later cases, so changes must touch only this copy.
        var root = source.DeepClone();
        var names = new List<string>();
        int changes = 1 + random.Next(3);
        int depth = 0;
        // Changes build on each other: a later one may hit a value an earlier one put in. If two
        // of them ask for nesting, the last depth counts.
        for (int i = 0; i < changes; i++) names.Add(Change(root, random, words, ref depth));

        string text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = random.Next(2) == 0 });
        if (depth > 0)
        {
            string deep = random.Next(2) == 0
                ? new string('[', depth) + new string(']', depth)
                : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
            // Only the first copy goes deep: a list grown from the deep value would otherwise multiply it.
            string marker = JsonSerializer.Serialize(DeepMarker);
            // Serialising the marker gives the same escaped, quoted form as in the text. It is not
            // found when a later change removed or overwrote it, and the text then stays as it is.
            int at = text.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0) text = string.Concat(text.AsSpan(0, at), deep, text.AsSpan(at + marker.Length));
        }
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        string name = string.Join(", ", names);
        if (random.Next(4) == 0)
        {
            var (damage, damaged) = ByteDamage.Any(bytes, random);
            return ($"{name}, then {damage}", damaged);
        }
        return (name, bytes);
    }

    private static string Change(JsonNode root, Random random, IReadOnlyList<string> words, ref int depth)
    {
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        // Collected afresh for each change, as the previous one may have removed, renamed or added
        // places.
        Collect(root, places);
        // Happens when the root is an empty object, an empty array or a plain value, since the
        // root itself is not a place.
        if (places.Count == 0) return "nothing to change";
        var (parent, key, index) = places[random.Next(places.Count)];
        string where = key ?? $"[{index}]";

        // Weighted: most changes are small; deep nesting and giant values are rarer, being slow to make and to read.
        switch (Weighted(random.Next(40)))
        {
            case 0:
            case 1:
                {
                    string odd = OddValues[random.Next(OddValues.Length)];
                    Set(parent, key, index, JsonNode.Parse(odd));
                    return $"{where} = {odd}";
                }
            case 2:
                Remove(parent, key, index);
                return $"{where} removed";
            case 3:
                if (parent is JsonObject o)
                {
                    string unknown = words.Count > 0 && random.Next(2) == 0 ? words[random.Next(words.Count)] : "unknownField" + random.Next(100);
                    // A name already in use gets a "2", so an existing "speed" keeps its value and
                    // "speed2" is added.
                    o[unknown + (o.ContainsKey(unknown) ? "2" : "")] = JsonNode.Parse(OddValues[random.Next(OddValues.Length)]);
                    return $"{unknown} added";
                }
                // The picked place is in an array, which has no keys to add to, so the list grows
                // instead.
                goto case 4;
            case 4:
                if (parent is JsonArray list && list.Count > 0)
                {
                    var item = list[random.Next(list.Count)];
                    // Growth stops at about a megabyte, or a grown list of grown lists would fill the memory.
                    int itemBytes = Math.Max(1, item?.ToJsonString().Length ?? 4);
                    // An item of 20,000 characters allows 1,048,576 / 20,000 = 52 copies, even
                    // when 1000 were drawn. An item above the limit is still copied once.
                    int copies = Math.Min(random.Next(3) == 0 ? 1000 : random.Next(2, 20), Math.Max(1, (1 << 20) / itemBytes));
                    for (int c = 0; c < copies; c++) list.Add(item?.DeepClone());
                    return $"a list grown by {copies}";
                }
                goto case 0;
            case 5:
                if (parent is JsonObject renamed && key is not null)
                {
                    var value = renamed[key];
                    // The value must leave its old key first, because a node that still has a
                    // parent cannot be attached again. The renamed key also moves to the end of
                    // the object.
                    renamed.Remove(key);
                    string typo = random.Next(2) == 0 ? key.ToUpperInvariant() : key + "x";
                    renamed[typo] = value;
                    return $"{key} renamed {typo}";
                }
                goto case 0;
            case 6:
                {
                    string reference = random.Next(3) switch
                    {
                        0 => "@Nothing",
                        1 => "#Nothing",
                        _ => words.Count > 0 ? words[random.Next(words.Count)] : "x",
                    };
                    Set(parent, key, index, JsonValue.Create(reference));
                    return $"{where} = \"{reference}\"";
                }
            case 7:
                // Even 65 is past the 64 levels System.Text.Json reads by default.
                depth = random.Next(3) switch { 0 => 65, 1 => 5000, _ => 100_000 };
                Set(parent, key, index, JsonValue.Create(DeepMarker));
                return $"{where} nested {depth} deep";
            case 8:
                {
                    int length = random.Next(2) == 0 ? 100_000 : 1 << 20;
                    // The string takes the full length, the array a tenth as many numbers: 1 << 20
                    // gives 104,857 elements.
                    Set(parent, key, index, random.Next(2) == 0
                        ? JsonValue.Create(new string('x', length))
                        : new JsonArray([.. Enumerable.Range(0, length / 10).Select(n => (JsonNode?)JsonValue.Create(n))]));
                    return $"{where} holds {length} items";
                }
            default:
                {
                    // All four are finite, which matters because the JSON writer throws on NaN and
                    // the infinities.
                    double number = random.Next(4) switch
                    {
                        0 => -random.Next(1, 1_000_000),
                        1 => random.Next() * 1000.0,
                        2 => random.NextDouble(),
                        _ => double.MaxValue,
                    };
                    Set(parent, key, index, JsonValue.Create(number));
                    return $"{where} = {number}";
                }
        }
    }

    /// <summary>
    /// Maps 40 equally likely rolls to the cases of Change: 10 give an odd value, 9 a number, and
    /// only roll 29 gives nesting and roll 30 a giant value.
    /// </summary>
    private static int Weighted(int roll) => roll switch
    {
        < 10 => 0,
        < 14 => 2,
        < 18 => 3,
        < 21 => 4,
        < 25 => 5,
        < 29 => 6,
        < 30 => 7,
        < 31 => 8,
        _ => 9,
    };

    /// <summary>
    /// Adds each property and element at any level, null ones included. Object places carry a key
    /// and index -1; array places carry a null key and their index.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o.ToList())
                {
                    places.Add((o, k, -1));
                    if (v is not null) Collect(v, places);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    places.Add((a, null, i));
                    if (a[i] is { } v) Collect(v, places);
                }
                break;
        }
    }

    /// <summary>
    /// The value must have no parent yet, or the assignment throws.
    /// </summary>
    private static void Set(JsonNode parent, string? key, int index, JsonNode? value)
    {
        if (parent is JsonObject o && key is not null) o[key] = value;
        else if (parent is JsonArray a && index < a.Count) a[index] = value;
    }

    private static void Remove(JsonNode parent, string? key, int index)
    {
        if (parent is JsonObject o && key is not null) o.Remove(key);
        else if (parent is JsonArray a && index < a.Count) a.RemoveAt(index);
    }
}
