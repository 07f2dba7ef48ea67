using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

/// <summary>
/// A small arena with the engine services, physics and a recording sound device: the player with
/// his throwers and fists, a sound service, and helpers to place targets at a distance.
/// </summary>
public sealed class CombatFixture : IDisposable
{
    public const int StartingHealth = 1000;

    public static readonly string[] AnimatorBools = ["GrenadeShooting", "PuttingDown", "Fisting"];

    public CombatFixture(bool soundMuted = false)
    {
        LevelFixture.ResetProcessState();
        World = new World(new WorldOptions { Seed = 11 });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World, Audio);
        World.AddSystem(new PhysicsSystem());
        World.Preferences.SetInt("isSoundOn", soundMuted ? 1 : 0);

        var service = World.CreateObject("SoundController");
        service.Tag = "SoundController";
        Sound = service.Add(new SoundController());

        Player = World.CreateObject("player");
        Player.Tag = "Player";
        Player.Add(new CharacterMovementScript());
        Input = Player.Add(new ThirdPersonInputScript());
        Player.Add(new AudioSource());
        Animator = Player.Add(new Animator
        {
            runtimeAnimatorController = new AnimatorController("Commander")
            {
                Parameters = [.. AnimatorBools.Select(b => AnimatorParameter.Bool(b))],
                Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Idle")] }],
            },
        });
        RightHand = World.CreateObject("rightHand", Player);
        RightHand.LocalPosition = new Vector3(0.3f, 1.4f, 0.2f);
    }

    public RecordingAudioDevice Audio { get; } = new();

    public World World { get; }

    public SoundController Sound { get; }

    public SceneObject Player { get; }

    public ThirdPersonInputScript Input { get; }

    public Animator Animator { get; }

    public SceneObject RightHand { get; }

    /// <summary>The explosives as the scenes build them: a kinematic body in the hand, a mesh, and for dynamite a fuse spark.</summary>
    public static Template GrenadeTemplate(Action<GrenadeScript>? tweak = null) => new("Grenade", root =>
    {
        root.Add(new Rigidbody { isKinematic = true });
        root.Add(new SphereCollider { radius = 0.1f });
        root.Add(new MeshRenderer());
        var script = root.Add(new GrenadeScript());
        tweak?.Invoke(script);
    });

    public static Template DynamiteTemplate() => new("Dynamite", root =>
    {
        root.Add(new Rigidbody { isKinematic = true });
        root.Add(new BoxCollider { size = new Vector3(0.1f, 0.1f, 0.3f) });
        root.Add(new MeshRenderer());
        var fuse = new SceneObject("fuse");
        fuse.SetParent(root, keepWorldTransform: false);
        fuse.Add(new ParticleSystem());
        root.Add(new DynamiteScript());
    });

    public static Template Effect(string name) => new(name, root => root.Add(new ParticleSystem()));

    /// <summary>A floor far below, so dropped explosives land somewhere.</summary>
    public void AddFloor(float height = -0.1f)
    {
        var floor = World.CreateObject("floor");
        floor.Position = new Vector3(0f, height - 0.5f, 0f);
        floor.Add(new BoxCollider { size = new Vector3(200f, 1f, 200f) });
    }

    /// <summary>
    /// A damageable thing with a small collider whose centre is <paramref name="distance"/> along x
    /// from <paramref name="centre"/>. Generators keep their health one level down, as they do in the scenes.
    /// </summary>
    public HealthScript Target(string tag, float distance, Vector3 centre = default)
    {
        var o = World.CreateObject($"{tag}@{distance}");
        o.Tag = tag;
        o.Position = centre + new Vector3(distance, 0f, 0f);
        o.Add(new SphereCollider { radius = 0.25f });
        var kind = tag switch
        {
            "Player" => ObjectHealthType.Player,
            "Hero" => ObjectHealthType.Hero,
            "Npc" => ObjectHealthType.Npcs,
            "SCIFIGenerators" => ObjectHealthType.SCIFIGenerators,
            "BigGenerators" => ObjectHealthType.BigGenerators,
            "SphereGenerator" => ObjectHealthType.SphereGenerator,
            _ => ObjectHealthType.enemy,
        };
        bool generator = kind is ObjectHealthType.SCIFIGenerators or ObjectHealthType.BigGenerators or ObjectHealthType.SphereGenerator;
        var holder = generator ? World.CreateObject("core", o) : o;
        return holder.Add(new HealthScript { objectHealthType = kind, healthStarting = StartingHealth });
    }

    public void Frames(int count, float seconds = 0.05f)
    {
        for (int i = 0; i < count; i++) World.Step(seconds);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the world began.</summary>
    public void RunUntil(float seconds, float frame = 0.05f)
    {
        while (World.Time.Elapsed < seconds - 1e-4f) World.Step(frame);
    }

    public int OneShotsNamed(string clip) => Audio.Played.Count(p => p.ClipName == clip);

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
    }
}
