using System.Numerics;
using System.Text.Json;

namespace Zorvane.Game.Scenes;

/// <summary>
/// A scene as the level designer writes it (content/levels/*.json): the templates to place, where,
/// and the designer values that differ from the templates' own. <see cref="SceneFileBuilder.Read"/>
/// makes one; what it holds has already passed the level's bounds.
/// </summary>
public sealed class SceneFile
{
    /// <summary>The file it was read from, as the log lines name it.</summary>
    public string Source { get; init; } = "";

    /// <summary>The file could not be used at all; nothing is built from it.</summary>
    public bool Refused { get; set; }

    /// <summary>Lines about what reading left out, for the log.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>
    /// What makes the level unplayable, one line each naming the file and the object: a template,
    /// component or object that does not exist, a value of the wrong type, a goal it cannot meet.
    /// A level with any is not played.
    /// </summary>
    public List<string> Faults { get; } = [];

    public int index { get; set; }

    public string name { get; set; } = "";

    /// <summary>The background track the level chose; null when its file names none (the sound controller's own plays).</summary>
    public Flow.LevelMusic.Track? music { get; set; }

    public List<PlacedObject> objects { get; } = [];

    public sealed class PlacedObject
    {
        public string template { get; set; } = "";

        /// <summary>Object name in the scene; references to it are written "@name". Defaults to the template's name.</summary>
        public string? objectName { get; set; }

        public Vector3? position { get; set; }

        /// <summary>Euler angles in degrees.</summary>
        public Vector3? rotation { get; set; }

        public Vector3? scale { get; set; }

        public bool active { get; set; } = true;

        /// <summary>Component type name (optionally "Child/Path:Type") to field name to value.</summary>
        public Dictionary<string, Dictionary<string, JsonElement>>? values { get; set; }

        /// <summary>How the log lines name this object: its place in the file, its template and its name.</summary>
        public string Where { get; set; } = "";
    }
}
