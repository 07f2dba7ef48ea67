using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Weapons;

/// <summary>
/// A bare arena for weapon tests: the engine's services, a sound service, and a player at the
/// origin whose right hand (the aim origin) is 1 unit up, with a weapon handler that stays disabled
/// unless a test switches it on. Targets are spheres of radius 0.5 placed along the shot rays.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly Vector3 Hand = new(0f, 1f, 0f);
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Up = new(0f, 0.3f, 1f);
    public static readonly Vector3 UpMiddle = new(0f, 0.15f, 1f);
    public static readonly Vector3 Down = new(0f, -0.3f, 1f);

    public ArenaFixture(int seed = 7)
    {
        World = new World(new WorldOptions { Seed = seed });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World, Device);
        var sound = World.CreateObject("SoundController");
        sound.Tag = "SoundController";
        Sound = sound.Add(new SoundController());

        Player = World.CreateObject("Player");
        Player.Tag = "Player";
        Player.Layer = Layers.Player;
        RightHand = World.CreateObject("RightHand", Player);
        RightHand.LocalPosition = Hand;
        PistolHolster = World.CreateObject("PistolHolster", Player);
        RifleHolster = World.CreateObject("RifleHolster", Player);
        Handler = Player.Add(new WeaponHandler { enabled = false });
        Handler.userSetting.RightHand = RightHand;
        Handler.userSetting.pistolUnEquipSpot = PistolHolster;
        Handler.userSetting.rifleUnEquipSpot = RifleHolster;
    }

    public World World { get; }

    public RecordingAudioDevice Device { get; } = new();

    public SoundController Sound { get; }

    public SceneObject Player { get; }

    public SceneObject RightHand { get; }

    public SceneObject PistolHolster { get; }

    public SceneObject RifleHolster { get; }

    public WeaponHandler Handler { get; }

    /// <summary>A weapon of the player, owned by the handler, in the hand, its clip full, its rays the fan of the input.</summary>
    public Weapon Weapon(WeaponType kind = WeaponType.SciFi_05, int damage = 10, float fireRate = 0.2f, int clip = 30, Action<Weapon>? configure = null)
    {
        var o = World.CreateObject(kind.ToString(), Player);
        var muzzle = World.CreateObject("Muzzle", o);
        var weapon = new Weapon
        {
            weaponType = kind,
            WeaponDamage = damage,
            owner = Handler,
            equipped = true,
            ammo = { clipAmmo = clip, maxClipAmmo = clip, carringAmmo = 0, maxAmmo = 300 },
        };
        weapon.weaponSetting.bulletSpawn = muzzle;
        weapon.weaponSetting.fireRate = fireRate;
        weapon.weaponSetting.bulletLayers = LayerMask.GetMask("Default", "Enemy", "Ally", "Walls");
        weapon.soundsSetting.audioS = o.Add(new AudioSource { playOnAwake = false });
        weapon.soundsSetting.gunShotSounds.Add(new AudioClip("shot", 0.2f));
        SetRays(weapon);
        configure?.Invoke(weapon);
        return o.Add(weapon);
    }

    /// <summary>The seven rays the player input writes: the camera's horizontal forward, tilted by 0, ±0.07, ±0.15, ±0.3.</summary>
    public static void SetRays(Weapon weapon)
    {
        weapon.forwardShootRay = new Ray(Hand, Forward);
        weapon.upShootRay = new Ray(Hand, Up);
        weapon.upMiddleShootRay = new Ray(Hand, UpMiddle);
        weapon.CenterupMiddleShootRay = new Ray(Hand, new Vector3(0f, 0.07f, 1f));
        weapon.CenterdownMiddleShootRay = new Ray(Hand, new Vector3(0f, -0.07f, 1f));
        weapon.downMiddleShootRay = new Ray(Hand, new Vector3(0f, -0.15f, 1f));
        weapon.downShootRay = new Ray(Hand, Down);
    }

    /// <summary>A target of radius 0.5 whose near surface is <paramref name="distance"/> from the hand along <paramref name="direction"/>.</summary>
    public HealthScript Target(string tag, Vector3 direction, float distance, int layer = Layers.Enemy, int health = 1000)
    {
        var centre = Hand + Vector3.Normalize(direction) * (distance + 0.5f);
        return Target(tag, centre, layer, health);
    }

    public HealthScript Target(string tag, Vector3 centre, int layer = Layers.Enemy, int health = 1000)
    {
        var o = World.CreateObject($"{tag} at {centre}");
        o.Tag = tag;
        o.Layer = layer;
        o.Position = centre;
        o.Add(new SphereCollider { radius = 0.5f });
        return o.Add(new HealthScript { healthStarting = health });
    }

    /// <summary>An enemy that the freeze can stop: attack, movement, detection, navigation agent and animator.</summary>
    public SceneObject FreezableEnemy(Vector3 centre, float animationSpeed = 1f)
    {
        var enemy = Target("enemy", centre).SceneObject;
        enemy.Add(new EnemyAttackScript());
        enemy.Add(new EnemyMovementScript());
        enemy.Add(new EnemyAggroDetectionScript());
        enemy.Add(new NavMeshAgent());
        enemy.Add(new Animator { speed = animationSpeed });
        return enemy;
    }

    public void Wall(Vector3 centre, Vector3 size)
    {
        var o = World.CreateObject("Wall");
        o.Layer = Layers.Walls;
        o.Position = centre;
        o.Add(new BoxCollider { size = size });
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => World.Dispose();
}
