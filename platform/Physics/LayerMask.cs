namespace Zorvane.Platform.Physics;

/// <summary>A set of layers, one bit per layer; queries see colliders whose object's layer is in the set.</summary>
public readonly record struct LayerMask(int value)
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>What ray and sphere casts see unless told otherwise: every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public static LayerMask Nothing => new(0);

    public static LayerMask All => new(AllLayers);

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int bits) => new(bits);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int bits = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer >= 0) bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    /// <summary>Every layer except the named ones.</summary>
    public static LayerMask Except(params string[] layerNames) => new(~GetMask(layerNames).value);

    /// <summary>The mask of the given layer numbers; numbers outside 0..31 add nothing.</summary>
    public static LayerMask Of(params int[] layers)
    {
        int bits = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer < Layers.Count) bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (uint)layer < Layers.Count && (value & (1 << layer)) != 0;
}
