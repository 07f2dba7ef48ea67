namespace Zorvane.Platform.Scene;

/// <summary>One entry of the build's scene list: its index, its name and the recipe that prepares and fills it.</summary>
public sealed record SceneDefinition(int Index, string Name, Func<World, ScenePreparation> Prepare);
