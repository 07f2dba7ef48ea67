using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Fight;

/// <summary>The commander took damage.</summary>
/// <param name="Amount">The damage taken.</param>
/// <param name="From">Where the harm came from: the dealer's position, or the hit point when the dealer is unknown.</param>
/// <param name="Dealer">Who dealt it, when known.</param>
/// <param name="HealthLeft">The commander's health after the hit.</param>
/// <param name="HealthStarting">The health the commander started the level with, to read <paramref name="HealthLeft"/> against.</param>
public readonly record struct PlayerHurt(int Amount, Vector3 From, SceneObject? Dealer, int HealthLeft, int HealthStarting);
