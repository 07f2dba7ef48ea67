using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Zorvane.Game.Flow;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// Builds a scene from a <see cref="SceneFile"/>: places each template, then writes the designer
/// values onto the components' public fields. A value naming an object ("@Player") or a template
/// ("#RoboMedical") is resolved once every object is placed, before anything wakes. A value that
/// cannot be applied is logged with its place in the file and skipped, so one typo costs one value.
/// </summary>
public sealed class SceneFileBuilder(TemplateLibrary templates)
{
    public static SceneFile Read(string path)
    {
        using var stream = File.OpenRead(path);
        return JsonSerializer.Deserialize<SceneFile>(stream, SceneFile.JsonOptions)
            ?? throw new InvalidDataException($"{path} holds no scene.");
    }

    public void Build(World world, SceneFile scene)
    {
        var placed = new List<(SceneObject Object, SceneFile.PlacedObject Data)>();
        foreach (var entry in scene.objects)
        {
            if (BuildObject(world, scene, entry) is { } o) placed.Add((o, entry));
        }
        ApplyValues(world, scene, placed);
        foreach (var (o, _) in placed) world.Add(o);
    }

    /// <summary>Prepares the scene file at <paramref name="path"/> a few objects per frame of a background load.</summary>
    public ScenePreparation Prepare(string path) => new SceneFilePreparation(this, path);

    /// <summary>Builds one placed object, detached, in its pose; null when its template does not exist.</summary>
    internal SceneObject? BuildObject(World world, SceneFile scene, SceneFile.PlacedObject entry)
    {
        var template = templates.Find(entry.template);
        if (template is null)
        {
            world.Log.Error($"Scene '{scene.name}': no template named '{entry.template}'; the object is left out.");
            return null;
        }
        var o = template.Build();
        if (entry.objectName is { } objectName) o.Name = objectName;
        try
        {
            o.LocalPosition = ToVector(entry.position) ?? Vector3.Zero;
            o.LocalRotation = MathX.Euler(ToVector(entry.rotation) ?? Vector3.Zero);
            if (ToVector(entry.scale) is { } scale) o.LocalScale = scale;
        }
        catch (FormatException e)
        {
            world.Log.Error($"Scene '{scene.name}', object '{o.Name}': {e.Message}; it keeps the template's pose.");
        }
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
                    world.Log.Error($"Scene '{scene.name}', object '{o.Name}': no component '{target}'.");
                    continue;
                }
                foreach (var (field, value) in fields) Apply(world, scene, o, component, field, value, names);
            }
        }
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

    private void Apply(World world, SceneFile scene, SceneObject o, Component component, string field, JsonElement value, Dictionary<string, SceneObject> names)
    {
        var member = component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public);
        if (member is null || member.IsInitOnly)
        {
            world.Log.Error($"Scene '{scene.name}', object '{o.Name}': {component.GetType().Name} has no designer value '{field}'.");
            return;
        }
        try
        {
            member.SetValue(component, Convert(value, member.FieldType, names));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException or OverflowException)
        {
            world.Log.Error($"Scene '{scene.name}', object '{o.Name}': {component.GetType().Name}.{field} = {value.GetRawText()} cannot be used ({e.Message}).");
        }
    }

    private object? Convert(JsonElement value, Type type, Dictionary<string, SceneObject> names)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (underlying == typeof(int)) return value.GetInt32();
        if (underlying == typeof(float)) return value.GetSingle();
        if (underlying == typeof(bool)) return value.GetBoolean();
        if (underlying == typeof(string)) return value.GetString();
        if (underlying.IsEnum)
        {
            return value.ValueKind == JsonValueKind.Number
                ? Enum.ToObject(underlying, value.GetInt32())
                : Enum.Parse(underlying, value.GetString() ?? "", ignoreCase: false);
        }
        if (underlying == typeof(Vector3)) return ToVector(value.Deserialize<float[]>()) ?? throw new FormatException("three numbers expected");
        if (underlying == typeof(LevelControllerScript.AwardStruct)) return new LevelControllerScript.AwardStruct { itsAvailable = value.GetBoolean() };
        if (underlying == typeof(Template)) return templates.Get(Reference(value, '#'));
        if (underlying == typeof(SceneObject)) return Resolve(value, names);
        if (typeof(Component).IsAssignableFrom(underlying))
        {
            var holder = Resolve(value, names);
            return holder.GetComponents<Component>().FirstOrDefault(underlying.IsInstanceOfType)
                ?? throw new KeyNotFoundException($"'{holder.Name}' has no {underlying.Name}");
        }
        if (underlying.IsArray)
        {
            var element = underlying.GetElementType()!;
            var items = value.EnumerateArray().Select(v => Convert(v, element, names)).ToArray();
            var array = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
            return array;
        }
        if (underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>))
        {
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
        return names.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"no object named '{name}'");
    }

    private static string Reference(JsonElement value, char prefix)
    {
        string text = value.GetString() ?? "";
        if (text.Length < 2 || text[0] != prefix) throw new FormatException($"a reference is written \"{prefix}Name\"");
        return text[1..];
    }

    private static Vector3? ToVector(float[]? v) => v switch
    {
        null => null,
        [var x, var y, var z] => new Vector3(x, y, z),
        _ => throw new FormatException("a vector has three numbers"),
    };
}
