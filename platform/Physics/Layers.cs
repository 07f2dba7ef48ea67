namespace Zorvane.Platform.Physics;

/// <summary>
/// The named physics layers, 0 to 31. An object's layer (<see cref="Scene.SceneObject.Layer"/>)
/// decides which queries can see its colliders; the game's own layers start at 8.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Ally = 10;
    public const int Ground = 11;
    public const int Walls = 12;
    public const int Pickup = 13;
    public const int Projectile = 14;

    public const int Count = 32;

    private static readonly string[] Names = BuildNames();

    /// <summary>The layer with this name, or -1 when there is none.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or an empty string for an unnamed or out-of-range one.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Ally] = "Ally";
        names[Ground] = "Ground";
        names[Walls] = "Walls";
        names[Pickup] = "Pickup";
        names[Projectile] = "Projectile";
        return names;
    }
}
