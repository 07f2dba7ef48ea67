using System.Numerics;

namespace Zorvane.Game.Fight;

/// <summary>Something went off.</summary>
/// <param name="Position">Its centre.</param>
/// <param name="Radius">How far its harm reaches (its outer ring); 0 for one that harms nobody by itself.</param>
/// <param name="Kind">What went off.</param>
public readonly record struct Explosion(Vector3 Position, float Radius, ExplosionKind Kind);
