using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// Detection by search: whenever the target is dead or gone, the nearest living enemy within
/// <see cref="rangeToDetection"/> (or anywhere, with <see cref="FindEnemiesAllTheTime"/>), else the
/// player. While a living target is held a frame costs one health check.
/// </summary>
public abstract class NearestEnemyDetection : Component, IAllyDetection
{
    private SceneObject? enemyTarget;

    /// <summary>Every living enemy of the scene is a candidate, whatever the distance.</summary>
    public bool FindEnemiesAllTheTime;

    public SceneObject? playerCharacter;
    public bool alreadyHasActiveTargetEnemy { get; set; }

    /// <summary>Detection radius; an enemy exactly this far away is not a candidate.</summary>
    public int rangeToDetection = 15;

    public SceneObject[] enemyCharacters = [];

    /// <summary>Kept for the component's life and cleared before each search.</summary>
    public readonly List<SceneObject> allTargetCharacters = [];

    /// <summary>Tells the ally's attack and movement the chosen target; one empty handler, so raising it alone is harmless.</summary>
    public event Action<SceneObject> OnAggro = delegate { };

    SceneObject? IAllyDetection.enemyTarget
    {
        get => enemyTarget;
        set => enemyTarget = value;
    }

    /// <summary>The current target: an enemy, the player, or nothing before the first search.</summary>
    public SceneObject? Target => enemyTarget;

    protected override void Start()
    {
        playerCharacter = World.FindWithTag(AllyTargets.PlayerTag);
        if (FindEnemiesAllTheTime)
        {
            if (World.FindWithTag(AllyTargets.EnemyTag) is { } first && AllyTargets.IsAlive(first))
            {
                enemyTarget = first;
                OnAggro(first);
            }
        }
        else if (playerCharacter is not null)
        {
            // The target stays empty, so the first frame searches.
            OnAggro(playerCharacter);
        }
    }

    protected override void EveryFrame()
    {
        if (AllyTargets.IsAlive(enemyTarget)) return;
        enemyTarget = GetClosestEnemy();
        if (enemyTarget is not null) OnAggro(enemyTarget);
        else if (playerCharacter is { Exists: true } player) OnAggro(player);
    }

    /// <summary>The nearest living candidate, or null.</summary>
    public SceneObject? GetClosestEnemy() => AllyTargets.Nearest(Position, getAllTargetInScene());

    public List<SceneObject> getAllTargetInScene()
    {
        AllyTargets.Gather(World, Position, FindEnemiesAllTheTime ? null : rangeToDetection, allTargetCharacters);
        enemyCharacters = [.. allTargetCharacters];
        return allTargetCharacters;
    }
}
