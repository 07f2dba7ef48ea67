namespace Zorvane.Desktop.Rendering;

/// <summary>The pictures a billboard can show.</summary>
public enum Sprite
{
    /// <summary>A soft round glow: sparks, embers, lamp halos, spell motes.</summary>
    Glow,

    /// <summary>A ragged puff: smoke and dust.</summary>
    Smoke,

    /// <summary>A bright star with four spikes: muzzle flashes and the heart of an explosion.</summary>
    Flare,

    /// <summary>A tongue of fire, brighter at its core.</summary>
    Fire,
}
