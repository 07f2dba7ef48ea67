using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench;

/// <summary>
/// Plays the soak hall through the game's own input, as a player's thumbs would: the camera stick
/// turns the view toward the nearest enemy, the movement stick walks to the nearest pickup (or
/// round the hall when there is none), the fire button is held while an enemy is in the sights,
/// and the other buttons are tapped now and then: grenades, dynamite, reloads, weapon choice,
/// jumps, shoulder switches and both special attacks.
/// </summary>
internal sealed class SoakPilot
{
    private const float AimTolerance = 12f;

    /// <summary>Enemies farther than this are hunted down when there is nothing to pick up.</summary>
    private const float HuntDistance = 6f;

    /// <summary>Just past the widest ring of a dynamite blast (12 units).</summary>
    private const float SafeFromDynamite = 13f;

    /// <summary>
    /// Where the player may go: the ambush lands up to 6 units past him toward growing x and z, so
    /// he keeps that far and a little more from the north and east walls; every spawn point of
    /// the hall, and so nearly every drop, is inside.
    /// </summary>
    private const float ZoneLow = -38f, ZoneHigh = 32f;

    private static readonly Vector3[] Route =
    [
        new(-20f, 0f, -20f), new(20f, 0f, -20f), new(22f, 0f, 10f), new(0f, 0f, 24f), new(-22f, 0f, 10f),
    ];

    private static readonly string[] Weapons = ["WSciFi_01", "WSciFi_02", "WSciFi_03", "WSciFi_04", "WSciFi_05", "WSciFi_06", "WSciFi_07", "WSciFi_08"];

    private readonly World world;
    private readonly InputSystem input;
    private readonly SceneObject player;
    private readonly List<Joystick> moveSticks = [];
    private readonly List<Joystick> lookSticks = [];
    private readonly List<string> releaseNext = [];
    private readonly List<SceneObject> pickups = [];
    private readonly List<DynamiteScript> dynamite = [];
    private readonly Dictionary<SceneObject, long> givenUp = [];
    private readonly Random random;
    private readonly PhysicsSystem? physics;
    private Vector3 lastPlace;
    private int detour = -1;
    private long frame;
    private int waypoint;
    private SceneObject? goal;
    private float bestDistance = float.MaxValue;
    private long lastProgress;

    public SoakPilot(World world, int seed)
    {
        this.world = world;
        random = new Random(seed);
        input = world.RequireSystem<InputSystem>();
        physics = world.GetSystem<PhysicsSystem>();
        player = world.FindWithTag("Player") ?? throw new InvalidOperationException("The soak hall has no player.");
        foreach (var root in world.Roots)
        {
            foreach (var stick in root.GetComponentsInChildren<Joystick>(includeInactive: true))
            {
                if (stick is FixedJoystick) moveSticks.Add(stick);
                else if (stick is FloatingJoystick) lookSticks.Add(stick);
            }
        }
        if (moveSticks.Count == 0 || lookSticks.Count == 0) throw new InvalidOperationException("The soak hall's HUD has no sticks to drive.");
    }

    public long Shots { get; private set; }

    /// <summary>Sets this frame's input, before the world steps.</summary>
    public void Drive()
    {
        frame++;
        foreach (string button in releaseNext) input.ReleaseButton(button);
        releaseNext.Clear();
        if (frame % 15 == 1) FindPickups();

        var at = player.Position;
        var forward = Flat(Camera.FindMain(world)?.SceneObject.Forward ?? Vector3.UnitZ);
        var enemy = NearestEnemy(at);
        // Pushed out of the zone (by a blast, a crowd, a step too far): back in first. Near the
        // goal the stick eases off, as a thumb does, so the player does not run on past it.
        var escape = AwayFromDynamite(at);
        var walk = escape is { } away && away != Vector3.Zero ? away
            : at != Clamp(at) ? Arrive(Clamp(at) * 0.9f - at)
            : escape is null ? Arrive(Destination(at, enemy) - at) : Vector3.Zero;
        var look = enemy is null ? Flat(walk) : Flat(enemy.Position - at);

        float error = look == Vector3.Zero ? 0f : SignedYaw(forward, look);
        SetSticks(lookSticks, new Vector2(Math.Clamp(error / 60f, -1f, 1f), 0f));
        // The clips' root motion carries the body along its own facing, which follows the camera a little behind.
        var facing = Flat(player.Forward);
        SetSticks(moveSticks, walk == Vector3.Zero ? Vector2.Zero : new Vector2(Vector3.Dot(walk, new Vector3(facing.Z, 0f, -facing.X)), Vector3.Dot(walk, facing)));

        bool inSights = enemy is not null && MathF.Abs(error) < AimTolerance;
        if (inSights)
        {
            input.PressButton("Fire");
            Shots++;
        }
        else
        {
            input.ReleaseButton("Fire");
        }

        float distance = enemy is null ? float.MaxValue : Vector3.Distance(enemy.Position, at);
        if (inSights && distance is > 7f and < 22f && Every(7f)) Tap("shootGrenadeBtn");
        // Dynamite for enemies on their way, not yet at hand: a crowd round the player would hold him on it.
        if (distance is > 6f and < 14f && Every(19f) && InTheOpen(at)) Tap("shootDynamiteBtn");
        if (Every(13f)) Tap("reloadBtn");
        if (Every(23f)) Tap(Weapons[random.Next(Weapons.Length)]);
        if (Every(9f)) Tap("Jump");
        if (Every(31f)) Tap("Fire4");
        if (Every(11f)) Tap("SpecAttak");
        if (Every(17f)) Tap("SpecAttakSecond");
    }

    private bool Every(float seconds) => frame % (long)(seconds * 60f) == 0;

    private void Tap(string button)
    {
        input.PressButton(button);
        releaseNext.Add(button);
    }

    private static void SetSticks(List<Joystick> sticks, Vector2 direction)
    {
        if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
        foreach (var stick in sticks) stick.DeviceDirection = direction;
    }

    private SceneObject? NearestEnemy(Vector3 at)
    {
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var e in world.Tags.All("enemy"))
        {
            float d = Vector3.DistanceSquared(e.Position, at);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }
        return nearest;
    }

    /// <summary>
    /// The nearest pickup still to take, else a far enemy (a gunner waiting at its spawner would
    /// hold a place of the level's cap for ever), else the next point of the round. A pickup that
    /// comes no closer for three seconds is given up for a minute.
    /// </summary>
    private Vector3 Destination(Vector3 at, SceneObject? enemy)
    {
        if (goal is not null && (goal.IsRemoved || !IsOnOffer(goal))) goal = null;
        if (goal is null && NearestPickup(at) is { } pickup)
        {
            goal = pickup;
            bestDistance = float.MaxValue;
            lastProgress = frame;
        }
        if (goal is null && enemy is not null && Across(enemy.Position, at) > HuntDistance) return Clamp(enemy.Position);
        var target = goal?.Position ?? Route[waypoint];
        float d = Across(target, at);
        if (goal is null && d < 2f)
        {
            waypoint = (waypoint + 1) % Route.Length;
            target = Route[waypoint];
            d = Across(target, at);
            bestDistance = float.MaxValue;
        }
        if (d < bestDistance - 0.5f)
        {
            bestDistance = d;
            lastProgress = frame;
        }
        else if (frame - lastProgress > 180)
        {
            if (goal is not null) givenUp[goal] = frame;
            else waypoint = random.Next(Route.Length);
            goal = null;
            bestDistance = float.MaxValue;
            lastProgress = frame;
        }
        return target;
    }

    private SceneObject? NearestPickup(Vector3 at)
    {
        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var p in pickups)
        {
            if (p.IsRemoved || !IsOnOffer(p) || givenUp.TryGetValue(p, out long when) && frame - when < 3600) continue;
            var pos = p.Position;
            // Out of the zone, or on top of a wall where a body fell.
            if (pos != Clamp(pos) || pos.Y > 1f) continue;
            float d = Vector3.DistanceSquared(pos, at);
            if (d < best)
            {
                best = d;
                nearest = p;
            }
        }
        return nearest;
    }

    /// <summary>
    /// Dynamite kills whoever stands on it when it goes off, so a player who put some down walks
    /// off it (the way with no wall or cover in the next few steps that leads farthest from it)
    /// and waits, well away and still firing, until it has gone off: a goal beyond it must not
    /// lead him back across it.
    /// </summary>
    private Vector3? AwayFromDynamite(Vector3 at)
    {
        bool burning = false;
        foreach (var d in dynamite)
        {
            if (d.SceneObject.IsRemoved || d.explo) continue;
            burning = true;
            if (Across(d.Position, at) >= SafeFromDynamite) continue;
            var away = Flat(at - d.Position);
            if (away == Vector3.Zero) away = Vector3.UnitX;
            // Wedged for a second (after the put-down move, which holds the player still): some other open way.
            if (frame % 60 == 0)
            {
                if (Vector3.Distance(lastPlace, at) < 0.3f) detour = random.Next(16);
                lastPlace = at;
            }
            if (detour >= 0) away = Direction(detour);
            Vector3 best = away;
            float score = float.MinValue;
            for (int i = 0; i < 16; i++)
            {
                var way = Direction(i);
                bool blocked = physics is not null && physics.SphereCast(at + new Vector3(0f, 0.9f, 0f), 0.3f, way, out _, 4f, 1 << Layers.Walls);
                var ahead = at + way * 4f;
                float s = Vector3.Dot(way, away) - (blocked ? 10f : 0f) - (ahead != Clamp(ahead) ? 3f : 0f);
                if (s > score)
                {
                    score = s;
                    best = way;
                }
            }
            return best;
        }
        detour = -1;
        return burning ? Vector3.Zero : null;
    }

    private static Vector3 Direction(int sixteenth)
    {
        float angle = sixteenth * MathF.PI / 8f;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    /// <summary>Dynamite goes down only where there is room all round to walk off it: well inside the hall and clear of cover.</summary>
    private bool InTheOpen(Vector3 at) =>
        MathF.Abs(at.X) < 25f && MathF.Abs(at.Z) < 25f && (physics is null || physics.OverlapSphere(at + new Vector3(0f, 0.6f, 0f), 3.5f, 1 << Layers.Walls).Length == 0);

    private void FindPickups()
    {
        pickups.Clear();
        dynamite.Clear();
        foreach (var root in world.Roots)
        {
            if (root.GetComponent<AwardCatched>() is not null) pickups.Add(root);
            // Dynamite still in the player's hand is not yet down.
            if (root != player && root.GetComponentInChildren<DynamiteScript>() is { } stick) dynamite.Add(stick);
        }
        foreach (var gone in givenUp.Keys.Where(p => p.IsRemoved).ToList()) givenUp.Remove(gone);
    }

    /// <summary>Taking a pickup hides its model, its first child, at once.</summary>
    private static bool IsOnOffer(SceneObject pickup) => pickup.ActiveInHierarchy && pickup.ChildCount > 0 && pickup.GetChild(0).ActiveSelf;

    private static Vector3 Arrive(Vector3 toGoal)
    {
        var flat = Flat(toGoal);
        toGoal.Y = 0f;
        return flat * Math.Clamp(toGoal.Length() / 3f, 0.3f, 1f);
    }

    private static Vector3 Clamp(Vector3 v) => new(Math.Clamp(v.X, ZoneLow, ZoneHigh), v.Y, Math.Clamp(v.Z, ZoneLow, ZoneHigh));

    /// <summary>How far apart two points are across the floor.</summary>
    private static float Across(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The horizontal direction of <paramref name="v"/>, of length 1 (zero for a vertical or zero vector).</summary>
    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>Degrees to turn from <paramref name="from"/> to <paramref name="to"/>; positive turns the camera stick right.</summary>
    private static float SignedYaw(Vector3 from, Vector3 to)
    {
        float difference = (MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z)) * 180f / MathF.PI;
        return (difference + 540f) % 360f - 180f;
    }
}
