using Zorvane.Game.Player;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// A detection that only ever hunts the player and repeats its choice every frame; its own trigger
/// volume tells when the player is in close contact.
/// </summary>
public sealed class EnemyAlwaysAggroDetectionScript : Component
{
    public event Action<SceneObject> OnAggro = delegate { };

    public event Action<bool> OnPlayerComeClose = delegate { };

    private SceneObject? playerTarget;

    public LayerMask layerMask = LayerMask.All;

    protected override void Start()
    {
        var player = World.FindWithTag(TargetSearch.PlayerTag);
        if (player is null) return;
        playerTarget = player;
        GetComponent<NavMeshAgent>()?.SetDestination(player.Position);
        OnAggro(player);
    }

    protected override void EveryFrame()
    {
        if (playerTarget is { Exists: true } target) OnAggro(target);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<CharacterMovementScript>() is not { } player) return;
        OnPlayerComeClose(true);
        playerTarget = player.SceneObject;
    }

    protected override void TriggerLeave(Collider other)
    {
        if (other.GetComponentInParent<CharacterMovementScript>() is null) return;
        OnPlayerComeClose(false);
        playerTarget = null;
    }
}
