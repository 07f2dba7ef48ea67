using System.Globalization;
using System.Text;
using System.Text.Json;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Platform.Content;

/// <summary>
/// One designer file being read (a level, the weapon table, the enemy table) and the one error
/// policy they share. A file that cannot be read, is too large or is not a JSON object is refused
/// whole, with one line. Within it, a value that cannot be used costs only that value, and leaves
/// a line naming the file, the object and the field. Nothing here throws, whatever the file holds:
/// a broken character escape (a lone surrogate such as <c>\ud800</c>) is read as U+FFFD, which no
/// text field accepts, and numbers past the float range are values out of range like any other.
/// </summary>
public sealed class DesignerFile : IDisposable
{
    /// <summary>Files larger than this are refused unread; the largest level is a few tens of kilobytes.</summary>
    public const long MaxBytes = 16 * 1024 * 1024;

    /// <summary>How much of a bad value a problem line quotes.</summary>
    private const int ShownLength = 60;

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<string> problems = [];
    private readonly JsonDocument? document;

    private DesignerFile(string source, JsonDocument? document)
    {
        Source = source;
        this.document = document;
    }

    /// <summary>The path or name the problem lines give.</summary>
    public string Source { get; }

    /// <summary>The file's top-level object; there is none when the file was refused.</summary>
    public JsonElement? Root => document?.RootElement;

    public bool Refused => document is null;

    /// <summary>One line per refusal or unusable value, and what was used instead.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <param name="what">What the file is, for the refusal line ("weapon table").</param>
    /// <param name="whenRefused">What the game does without it ("every weapon uses the standard sidearm values").</param>
    public static DesignerFile Open(string path, string what, string whenRefused)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes) return Refuse(path, $"The {what} {path} is {info.Length} bytes, more than a designer file may be; {whenRefused}.");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            return Refuse(path, $"The {what} {path} cannot be read ({e.Message}); {whenRefused}.");
        }
        return Parse(text, path, what, whenRefused);
    }

    public static DesignerFile Parse(string json, string source, string what, string whenRefused)
    {
        JsonDocument? document = null;
        string? failure = null;
        try
        {
            document = JsonDocument.Parse(WithReadableEscapes(json), ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object) failure = "it is not a JSON object";
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // The reader throws ArgumentException for text it cannot turn into UTF-8.
            failure = e.Message;
        }
        if (failure is null) return new DesignerFile(source, document);
        document?.Dispose();
        return Refuse(source, $"The {what} {source} is damaged ({failure}); {whenRefused}.");
    }

    /// <summary>Adds a line about this file; it is prefixed with the file's name.</summary>
    public void Problem(string line) => problems.Add($"{Source}: {line}");

    /// <summary>The line for a value that cannot be used: "file: where field value expected; instead."</summary>
    public void Reject(string where, string field, JsonElement value, string expected, string instead) =>
        Problem($"{where} {field} {Show(value)} {expected}; {instead}.");

    /// <summary>Writes every problem to the log as a warning.</summary>
    public void Report(PlatformLog log)
    {
        foreach (var line in problems) log.Warning(line);
    }

    /// <summary>
    /// The field of an object, or false when the owner is not an object or has no such field. The
    /// name as written wins; failing that, one that differs only in case ("Position") counts too.
    /// </summary>
    public static bool TryField(JsonElement owner, string field, out JsonElement value)
    {
        value = default;
        if (owner.ValueKind != JsonValueKind.Object) return false;
        if (owner.TryGetProperty(field, out value)) return true;
        foreach (var property in owner.EnumerateObject())
        {
            if (string.Equals(property.Name, field, StringComparison.OrdinalIgnoreCase)) value = property.Value;
        }
        return value.ValueKind != JsonValueKind.Undefined;
    }

    /// <summary>A text value; a broken escape (read as U+FFFD) makes it unreadable.</summary>
    public static bool TryText(JsonElement value, out string text)
    {
        text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        return value.ValueKind == JsonValueKind.String && !text.Contains('\uFFFD', StringComparison.Ordinal);
    }

    /// <summary>A member name as written, or null when it holds a broken escape.</summary>
    public static string? NameOf(JsonProperty property) => property.Name.Contains('\uFFFD', StringComparison.Ordinal) ? null : property.Name;

    /// <summary>The value as written in the file, cut short when long.</summary>
    public static string Show(JsonElement value)
    {
        string raw = value.ValueKind == JsonValueKind.Undefined ? "(nothing)" : value.GetRawText();
        return raw.Length <= ShownLength ? raw : string.Concat(raw.AsSpan(0, ShownLength), "…");
    }

    /// <summary>Only a name counts: the enum parser would also take "3" or "-1".</summary>
    public static bool TryName<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        return text is not null && Enum.GetNames<T>().Contains(text, StringComparer.Ordinal) && Enum.TryParse(text, out value);
    }

    public static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; a missing one is reported only when required.</summary>
    public int Whole(JsonElement owner, string field, int fallback, int min, int max, string where, bool required = false)
    {
        if (!TryField(owner, field, out var value))
        {
            if (required) Problem($"{where} has no {field}; {fallback} is used.");
            return fallback;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
        Reject(where, field, value, $"is not a whole number from {min} to {max}", $"{fallback} is used");
        return fallback;
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>; a missing one is reported only when required.</summary>
    public float Number(JsonElement owner, string field, float fallback, float min, float max, string where, bool required = false)
    {
        if (!TryField(owner, field, out var value))
        {
            if (required) Problem($"{where} has no {field}; {Show(fallback)} is used.");
            return fallback;
        }
        if (IsNumberIn(value, min, max, out float number)) return number;
        Reject(where, field, value, $"is not a number from {Show(min)} to {Show(max)}", $"{Show(fallback)} is used");
        return fallback;
    }

    /// <summary>A text that is not empty.</summary>
    public string Text(JsonElement owner, string field, string fallback, string where)
    {
        if (!TryField(owner, field, out var value)) return fallback;
        if (TryText(value, out string text) && text.Length > 0) return text;
        Reject(where, field, value, "is not a text", $"\"{fallback}\" is used");
        return fallback;
    }

    /// <summary>
    /// A list of exactly <paramref name="count"/> finite numbers from <paramref name="min"/> to
    /// <paramref name="max"/>, or null (reported, with <paramref name="instead"/> saying what happens then).
    /// </summary>
    public float[]? Numbers(JsonElement value, int count, float min, float max, string where, string field, string instead)
    {
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count)
        {
            var numbers = new float[count];
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (!IsNumberIn(item, min, max, out numbers[i])) break;
                i++;
            }
            if (i == count) return numbers;
        }
        Reject(where, field, value, $"is not a list of {count} numbers from {Show(min)} to {Show(max)}", instead);
        return null;
    }

    /// <summary>A colour as 3 (or, when <paramref name="alpha"/>, 3 or 4) bytes; alpha is 255 when not given. Null when unusable, unreported.</summary>
    public static byte[]? Bytes(JsonElement value, bool alpha)
    {
        if (value.ValueKind != JsonValueKind.Array) return null;
        int length = value.GetArrayLength();
        if (length != 3 && !(alpha && length == 4)) return null;
        var bytes = new byte[] { 0, 0, 0, 255 };
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetByte(out bytes[i])) return null;
            i++;
        }
        return bytes;
    }

    public static bool IsNumberIn(JsonElement value, float min, float max, out float number)
    {
        number = 0f;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out number) && float.IsFinite(number) && number >= min && number <= max;
    }

    public void Dispose() => document?.Dispose();

    private static DesignerFile Refuse(string source, string line)
    {
        var refused = new DesignerFile(source, null);
        refused.problems.Add(line);
        return refused;
    }

    /// <summary>
    /// The text with every escape that names half a surrogate pair, and every lone surrogate
    /// character, replaced by U+FFFD; the JSON reader would accept them and then throw on reading
    /// the text. A backslash always begins a two-character unit, so an escaped backslash before
    /// a "u" is left alone.
    /// </summary>
    private static string WithReadableEscapes(string json)
    {
        StringBuilder? fixedText = null;
        int copied = 0;
        for (int i = 0; i < json.Length; i++)
        {
            char c = json[i];
            int length;
            if (c == '\\' && i + 1 < json.Length)
            {
                if (json[i + 1] != 'u' || !TryHex(json, i + 2, out char escaped) || !char.IsSurrogate(escaped))
                {
                    // The escaped character is stepped over, unless it is itself half a pair: that
                    // is checked as a character of its own on the next turn.
                    if (!char.IsSurrogate(json[i + 1])) i++;
                    continue;
                }
                if (char.IsHighSurrogate(escaped) && i + 11 < json.Length && json[i + 6] == '\\' && json[i + 7] == 'u' && TryHex(json, i + 8, out char low) && char.IsLowSurrogate(low))
                {
                    i += 11;
                    continue;
                }
                length = 6;
            }
            else if (char.IsHighSurrogate(c) && i + 1 < json.Length && char.IsLowSurrogate(json[i + 1]))
            {
                i++;
                continue;
            }
            else if (char.IsSurrogate(c))
            {
                length = 1;
            }
            else
            {
                continue;
            }
            fixedText ??= new StringBuilder(json.Length);
            fixedText.Append(json, copied, i - copied).Append(length == 1 ? "\uFFFD" : "\\uFFFD");
            copied = i + length;
            i += length - 1;
        }
        return fixedText is null ? json : fixedText.Append(json, copied, json.Length - copied).ToString();
    }

    private static bool TryHex(string text, int start, out char value)
    {
        value = '\0';
        if (start + 4 > text.Length) return false;
        bool ok = int.TryParse(text.AsSpan(start, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code);
        value = (char)code;
        return ok;
    }
}
