using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Content;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// Reads and builds a scene from its <see cref="SceneFile"/>: places each template, then writes the
/// designer values onto the components' public fields. A value naming an object ("@Player") or a
/// template ("#RoboMedical") is resolved once every object is placed, before anything wakes. Reading
/// follows the designer files' one policy (<see cref="DesignerFile"/>): a file that is not a JSON
/// object with a list of objects is refused and nothing is built; an object that is not an object,
/// names no template or is placed outside the <see cref="LevelBounds"/> is left out; a number out
/// of range or a field the component lacks is skipped. Each leaves an error line naming the file
/// and the object. What the designer surely did not mean (a template, component or object that
/// does not exist, a value of the wrong type) is a fault instead (<see cref="SceneFile.Faults"/>):
/// the level is checked whole (<see cref="LevelCheck"/>) and one with a fault is not played.
/// </summary>
public sealed class SceneFileBuilder(TemplateLibrary templates)
{
    private const string What = "scene file";
    private const string WhenRefused = "the level is not built";

    /// <summary>The fields an object entry may have.</summary>
    internal static readonly HashSet<string> ObjectFields = new(StringComparer.OrdinalIgnoreCase) { "template", "name", "position", "rotation", "scale", "active", "values" };

    public static SceneFile Read(string path)
    {
        using var file = DesignerFile.Open(path, What, WhenRefused);
        return FromFile(file);
    }

    public static SceneFile Parse(string json, string source)
    {
        using var file = DesignerFile.Parse(json, source, What, WhenRefused);
        return FromFile(file);
    }

    /// <summary>
    /// Builds the scene in one go and checks it; a level with a fault gets, instead of its objects,
    /// the screen that tells what is wrong: false then. The exit's reach is checked once the scene
    /// stands, which may be after this returns (<see cref="LevelCheck.WhenStanding"/>).
    /// </summary>
    public bool Build(World world, SceneFile scene)
    {
        if (!Report(world, scene)) return false;
        var placed = new List<(SceneObject Object, SceneFile.PlacedObject Data)>();
        foreach (var entry in scene.objects)
        {
            if (BuildObject(world, scene, entry) is { } o) placed.Add((o, entry));
        }
        ApplyValues(world, scene, placed);
        LevelCheck.Objects(scene, placed);
        if (LevelCheck.Refuse(world, scene)) return false;
        foreach (var (o, _) in placed) world.Add(o);
        LevelCheck.WhenStanding(world, scene);
        return true;
    }

    /// <summary>Prepares the scene file at <paramref name="path"/> a few objects per frame of a background load.</summary>
    public ScenePreparation Prepare(string path) => new SceneFilePreparation(this, path);

    /// <summary>Logs what reading left out; false when the file is refused and nothing is to be built.</summary>
    internal static bool Report(World world, SceneFile scene)
    {
        foreach (string line in scene.Problems) world.Log.Error(line);
        return !scene.Refused;
    }

    /// <summary>Builds one placed object, detached, in its pose; null when its template does not exist.</summary>
    internal SceneObject? BuildObject(World world, SceneFile scene, SceneFile.PlacedObject entry)
    {
        var template = templates.Find(entry.template);
        if (template is null)
        {
            scene.Faults.Add($"{scene.Source}: {entry.Where}: there is no template named '{entry.template}'.");
            return null;
        }
        var o = template.Build();
        if (entry.objectName is { } objectName) o.Name = objectName;
        o.LocalPosition = entry.position ?? Vector3.Zero;
        o.LocalRotation = MathX.Euler(entry.rotation ?? Vector3.Zero);
        if (entry.scale is { } scale) o.LocalScale = scale;
        if (!entry.active) o.SetActive(false);
        return o;
    }

    /// <summary>Writes the designer values once every object exists, so that references between them resolve.</summary>
    internal void ApplyValues(World world, SceneFile scene, List<(SceneObject Object, SceneFile.PlacedObject Data)> placed)
    {
        var names = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var (o, _) in placed)
        {
            foreach (var d in o.SelfAndDescendants()) names.TryAdd(d.Name, d);
        }
        foreach (var (o, entry) in placed)
        {
            if (entry.values is null) continue;
            foreach (var (target, fields) in entry.values)
            {
                var component = FindComponent(o, target);
                if (component is null)
                {
                    scene.Faults.Add($"{scene.Source}: {entry.Where}: there is no component '{target}' on a {entry.template}.");
                    continue;
                }
                foreach (var (field, value) in fields) Apply(world, scene, entry, component, field, value, names);
            }
        }
        ApplyMusic(scene, placed);
    }

    private static SceneFile FromFile(DesignerFile file)
    {
        var scene = new SceneFile { Source = file.Source };
        if (file.Root is { } root)
        {
            scene.index = file.Whole(root, "index", 0, 0, int.MaxValue, "the scene");
            scene.name = file.Text(root, "name", Path.GetFileNameWithoutExtension(file.Source), "the scene");
            ReadMusic(scene, root);
            if (DesignerFile.TryField(root, "objects", out var objects) && objects.ValueKind == JsonValueKind.Array)
            {
                int index = 0;
                foreach (var entry in objects.EnumerateArray())
                {
                    if (ReadObject(file, entry, index++) is { } placed) scene.objects.Add(placed);
                }
                if (DesignerFile.TryField(root, SceneMap.Field, out var map)) SceneMap.Read(file, map, scene);
            }
            else
            {
                file.Problem($"there is no \"objects\" list; {WhenRefused}.");
                scene.Refused = true;
            }
        }
        else
        {
            scene.Refused = true;
        }
        scene.Problems.AddRange(file.Problems);
        return scene;
    }

    /// <summary>A track name that is not one of the level tracks is surely a slip, so it is a fault like an unknown template.</summary>
    private static void ReadMusic(SceneFile scene, JsonElement root)
    {
        if (!DesignerFile.TryField(root, LevelMusic.Field, out var value)) return;
        if (DesignerFile.TryText(value, out string name) && LevelMusic.Find(name) is { } track) scene.music = track;
        else scene.Faults.Add($"{scene.Source}: the scene: \"{LevelMusic.Field}\" = {DesignerFile.Show(value)} is not a level track ({LevelMusic.Names}).");
    }

    /// <summary>The chosen track goes on the sound controller's source, which plays it as the level starts.</summary>
    private static void ApplyMusic(SceneFile scene, List<(SceneObject Object, SceneFile.PlacedObject Data)> placed)
    {
        if (scene.music is not { } track) return;
        var source = placed.Select(p => p.Object.GetComponentInChildren<SoundController>(includeInactive: true)).FirstOrDefault(c => c is not null)?.GetComponent<AudioSource>();
        if (source is null)
        {
            scene.Faults.Add($"{scene.Source}: the scene: \"{LevelMusic.Field}\" names '{track.Name}' but the level has no SoundController to play it.");
            return;
        }
        source.clip = new AudioClip(track.Clip, track.Seconds);
    }

    /// <summary>One placed object, or null when it is left out (the reason is on the file's problem list).</summary>
    private static SceneFile.PlacedObject? ReadObject(DesignerFile file, JsonElement entry, int index) =>
        ReadObject(file, entry, $"object {index}", ObjectFields);

    /// <summary>
    /// An object entry as the file writes it, named in the lines as <paramref name="label"/>; fields
    /// outside <paramref name="fields"/> are reported and ignored. The character map's legend reads
    /// its entries through here too.
    /// </summary>
    internal static SceneFile.PlacedObject? ReadObject(DesignerFile file, JsonElement entry, string label, IReadOnlySet<string> fields)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            file.Problem($"{label} is {DesignerFile.Show(entry)}, not an object; it is left out.");
            return null;
        }
        string where = label;
        if (!DesignerFile.TryField(entry, "template", out var templateValue) || !DesignerFile.TryText(templateValue, out string template) || template.Length == 0)
        {
            file.Problem($"{where} names no template ({DesignerFile.Show(templateValue)}); it is left out.");
            return null;
        }
        var placed = new SceneFile.PlacedObject { template = template };
        if (DesignerFile.TryField(entry, "name", out var nameValue))
        {
            if (DesignerFile.TryText(nameValue, out string name) && name.Length > 0) placed.objectName = name;
            else file.Reject($"{where} ({template})", "name", nameValue, "is not a text", "it keeps its template's name");
        }
        where = placed.objectName is { } n ? $"{label} ({template} '{n}')" : $"{label} ({template})";
        placed.Where = where;

        foreach (var field in entry.EnumerateObject())
        {
            if (!fields.Contains(field.Name)) file.Problem($"{where} has a field \"{field.Name}\" that objects do not have; it is ignored.");
        }
        if (!Pose(file, entry, "position", -LevelBounds.MaxCoordinate, LevelBounds.MaxCoordinate, where, out var position)) return null;
        if (!Pose(file, entry, "rotation", -LevelBounds.MaxAngle, LevelBounds.MaxAngle, where, out var rotation)) return null;
        if (!Pose(file, entry, "scale", LevelBounds.MinScale, LevelBounds.MaxScale, where, out var scale)) return null;
        (placed.position, placed.rotation, placed.scale) = (position, rotation, scale);

        if (DesignerFile.TryField(entry, "active", out var active))
        {
            if (active.ValueKind is JsonValueKind.True or JsonValueKind.False) placed.active = active.GetBoolean();
            else file.Reject(where, "active", active, "is not true or false", "the object is placed active");
        }
        if (DesignerFile.TryField(entry, "values", out var values)) placed.values = ReadValues(file, values, where);
        return placed;
    }

    /// <summary>
    /// A position, rotation or scale: three finite numbers from <paramref name="min"/> to
    /// <paramref name="max"/>. False when it is unusable; the object is then left out rather than
    /// put somewhere the designer did not mean.
    /// </summary>
    private static bool Pose(DesignerFile file, JsonElement entry, string field, float min, float max, string where, out Vector3? pose)
    {
        pose = null;
        if (!DesignerFile.TryField(entry, field, out var value)) return true;
        if (file.Numbers(value, 3, min, max, where, field, "the object is left out") is not { } v) return false;
        pose = new Vector3(v[0], v[1], v[2]);
        return true;
    }

    private static Dictionary<string, Dictionary<string, JsonElement>>? ReadValues(DesignerFile file, JsonElement values, string where)
    {
        if (values.ValueKind != JsonValueKind.Object)
        {
            file.Reject(where, "values", values, "is not an object of components", "the template's own values are kept");
            return null;
        }
        var byComponent = new Dictionary<string, Dictionary<string, JsonElement>>(StringComparer.Ordinal);
        foreach (var component in values.EnumerateObject())
        {
            if (DesignerFile.NameOf(component) is not { } target || component.Value.ValueKind != JsonValueKind.Object)
            {
                file.Problem($"{where} values {DesignerFile.Show(component.Value)} under \"{component.Name}\" are not a component's fields; they are skipped.");
                continue;
            }
            var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var field in component.Value.EnumerateObject())
            {
                if (DesignerFile.NameOf(field) is { } name) fields[name] = field.Value.Clone();
                else file.Problem($"{where} {target} has a field name with a broken character escape; that value is skipped.");
            }
            byComponent[target] = fields;
        }
        return byComponent;
    }

    private static Component? FindComponent(SceneObject root, string target)
    {
        var holder = root;
        string typeName = target;
        int colon = target.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            foreach (string part in target[..colon].Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                var next = holder.FindChild(part);
                if (next is null) return null;
                holder = next;
            }
            typeName = target[(colon + 1)..];
        }
        foreach (var c in holder.Components)
        {
            if (c.GetType().Name == typeName) return c;
        }
        return colon >= 0 ? null : holder.GetComponentsInChildren<Component>(includeInactive: true).FirstOrDefault(c => c.GetType().Name == typeName);
    }

    private void Apply(World world, SceneFile scene, SceneFile.PlacedObject entry, Component component, string field, JsonElement value, Dictionary<string, SceneObject> names)
    {
        var member = component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public);
        if (member is null || member.IsInitOnly)
        {
            world.Log.Error($"{scene.Source}: {entry.Where}: {component.GetType().Name} has no designer value '{field}'.");
            return;
        }
        try
        {
            member.SetValue(component, Convert(value, member.FieldType, names));
        }
        catch (WrongValue e)
        {
            scene.Faults.Add($"{scene.Source}: {entry.Where}: {component.GetType().Name}.{field} = {DesignerFile.Show(value)}: {e.Message}.");
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or OverflowException)
        {
            world.Log.Error($"{scene.Source}: {entry.Where}: {component.GetType().Name}.{field} = {DesignerFile.Show(value)} cannot be used ({e.Message}).");
        }
    }

    /// <summary>A value that is surely not what the designer meant: of the wrong type, or naming what does not exist.</summary>
    private sealed class WrongValue(string message) : Exception(message);

    private static WrongValue Expected(string what, JsonElement value) => new($"{what} expected, not {Kind(value)}");

    private static string Kind(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private object? Convert(JsonElement value, Type type, Dictionary<string, SceneObject> names)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (underlying == typeof(int))
        {
            if (value.ValueKind != JsonValueKind.Number) throw Expected("a whole number", value);
            return value.TryGetInt32(out int whole) ? whole : throw new FormatException($"a whole number from {int.MinValue} to {int.MaxValue} expected");
        }
        if (underlying == typeof(float))
        {
            if (value.ValueKind != JsonValueKind.Number) throw Expected("a number", value);
            return Number(value);
        }
        if (underlying == typeof(bool) || underlying == typeof(LevelControllerScript.AwardStruct))
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Expected("true or false", value);
            return underlying == typeof(bool) ? value.GetBoolean() : new LevelControllerScript.AwardStruct { itsAvailable = value.GetBoolean() };
        }
        if (underlying == typeof(string)) return Text(value);
        if (underlying.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.Number)
            {
                return value.TryGetInt32(out int n) && Enum.IsDefined(underlying, n) ? Enum.ToObject(underlying, n) : throw new WrongValue($"{underlying.Name} has no value {DesignerFile.Show(value)}");
            }
            string name = Text(value);
            return Enum.GetNames(underlying).Contains(name, StringComparer.Ordinal) ? Enum.Parse(underlying, name) : throw new WrongValue($"{underlying.Name} has no value '{name}'");
        }
        if (underlying == typeof(Vector3)) return Vector(value);
        if (underlying == typeof(Template))
        {
            string name = Reference(value, '#');
            return templates.Find(name) ?? throw new WrongValue($"there is no template named '{name}'");
        }
        if (underlying == typeof(SceneObject)) return Resolve(value, names);
        if (typeof(Component).IsAssignableFrom(underlying))
        {
            var holder = Resolve(value, names);
            return holder.GetComponents<Component>().FirstOrDefault(underlying.IsInstanceOfType)
                ?? throw new WrongValue($"'{holder.Name}' has no {underlying.Name}");
        }
        if (underlying.IsArray)
        {
            if (value.ValueKind != JsonValueKind.Array) throw Expected("a list", value);
            var element = underlying.GetElementType()!;
            var items = value.EnumerateArray().Select(v => Convert(v, element, names)).ToArray();
            var array = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
            return array;
        }
        if (underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (value.ValueKind != JsonValueKind.Array) throw Expected("a list", value);
            var element = underlying.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(underlying)!;
            foreach (var v in value.EnumerateArray()) list.Add(Convert(v, element, names));
            return list;
        }
        throw new InvalidOperationException($"values of type {underlying.Name} cannot be written in a scene file");
    }

    private static SceneObject Resolve(JsonElement value, Dictionary<string, SceneObject> names)
    {
        string name = Reference(value, '@');
        return names.TryGetValue(name, out var o) ? o : throw new WrongValue($"there is no object named '{name}'");
    }

    private static string Reference(JsonElement value, char prefix)
    {
        string text = Text(value);
        if (text.Length < 2 || text[0] != prefix) throw new WrongValue($"a reference written \"{prefix}Name\" expected");
        return text[1..];
    }

    private static string Text(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) throw Expected("a text", value);
        return DesignerFile.TryText(value, out string text) ? text : throw new FormatException("a readable text expected");
    }

    private static float Number(JsonElement value) =>
        DesignerFile.IsNumberIn(value, -LevelBounds.MaxDesignerNumber, LevelBounds.MaxDesignerNumber, out float number)
            ? number
            : throw new FormatException($"a number from {-LevelBounds.MaxDesignerNumber} to {LevelBounds.MaxDesignerNumber} expected");

    private static Vector3 Vector(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3 || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number)) throw Expected("a list of three numbers", value);
        var v = value.EnumerateArray().Select(Number).ToArray();
        return new Vector3(v[0], v[1], v[2]);
    }
}
