namespace Zorvane.Platform.Scene;

/// <summary>One entry of the build's scene list: its index, its name and the recipe that fills it.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<World> Build);
