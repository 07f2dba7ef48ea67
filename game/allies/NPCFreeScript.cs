using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// On every captive: frees it by switching on its navigation agent, movement and detection; the
/// attack needs nothing, it acts once detection announces an enemy. Placed disabled, so that a
/// disabled one tells the all-free step that this captive is still held.
/// </summary>
public sealed class NPCFreeScript : Component
{
    /// <summary>Animation flag for the captive's pose: kneeling with bound hands while held.</summary>
    public const string HeldBool = "isHeld";

    public NPCHeroMovementScript? movementScriptHero;
    public Component? aggroScriptHero;
    public NPCMovementScript? movementScript;
    public Component? aggroScript;
    public NavMeshAgent? navMeshAgent;

    protected override void Wake()
    {
        LookUp();
        // Held exactly when the captive was placed with its movement switched off.
        bool held = movementScriptHero is { enabled: false } || (movementScriptHero is null && movementScript is { enabled: false });
        ShowHeld(held);
    }

    public void makeNpcFree()
    {
        if (movementScriptHero is null && movementScript is null) LookUp();
        ShowHeld(false);
        if (movementScriptHero is not null)
        {
            if (!movementScriptHero.enabled)
            {
                Enable(navMeshAgent);
                if (navMeshAgent is { enabled: true }) movementScriptHero.enabled = true;
            }
            if (aggroScriptHero is null or { enabled: true }) return;
            aggroScriptHero.enabled = true;
            Enable(navMeshAgent);
        }
        else if (movementScript is not null)
        {
            if (!movementScript.enabled)
            {
                Enable(navMeshAgent);
                if (navMeshAgent is { enabled: true }) movementScript.enabled = true;
            }
            Enable(navMeshAgent);
            if (aggroScript is null or { enabled: true }) return;
            aggroScript.enabled = true;
            Enable(navMeshAgent);
        }
    }

    private void LookUp()
    {
        movementScriptHero = GetComponent<NPCHeroMovementScript>();
        movementScript = GetComponent<NPCMovementScript>();
        var detection = GetComponent<IAllyDetection>() as Component;
        aggroScriptHero = movementScriptHero is not null ? detection : null;
        aggroScript = movementScriptHero is null ? detection : null;
        navMeshAgent = GetComponent<NavMeshAgent>();
    }

    private void ShowHeld(bool held)
    {
        foreach (var animator in SceneObject.GetComponentsInChildren<Animator>(includeInactive: true))
        {
            if (animator.hasController) animator.SetBool(HeldBool, held);
        }
    }

    private static void Enable(Component? c)
    {
        if (c is not null) c.enabled = true;
    }
}
