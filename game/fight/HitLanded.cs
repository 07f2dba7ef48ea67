using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Fight;

/// <summary>Damage reached an object's health, once per hit that counted (hits on the already dying are not announced).</summary>
/// <param name="Target">The object hit.</param>
/// <param name="Point">Where the hit landed.</param>
/// <param name="Normal">The struck surface's normal, when known.</param>
/// <param name="Damage">The damage dealt.</param>
/// <param name="Killed">This hit took the object's health to zero or below.</param>
/// <param name="ByPlayer">The commander dealt it.</param>
/// <param name="Dealer">Who dealt it, when known.</param>
public readonly record struct HitLanded(SceneObject Target, Vector3 Point, Vector3? Normal, int Damage, bool Killed, bool ByPlayer, SceneObject? Dealer);
