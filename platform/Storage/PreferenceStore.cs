/*
 * Holds the settings in two dictionaries, one per type, filled once from disk when the store is
 * constructed. Getters read memory only, and setters change memory and raise a flag when the
 * stored value differs. World.Step and World.Dispose call FlushIfChanged, which writes both
 * dictionaries out together if the flag is up. Each setter also removes the key from the other
 * dictionary, so setting a key again can switch its type.
 */
using System.Text.Json;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Platform.Storage;

/// <summary>
/// Int and float settings by key, kept in a JSON file in the data folder. Changes are written at the
/// end of the frame that made them, by replacing the file whole; a damaged file is moved aside and
/// the store starts empty, so every key reads as its default.
/// </summary>
public sealed class PreferenceStore
{
    private readonly string path;
    private readonly PlatformLog log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private bool changed;

    public PreferenceStore(string path, PlatformLog log)
    {
        this.path = path;
        this.log = log;
        Load();
    }

    public string FilePath => path;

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
        if (!changed) return;
        // Lowered before the write, so a failing disk logs one error per change, not one per
        // frame; the values stay in memory and go out with the next change.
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
        if (!File.Exists(path)) return;
        try
        {
            // A file holding just the JSON literal null parses without error, so it is turned into
            // an exception to take the damaged-file path below.
            var file = JsonSerializer.Deserialize<PreferenceFile>(File.ReadAllBytes(path), PreferenceFile.JsonOptions)
                ?? throw new JsonException("the file holds null");
            // Filled directly, not through SetInt, so loading leaves the flag down and does not
            // rewrite the file. A missing section counts as empty.
            foreach (var (k, v) in file.ints ?? []) ints[k] = v;
            foreach (var (k, v) in file.floats ?? [])
            {
                if (float.IsFinite(v)) floats[k] = v;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            ints.Clear();
            floats.Clear();
            // The next flush replaces whatever is at this path, so the damaged file has to move
            // first to be kept.
            string aside = AtomicFile.MoveAside(path, "damaged");
            log.Warning($"Preferences file {path} is damaged ({e.Message}); kept as {aside} and starting from defaults.");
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
