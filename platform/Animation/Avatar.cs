namespace Zorvane.Platform.Animation;

/// <summary>The skeleton description of a character model: which model the renderer poses and its bone names.</summary>
public sealed record Avatar(string Name)
{
    public string? ModelName { get; init; }

    public IReadOnlyList<string> Bones { get; init; } = [];
}
