using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench;

/// <summary>
/// One scene built from the shipped content, fed one scenario of odd input, and watched every
/// frame for what a player would notice: an object at a position that is not a number, a
/// character inside or through a wall or off the floor, a clock, a timed sequence or a delayed
/// removal that runs early, late or while paused, and exceptions thrown by components. The player
/// cannot die, so the whole run is played.
/// </summary>
internal sealed class OddInputRun : IDisposable
{
    /// <summary>A probe's timed wait and delayed removal, in game seconds.</summary>
    private const float ProbeWait = 0.5f;
    private const float ProbeRemoval = 0.3f;

    /// <summary>A character's centre may reach this far into a wall before it counts as inside.</summary>
    private const float WallTolerance = 0.02f;

    /// <summary>Height above a character's root at which it is tested against walls: above any step.</summary>
    private const float BodyHeight = 0.35f;

    /// <summary>The same warning may come back a few times (each scene load, each device), not every frame.</summary>
    private const int RepeatsAllowed = 4;

    private static readonly Vector2 TouchStart = new(960f, 360f);

    private readonly World world;
    private readonly InputSystem input;
    private readonly List<Wall> walls = [];
    private readonly Dictionary<SceneObject, Vector3> lastPositions = [];
    private readonly List<(SceneObject Target, double Due)> removals = [];
    private readonly SequenceProbe probe;
    private readonly Vector2 floorMin;
    private readonly Vector2 floorMax;
    private readonly float floorTop;
    private readonly Game.Weapons.WeaponHandler? handler;
    private double expectedClock;
    private double walked;
    private int shots;
    private int lastRounds = -1;
    private int checkedWaits;
    private int exceptionsSeen;
    private bool fingerDown;
    private int touchAge;

    public OddInputRun(int scene, OddInputScenario scenario, int seed)
    {
        Scenario = scenario;
        Random = new Random(seed);
        string data = Directory.CreateTempSubdirectory("zorvane-odd-input-").FullName;
        world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = data, Seed = seed, ContentFolder = Path.Combine(AppContext.BaseDirectory, "content") });
        GameControllerScript.resetLevelStateForSceneLoad();
        world.Scenes.LoadNow(scene);
        SceneName = world.Scenes.ActiveSceneName;
        input = world.RequireSystem<InputSystem>();

        Player = world.FindWithTag("Player") ?? throw new InvalidOperationException($"scene {scene} has no player");
        var health = Player.GetComponent<HealthScript>()!;
        health.healthStarting = health.healthCurrent = health.maxHealthCapacity = 1_000_000_000;

        (floorMin, floorMax, floorTop) = (new Vector2(float.MaxValue), new Vector2(float.MinValue), float.MinValue);
        foreach (var root in world.Roots)
        {
            if (root.GetComponent<BoxCollider>() is not { } box || box.isTrigger) continue;
            if (root.Layer == Layers.Ground)
            {
                var (lo, hi) = Extent(root, box.size);
                floorMin = Vector2.Min(floorMin, new Vector2(lo.X, lo.Z));
                floorMax = Vector2.Max(floorMax, new Vector2(hi.X, hi.Z));
                floorTop = MathF.Max(floorTop, hi.Y);
            }
            else if (root.Layer == Layers.Walls)
            {
                walls.Add(new Wall(root, root.Position, box.size * root.LossyScale * 0.5f, Quaternion.Inverse(root.Rotation)));
            }
        }

        handler = Player.GetComponent<Game.Weapons.WeaponHandler>();
        var probeHolder = world.CreateObject("OddInputProbe");
        probe = probeHolder.Add(new SequenceProbe());
    }

    public OddInputScenario Scenario { get; }

    public string SceneName { get; }

    public Random Random { get; }

    public World World => world;

    public SceneObject Player { get; }

    public int Frames { get; private set; }

    public List<string> Faults { get; } = [];

    /// <summary>Every fault found; only the first lines are kept in <see cref="Faults"/>.</summary>
    public int FaultCount { get; private set; }

    public void Move(Vector2 direction) => SetStick<FixedJoystick>(direction);

    public void Look(Vector2 direction) => SetStick<FloatingJoystick>(direction);

    /// <summary>The raw axes a keyboard and mouse give, all at this value.</summary>
    public void Axes(float value)
    {
        input.SetAxis("Horizontal", value);
        input.SetAxis("Vertical", value);
        input.SetAxis(InputSystem.MouseXAxis, value);
        input.SetAxis(InputSystem.MouseYAxis, value);
    }

    public void Key(Key key, bool down) => input.SetKey(key, down);

    public void Fire(bool held)
    {
        if (held) input.PressButton("Fire");
        else input.ReleaseButton("Fire");
    }

    /// <summary>A finger on the right of the screen, dragged to <paramref name="to"/>; it lifts a few frames after the last drag.</summary>
    public void Touch(Vector2 to)
    {
        if (!fingerDown) input.TouchDown(0, TouchStart);
        fingerDown = true;
        input.TouchMove(0, to);
        touchAge = 0;
    }

    /// <summary>Feeds one frame of the scenario, steps the world and checks what it shows.</summary>
    public void Step()
    {
        Frames++;
        float frameSeconds = Scenario.Feed(Frames, this);
        if (fingerDown && ++touchAge > 10)
        {
            input.TouchUp(0, TouchStart);
            fingerDown = false;
        }
        if (Frames % 40 == 0) PlaceRemovalProbe();

        float scaled = ExpectedFrameTime(frameSeconds) * world.Time.TimeScale;
        expectedClock += scaled;
        world.Step(frameSeconds);
        Check(scaled);
    }

    /// <summary>
    /// Called once the run is over: bad input must leave a clear line in the log, but one line per
    /// kind, not one per frame, or the log buries everything else.
    /// </summary>
    public void CheckLog()
    {
        var warnings = world.Log.Recent.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal)).ToList();
        foreach (var group in warnings.GroupBy(l => new string([.. l.Where(c => !char.IsDigit(c))])))
        {
            if (group.Count() > RepeatsAllowed) Fault($"the log repeats {group.Count()} times: {group.First()}");
        }
        foreach (string odd in Scenario.MustLog)
        {
            if (!warnings.Any(l => l.Contains(odd, StringComparison.Ordinal))) Fault($"the log says nothing about {odd}");
        }
    }

    public string Summary() =>
        $"{SceneName} / {Scenario.Name}: {Frames} frames, {world.Time.Elapsed:0.0} s of game time, the player walked {walked:0} m and fired {shots} rounds, "
        + $"{walls.Count} walls, {lastPositions.Count} bodies, {checkedWaits} timed waits checked, {FaultCount} faults";

    public void Dispose()
    {
        world.Dispose();
        GameControllerScript.resetLevelStateForSceneLoad();
    }

    /// <summary>The frame time the game should take from the host: none for a time that is no number, at most a third of a second.</summary>
    private float ExpectedFrameTime(float frameSeconds) =>
        !float.IsFinite(frameSeconds) || frameSeconds < 0f ? 0f : MathF.Min(frameSeconds, world.Time.MaximumDeltaTime);

    private void Check(float scaled)
    {
        double clock = world.Time.Elapsed;
        if (Math.Abs(clock - expectedClock) > 1e-9 * Math.Max(1.0, expectedClock))
        {
            Fault($"the game clock reads {clock:0.######} s where {expectedClock:0.######} s of game time have passed");
            expectedClock = clock;
        }
        foreach (var (waited, frameTime) in probe.TakeWaits())
        {
            checkedWaits++;
            if (waited < ProbeWait - 1e-9 || waited > ProbeWait + frameTime + 1e-9)
            {
                Fault($"a {ProbeWait} s timed wait took {waited:0.######} s of game time (its last frame was {frameTime:0.######} s)");
            }
        }
        for (int i = removals.Count - 1; i >= 0; i--)
        {
            var (target, due) = removals[i];
            bool due_ = clock >= due;
            if (target.IsRemoved != due_) Fault($"an object due for removal at {due:0.###} s is {(target.IsRemoved ? "gone" : "still there")} at {clock:0.###} s");
            if (target.IsRemoved || due_) removals.RemoveAt(i);
        }
        if (world.ExceptionCount > exceptionsSeen)
        {
            string last = world.Log.Recent.LastOrDefault(l => l.StartsWith("[error] Exception", StringComparison.Ordinal)) ?? "";
            Fault($"{world.ExceptionCount - exceptionsSeen} exceptions from components: {First(last)}");
            exceptionsSeen = world.ExceptionCount;
        }

        foreach (var root in world.Roots)
        {
            if (FirstNotFinite(root) is { } bad) Fault($"'{bad.Name}' stands at {bad.Position} turned {bad.Rotation}");
        }
        var playerBefore = lastPositions.GetValueOrDefault(Player, Player.Position);
        CheckBody(Player);
        if (IsFinite(Player.Position)) walked += Vector3.Distance(playerBefore, Player.Position);
        if (handler?.currentweapon is { } weapon)
        {
            int rounds = weapon.ammo.clipAmmo + weapon.ammo.carringAmmo;
            if (lastRounds > rounds) shots += lastRounds - rounds;
            lastRounds = rounds;
            // Keep the magazine from running dry, so that the player fires all run long.
            weapon.ammo.carringAmmo = Math.Max(weapon.ammo.carringAmmo, 100);
        }
        foreach (var enemy in world.Tags.All("enemy")) CheckBody(enemy);
        foreach (var gone in lastPositions.Keys.Where(o => o.IsRemoved || (o != Player && !o.CompareTag("enemy"))).ToList()) lastPositions.Remove(gone);
    }

    private void CheckBody(SceneObject body)
    {
        var now = body.Position;
        if (!IsFinite(now)) return;
        bool had = lastPositions.TryGetValue(body, out var before);
        lastPositions[body] = now;
        if (now.X < floorMin.X || now.X > floorMax.X || now.Z < floorMin.Y || now.Z > floorMax.Y || now.Y < floorTop - 1f)
        {
            Fault($"'{body.Name}' is off the floor at {now}");
            return;
        }
        foreach (var wall in walls)
        {
            if (wall.Contains(now + new Vector3(0f, BodyHeight, 0f)))
            {
                Fault($"'{body.Name}' is inside {wall.Object.Name} at {now}");
                return;
            }
            if (had && wall.Crosses(before + new Vector3(0f, BodyHeight, 0f), now + new Vector3(0f, BodyHeight, 0f)))
            {
                Fault($"'{body.Name}' went through {wall.Object.Name} from {before} to {now}");
                return;
            }
        }
    }

    private void Fault(string what)
    {
        FaultCount++;
        if (Faults.Count < 50) Faults.Add($"frame {Frames}: {what}");
    }

    private void PlaceRemovalProbe()
    {
        var marker = world.CreateObject("OddInputRemovalProbe");
        world.Remove(marker, ProbeRemoval);
        removals.Add((marker, world.Time.Elapsed + ProbeRemoval));
    }

    private void SetStick<T>(Vector2 direction) where T : Joystick
    {
        foreach (var root in world.Roots)
        {
            foreach (var stick in root.GetComponentsInChildren<T>()) stick.DeviceDirection = direction;
        }
    }

    private static SceneObject? FirstNotFinite(SceneObject o)
    {
        var r = o.Rotation;
        if (!IsFinite(o.Position) || !float.IsFinite(r.X + r.Y + r.Z + r.W)) return o;
        foreach (var child in o.Children)
        {
            if (FirstNotFinite(child) is { } bad) return bad;
        }
        return null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string First(string line) => line.Split('\n')[0];

    private static (Vector3 Min, Vector3 Max) Extent(SceneObject o, Vector3 size)
    {
        var half = size * 0.5f;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = o.TransformPoint(corner);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return (lo, hi);
    }

    /// <summary>A static box of the walls layer (a wall, a crate, a barrier), as an oriented box.</summary>
    private sealed record Wall(SceneObject Object, Vector3 Centre, Vector3 Half, Quaternion ToLocal)
    {
        public bool Contains(Vector3 p)
        {
            var l = Vector3.Transform(p - Centre, ToLocal);
            return MathF.Abs(l.X) < Half.X - WallTolerance && MathF.Abs(l.Y) < Half.Y && MathF.Abs(l.Z) < Half.Z - WallTolerance;
        }

        /// <summary>Whether the path from <paramref name="a"/> to <paramref name="b"/> passes through the box (slab test).</summary>
        public bool Crosses(Vector3 a, Vector3 b)
        {
            var la = Vector3.Transform(a - Centre, ToLocal);
            var lb = Vector3.Transform(b - Centre, ToLocal);
            var d = lb - la;
            float enter = 0f, leave = 1f;
            var half = new Vector3(Half.X - WallTolerance, Half.Y, Half.Z - WallTolerance);
            for (int axis = 0; axis < 3; axis++)
            {
                float start = axis == 0 ? la.X : axis == 1 ? la.Y : la.Z;
                float step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
                if (MathF.Abs(step) < 1e-9f)
                {
                    if (MathF.Abs(start) >= h) return false;
                    continue;
                }
                float t0 = (-h - start) / step, t1 = (h - start) / step;
                if (t0 > t1) (t0, t1) = (t1, t0);
                enter = MathF.Max(enter, t0);
                leave = MathF.Min(leave, t1);
                if (enter >= leave) return false;
            }
            return true;
        }
    }

    /// <summary>A timed sequence that waits <see cref="ProbeWait"/> seconds of game time over and over, noting how long each wait took.</summary>
    private sealed class SequenceProbe : Component
    {
        private readonly List<(double Waited, double FrameTime)> waits = [];

        public List<(double Waited, double FrameTime)> TakeWaits()
        {
            var taken = waits.ToList();
            waits.Clear();
            return taken;
        }

        protected override void Start() => StartSequence(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                double start = World.Time.Elapsed;
                yield return Wait.Seconds(ProbeWait);
                waits.Add((World.Time.Elapsed - start, World.Time.DeltaTime));
            }
        }
    }
}
