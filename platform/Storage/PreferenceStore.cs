using System.Text.Json;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Platform.Storage;

/// <summary>
/// Int and float settings by key, kept in a JSON file in the data folder. Changes are written at the
/// end of the frame that made them, by replacing the file whole.
/// <para>
/// Reading keeps every value that reads and defaults only the ones that do not. A file that did not
/// read whole is moved aside before anything is written over it (and the values that did read are
/// written back at the next flush); a file that cannot be read at all, or cannot be moved aside, is
/// left exactly as it is and never overwritten: this session's changes then last until the game closes.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>A dozen settings take a few hundred bytes; anything this large is not a preferences file.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The preferences' file in a profile's data folder.</summary>
    public const string FileName = "preferences.json";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
    };

    private readonly string path;
    private readonly PlatformLog log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private bool changed;

    // The file on disk holds settings this store could not take in; writing would lose them.
    private bool held;

    public PreferenceStore(string path, PlatformLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

    /// <summary>True when the file on disk is left alone for this session: changes are kept in memory only.</summary>
    public bool IsHeld => held;

    /// <summary>
    /// No conversion between types: after SetFloat stores 0.5 under a key, GetInt on that key
    /// returns the default.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out float v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        // Setting the same value every frame must not cause a disk write every frame.
        if (ints.TryGetValue(key, out int old) && old == value) return;
        ints[key] = value;
        changed = true;
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        // By default the JSON serializer throws on NaN and infinity, and that exception is not
        // among those FlushIfChanged catches, so such values must never reach the dictionary.
        if (!float.IsFinite(value))
        {
            log.Warning($"Preference '{key}' was given {value}; keeping its old value.");
            return;
        }
        if (floats.TryGetValue(key, out float old) && old == value) return;
        floats[key] = value;
        changed = true;
    }

    public void FlushIfChanged()
    {
        if (!changed || held) return;
        changed = false;
        try
        {
            var file = new PreferenceFile { ints = new(ints), floats = new(floats) };
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(file, PreferenceFile.JsonOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be written to {path}: {e.Message}");
        }
    }

    private void Load()
    {
        AtomicFile.SweepStaleTemporaries(path);
        switch (FileEntry.Inspect(path))
        {
            case EntryKind.Missing:
                return;
            case EntryKind.RegularFile:
                break;
            case EntryKind.SymbolicLink when FileEntry.ReadsAsRegularFile(path):
                break;
            default:
                SetAside("not-a-file", "is not a regular file, so it is not opened");
                return;
        }

        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                SetAside("damaged", $"holds {length} bytes, far more than any preferences");
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = true;
            log.Error($"Preferences file {path} cannot be read ({e.Message}); it is left as it is, settings start from their defaults, and changes made now last until the game closes.");
            return;
        }

        var problems = new List<string>();
        Read(bytes, problems);
        if (problems.Count == 0) return;

        int kept = ints.Count + floats.Count;
        string summary = string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $"; and {problems.Count - 5} more" : "");
        if (SetAside("damaged", $"did not read whole ({summary}); the {kept} values that read are kept and the rest start from their defaults"))
        {
            // Written back at the next flush, so the values that read are not lost with the file set aside.
            changed = kept > 0;
        }
    }

    private void Read(byte[] bytes, List<string> problems)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json, ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"the file holds {Describe(root)}, not settings");
                return;
            }
            foreach (var part in root.EnumerateObject())
            {
                switch (NameOf(part, problems))
                {
                    case null:
                        break;
                    case "ints":
                        ReadPart(part.Value, "ints", problems, value => value.TryGetInt32(out int i) ? i : null, ints);
                        break;
                    case "floats":
                        ReadPart(part.Value, "floats", problems, value => value.TryGetSingle(out float f) && float.IsFinite(f) ? f : null, floats);
                        break;
                    default:
                        problems.Add($"unknown part '{part.Name}'");
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            problems.Add($"not JSON: {e.Message}");
        }
    }

    private static void ReadPart<T>(JsonElement part, string name, List<string> problems, Func<JsonElement, T?> read, Dictionary<string, T> into)
        where T : struct
    {
        if (part.ValueKind == JsonValueKind.Null) return;
        if (part.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"'{name}' holds {Describe(part)}");
            return;
        }
        foreach (var entry in part.EnumerateObject())
        {
            if (NameOf(entry, problems) is not { } key) continue;
            T? value = entry.Value.ValueKind == JsonValueKind.Number ? read(entry.Value) : null;
            if (value is { } v) into[key] = v;
            else problems.Add($"'{key}' in '{name}' holds {Describe(entry.Value)}");
        }
    }

    // The parser leaves names as raw bytes; one that is not valid UTF-8 costs its own value only.
    private static string? NameOf(JsonProperty property, List<string> problems)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            problems.Add("a name that is not valid text");
            return null;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.String => "a text",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 24 ? text : text[..24] + "…";

    // Moves the file aside; when that fails, leaves it where it is and never writes over it.
    private bool SetAside(string reason, string problem)
    {
        try
        {
            string aside = AsideFiles.Move(path, reason, log.Warning);
            log.Warning($"Preferences file {path} {problem}; kept as {aside}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = true;
            log.Warning($"Preferences file {path} {problem}, and it could not be moved aside ({e.Message}); it is left as it is and not written over, so changes made now last until the game closes.");
            return false;
        }
    }

    private sealed class PreferenceFile
    {
        public static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

        /// <summary>
        /// The property names are the section names in the JSON, so renaming one makes existing
        /// files load without that section.
        /// </summary>
        public Dictionary<string, int>? ints { get; set; }

        public Dictionary<string, float>? floats { get; set; }
    }
}
