using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The shooter robot's detection: the nearest living enemy within range, else the player, as a hero's.</summary>
public sealed class RobotShooterAggroScript : NearestEnemyDetection
{
    public RobotShooterAggroScript()
    {
        rangeToDetection = 14;
    }

    /// <summary>The robot's name for <see cref="NearestEnemyDetection.OnAggro"/>.</summary>
    public event Action<SceneObject> RobotOnAggro
    {
        add => OnAggro += value;
        remove => OnAggro -= value;
    }
}
