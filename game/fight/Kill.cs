using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Fight;

/// <summary>An object started to die: an enemy, an ally, the commander, a generator, a lock or a door part. Once per object.</summary>
/// <param name="Victim">The object that dies.</param>
/// <param name="Position">Where it stood.</param>
/// <param name="ByPlayer">The commander's hit, throw or attack killed it.</param>
/// <param name="Killer">Who killed it, when known.</param>
public readonly record struct Kill(SceneObject Victim, Vector3 Position, bool ByPlayer, SceneObject? Killer);
