using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Health;

/// <summary>
/// Waits disabled on an enemy or a small spaceship until its death sequence enables it; then it
/// drops the pickup that the spawner chose and may switch on a scene activator. It drops once.
/// </summary>
public sealed class EnemyKilledAward : Component
{
    /// <summary>The pickup to drop.</summary>
    public Template? selectedAwardPref;

    /// <summary>Also switch on <see cref="objectToActive"/>.</summary>
    public bool isMonster;

    public ObjectToNeedActiveScript? objectToActive;

    /// <summary>The door whose code a dropped code card reveals.</summary>
    public int lockedDoorNumber;

    // Start, not every enabling: the drop happens once, and after the death sequence has moved
    // this object to where the pickup should lie.
    protected override void Start()
    {
        if (selectedAwardPref is not null)
        {
            var drop = World.Instantiate(selectedAwardPref, Position, Rotation);
            if (drop.GetComponentInChildren<KeyCodeCreatorScript>(includeInactive: true) is { } card)
            {
                card.lockedDoorNumber = lockedDoorNumber;
            }
        }
        if (isMonster && objectToActive is { Exists: true } activator) activator.enabled = true;
    }
}
