using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Fight;

/// <summary>The commander's special attack took effect.</summary>
/// <param name="Kind">The blast or the freeze.</param>
/// <param name="Position">Its centre, the commander.</param>
/// <param name="Radius">How far it reaches.</param>
/// <param name="Seconds">How long it lasts (the freeze); 0 for the blast's instant.</param>
/// <param name="Targets">The enemies it froze (the freeze); the blast's are announced as hits.</param>
public readonly record struct SpellCast(SpellKind Kind, Vector3 Position, float Radius, float Seconds, IReadOnlyList<SceneObject>? Targets = null);
