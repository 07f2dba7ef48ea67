using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The shooter robot's detection: the nearest living enemy within range, else the player, as a hero's.</summary>
public sealed class RobotShooterAggroScript : NearestEnemyDetection
{
    public event Action<SceneObject> RobotOnAggro = delegate { };

    public RobotShooterAggroScript()
    {
        rangeToDetection = 14;
    }

    public override event Action<SceneObject> OnAggro
    {
        add => RobotOnAggro += value;
        remove => RobotOnAggro -= value;
    }

    protected override void Aggro(SceneObject target) => RobotOnAggro(target);
}
