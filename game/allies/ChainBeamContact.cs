using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>On a chain's beam: a character touching the beam touches the chain that made it.</summary>
public sealed class ChainBeamContact : Component
{
    protected override void TriggerEnter(Collider other) => GetComponentInParent<ChainEffectScript>()?.Touched(other);
}
