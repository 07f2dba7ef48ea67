using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// Decides whom an enemy fights: the nearest of the player, the heroes and the people, kept until
/// its object is destroyed. Each choice is announced once through <see cref="OnAggro"/>.
/// </summary>
public sealed class EnemyAggroDetectionScript : Component
{
    /// <summary>Raised with the chosen target; the empty handler makes raising it safe with no listeners.</summary>
    public event Action<SceneObject> OnAggro = delegate { };

    /// <summary>Listened to by the movement; this detection has no close-contact volume and never raises it.</summary>
    public event Action<bool> OnPlayerComeClose = delegate { };

    /// <summary>Set by the border that wakes a dormant enemy; only <see cref="lastUpdate"/> reads it.</summary>
    public bool playerInRange;

    private SceneObject? playerTarget;

    /// <summary>What the sight test of <see cref="lastUpdate"/> can hit.</summary>
    public LayerMask layerMask = LayerMask.All;

    /// <summary>True: hunt across the whole level; false: only within <see cref="rangeToDetection"/>.</summary>
    public bool FindPlayerAllTheTime;

    public int rangeToDetection;

    private SceneObject? playerCharacter;
    private IReadOnlyList<SceneObject> heroCharacters = [];
    private IReadOnlyList<SceneObject> npcCharacters = [];
    private readonly List<SceneObject> allTargetCharacters = [];

    protected override void Start()
    {
        if (!FindPlayerAllTheTime) return;
        playerTarget = GetClosestEnemy();
        if (playerTarget is not null) OnAggro(playerTarget);
    }

    protected override void EveryFrame()
    {
        // A held target is kept however far it goes and whoever comes closer.
        if (playerTarget is { Exists: true }) return;
        playerTarget = GetClosestEnemy();
        if (playerTarget is not null) OnAggro(playerTarget);
    }

    /// <summary>Re-announces the target, behind a sight test while the player is marked in range.</summary>
    public void lastUpdate()
    {
        if (FindPlayerAllTheTime || playerTarget is not { Exists: true } target) return;
        if (TargetSearch.MayReannounce(this, target, playerInRange, layerMask)) OnAggro(target);
    }

    private void getAllTargetInScene() =>
        TargetSearch.Gather(
            World,
            Position,
            FindPlayerAllTheTime ? null : rangeToDetection,
            allTargetCharacters,
            out playerCharacter,
            out heroCharacters,
            out npcCharacters);

    private SceneObject? GetClosestEnemy()
    {
        getAllTargetInScene();
        return TargetSearch.Nearest(Position, allTargetCharacters);
    }
}
