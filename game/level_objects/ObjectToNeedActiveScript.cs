using Zorvane.Platform.Scene;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// Switches another object on when it starts, or, for a door, unlocks it and opens it. Placed
/// disabled, it starts when first enabled: the way a killed monster's award sets something off.
/// </summary>
public sealed class ObjectToNeedActiveScript : Component
{
    public SceneObject? object_;
    public bool isDoor;

    protected override void Start() => Activate(object_, isDoor, this);

    /// <summary>
    /// What both activators do with one object: switch it on, or enable its door, clear the lock and
    /// open it (the door then closes again by its ordinary rules). A missing object is skipped.
    /// </summary>
    internal static void Activate(SceneObject? target, bool isDoor, Component caller)
    {
        if (target is not { IsRemoved: false }) return;
        if (!isDoor)
        {
            target.SetActive(true);
            return;
        }
        if (target.GetComponent<openableDoor>() is not { } door)
        {
            caller.World.Log.Warning($"{caller}: '{target.Name}' is marked as a door but has no door component; it is switched on instead.");
            target.SetActive(true);
            return;
        }
        door.enabled = true;
        door.lockedDoor = false;
        door.makeDoorOpenForever();
    }
}
