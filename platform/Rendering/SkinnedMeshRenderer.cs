namespace Zorvane.Platform.Rendering;

/// <summary>A character model that the renderer poses from the animator above it (its parameters, states and IK goals).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public string? ModelName { get; set; }
}
