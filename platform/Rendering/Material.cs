namespace Zorvane.Platform.Rendering;

/// <summary>
/// The look of a surface: a shader name and named colour, number and texture properties
/// ("_Color", "_EmissionColor", "_Metallic", "_MainTex", ...). The renderer maps the names it
/// knows onto its own shading. <see cref="Version"/> changes on every write so it can cache uploads.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, ColorRgba> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string?> textures = new(StringComparer.Ordinal);

    /// <summary>A material with a white base colour.</summary>
    public Material(string name, string shader = "Standard")
    {
        Name = name;
        Shader = shader;
        colors[ColorProperty] = ColorRgba.White;
    }

    /// <summary>A copy with all of <paramref name="source"/>'s properties, which then changes on its own.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        foreach (var (k, v) in source.colors) colors[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.textures) textures[k] = v;
    }

    public string Name { get; set; }

    public string Shader { get; set; }

    public int Version { get; private set; }

    public ColorRgba color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public string? mainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Sets a colour property; a colour with a non-numeric channel is refused.</summary>
    public void SetColor(string name, ColorRgba value)
    {
        if (!value.IsFinite) return;
        colors[name] = value;
        Version++;
    }

    /// <summary>The colour, or transparent black when the material has no such property.</summary>
    public ColorRgba GetColor(string name) => colors.GetValueOrDefault(name, ColorRgba.Clear);

    public void SetFloat(string name, float value)
    {
        if (!float.IsFinite(value)) return;
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Names a texture the renderer knows (a file in the content folder, a video target); null clears it.</summary>
    public void SetTexture(string name, string? texture)
    {
        textures[name] = texture;
        Version++;
    }

    public string? GetTexture(string name) => textures.GetValueOrDefault(name);

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    public IReadOnlyDictionary<string, ColorRgba> Colors => colors;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, string?> Textures => textures;

    public override string ToString() => Name;
}
