using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// Moves a template's part to a point the level file names and turns it to face another, when it
/// wakes: how a level places a prefab's camera without knowing the prefab's insides.
/// </summary>
public sealed class PlaceAt : Component
{
    public SceneObject? at;
    public SceneObject? lookAt;

    protected override void Wake()
    {
        if (at is { IsRemoved: false } point) SceneObject.Position = point.Position;
        if (lookAt is { IsRemoved: false } target && (target.Position - SceneObject.Position).LengthSquared() > 1e-6f) SceneObject.LookAt(target.Position);
    }
}
