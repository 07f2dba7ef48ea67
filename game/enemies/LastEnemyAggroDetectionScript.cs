using Zorvane.Game.Allies;
using Zorvane.Game.Player;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// A detection whose candidates are those who have come into its trigger volume, unless it hunts
/// the whole level; enemies that touch share their targets.
/// </summary>
public sealed class LastEnemyAggroDetectionScript : Component
{
    public event Action<SceneObject> OnAggro = delegate { };

    public event Action<bool> OnPlayerComeClose = delegate { };

    public bool playerInRange;

    private SceneObject? playerTarget;

    public LayerMask layerMask = LayerMask.All;

    public bool FindPlayerAllTheTime;

    /// <summary>Not read: candidates come from the trigger volume, not from a radius.</summary>
    public int rangeToDetection;

    private SceneObject? playerCharacter;
    private IReadOnlyList<SceneObject> heroCharacters = [];
    private IReadOnlyList<SceneObject> npcCharacters = [];
    private readonly List<SceneObject> allTargetCharacters = [];

    /// <summary>Everyone who has entered the volume; entries leave only when their objects are destroyed.</summary>
    private readonly List<SceneObject> allTargetsInRange = [];

    protected override void Start()
    {
        if (!FindPlayerAllTheTime) return;
        playerTarget = GetClosestEnemy();
        if (playerTarget is not null) OnAggro(playerTarget);
    }

    protected override void EveryFrame()
    {
        if (playerTarget is { Exists: true }) return;
        if (!FindPlayerAllTheTime && allTargetsInRange.Count == 0) return;
        playerTarget = GetClosestEnemy();
        if (playerTarget is not null) OnAggro(playerTarget);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (FindPlayerAllTheTime)
        {
            if (other.GetComponentInParent<EnemyMovementScript>()?.target is { Exists: true } shared)
            {
                playerTarget = shared;
                OnAggro(shared);
            }
            return;
        }

        var player = other.GetComponentInParent<CharacterMovementScript>();
        var hero = other.GetComponentInParent<NPCHeroMovementScript>();
        var npc = other.GetComponentInParent<NPCMovementScript>();
        var who = player?.SceneObject ?? hero?.SceneObject ?? npc?.SceneObject;
        if (who is not null && !allTargetsInRange.Contains(who))
        {
            // One entry per kind of character it is, as the volume has always counted them.
            if (player is not null) allTargetsInRange.Add(who);
            if (hero is not null) allTargetsInRange.Add(who);
            if (npc is not null) allTargetsInRange.Add(who);
        }
        playerTarget = GetClosestEnemy();
        if (playerTarget is not null) OnAggro(playerTarget);
    }

    /// <summary>Re-announces the target, behind a sight test while the player is marked in range.</summary>
    public void lastUpdate()
    {
        if (FindPlayerAllTheTime || playerTarget is not { Exists: true } target) return;
        if (TargetSearch.MayReannounce(this, target, playerInRange, layerMask)) OnAggro(target);
    }

    private void getAllTargetInScene()
    {
        if (FindPlayerAllTheTime)
        {
            TargetSearch.Gather(World, Position, null, allTargetCharacters, out playerCharacter, out heroCharacters, out npcCharacters);
            return;
        }
        for (int i = allTargetsInRange.Count - 1; i >= 0; i--)
        {
            if (!allTargetsInRange[i].Exists) allTargetsInRange.RemoveAt(i);
        }
        allTargetCharacters.Clear();
        allTargetCharacters.AddRange(allTargetsInRange);
    }

    private SceneObject? GetClosestEnemy()
    {
        getAllTargetInScene();
        return TargetSearch.Nearest(Position, allTargetCharacters);
    }
}
