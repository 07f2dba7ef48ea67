using System.Numerics;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Fight;

/// <summary>A shot left a gun. Damage is dealt at once by the shooter; this is what the screen and the ears get.</summary>
/// <param name="Shooter">The object that fired: the commander, an enemy gunner.</param>
/// <param name="From">The muzzle.</param>
/// <param name="To">Where the shot ends: the struck point, or the end of its reach.</param>
/// <param name="Struck">What the shot hit, if anything.</param>
/// <param name="Laser">A laser beam rather than a bullet.</param>
/// <param name="Weapon">The commander's weapon kind; null for enemy guns.</param>
/// <param name="ByPlayer">The commander fired it.</param>
/// <param name="Normal">The struck surface's normal at <paramref name="To"/>, when the cast found it (the commander's guns).</param>
public readonly record struct ShotFired(SceneObject? Shooter, Vector3 From, Vector3 To, SceneObject? Struck, bool Laser, WeaponType? Weapon, bool ByPlayer, Vector3? Normal = null);
