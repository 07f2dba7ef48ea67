using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>A hero's movement; switched off when the hero dies, and turned to the player for the dance at a won level.</summary>
public sealed class NPCHeroMovementScript : Component
{
    public const string DancingBool = "isDancing";

    /// <summary>The level is won: the hero only walks to its target.</summary>
    public bool levelEnded;

    public SceneObject? target;
    public bool attack;

    public void startDancing() => GetComponentInChildren<Animator>()?.SetBool(DancingBool, true);
}
