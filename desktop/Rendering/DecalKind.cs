namespace Zorvane.Desktop.Rendering;

/// <summary>The marks a decal can leave on a surface.</summary>
public enum DecalKind
{
    /// <summary>A bullet's pit with a dark, cracked rim.</summary>
    BulletHole,

    /// <summary>A ragged black burn: an explosion's scorch, a laser's mark.</summary>
    Scorch,

    /// <summary>A thin bright ring: a shock wave running over the ground.</summary>
    Ring,

    /// <summary>A circle of glyphs: a spell's sign on the ground.</summary>
    Rune,

    /// <summary>Crystals of ice spreading from a point.</summary>
    Frost,
}
