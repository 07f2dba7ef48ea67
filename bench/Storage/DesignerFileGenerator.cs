/*
 * Parses its source files once, on construction, and gathers the property names and string values
 * found in them. Each case then picks one parsed tree at random and lets JsonDamage.Mutate damage
 * it with those words. Mutate changes a clone, so the trees stay intact from case to case. At
 * least one path is needed, since Next indexes into the list. The picked file's name travels as
 * the case's Target, which tells LevelTarget which level file to overwrite.
 */
using System.Text.Json.Nodes;

namespace Zorvane.Bench.Storage;

/// <summary>
/// A designer file (a level, the weapon table, the enemy table) damaged through its JSON structure,
/// with the file's own names (templates, components, fields, kinds) as the words that damage reuses.
/// </summary>
public sealed class DesignerFileGenerator : IDamageGenerator
{
    private readonly (string Name, JsonNode Root)[] sources;
    private readonly List<string> words = [];

    public DesignerFileGenerator(string kind, IEnumerable<string> paths)
    {
        Kind = kind;
        sources = [.. paths.Select(p => (Path.GetFileName(p), JsonNode.Parse(File.ReadAllText(p), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!))];
        foreach (var (_, root) in sources) Words(root);
    }

    public string Kind { get; }

    public FileCase Next(Random random)
    {
        var (name, root) = sources[random.Next(sources.Length)];
        var (mutation, bytes) = JsonDamage.Mutate(root, random, words);
        return new FileCase($"{name}: {mutation}", bytes, Target: name);
    }

    private void Words(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o)
                {
                    // The cap also bounds the linear Contains search; past 2000 words the walk
                    // goes on but adds nothing.
                    if (words.Count < 2000 && !words.Contains(k)) words.Add(k);
                    if (v is not null) Words(v);
                }
                break;
            case JsonArray a:
                foreach (var v in a)
                {
                    if (v is not null) Words(v);
                }
                break;
            case JsonValue v when v.TryGetValue(out string? text) && words.Count < 2000 && !words.Contains(text):
                words.Add(text);
                break;
        }
    }
}
