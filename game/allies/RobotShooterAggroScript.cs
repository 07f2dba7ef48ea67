using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The shooter robot's detection: the nearest living enemy within range, else the player, as a hero's.</summary>
public sealed class RobotShooterAggroScript : Component, IAllyDetection
{
    public event Action<SceneObject> RobotOnAggro = delegate { };

    private SceneObject? enemyTarget;
    public bool FindEnemiesAllTheTime;
    public SceneObject? playerCharacter;
    public bool alreadyHasActiveTargetEnemy { get; set; }
    public int rangeToDetection = 14;
    public SceneObject[] enemyCharacters = [];
    public readonly List<SceneObject> allTargetCharacters = [];

    event Action<SceneObject> IAllyDetection.OnAggro
    {
        add => RobotOnAggro += value;
        remove => RobotOnAggro -= value;
    }

    SceneObject? IAllyDetection.enemyTarget
    {
        get => enemyTarget;
        set => enemyTarget = value;
    }

    public SceneObject? Target => enemyTarget;

    protected override void Start()
    {
        playerCharacter = World.FindWithTag(AllyTargets.PlayerTag);
        if (FindEnemiesAllTheTime)
        {
            if (World.FindWithTag(AllyTargets.EnemyTag) is { } first && AllyTargets.IsAlive(first))
            {
                enemyTarget = first;
                RobotOnAggro(first);
            }
        }
        else if (playerCharacter is not null)
        {
            RobotOnAggro(playerCharacter);
        }
    }

    protected override void EveryFrame()
    {
        if (AllyTargets.IsAlive(enemyTarget)) return;
        enemyTarget = GetClosestEnemy();
        if (enemyTarget is not null) RobotOnAggro(enemyTarget);
        else if (playerCharacter is { Exists: true } player) RobotOnAggro(player);
    }

    public SceneObject? GetClosestEnemy() => AllyTargets.Nearest(Position, getAllTargetInScene());

    public List<SceneObject> getAllTargetInScene()
    {
        AllyTargets.Gather(World, Position, FindEnemiesAllTheTime ? null : rangeToDetection, allTargetCharacters);
        enemyCharacters = [.. allTargetCharacters];
        return allTargetCharacters;
    }
}
