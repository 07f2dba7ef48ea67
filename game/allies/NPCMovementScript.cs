using System.Collections;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A freed person's walk: toward whatever its detection announces (the player or an enemy) on the
/// navigation area, standing still while it attacks. The door opener can be sent on an errand to a
/// code machine; it works there for 7 s. Switched off when the person dies, dancing at a won level.
/// </summary>
public sealed class NPCMovementScript : Component
{
    public const string DancingBool = "isDancing";

    /// <summary>Seconds the door opener works at a code machine.</summary>
    public const float FetchingTime = 7f;

    /// <summary>Where to walk; the detection's announcements set it.</summary>
    public SceneObject? target;

    public NavMeshAgent? navMeshAgent;
    public Animator? animator;
    public float meshAgentSpeedMax = 3.5f;
    public float animSpeedValue = 1f;
    public AllyAnimations animations = new();

    /// <summary>An attack is under way; the person stands still meanwhile.</summary>
    public bool attack;

    /// <summary>This person is the one who fetches door codes at a code machine.</summary>
    public bool TheNPCToOpenDoor;

    private IAllyDetection? detection;
    private SceneObject? errand;

    /// <summary>The place an errand sends the person to, held until it gets there; null when it follows its detection.</summary>
    public SceneObject? Errand => errand;

    protected override void Wake()
    {
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        detection = GetComponent<IAllyDetection>();
        if (detection is not null) detection.OnAggro += OnAggro;
        animator = AllyBody.TakeOverModel(this);
        AllyBody.Animate(animator, animations, 0f, 0f, animSpeedValue, false);
    }

    protected override void PhysicsStep()
    {
        if (errand is { } place && (!place.Exists || AllyBody.Arrived(SceneObject, place, navMeshAgent))) errand = null;
        float forward = 0f;
        if (navMeshAgent is { IsActiveAndEnabled: true } agent)
        {
            // A blow is struck standing: the agent would otherwise carry on to its last destination.
            agent.isStopped = attack;
            if (target is { Exists: true } walkTo && !attack) forward = AllyBody.Walk(this, agent, walkTo, meshAgentSpeedMax);
        }
        AllyBody.Animate(animator, animations, forward, 0f, animSpeedValue, attack);
        if (target is { Exists: true } faced && !attack) AllyTargets.FaceHorizontally(SceneObject, faced.Position);
    }

    /// <summary>
    /// Walks to <paramref name="place"/> and holds it as the target until there, whatever the
    /// detection announces meanwhile; then follows the detection again.
    /// </summary>
    public void runErrand(SceneObject place)
    {
        errand = place;
        target = place;
    }

    /// <summary>Ends an errand at once and walks to <paramref name="next"/>.</summary>
    public void endErrand(SceneObject? next)
    {
        errand = null;
        if (next is not null) target = next;
    }

    /// <summary>Stands at the machine working for <see cref="FetchingTime"/> seconds, then walks again.</summary>
    public void tryToGetKey(SceneObject? machine) => StartSequence(fetching(machine));

    public void startDancing() => (animator ?? GetComponentInChildren<Animator>())?.SetBool(DancingBool, true);

    private IEnumerator fetching(SceneObject? machine)
    {
        if (navMeshAgent is not null) navMeshAgent.enabled = false;
        animator?.SetBool(animations.tryingGetCodeBool, true);
        if (machine is { Exists: true }) AllyTargets.FaceHorizontally(SceneObject, machine.Position);
        yield return Wait.Seconds(FetchingTime);

        if (navMeshAgent is not null) navMeshAgent.enabled = true;
        animator?.SetBool(animations.tryingGetCodeBool, false);
    }

    private void OnAggro(SceneObject announced)
    {
        if (errand is { Exists: true }) return;
        target = announced;
    }
}
