using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Scenes;

/// <summary>
/// A small level for the game's templates: a floor, the level configuration, the sound service,
/// a camera for the health bars and a player body with health, in frames of 1/60 s. The level
/// state is reset on both ends, so tests that use it belong to the <see cref="LevelStateCollection"/>.
/// </summary>
internal sealed class TemplateWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public TemplateWorld(int seed = 4)
    {
        LevelFixture.ResetProcessState();
        World = new World(new WorldOptions { Seed = seed });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World);
        var floor = World.CreateObject("Floor");
        floor.Layer = Layers.Ground;
        floor.Position = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { size = new Vector3(60f, 1f, 60f) });

        var level = new SceneObject("Level") { Tag = "LevelController" };
        Level = level.Add(new LevelControllerScript { maxNumberOfEnemyAtTheTime = 100 });
        World.Add(level);
        World.Add(Templates.Get("SoundController").Build());
        var camera = World.CreateObject("Camera");
        camera.Tag = Platform.Rendering.Camera.MainCameraTag;
        camera.Position = new Vector3(0f, 3f, -10f);
        camera.Add(new Platform.Rendering.Camera());
    }

    public TemplateLibrary Templates { get; } = GameTemplates.Create();

    public World World { get; }

    public LevelControllerScript Level { get; }

    /// <summary>The player's body as the enemies and pickups see it: tag, capsule, health and the movement that marks it.</summary>
    public SceneObject Player(Vector3 at, int health = 1000)
    {
        var o = new SceneObject("Player") { Tag = "Player", Layer = Layers.Player, Position = at };
        o.Add(new CapsuleCollider { radius = 0.35f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) });
        o.Add(new HealthScript { objectHealthType = ObjectHealthType.Player, healthStarting = health });
        o.Add(new CharacterMovementScript());
        World.Add(o);
        return o;
    }

    public SceneObject Place(string template, Vector3 at, float yaw = 0f) =>
        World.Instantiate(Templates.Get(template), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Runs frame by frame until <paramref name="done"/> holds; the game seconds it took, or null on time-out.</summary>
    public float? RunUntil(Func<bool> done, float seconds)
    {
        double start = World.Time.Elapsed;
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            World.Step(Frame);
            if (done()) return (float)(World.Time.Elapsed - start);
        }
        return null;
    }

    /// <summary>Warnings and errors the game wrote, which a clean template never causes.</summary>
    public string[] Complaints() => [.. World.Log.Recent.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal))];

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
    }
}
