using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Enemies;

/// <summary>
/// A flat floor with the engine's services, and builders for the player, allies and enemies that
/// the enemy tests place on it. Frames are a fixed 1/16 s so that timings add up exactly.
/// </summary>
internal sealed class EnemyArena : IDisposable
{
    public const float Frame = 1f / 16f;

    public static readonly AnimatorController EnemyController = new("Enemy")
    {
        Parameters =
        [
            AnimatorParameter.Float("forward"), AnimatorParameter.Float("strafe"), AnimatorParameter.Bool("isGrounded"),
            AnimatorParameter.Bool("isJumping"), AnimatorParameter.Float("AnimSpeed", 1f), AnimatorParameter.Bool("Attack"),
            AnimatorParameter.Bool("isReloading"), AnimatorParameter.Bool("isOrdering"), AnimatorParameter.Float("Speed"),
        ],
    };

    public static readonly AnimatorController CraftController = new("Craft")
    {
        Parameters = [AnimatorParameter.Bool("Moving"), AnimatorParameter.Bool("Idle"), AnimatorParameter.Bool("Destroying")],
    };

    public EnemyArena(int seed = 7)
    {
        World = new World(new WorldOptions { Seed = seed });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World);
        var floor = World.CreateObject("Floor");
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { size = new Vector3(60f, 1f, 60f) });
    }

    public World World { get; }

    public void Dispose() => World.Dispose();

    public void Run(float seconds)
    {
        for (float t = 0f; t < seconds - Frame / 2f; t += Frame) World.Step(Frame);
    }

    /// <summary>Runs frame by frame until <paramref name="done"/> holds or <paramref name="seconds"/> pass; false on time-out.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            World.Step(Frame);
            if (done()) return true;
        }
        return false;
    }

    public SceneObject Player(Vector3 at, int health = 1000) =>
        Character("Player", "Player", at, Layers.Player, health, o => o.Add(new CharacterMovementScript()));

    public SceneObject Hero(Vector3 at) =>
        Character("Hero", "Hero", at, Layers.Ally, 100, o => o.Add(new NPCHeroMovementScript()));

    public SceneObject Npc(Vector3 at) =>
        Character("Npc", "Npc", at, Layers.Ally, 100, o => o.Add(new NPCMovementScript()));

    /// <summary>A character with health and a body that trigger volumes notice.</summary>
    public SceneObject Character(string name, string tag, Vector3 at, int layer, int? health, Action<SceneObject>? parts = null)
    {
        var o = new SceneObject(name) { Tag = tag, Layer = layer, Position = at };
        o.Add(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        if (health is { } h) o.Add(new HealthScript { healthStarting = h });
        parts?.Invoke(o);
        World.Add(o);
        return o;
    }

    /// <summary>
    /// An enemy built the way the game's templates are: detection, movement, attack, agent, body,
    /// its own animation controller and a model child with a second one that carries the skeleton.
    /// </summary>
    public SceneObject Enemy(Vector3 at, Action<SceneObject>? parts = null, bool movement = true)
    {
        var o = new SceneObject("Enemy") { Tag = "enemy", Layer = Layers.Enemy, Position = at };
        o.Add(new CapsuleCollider { radius = 0.4f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        o.Add(new NavMeshAgent { speed = 3f, stoppingDistance = 1f, radius = 0.4f });
        o.Add(new Animator { runtimeAnimatorController = EnemyController });
        var model = new SceneObject("Model");
        model.SetParent(o, keepWorldTransform: false);
        model.Add(new Animator { avatar = new Avatar("MonsterSkeleton") });
        if (movement) o.Add(new EnemyMovementScript { meshAgentSpeedMax = 3f });
        o.Add(new EnemyAggroDetectionScript { FindPlayerAllTheTime = true, enabled = false });
        o.Add(new EnemyAttackScript());
        parts?.Invoke(o);
        World.Add(o);
        return o;
    }

    public SoundController SoundService(int isSoundOn = 0)
    {
        World.Preferences.SetInt("isSoundOn", isSoundOn);
        var o = new SceneObject("SoundController") { Tag = "SoundController" };
        var sc = o.Add(new SoundController());
        World.Add(o);
        return sc;
    }

    public int OneShotSounds() => World.Roots.Count(r => r.Name == "OneShotAudio");

    public static AudioClip Clip(string name) => new(name, 0.5f);
}
