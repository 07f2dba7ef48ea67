using Zorvane.Game.Enemies;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// Detection for allies placed with a sphere trigger volume: the first enemy to come inside is
/// held until the attack lets it go (it is dead or gone); meanwhile the volume is off. An ally
/// coming inside shares its target, anything else points this ally at the player.
/// </summary>
public abstract class SphereTriggerAllyDetection : Component, IAllyDetection
{
    /// <summary>How wide and far the cast reaches that confirms the held enemy is still in sight.</summary>
    public const float SightRadius = 5f;

    public const float SightDistance = 30f;

    public event Action<SceneObject> OnAggro = delegate { };

    /// <summary>Raised with true when an enemy is first detected; nothing needs it yet.</summary>
    public event Action<bool> OnEnemyComeClose = delegate { };

    private SceneObject? enemyTarget;

    /// <summary>Ignore the volume: take one living enemy at the start instead.</summary>
    public bool FindEnemiesAllTheTime;

    public SceneObject? playerCharacter;
    public bool alreadyHasActiveTargetEnemy { get; set; }

    /// <summary>An enemy has come inside the volume; never cleared.</summary>
    public bool enemyInRange;

    /// <summary>What the confirming sphere cast may hit.</summary>
    public LayerMask layerMask = LayerMask.Of(Layers.Enemy, Layers.Walls);

    public SphereCollider? colliderComponent;

    SceneObject? IAllyDetection.enemyTarget
    {
        get => enemyTarget;
        set => enemyTarget = value;
    }

    public SceneObject? Target => enemyTarget;

    protected override void Start()
    {
        playerCharacter = World.FindWithTag(AllyTargets.PlayerTag);
        colliderComponent = GetComponent<SphereCollider>();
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

    protected override void TriggerEnter(Collider other)
    {
        // Trigger calls reach disabled components too; a captive's switched-off detection must not wake it.
        if (!enabled || FindEnemiesAllTheTime) return;
        var o = other.SceneObject;
        if (AllyTargets.EnemyMovement(o) is not null)
        {
            // A body still lying in the volume is no enemy to hold.
            if (alreadyHasActiveTargetEnemy || !AllyTargets.IsAlive(o)) return;
            alreadyHasActiveTargetEnemy = true;
            OnAggro(o);
            OnEnemyComeClose(true);
            enemyTarget = o;
            enemyInRange = true;
            if (GetComponent<NPCMovementScript>() is { enabled: false } movement) movement.enabled = true;
            if (colliderComponent is not null) colliderComponent.enabled = false;
            return;
        }
        var allyMovement = o.GetComponentInParent<NPCMovementScript>();
        var heroMovement = o.GetComponentInParent<NPCHeroMovementScript>();
        if (allyMovement is null && heroMovement is null)
        {
            // The floor and walls come inside too whenever the volume is switched on again; they
            // must not take a held enemy away.
            if (alreadyHasActiveTargetEnemy || playerCharacter is not { Exists: true } player) return;
            try
            {
                enemyTarget = player;
                OnAggro(player);
            }
            catch (Exception e)
            {
                World.Log.Warning($"{this}: announcing the player failed: {e.Message}");
            }
            return;
        }
        // Allies meeting each other share a target.
        if ((allyMovement?.target ?? heroMovement?.target) is { Exists: true } shared)
        {
            enemyTarget = shared;
            OnAggro(shared);
        }
    }

    protected override void EveryFrame()
    {
        if (!FindEnemiesAllTheTime && enemyInRange && enemyTarget is { Exists: true } target)
        {
            var direction = SceneObject.TransformDirection(target.Position - Position);
            if (World.GetSystem<PhysicsSystem>() is { } physics && physics.SphereCast(Position, SightRadius, direction, out _, SightDistance, layerMask))
            {
                OnAggro(target);
            }
        }
        else if (!FindEnemiesAllTheTime && enemyTarget is { Exists: true } current)
        {
            OnAggro(current);
        }

        if (alreadyHasActiveTargetEnemy || playerCharacter is not { Exists: true } player) return;
        enemyTarget = player;
        OnAggro(player);
        if (colliderComponent is not null) colliderComponent.enabled = true;
    }
}
