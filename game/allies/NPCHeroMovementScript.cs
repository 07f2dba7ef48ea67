using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// A hero's walk: toward its detection's target on the navigation area, walking on while it
/// attacks and always turned to the target. Switched off when the hero dies, and turned to the
/// player for the dance at a won level.
/// </summary>
public sealed class NPCHeroMovementScript : Component
{
    public const string DancingBool = "isDancing";

    /// <summary>The level is won: the hero only walks to its target.</summary>
    public bool levelEnded;

    public SceneObject? target;
    public NavMeshAgent? navMeshAgent;
    public Animator? animator;
    public float meshAgentSpeedMax = 4f;
    public float animSpeedValue = 1f;
    public AllyAnimations animations = new();

    /// <summary>An attack is under way; a gun hero keeps it through its burst until it reloads.</summary>
    public bool attack;

    private IAllyDetection? detection;
    private NpcShootingScript? gun;

    protected override void Start()
    {
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        gun = GetComponent<NpcShootingScript>();
        detection = GetComponent<IAllyDetection>();
        if (detection is not null) detection.OnAggro += OnAggro;
        animator = AllyBody.TakeOverModel(this);
        Animate(0f);
    }

    protected override void PhysicsStep()
    {
        var agent = navMeshAgent is { IsActiveAndEnabled: true } a ? a : null;
        if (levelEnded)
        {
            Animate(target is { Exists: true } t && agent is not null ? AllyBody.Walk(this, agent, t, meshAgentSpeedMax) : 0f);
            return;
        }
        float forward = 0f;
        if (target is { Exists: true } walkTo && agent is not null) forward = AllyBody.Walk(this, agent, walkTo, meshAgentSpeedMax);
        Animate(forward);
        if (target is { Exists: true } faced) AllyTargets.FaceHorizontally(SceneObject, faced.Position);
    }

    public void startDancing()
    {
        try
        {
            (animator ?? GetComponentInChildren<Animator>())?.SetBool(DancingBool, true);
        }
        catch (InvalidOperationException e)
        {
            World.Log.Warning($"{this}: the dance could not start: {e.Message}");
        }
    }

    /// <summary>A gun hero shows no attack pose while it walks: it only fires standing.</summary>
    private void Animate(float forward) =>
        AllyBody.Animate(animator, animations, forward, 0f, animSpeedValue, attack && (gun is null || forward < AllyBody.Standing));

    private void OnAggro(SceneObject announced) => target = announced;
}
