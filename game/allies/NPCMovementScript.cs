using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A freed person's movement; switched off when the person dies, dancing at a won level.</summary>
public sealed class NPCMovementScript : Component
{
    public const string DancingBool = "isDancing";

    public void startDancing() => GetComponentInChildren<Animator>()?.SetBool(DancingBool, true);
}
