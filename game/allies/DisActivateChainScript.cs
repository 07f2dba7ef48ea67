using System.Collections;
using Zorvane.Game.Player;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A chain's release point: when the player steps on it the beams go out 0.4 s later, and the
/// captives held by the chain are freed 1.4 s after the step. Every entry starts both anew.
/// </summary>
public sealed class DisActivateChainScript : Component
{
    public SceneObject? chainObject;
    public SceneObject[] npcsObject = [];
    private SceneObject? npcObject;

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponentInParent<CharacterMovementScript>() is null) return;
        if (chainObject?.GetComponentInChildren<ChainEffectScript>(includeInactive: true) is { } chain) StartSequence(switchOff(chain));
        if (npcsObject.Length > 0) StartSequence(release());
    }

    private static IEnumerator switchOff(ChainEffectScript chain)
    {
        yield return Wait.Seconds(0.4f);
        if (!chain.Exists) yield break;
        chain.destroyEffects();
        yield return Wait.Seconds(1.2f);
        if (chain.Exists) chain.enabled = false;
    }

    private IEnumerator release()
    {
        yield return Wait.Seconds(1.4f);
        foreach (var captive in npcsObject)
        {
            npcObject = captive;
            if (npcObject is not { Exists: true }) continue;
            if (npcObject.GetComponent<SphereCollider>() is { } sphere) sphere.enabled = true;
            if (npcObject.GetComponent<NPCFreeScript>() is { } free)
            {
                free.enabled = true;
                free.makeNpcFree();
            }
        }
    }
}
