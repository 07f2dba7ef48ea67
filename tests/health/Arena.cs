using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using static Zorvane.Platform.Animation.AnimatorParameter;

namespace Zorvane.Tests.Health;

/// <summary>
/// A bare level for combat tests: the engine's services with physics, a sound service with the
/// given settings, a listener, a seeded random, and fixed 0.05 s frames. Resets the level state
/// on both ends, so its users belong to the level-state collection.
/// </summary>
public sealed class Arena : IDisposable
{
    public const float Frame = 0.05f;

    /// <summary>Every parameter the character, enemy and ally components write.</summary>
    public static readonly AnimatorController Body = new("Body")
    {
        Parameters =
        [
            Bool("Dying"), Bool("Fisting"), Bool("isHitting"), Bool("Destroying"), Bool("isTalking"),
            Float("forward"), Float("strafe"), Bool("isGrounded"), Bool("isJumping"), Bool("isDancing"),
            Bool("disapointed"), Float("Speed"),
        ],
        Layers = [new AnimatorLayer("Base", "Idle") { States = [new AnimatorState("Idle") { Loop = true }, new AnimatorState("jump")] }],
    };

    public Arena(int isSoundOn = 0, int isMusicOn = 0, int seed = 5, Action<World>? before = null, Action<SceneObject>? soundService = null)
    {
        LevelFixture.ResetProcessState();
        World = new World(new WorldOptions { Seed = seed });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World, Device);
        World.AddSystem(new PhysicsSystem());
        World.Preferences.SetInt("isSoundOn", isSoundOn);
        World.Preferences.SetInt("isMusicOn", isMusicOn);
        before?.Invoke(World);

        var service = new SceneObject("Sound") { Tag = "SoundController" };
        service.Add(new AudioSource { playOnAwake = false });
        Sound = service.Add(new SoundController());
        soundService?.Invoke(service);
        World.Add(service);
        World.CreateObject("Ears").Add(new AudioListener());
        World.Step(Frame);
    }

    public World World { get; }

    public RecordingAudioDevice Device { get; } = new();

    public SoundController Sound { get; }

    /// <summary>Places a detached object built by the test, so that all its parts wake together, and lets it start.</summary>
    public SceneObject Place(SceneObject o)
    {
        World.Add(o);
        World.Step(Frame);
        return o;
    }

    public static Animator Animated(SceneObject o) => o.Add(new Animator { runtimeAnimatorController = Body });

    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorldTransform: false);
        return child;
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> more of game time have passed.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the game time that took, or infinity past <paramref name="limit"/>.</summary>
    public float RunUntil(Func<bool> done, float limit = 30f)
    {
        float start = (float)World.Time.Elapsed;
        while (!done())
        {
            if (World.Time.Elapsed - start > limit) return float.PositiveInfinity;
            World.Step(Frame);
        }
        return (float)(World.Time.Elapsed - start);
    }

    public int Played(string clip) => Device.Played.Count(p => p.ClipName == clip);

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
    }
}
