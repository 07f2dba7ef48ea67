using System.Numerics;

namespace Zorvane.Platform.Navigation;

/// <summary>
/// The agents walking on one grid. <see cref="Step"/> plans (within a budget), steers, separates
/// neighbours and moves every enabled agent; it runs on the main loop's thread.
/// </summary>
public sealed class NavCrowd
{
    const int MaxNeighbours = 16;
    const float ArriveTolerance = 1e-3f;

    // Agents re-check now and then that their next corner is still in sight, since the crowd
    // can shove them off their path.
    const float SightCheckInterval = 0.25f;
    const int SightCheckSlots = 16;
    const int MaxStretches = 8;

    // An agent that got less than a tenth of the way it could have walked over this window is stalled.
    const float StallWindow = 0.5f;

    readonly List<NavAgent> agents = [];
    readonly Queue<NavAgent> replans = new();
    readonly NavPathfinder pathfinder;
    readonly NavNeighbourGrid neighbours;
    readonly int[] found = new int[MaxNeighbours];
    NavAgent[] active = new NavAgent[64];
    NavAgent? searching;
    int searchCell;
    int searchVersion;
    int activeCount;
    int added;
    float largestRadius;
    bool warnedUnusableStep;
    bool warnedLongStep;

    public NavCrowd(NavGrid grid)
    {
        Grid = grid;
        pathfinder = new NavPathfinder(grid);
        neighbours = new NavNeighbourGrid(grid.Origin, grid.Width * grid.CellSize, grid.Depth * grid.CellSize);
    }

    public NavGrid Grid { get; }

    internal NavNeighbourGrid Neighbours => neighbours;

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Searches started per step; agents beyond it keep their old path a little longer.</summary>
    public int MaxReplansPerStep { get; set; } = 16;

    /// <summary>Grid cells searched per step at most; a longer search goes on in the next steps.</summary>
    public int MaxSearchCellsPerStep { get; set; } = 2500;

    /// <summary>Longer frames are cut to this; a hitch then loses time instead of flinging agents about.</summary>
    public float MaxStepTime { get; set; } = 0.1f;

    /// <summary>How far a placed, warped or followed position may be pulled onto the walkable floor.</summary>
    public float SnapDistance { get; set; } = 2f;

    /// <summary>How hard agents steer away from neighbours they come close to, relative to their speed.</summary>
    public float SeparationWeight { get; set; } = 1.5f;

    /// <summary>Searches started in the last step.</summary>
    public int ReplansLastStep { get; private set; }

    /// <summary>Grid cells searched in the last step.</summary>
    public int ExpansionsLastStep { get; private set; }

    /// <summary>Agents waiting for a path.</summary>
    public int PendingReplans => replans.Count;

    /// <summary>A new agent at the nearest walkable point to <paramref name="position"/>.</summary>
    public NavAgent AddAgent(Vector3 position)
    {
        var agent = new NavAgent(this, position);
        if (Snap(position, NavGrid.AllAreas, out var snapped))
            agent.position = snapped;
        else
            Grid.Log($"nav: agent placed at {position}, off the walkable floor; it stays put until warped");
        agent.checkTimer = (added++ % SightCheckSlots) * (SightCheckInterval / SightCheckSlots);
        agents.Add(agent);
        return agent;
    }

    public void RemoveAgent(NavAgent agent)
    {
        if (agent.crowd != this)
            return;
        agents.Remove(agent);
        agent.ClearPath();
        agent.velocity = Vector3.Zero;
        agent.crowd = null;
    }

    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt < 0f)
        {
            WarnOnce(ref warnedUnusableStep, $"nav: frame time {dt} is not a usable number; the crowd holds still on such frames (reported once)");
            return;
        }
        if (dt == 0f)
            return;
        if (dt > MaxStepTime)
        {
            // Once: a slow machine or a stalling host makes every frame this long.
            WarnOnce(ref warnedLongStep, $"nav: frame time {dt} s is too long; the crowd steps by at most {MaxStepTime} s (reported once)");
            dt = MaxStepTime;
        }

        GatherActive();
        Plan();
        neighbours.Build(active, activeCount, 2f * largestRadius + 0.5f);
        for (var i = 0; i < activeCount; i++)
            Steer(i, dt);
        for (var i = 0; i < activeCount; i++)
            Move(active[i], dt);
        Separate();
    }

    internal bool Snap(Vector3 point, int areaMask, out Vector3 snapped)
    {
        var cell = Grid.CellIndex(point);
        if (cell >= 0 && Grid.Passable(cell, areaMask))
        {
            snapped = new Vector3(point.X, Grid.Heights[cell], point.Z);
            return true;
        }
        return Grid.FindNearest(point, SnapDistance, areaMask, -1, out _, out snapped);
    }

    void WarnOnce(ref bool warned, string message)
    {
        if (warned)
            return;
        warned = true;
        Grid.Log(message);
    }

    void GatherActive()
    {
        if (active.Length < agents.Count)
            active = new NavAgent[Math.Max(agents.Count, active.Length * 2)];
        activeCount = 0;
        largestRadius = 0f;
        foreach (var agent in agents)
        {
            if (!agent.Enabled)
                continue;
            active[activeCount++] = agent;
            largestRadius = MathF.Max(largestRadius, agent.Radius);
        }
    }

    void Plan()
    {
        for (var i = 0; i < activeCount; i++)
        {
            var agent = active[i];
            if (agent.destinationDirty || (agent.HasPath && agent.pathVersion != Grid.Version))
                Retarget(agent);
        }

        ReplansLastStep = 0;
        ExpansionsLastStep = 0;
        var budget = MaxSearchCellsPerStep;
        while (budget > 0)
        {
            if (searching == null)
            {
                if (ReplansLastStep >= MaxReplansPerStep || !replans.TryDequeue(out var next))
                    break;
                if (WantsPath(next))
                {
                    StartSearch(next);
                    ReplansLastStep++;
                }
                else
                {
                    next.queued = false;
                }
                continue;
            }
            var agent = searching;
            if (!WantsPath(agent) || searchVersion != Grid.Version)
            {
                pathfinder.Cancel();
                searching = null;
                if (WantsPath(agent))
                {
                    agent.queued = false;
                    RequestReplan(agent);
                }
                continue;
            }
            var before = budget;
            var status = pathfinder.Continue(ref budget, agent.corners);
            ExpansionsLastStep += before - budget;
            if (pathfinder.Searching)
                break;
            searching = null;
            Finish(agent, status);
        }
    }

    bool WantsPath(NavAgent agent) => agent.queued && agent.crowd == this && agent.Enabled && agent.destinationSet;

    void StartSearch(NavAgent agent)
    {
        searchCell = Grid.CellIndex(agent.Destination);
        searchVersion = Grid.Version;
        var goal = PathEnd(agent, searchCell, out var end, out _) ? end : agent.Destination;
        var status = pathfinder.Begin(agent.position, goal, agent.AreaMask, agent.corners);
        if (pathfinder.Searching)
            searching = agent;
        else
            Finish(agent, status);
    }

    void Finish(NavAgent agent, NavPathStatus status)
    {
        agent.queued = false;
        agent.PathStatus = status;
        agent.cornerIndex = 0;
        agent.pathVersion = searchVersion;
        agent.destinationCell = searchCell;
        agent.stretches = 0;
        agent.partialStale = false;
    }

    /// <summary>
    /// Handles a new destination without a search where it can: same cell as before, a straight
    /// line from the agent, or a straight line on from the old end, after which the path's tail is
    /// pulled tight again. Otherwise it queues a search.
    /// </summary>
    void Retarget(NavAgent agent)
    {
        agent.destinationDirty = false;
        if (!agent.destinationSet)
            return;
        var mask = agent.AreaMask;
        var cell = Grid.CellIndex(agent.Destination);
        var current = agent.HasPath && agent.pathVersion == Grid.Version && !agent.queued;
        if (current && cell == agent.destinationCell)
        {
            if (agent.PathStatus == NavPathStatus.Complete && Grid.Passable(cell, mask))
                agent.corners[^1] = OnFloor(agent.Destination, cell);
            return;
        }
        if (!PathEnd(agent, cell, out var end, out var endCell))
        {
            RequestReplan(agent);
            return;
        }
        if (!SameRegion(agent, endCell))
        {
            // Cut off from the destination: the nearest reachable point hardly moves, so refresh it at leisure.
            if (current && agent.PathStatus == NavPathStatus.Partial)
                agent.partialStale = true;
            else
                RequestReplan(agent);
            return;
        }
        var corners = agent.corners;
        if (Grid.TraceLine(agent.position, end, mask) >= 1f)
        {
            corners.Clear();
            corners.Add(end);
            agent.cornerIndex = 0;
            agent.PathStatus = NavPathStatus.Complete;
            agent.pathVersion = Grid.Version;
            agent.destinationCell = cell;
            agent.stretches = 0;
            agent.partialStale = false;
            agent.queued = false;
            return;
        }
        if (current && agent.PathStatus == NavPathStatus.Complete && Grid.TraceLine(corners[^1], end, mask) >= 1f)
        {
            corners.Add(end);
            while (corners.Count - 2 > agent.cornerIndex && Grid.TraceLine(corners[^3], end, mask) >= 1f)
                corners.RemoveAt(corners.Count - 2);
            agent.destinationCell = cell;
            // A path stretched this way keeps the old route's turns. Now and then, if it winds
            // well beyond the straight line, plan it afresh.
            if (++agent.stretches >= MaxStretches)
            {
                agent.stretches = 0;
                if (Remaining(agent) > Vector3.Distance(agent.position, end) * 1.2f + 1f)
                    RequestReplan(agent);
            }
            return;
        }
        RequestReplan(agent);
    }

    /// <summary>
    /// Where a path to the agent's destination ends: the destination itself, or the nearest floor
    /// within <see cref="SnapDistance"/> when it stands just off the floor (a body pressed to a wall).
    /// </summary>
    bool PathEnd(NavAgent agent, int cell, out Vector3 end, out int endCell)
    {
        if (cell >= 0 && Grid.Passable(cell, agent.AreaMask))
        {
            end = OnFloor(agent.Destination, cell);
            endCell = cell;
            return true;
        }
        return Grid.FindNearest(agent.Destination, SnapDistance, agent.AreaMask, -1, out endCell, out end);
    }

    bool SameRegion(NavAgent agent, int cell)
    {
        if (agent.AreaMask != NavGrid.AllAreas)
            return true;
        var from = Grid.CellIndex(agent.position);
        return from >= 0 && Grid.Components[from] == Grid.Components[cell];
    }

    void RequestReplan(NavAgent agent)
    {
        if (agent.queued)
            return;
        agent.queued = true;
        replans.Enqueue(agent);
    }

    Vector3 OnFloor(Vector3 point, int cell) => new(point.X, Grid.Heights[cell], point.Z);

    void Steer(int index, float dt)
    {
        var agent = active[index];
        var position = Flat(agent.position);
        var count = neighbours.Gather(position, agent.Radius + largestRadius + 0.5f, index, found);
        var near = found.AsSpan(0, count);

        if (agent.HasPath)
        {
            FollowCorners(agent, dt);
            agent.remaining = Remaining(agent);
            agent.stallTimer -= dt;
            if (agent.stallTimer <= 0f)
            {
                agent.stallTimer = StallWindow;
                agent.stalled = Vector3.Distance(agent.stallMark, agent.position) < MathF.Max(0.05f, agent.Speed * StallWindow * 0.1f);
                agent.stallMark = agent.position;
            }
            var slack = agent.arrived ? agent.Radius * 0.5f : 0f;
            agent.arrived = agent.remaining <= agent.StoppingDistance + ArriveTolerance + slack
                || CrowdedOut(agent, near, slack);
        }
        else
        {
            agent.arrived = false;
        }

        var velocity = Flat(agent.velocity);
        if (agent.arrived)
        {
            velocity = Vector2.Zero;
        }
        else
        {
            var desired = Vector2.Zero;
            if (agent.HasPath && !agent.IsStopped)
            {
                var toCorner = Flat(agent.corners[agent.cornerIndex]) - position;
                var distance = toCorner.Length();
                var toStop = MathF.Max(agent.remaining - agent.StoppingDistance, 0f);
                var speed = MathF.Min(agent.Speed, MathF.Min(MathF.Sqrt(2f * agent.Acceleration * toStop), toStop / dt));
                if (distance > 1e-6f)
                    desired = toCorner * (speed / distance);
                desired += (Separation(index, near) * SeparationWeight + Avoidance(index, near, desired)) * agent.Speed;
                var length = desired.Length();
                if (length > agent.Speed)
                    desired *= agent.Speed / length;
            }
            velocity = Approach(velocity, desired, agent.Acceleration * dt);
        }
        agent.velocity = new Vector3(velocity.X, 0f, velocity.Y);
        Turn(agent, velocity, dt);
    }

    /// <summary>Moves on to the next corner once it is reached, or once the one after it is in sight.</summary>
    void FollowCorners(NavAgent agent, float dt)
    {
        var corners = agent.corners;
        var last = corners.Count - 1;
        var position = Flat(agent.position);
        var reach = MathF.Max(0.1f, agent.Radius * 0.5f);
        while (agent.cornerIndex < last && Vector2.DistanceSquared(position, Flat(corners[agent.cornerIndex])) <= reach * reach)
            agent.cornerIndex++;

        agent.checkTimer -= dt;
        if (agent.checkTimer > 0f || agent.queued)
            return;
        agent.checkTimer += SightCheckInterval;
        if (agent.checkTimer <= 0f)
            agent.checkTimer = SightCheckInterval;
        var mask = agent.AreaMask;
        while (agent.cornerIndex < last && Grid.TraceLine(agent.position, corners[agent.cornerIndex + 1], mask) >= 1f)
            agent.cornerIndex++;
        if (agent.partialStale || Grid.TraceLine(agent.position, corners[agent.cornerIndex], mask) < 1f)
            RequestReplan(agent);
    }

    static float Remaining(NavAgent agent)
    {
        var corners = agent.corners;
        var total = Vector3.Distance(agent.position, corners[agent.cornerIndex]);
        for (var k = agent.cornerIndex; k < corners.Count - 1; k++)
            total += Vector3.Distance(corners[k], corners[k + 1]);
        return total;
    }

    /// <summary>
    /// A crowd cannot all stand on one point. An agent in touch with another bound for (nearly) the
    /// same destination stands when it is within its own radius of its stopping distance; farther
    /// out, when the other is nearer the destination and either stands already or this agent has
    /// stopped getting anywhere. Needing the nearer one means a group always has a front agent that
    /// is free to walk on, so the group can never hold itself in place.
    /// </summary>
    bool CrowdedOut(NavAgent agent, ReadOnlySpan<int> near, float slack)
    {
        var position = Flat(agent.position);
        var destination = Flat(agent.Destination);
        foreach (var j in near)
        {
            var other = active[j];
            var contact = agent.Radius + other.Radius;
            if (!other.HasPath || Vector2.DistanceSquared(Flat(other.Destination), destination) > contact * contact)
                continue;
            var reach = contact * 1.1f + slack;
            if (Vector2.DistanceSquared(Flat(other.position), position) > reach * reach)
                continue;
            if (agent.remaining <= agent.StoppingDistance + agent.Radius)
                return true;
            if (other.remaining < agent.remaining && (agent.stalled || other.arrived))
                return true;
        }
        return false;
    }

    Vector2 Separation(int index, ReadOnlySpan<int> near)
    {
        var agent = active[index];
        var position = Flat(agent.position);
        var push = Vector2.Zero;
        foreach (var j in near)
        {
            var other = active[j];
            var away = position - Flat(other.position);
            var range = (agent.Radius + other.Radius) * 1.25f;
            var distanceSquared = away.LengthSquared();
            if (distanceSquared >= range * range)
                continue;
            var distance = MathF.Sqrt(distanceSquared);
            var direction = distance > 1e-5f ? away / distance : Spread(index, j);
            push += direction * ((range - distance) / range);
        }
        return push;
    }

    /// <summary>
    /// Sideways steering around neighbours on the way ahead, so that a walker passes a standing
    /// agent instead of pressing into its back. Two agents head on both turn to their own side.
    /// </summary>
    Vector2 Avoidance(int index, ReadOnlySpan<int> near, Vector2 desired)
    {
        var speed = desired.Length();
        if (speed < 1e-4f)
            return Vector2.Zero;
        var agent = active[index];
        var position = Flat(agent.position);
        var forward = desired / speed;
        var side = new Vector2(-forward.Y, forward.X);
        var lookAhead = agent.Radius * 2f + speed * 0.5f;
        var steer = Vector2.Zero;
        foreach (var j in near)
        {
            var other = active[j];
            var offset = Flat(other.position) - position;
            var ahead = Vector2.Dot(offset, forward);
            var width = agent.Radius + other.Radius;
            var lateral = Vector2.Dot(offset, side);
            if (ahead <= 0f || ahead >= lookAhead + width || MathF.Abs(lateral) >= width)
                continue;
            var away = MathF.Abs(lateral) > 1e-4f ? -MathF.Sign(lateral) * side : Spread(index, j);
            steer += away * ((1f - ahead / (lookAhead + width)) * (1f - MathF.Abs(lateral) / width));
        }
        return steer;
    }

    void Move(NavAgent agent, float dt)
    {
        if (!agent.UpdatePosition || agent.velocity == Vector3.Zero)
            return;
        var delta = Flat(agent.velocity) * dt;
        if (agent.HasPath && agent.cornerIndex == agent.corners.Count - 1)
        {
            // Never walk past the end: land on the stopping distance and stand there next step.
            var limit = MathF.Max(agent.remaining - agent.StoppingDistance, 0f);
            var length = delta.Length();
            if (length > limit)
                delta *= limit / length;
        }
        if (!StandOnFloor(agent))
            return;
        agent.position = Grid.MoveAndSlide(agent.position, delta, agent.AreaMask, out var blockedX, out var blockedZ);
        if (blockedX)
            agent.velocity.X = 0f;
        if (blockedZ)
            agent.velocity.Z = 0f;
    }

    /// <summary>
    /// Pushes overlapping agents apart. Follow-only agents are moved by their bodies and never
    /// pushed; standing agents give way a little, so that arrivals do not scatter a settled group.
    /// </summary>
    void Separate()
    {
        for (var i = 0; i < activeCount; i++)
        {
            var agent = active[i];
            var count = neighbours.Gather(Flat(agent.position), agent.Radius + largestRadius + 0.5f, i, found);
            for (var k = 0; k < count; k++)
            {
                var j = found[k];
                if (j < i)
                    continue;
                var other = active[j];
                var away = Flat(agent.position) - Flat(other.position);
                var contact = agent.Radius + other.Radius;
                var distanceSquared = away.LengthSquared();
                if (distanceSquared >= contact * contact)
                    continue;
                var share = Mobility(agent);
                var otherShare = Mobility(other);
                var total = share + otherShare;
                if (total == 0f)
                    continue;
                var distance = MathF.Sqrt(distanceSquared);
                var direction = distance > 1e-5f ? away / distance : Spread(i, j);
                var overlap = contact - distance;
                if (share > 0f && StandOnFloor(agent))
                    agent.position = Grid.MoveAndSlide(agent.position, direction * (overlap * share / total), agent.AreaMask, out _, out _);
                if (otherShare > 0f && StandOnFloor(other))
                    other.position = Grid.MoveAndSlide(other.position, -direction * (overlap * otherShare / total), other.AreaMask, out _, out _);
            }
        }
    }

    static float Mobility(NavAgent agent) => !agent.UpdatePosition ? 0f : agent.arrived ? 0.25f : 1f;

    /// <summary>Pulls an agent that ended up off the floor (the grid changed under it) back on.</summary>
    bool StandOnFloor(NavAgent agent)
    {
        var cell = Grid.CellIndex(agent.position);
        if (cell >= 0 && Grid.Passable(cell, agent.AreaMask))
            return true;
        if (!Grid.FindNearest(agent.position, float.PositiveInfinity, agent.AreaMask, -1, out _, out var snapped))
            return false;
        agent.position = snapped;
        return true;
    }

    static void Turn(NavAgent agent, Vector2 velocity, float dt)
    {
        if (velocity.LengthSquared() < 1e-6f)
            return;
        var target = MathF.Atan2(velocity.X, velocity.Y) * (180f / MathF.PI);
        var delta = Wrap(target - agent.Yaw);
        var limit = agent.AngularSpeed * dt;
        agent.Yaw = Wrap(agent.Yaw + Math.Clamp(delta, -limit, limit));
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }

    static Vector2 Approach(Vector2 current, Vector2 target, float maxChange)
    {
        var change = target - current;
        var length = change.Length();
        return length <= maxChange ? target : current + change * (maxChange / length);
    }

    /// <summary>Which way agent a leaves agent b when both stand on exactly the same spot: fixed, and different for each pair.</summary>
    static Vector2 Spread(int a, int b)
    {
        var angle = (Math.Min(a, b) * 7 + Math.Max(a, b) * 13) * 2.39996323f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return a < b ? direction : -direction;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
