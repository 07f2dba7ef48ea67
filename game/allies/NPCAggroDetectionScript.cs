using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A freed person's target detection: it may take an enemy once when it starts, and afterwards
/// follows the player whenever it is not committed to an enemy. Switched off when the person dies.
/// </summary>
public sealed class NPCAggroDetectionScript : Component, IAllyDetection
{
    public event Action<SceneObject> OnAggro = delegate { };

    /// <summary>Set in the scene to give the person a first target; rescue and errands set it too.</summary>
    public SceneObject? enemyTarget { get; set; }

    /// <summary>Take one living enemy as the first target when starting.</summary>
    public bool FindEnemiesAllTheTime;

    public SceneObject? playerCharacter;
    public bool alreadyHasActiveTargetEnemy { get; set; }
    public bool enemyInRange;

    protected override void Start()
    {
        playerCharacter = World.FindWithTag(AllyTargets.PlayerTag);
        if (enemyTarget is not null) return;
        if (FindEnemiesAllTheTime)
        {
            if (AllyTargets.AnyLivingEnemy(World) is { } enemy)
            {
                enemyTarget = enemy;
                OnAggro(enemy);
            }
        }
        else if (playerCharacter is not null)
        {
            enemyTarget = playerCharacter;
            OnAggro(playerCharacter);
        }
    }

    protected override void EveryFrame()
    {
        if (alreadyHasActiveTargetEnemy || playerCharacter is not { Exists: true } player) return;
        enemyTarget = player;
        OnAggro(player);
    }
}
