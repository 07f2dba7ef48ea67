using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zorvane.Game.Scenes;

/// <summary>
/// A scene as the level designer writes it (content/levels/*.json): the templates to place, where,
/// and the designer values that differ from the templates' own.
/// </summary>
public sealed class SceneFile
{
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public int index { get; set; }

    public string name { get; set; } = "";

    public List<PlacedObject> objects { get; set; } = [];

    public sealed class PlacedObject
    {
        public string template { get; set; } = "";

        /// <summary>Object name in the scene; references to it are written "@name". Defaults to the template's name.</summary>
        [JsonPropertyName("name")]
        public string? objectName { get; set; }

        public float[]? position { get; set; }

        /// <summary>Euler angles in degrees.</summary>
        public float[]? rotation { get; set; }

        public float[]? scale { get; set; }

        public bool active { get; set; } = true;

        /// <summary>Component type name (optionally "Child/Path:Type") to field name to value.</summary>
        public Dictionary<string, Dictionary<string, JsonElement>>? values { get; set; }
    }
}
