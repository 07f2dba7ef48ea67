using System.Collections;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The medical robot's follow: it heads for the player every frame and keeps facing the player.</summary>
public sealed class RoboMedicalMovementScript : Component
{
    public NavMeshAgent? navMesh;
    public SceneObject? playerCharacter;
    private bool following;

    protected override void Start()
    {
        navMesh ??= GetComponent<NavMeshAgent>();
        playerCharacter = World.FindWithTag(AllyTargets.PlayerTag);
        if (navMesh is { enabled: true } agent && playerCharacter is { } player) agent.destination = player.Position;
    }

    protected override void EveryFrame()
    {
        if (playerCharacter is not { Exists: true } player) return;
        if (!following) StartSequence(follow());
        AllyTargets.FaceHorizontally(SceneObject, player.Position);
    }

    /// <summary>The destination waits a frame, so the player's move of this frame is in it.</summary>
    private IEnumerator follow()
    {
        following = true;
        yield return Wait.Frame;
        following = false;
        if (navMesh is { IsActiveAndEnabled: true } agent && playerCharacter is { Exists: true } player) agent.destination = player.Position;
    }
}
