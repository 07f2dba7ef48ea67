/*
 * Maps exact, case-sensitive names to templates, which registration code adds and scene building
 * looks up.
 */
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>The templates that scene files may place, by name.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    public Template Add(Template template)
    {
        // A duplicate name throws instead of replacing the template that others may already hold.
        if (!byName.TryAdd(template.Name, template)) throw new ArgumentException($"Template '{template.Name}' is defined twice.");
        return template;
    }

    /// <summary>
    /// Returns null for an unknown name, letting the caller log and carry on; Get throws instead.
    /// </summary>
    public Template? Find(string name) => byName.GetValueOrDefault(name);

    public Template Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No template is named '{name}'.");

    public IEnumerable<string> Names => byName.Keys;
}
