using System.Numerics;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// A navigation agent on a scene object: it walks the object over the walkable area toward its
/// destination, turning it to face where it goes. With <see cref="updatePosition"/> off the body
/// is moved by something else (the player's animation) and the agent only keeps up with it.
/// Settings written before the walkable area exists are kept and applied when it does.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private NavAgent? agent;
    private Vector3 destinationSetting;
    private bool hasDestination;
    private float speedSetting = 3.5f;
    private float accelerationSetting = 8f;
    private float angularSpeedSetting = 120f;
    private float stoppingDistanceSetting;
    private float radiusSetting = 0.5f;
    private bool stopped;
    private bool followOnly;
    private float baseOffsetSetting;

    public float speed
    {
        get => speedSetting;
        set
        {
            speedSetting = value;
            if (agent is not null) agent.Speed = value;
        }
    }

    public float acceleration
    {
        get => accelerationSetting;
        set
        {
            accelerationSetting = value;
            if (agent is not null) agent.Acceleration = value;
        }
    }

    /// <summary>Degrees per second the body turns toward its walking direction.</summary>
    public float angularSpeed
    {
        get => angularSpeedSetting;
        set
        {
            angularSpeedSetting = value;
            if (agent is not null) agent.AngularSpeed = value;
        }
    }

    public float stoppingDistance
    {
        get => stoppingDistanceSetting;
        set
        {
            stoppingDistanceSetting = value;
            if (agent is not null) agent.StoppingDistance = value;
        }
    }

    public float radius
    {
        get => radiusSetting;
        set
        {
            radiusSetting = value;
            if (agent is not null) agent.Radius = value;
        }
    }

    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (agent is not null) agent.IsStopped = value;
        }
    }

    /// <summary>When off, the agent does not move its object; something else does and the agent follows.</summary>
    public bool updatePosition
    {
        get => !followOnly;
        set
        {
            followOnly = !value;
            if (agent is not null) agent.UpdatePosition = value;
        }
    }

    /// <summary>
    /// How far above the walkable floor the body rides (a hovering craft); the agent itself keeps
    /// to the floor. Not a number or infinite counts as 0.
    /// </summary>
    public float baseOffset
    {
        get => baseOffsetSetting;
        set => baseOffsetSetting = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Turns the object toward its walking direction.</summary>
    public bool updateRotation { get; set; } = true;

    public int areaMask { get; set; } = NavGrid.AllAreas;

    public Vector3 destination
    {
        get => destinationSetting;
        set => SetDestination(value);
    }

    public Vector3 velocity => agent?.Velocity ?? Vector3.Zero;

    public bool hasPath => agent?.HasPath ?? false;

    public bool pathPending => agent?.PathPending ?? hasDestination;

    public float remainingDistance => agent?.RemainingDistance ?? 0f;

    /// <summary>The agent's own position on the walkable area; setting it (follow-only agents) moves the agent, not the body.</summary>
    public Vector3 nextPosition
    {
        get => agent?.Position ?? Position;
        set
        {
            if (agent is not null) agent.Position = value;
        }
    }

    /// <summary>Whether the agent stands on a walkable area it can use.</summary>
    public bool isOnNavMesh => agent?.Crowd is not null;

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        destinationSetting = target;
        hasDestination = true;
        if (agent is not null) agent.Destination = target;
        return true;
    }

    public void ResetPath()
    {
        hasDestination = false;
        agent?.ResetPath();
    }

    public bool Warp(Vector3 position)
    {
        Position = position;
        return agent?.Warp(position) ?? true;
    }

    protected internal override void OnEnabled() => NavigationSystem.Of(World).Register(this);

    protected internal override void OnDisabled()
    {
        if (IsAttached && SceneObject.World is { } world) world.GetSystem<NavigationSystem>()?.Unregister(this);
        else Leave();
    }

    private Vector3 Lift => new(0f, baseOffsetSetting, 0f);

    internal void Join(NavCrowd crowd)
    {
        if (agent?.Crowd == crowd) return;
        Leave();
        agent = crowd.AddAgent(Position - Lift);
        agent.Speed = speedSetting;
        agent.Acceleration = accelerationSetting;
        agent.AngularSpeed = angularSpeedSetting;
        agent.StoppingDistance = stoppingDistanceSetting;
        agent.Radius = radiusSetting;
        agent.IsStopped = stopped;
        agent.UpdatePosition = !followOnly;
        agent.AreaMask = areaMask;
        if (hasDestination) agent.Destination = destinationSetting;
    }

    internal void Leave()
    {
        agent?.Crowd?.RemoveAgent(agent);
        agent = null;
    }

    internal void BeforeCrowdStep()
    {
        if (agent is null) return;
        agent.AreaMask = areaMask;
        // Something else may have moved the body since the last step (a follow-only agent, a push).
        if (!followOnly && Vector3.DistanceSquared(agent.Position, Position - Lift) > 0.25f) agent.Warp(Position - Lift);
    }

    internal void AfterCrowdStep(float deltaTime)
    {
        if (agent is null || !Exists || followOnly) return;
        var body = SceneObject;
        body.Position = agent.Position + Lift;
        var flat = new Vector3(agent.Velocity.X, 0f, agent.Velocity.Z);
        if (updateRotation && flat.LengthSquared() > 1e-4f)
        {
            body.Rotation = MathX.RotateTowards(body.Rotation, MathX.LookRotation(flat), angularSpeed * deltaTime);
        }
    }
}
