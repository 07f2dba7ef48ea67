using System.Text.Json;
using Zorvane.Platform.Diagnostics;
using Zorvane.Platform.Storage;

namespace Zorvane.Bench.Storage;

/// <summary>
/// Opens the preference store on the case, as a world does, changes one setting and flushes, as a frame
/// does. Nothing may be lost: every value the case promises must read; the original file must survive
/// (in place, or kept aside) unless every value in it reads; a link's target outside is never written.
/// </summary>
public sealed class PreferencesTarget(string outsideFolder) : ILoaderTarget
{
    private static readonly JsonDocumentOptions Lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    public string Kind => "preferences";

    public string? Feed(FileCase input, string folder)
    {
        string path = Path.Combine(folder, "preferences.json");
        PlantedFiles.Clear(folder);
        PlantedFiles.Clear(outsideFolder);
        using var log = new PlatformLog(null, null);
        PreferenceStore store;
        using (PlantedFiles.Plant(input, path, outsideFolder))
        {
            store = new PreferenceStore(path, log);
        }

        if (input.Good is PreferenceExpectation expected && Missing(store, expected) is { } lost) return $"a value that reads was dropped: {lost}";
        store.SetInt("harness", 1);
        store.FlushIfChanged();

        if (input.Entry == PlantedEntry.LinkOutside && !File.ReadAllBytes(PlantedFiles.Outside(path, outsideFolder)).AsSpan().SequenceEqual(input.Bytes))
        {
            return "the flush wrote through a link to a file outside the folder";
        }
        if (input.Entry is not (PlantedEntry.File or PlantedEntry.LockedFile)) return null;
        if (PlantedFiles.Contents(folder).Values.Any(bytes => bytes.AsSpan().SequenceEqual(input.Bytes))) return null;

        // The original is gone: that is only right when every value in it reads, and reads again now.
        if (AllValues(input.Bytes) is not { } all) return "a file that did not read whole was overwritten without a copy";
        var reopened = new PreferenceStore(path, log);
        return Missing(reopened, all) is { } dropped ? $"the flush dropped a value: {dropped}" : null;
    }

    private static string? Missing(PreferenceStore store, PreferenceExpectation expected)
    {
        foreach (var (key, value) in expected.Ints)
        {
            if (store.GetInt(key, ~value) != value) return $"{key} = {value}";
        }
        foreach (var (key, value) in expected.Floats)
        {
            if (BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) != BitConverter.SingleToInt32Bits(value)) return $"{key} = {value}";
        }
        return null;
    }

    // Every value of a file that holds nothing but int and float settings; null when it holds anything else.
    private static PreferenceExpectation? AllValues(byte[] bytes)
    {
        var json = bytes.AsMemory();
        if (json.Span.StartsWith((byte[])[0xEF, 0xBB, 0xBF])) json = json[3..];
        try
        {
            using var document = JsonDocument.Parse(json, Lenient);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var floats = new Dictionary<string, float>(StringComparer.Ordinal);
            foreach (var part in document.RootElement.EnumerateObject())
            {
                if (part.Value.ValueKind == JsonValueKind.Null) continue;
                if (part.Name is not ("ints" or "floats") || part.Value.ValueKind != JsonValueKind.Object) return null;
                foreach (var entry in part.Value.EnumerateObject())
                {
                    if (part.Name == "ints" && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int i)) ints[entry.Name] = i;
                    else if (part.Name == "floats" && entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out float f) && float.IsFinite(f)) floats[entry.Name] = f;
                    else return null;
                }
            }
            return new PreferenceExpectation(ints, floats, true);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
