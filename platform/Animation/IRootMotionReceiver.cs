using System.Numerics;

namespace Zorvane.Platform.Animation;

/// <summary>
/// A mover that takes the animation's root motion instead of having its object shifted directly:
/// a character capsule sweeps the displacement so the body does not walk through walls.
/// </summary>
public interface IRootMotionReceiver
{
    /// <summary>Moves the body by this world-space displacement; called once per physics step.</summary>
    void ApplyRootMotion(Vector3 worldDisplacement);
}
