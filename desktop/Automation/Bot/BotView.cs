using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// What the scripted player knows of the scene this frame: what a player sees on the screen and
/// the HUD (itself, its health and ammunition, the enemies, generators, pickups and the exit, the
/// countdowns), read from the scene as it is.
/// </summary>
public sealed class BotView
{
    private static readonly int SightLayers = LayerMask.GetMask("Default", "Ground", "Walls");

    private BotView(World world) => World = world;

    public World World { get; }

    public SceneObject? Player { get; private set; }

    public HealthScript? Health { get; private set; }

    public WeaponHandler? Weapons { get; private set; }

    public ThirdPersonInputScript? Input { get; private set; }

    public LastCamerRigScript? Rig { get; private set; }

    public SceneObject? Camera { get; private set; }

    public LevelControllerScript? Level { get; private set; }

    public EndLevelCheckScript? Exit { get; private set; }

    public NavGrid? Grid { get; private set; }

    public List<SceneObject> Enemies { get; } = [];

    public List<SceneObject> Generators { get; } = [];

    public List<(SceneObject Object, AwardType Kind)> Pickups { get; } = [];

    /// <summary>Volumes that start a self-destruct countdown when walked into, until they have.</summary>
    public List<Box> ArmedZones { get; } = [];

    /// <summary>Trigger volumes that will bring more enemies, with where they are.</summary>
    public List<Box> WaveZones { get; } = [];

    /// <summary>The leaves of the doors still locked: nobody walks through them yet.</summary>
    public List<Box> LockedDoors { get; } = [];

    /// <summary>Where enemies come from: every spawner, working or not yet started.</summary>
    public List<Vector3> Spawners { get; } = [];

    /// <summary>A self-destruct countdown that is running and not yet defused.</summary>
    public GeneratorSelfDestroyingTimerScript? Countdown { get; private set; }

    /// <summary>The countdown of a timed level while it runs: at zero it brings the exit to the player.</summary>
    public TimerToEndlessEndLevlScript? LevelClock { get; private set; }

    /// <summary>In a level, alive, not yet done and in control (no cut scene has the controls): the state in which the bot fights.</summary>
    public bool Playing => Player is not null && Input is { enabled: true, isDead: false, levelDone: false } && Health is { healthCurrent: > 0 };

    public Vector3 Position => Player?.Position ?? Vector3.Zero;

    /// <summary>Where the shots leave from.</summary>
    public Vector3 Muzzle => Input?.shootingSpot?.Position ?? Position + new Vector3(0f, 1.4f, 0f);

    public float HealthShare => Health is { healthStarting: > 0 } h ? h.healthCurrent / (float)h.healthStarting : 1f;

    public int Kills => GameControllerScript.numberOfEnemyKilled;

    public int KillGoal => Level?.minimumEnemyToKilledToEndLevel ?? 0;

    public bool GeneratorGoal => Level is { numberOfGeneratorsAtScene: > 0 };

    /// <summary>Rounds in the clip and in reserve of the weapon in hand.</summary>
    public int Ammunition => Weapons?.currentweapon is { } w ? w.ammo.clipAmmo + w.ammo.carringAmmo : 0;

    public static BotView Read(World world)
    {
        var v = new BotView(world) { Player = world.FindWithTag("Player") };
        v.Health = v.Player?.GetComponent<HealthScript>();
        v.Weapons = v.Player?.GetComponent<WeaponHandler>();
        v.Input = v.Player?.GetComponent<ThirdPersonInputScript>();
        v.Rig = world.FindWithTag("CameraRig")?.GetComponent<LastCamerRigScript>();
        v.Camera = world.FindWithTag(Platform.Rendering.Camera.MainCameraTag);
        v.Level = world.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>();
        v.Grid = world.GetSystem<NavigationSystem>()?.Grid;
        if (v.Player is null) return v;

        foreach (var enemy in world.Tags.All("enemy"))
        {
            if (enemy.GetComponent<HealthScript>() is { healthCurrent: > 0, isDying: false }) v.Enemies.Add(enemy);
        }
        foreach (string tag in EndLevelCheckScript.GeneratorTags) v.Generators.AddRange(world.Tags.All(tag));
        foreach (var root in world.Roots) v.ReadRoot(root);
        return v;
    }

    private void ReadRoot(SceneObject root)
    {
        if (root.ActiveInHierarchy && root.GetComponent<AwardScript>() is { } award) Pickups.Add((root, award.awardType));
        if (root.GetComponent<EndLevelCheckScript>() is { } exit) Exit = exit;
        if (root.GetComponent<GeneratorSelfDestroyingTimerScript>() is { IsActiveAndEnabled: true, explode: false, Defused: false } timer) Countdown = timer;
        if (root.GetComponent<TimerToEndlessEndLevlScript>() is { IsActiveAndEnabled: true, timeLeft: > 0f } clock) LevelClock = clock;
        if (root.GetComponent<EnemySpawingScript>() is not null || root.GetComponent<EnemySpawingEndlessScript>() is not null) Spawners.Add(root.Position);
        if (root.ActiveInHierarchy && root.GetComponent<openableDoor>() is { lockedDoor: true, doorLeaf: { } leaf })
        {
            var box = Box.Of(leaf.SceneObject);
            LockedDoors.Add(new Box(box.Min - new Vector3(0.5f), box.Max + new Vector3(0.5f)));
        }
        if (root.ActiveInHierarchy && root.GetComponent<AcitationEnemySpawning>() is { } wave)
        {
            bool arms = wave.placesToSpawning.Any(p => p is { ActiveSelf: false } && p.GetComponent<GeneratorSelfDestroyingTimerScript>() is not null);
            bool brings = wave.placesToSpawning.Any(p => p is { ActiveSelf: false });
            var box = Box.Of(root);
            if (arms) ArmedZones.Add(box);
            else if (brings) WaveZones.Add(box);
        }
    }

    /// <summary>Whether a shot from the muzzle would reach <paramref name="target"/> without a wall or crate in the way.</summary>
    public bool CanSee(SceneObject target, Vector3 aimPoint)
    {
        if (World.GetSystem<PhysicsSystem>() is not { } physics) return true;
        var from = Muzzle;
        var to = aimPoint;
        var direction = to - from;
        float distance = direction.Length();
        if (distance < 0.01f) return true;
        if (!physics.Raycast(from, direction / distance, out var hit, distance, SightLayers)) return true;
        return hit.collider?.SceneObject is { } blocker && (blocker == target || blocker.Root == target.Root);
    }

    /// <summary>
    /// Whether the weapon in hand would hit <paramref name="target"/> from where it is: the same
    /// sphere cast the gun makes, so that a wall corner that stops its shots counts.
    /// </summary>
    public bool CanShoot(SceneObject target)
    {
        if (World.GetSystem<PhysicsSystem>() is not { } physics || Weapons?.currentweapon is not { } weapon) return false;
        var origin = weapon.Position;
        var direction = AimPoint(target) - origin;
        float distance = direction.Length();
        if (distance < 0.01f) return true;
        var settings = weapon.weaponSetting;
        if (!physics.SphereCast(origin, settings.radiusShootRay, direction / distance, out var hit, MathF.Min(settings.range, distance + 2f), settings.bulletLayers)) return false;
        return hit.collider?.SceneObject is { } struck && struck.Root == target.Root;
    }

    /// <summary>
    /// The point to aim at: a body's chest, a machine's middle. A body that is not stood on the
    /// floor (a rider on its hovering craft) is aimed at within its own capsule.
    /// </summary>
    public static Vector3 AimPoint(SceneObject target)
    {
        var aim = target.Position + new Vector3(0f, 1.1f, 0f);
        if (target.GetComponent<CapsuleCollider>() is not { } body) return aim;
        float half = body.height * 0.5f * MathF.Abs(target.LossyScale.Y);
        float centre = target.TransformPoint(body.center).Y;
        float margin = MathF.Min(0.3f, half * 0.5f);
        aim.Y = Math.Clamp(aim.Y, centre - half + margin, centre + half - margin);
        return aim;
    }

    /// <summary>An axis-aligned volume on the floor plan.</summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public Vector3 Centre => (Min + Max) * 0.5f;

        public bool Contains(Vector3 p, float margin = 0f) =>
            p.X >= Min.X - margin && p.X <= Max.X + margin && p.Z >= Min.Z - margin && p.Z <= Max.Z + margin;

        /// <summary>The volume of an object's box collider (the unit box that trigger templates use, stretched by the object's scale).</summary>
        public static Box Of(SceneObject o)
        {
            var collider = o.GetComponent<BoxCollider>();
            var size = (collider?.size ?? Vector3.One) * o.LossyScale;
            var centre = o.TransformPoint(collider?.center ?? Vector3.Zero);
            // Rotated volumes are taken by their bounds: a little larger, never smaller.
            float reach = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z)) * 0.5f;
            bool turned = MathF.Abs(o.Rotation.Y) > 1e-3f;
            var half = turned ? new Vector3(reach, size.Y * 0.5f, reach) : size * 0.5f;
            return new Box(centre - half, centre + half);
        }
    }
}
