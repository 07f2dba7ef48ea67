using System.Numerics;
using System.Runtime.InteropServices;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// One walker in a <see cref="NavCrowd"/>: it plans toward its destination and the crowd steps it
/// along the path. Made by <see cref="NavCrowd.AddAgent"/>; a scene component holds it.
/// </summary>
public sealed class NavAgent
{
    internal readonly List<Vector3> corners = new(8);
    internal NavCrowd? crowd;
    internal int cornerIndex;
    internal bool destinationSet;
    internal bool destinationDirty;
    internal bool queued;
    internal bool arrived;
    internal int destinationCell = -1;
    internal int pathVersion;
    internal int stretches;
    internal bool partialStale;
    internal float checkTimer;
    internal float remaining;
    internal Vector3 stallMark = new(float.NaN);
    internal float stallTimer;
    internal bool stalled;
    internal Vector3 velocity;
    internal Vector3 position;

    bool enabled = true;
    Vector3 destination;
    float speed = 3.5f;
    float acceleration = 8f;
    float angularSpeed = 120f;
    float stoppingDistance;
    float radius = 0.5f;

    internal NavAgent(NavCrowd crowd, Vector3 position)
    {
        this.crowd = crowd;
        this.position = position;
        destination = position;
    }

    /// <summary>The crowd that steps this agent; null once removed.</summary>
    public NavCrowd? Crowd => crowd;

    /// <summary>A disabled agent stands out of the crowd: it keeps its destination but drops its path and velocity.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            ClearPath();
            velocity = Vector3.Zero;
            destinationDirty = value && destinationSet;
        }
    }

    /// <summary>
    /// Where the agent stands. Setting it is how a body that moves itself keeps its agent in step
    /// (follow-only); the point is kept on the walkable floor and the path is kept.
    /// </summary>
    public Vector3 Position
    {
        get => position;
        set
        {
            if (crowd != null && IsFinite(value) && crowd.Snap(value, AreaMask, out var snapped))
                position = snapped;
        }
    }

    /// <summary>Setting a destination asks for a path; re-setting it every frame is cheap while it stays in the same cell.</summary>
    public Vector3 Destination
    {
        get => destination;
        set
        {
            if (!IsFinite(value))
            {
                Log($"nav: destination {value} is not finite; keeping {destination}");
                return;
            }
            destination = value;
            destinationSet = true;
            destinationDirty = true;
        }
    }

    public float Speed { get => speed; set => speed = Checked(value, nameof(Speed)); }

    public float Acceleration { get => acceleration; set => acceleration = Checked(value, nameof(Acceleration)); }

    /// <summary>Turning speed of <see cref="Yaw"/>, in degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = Checked(value, nameof(AngularSpeed)); }

    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = Checked(value, nameof(StoppingDistance)); }

    public float Radius { get => radius; set => radius = Checked(value, nameof(Radius)); }

    public int AreaMask { get; set; } = NavGrid.AllAreas;

    /// <summary>False: follow-only. The agent plans and reports a velocity but never moves itself.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Holds the agent on its path: it brakes to a stand and keeps the path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Exactly zero while the agent stands.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Heading in degrees about Y (0 faces +Z), turned toward the velocity at <see cref="AngularSpeed"/>.</summary>
    public float Yaw { get; internal set; }

    public bool HasPath => corners.Count > 0;

    /// <summary>A new path has been asked for and waits for the crowd's planning budget.</summary>
    public bool PathPending => queued;

    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The path's corners still ahead, ending with its end point.</summary>
    public ReadOnlySpan<Vector3> Corners => CollectionsMarshal.AsSpan(corners)[Math.Min(cornerIndex, corners.Count)..];

    /// <summary>The corner the agent is walking to, or its position when it has no path.</summary>
    public Vector3 SteeringTarget => cornerIndex < corners.Count ? corners[cornerIndex] : position;

    /// <summary>Distance left along the path (0 without a path).</summary>
    public float RemainingDistance => HasPath ? remaining : 0f;

    /// <summary>True while the agent stands at its destination (within the stopping distance, or held there by the crowd around it).</summary>
    public bool HasArrived => arrived;

    /// <summary>Moves the agent to the nearest walkable point, stops it and plans afresh; false when no floor is near.</summary>
    public bool Warp(Vector3 target)
    {
        if (crowd == null || !IsFinite(target) || !crowd.Snap(target, AreaMask, out var snapped))
        {
            Log($"nav: cannot warp to {target}: no walkable floor within reach");
            return false;
        }
        position = snapped;
        velocity = Vector3.Zero;
        ClearPath();
        destinationDirty = destinationSet;
        return true;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        ClearPath();
        destinationSet = false;
        destinationDirty = false;
    }

    internal void ClearPath()
    {
        corners.Clear();
        cornerIndex = 0;
        queued = false;
        arrived = false;
        remaining = 0f;
        stallMark = new Vector3(float.NaN);
        stalled = false;
        partialStale = false;
        destinationCell = -1;
        PathStatus = NavPathStatus.Invalid;
    }

    float Checked(float value, string name)
    {
        if (float.IsFinite(value) && value >= 0f)
            return value;
        Log($"nav: agent {name} {value} is not a finite non-negative number; using 0");
        return 0f;
    }

    void Log(string message) => crowd?.Grid.Log(message);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
