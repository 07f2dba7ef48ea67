using System.Collections;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A capsule that opens once its object is active: after a short random wait the capsule opens,
/// the creature inside jumps down, then walks out and follows the player. From the jump until it
/// is out the creature is tagged "Npc"; before and after, "Npc_InCapsul", the tag the level counts.
/// </summary>
public sealed class CapsulStuffScript : Component
{
    public const string OpenBool = "openCapsul";
    public const string JumpingDownBool = "JumpingDown";
    public const string InCapsuleTag = "Npc_InCapsul";

    public SceneObject? npcInCapsul;
    public SceneObject? capsul;
    public SceneObject? playerCamera;
    public SceneObject? capsulCamera;

    /// <summary>The opening sequence has ended; the creature is out.</summary>
    public bool IsOpen { get; private set; }

    protected override void Start() => StartSequence(opening());

    private IEnumerator opening()
    {
        yield return Wait.Seconds(World.Random.Range(0f, 1.4f));

        bool cameras = playerCamera is { Exists: true } && capsulCamera is { Exists: true };
        if (cameras)
        {
            capsulCamera!.SetActive(true);
            playerCamera!.SetActive(false);
        }
        capsul?.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(OpenBool, true);
        yield return Wait.Seconds(7f);

        if (npcInCapsul is not { Exists: true } creature) yield break;
        creature.Tag = "Npc";
        var animator = creature.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.SetBool(JumpingDownBool, true);
        yield return Wait.Seconds(5f);

        if (!creature.Exists) yield break;
        Enable(creature.GetComponent<NavMeshAgent>());
        Enable(creature.GetComponent<NPCMovementScript>());
        Enable(creature.GetComponent<IAllyDetection>() as Component);
        yield return Wait.Seconds(0.6f);

        if (!creature.Exists) yield break;
        Enable(creature.GetComponent<CapsuleCollider>());
        yield return Wait.Seconds(1.6f);

        if (!creature.Exists) yield break;
        if (animator is not null)
        {
            animator.applyRootMotion = false;
            animator.SetBool(JumpingDownBool, false);
        }
        if (cameras && playerCamera!.Exists && capsulCamera!.Exists)
        {
            playerCamera.SetActive(true);
            capsulCamera.SetActive(false);
        }
        // A creature that died on the way out is untagged and stays so.
        if (creature.Tag == "Npc") creature.Tag = InCapsuleTag;
        IsOpen = true;
    }

    private static void Enable(Component? c)
    {
        if (c is not null) c.enabled = true;
    }
}
