namespace Zorvane.Desktop.Models;

/// <summary>What a model needs to know to draw itself this frame.</summary>
public readonly record struct ModelContext(CharacterMotion Motion, int WeaponKind, float Time);
