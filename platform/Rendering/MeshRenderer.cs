namespace Zorvane.Platform.Rendering;

/// <summary>A static mesh: a primitive shape, or a model the renderer loads by name.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    /// <summary>A model file the renderer knows; when set it is drawn instead of <see cref="Mesh"/>.</summary>
    public string? ModelName { get; set; }
}
