using System.Collections;
using System.Numerics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Allies;

/// <summary>The shooter robot's wander point: each time the robot reaches it, it hops to a random point within 5 units of the player.</summary>
public sealed class RoboPatrollingDestinationScript : Component
{
    /// <summary>Half-width of the square round the player where the point lands.</summary>
    public const float Reach = 5f;

    public const float Height = 1.5f;

    public float xPose;
    public float zPose;
    public SceneObject? playerPose;
    public BoxCollider? collider;

    protected override void Start()
    {
        playerPose = World.FindWithTag("Player");
        collider = GetComponent<BoxCollider>();
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("RoboShooter") || playerPose is not { Exists: true } player) return;
        xPose = World.Random.Range(player.Position.X - Reach, player.Position.X + Reach);
        zPose = World.Random.Range(player.Position.Z - Reach, player.Position.Z + Reach);
        Position = new Vector3(xPose, Height, zPose);
        StartSequence(blink());
    }

    private IEnumerator blink()
    {
        if (collider is null) yield break;
        collider.enabled = false;
        yield return Wait.Seconds(0.1f);
        collider.enabled = true;
    }
}
