using System.Numerics;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>
/// The energy chain that holds captives: four beams between anchor pairs, made when the chain
/// starts. While any beam is there, a character that touches the chain dies, the player and allies
/// alike; the release takes the beams away.
/// </summary>
public sealed class ChainEffectScript : Component
{
    public Template? effect;
    public SceneObject? effectStartPos1;
    public SceneObject? effectStartPos2;
    public SceneObject? effectStartPos3;
    public SceneObject? effectStartPos4;
    public SceneObject? effectEndPos1;
    public SceneObject? effectEndPos2;
    public SceneObject? effectEndPos3;
    public SceneObject? effectEndPos4;
    private SceneObject? instance_1;
    private SceneObject? instance_2;
    private SceneObject? instance_3;
    private SceneObject? instance_4;
    private Vector3 forward;

    /// <summary>At least one beam is still there: touching the chain kills.</summary>
    public bool IsLive => Beams().Any(b => b is { Exists: true });

    protected override void Start()
    {
        instance_1 = Beam(effectStartPos1, effectEndPos1);
        instance_2 = Beam(effectStartPos2, effectEndPos2);
        instance_3 = Beam(effectStartPos3, effectEndPos3);
        instance_4 = Beam(effectStartPos4, effectEndPos4);
    }

    public void destroyEffects()
    {
        foreach (var beam in Beams()) World.Remove(beam);
        instance_1 = instance_2 = instance_3 = instance_4 = null;
    }

    protected override void TriggerEnter(Collider other) => Touched(other);

    /// <summary>A character touched the chain or one of its beams.</summary>
    public void Touched(Collider other)
    {
        if (!IsLive) return;
        var o = other.SceneObject;
        bool character = o.GetComponent<CharacterMovementScript>() is not null || o.GetComponent<NPCHeroMovementScript>() is not null ||
                         o.GetComponent<NPCMovementScript>() is not null;
        if (!character || o.GetComponentInChildren<HealthScript>(includeInactive: true) is not { } health) return;
        health.StartSequence(health.Die());
    }

    private IEnumerable<SceneObject?> Beams() => [instance_1, instance_2, instance_3, instance_4];

    /// <summary>A beam from one anchor to the other, stretched to reach it.</summary>
    private SceneObject? Beam(SceneObject? from, SceneObject? to)
    {
        if (effect is null || from is not { Exists: true } || to is not { Exists: true }) return null;
        forward = to.Position - from.Position;
        if (forward.LengthSquared() < 1e-8f) return null;
        var beam = World.Instantiate(effect, from.Position, MathX.LookRotation(forward), SceneObject);
        float scale = SceneObject.LossyScale.Z is var z and not 0f ? z : 1f;
        beam.LocalScale = new Vector3(1f, 1f, forward.Length() / scale);
        return beam;
    }
}
