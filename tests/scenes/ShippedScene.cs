using System.Numerics;
using Zorvane.Desktop.Automation;
using Zorvane.Game.Camera;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using RenderCamera = Zorvane.Platform.Rendering.Camera;

namespace Zorvane.Tests.Scenes;

/// <summary>
/// A scene of the build (the training ground, level 0) loaded from the shipped templates and
/// content as the game loads it, played at 1/60 s a frame from input timelines. The save record
/// can be changed before the scene loads. The level state is reset on both ends, so tests that
/// use it belong to the <see cref="LevelStateCollection"/>.
/// </summary>
internal sealed class ShippedScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public ShippedScene(int scene = GameScenes.TrainingGround, Action<PlayerDataScript>? record = null, int seed = 5, Platform.Audio.IAudioDevice? audio = null)
    {
        LevelFixture.ResetProcessState();
        Folder = Directory.CreateTempSubdirectory("zorvane-scene-").FullName;
        var save = PlayerDataScript.NewGame("Ada");
        record?.Invoke(save);
        SaveSystem.savePlayer(save, Folder);
        World = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = Folder, Seed = seed, AudioDevice = audio });
        World.Scenes.LoadNow(scene);
        Step(2);
    }

    public string Folder { get; }

    public World World { get; }

    public SceneObject Player => World.FindWithTag("Player")!;

    public WeaponHandler Handler => Player.GetComponent<WeaponHandler>()!;

    public ThirdPersonInputScript Input => Player.GetComponent<ThirdPersonInputScript>()!;

    public HealthScript PlayerHealth => Player.GetComponent<HealthScript>()!;

    public Animator Animator => Player.GetComponent<Animator>()!;

    public GameControllerScript Controller => World.FindWithTag("GameController")!.GetComponent<GameControllerScript>()!;

    public SceneObject Camera => RenderCamera.FindMain(World)!.SceneObject;

    public LastCamerRigScript Rig => World.FindWithTag("CameraRig")!.GetComponent<LastCamerRigScript>()!;

    /// <summary>The weapon in the hand; the level starts with an empty clip, so let the first reload finish first.</summary>
    public Weapon Weapon => Handler.currentweapon!;

    public SceneObject Named(string name) => World.Roots.First(o => o.Name == name);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>
    /// Plays a timeline (frames count from 1 at this call) for <paramref name="frames"/> frames, calling
    /// <paramref name="watch"/> after each with the frame's number.
    /// </summary>
    public void Play(string timeline, int frames, Action<int>? watch = null)
    {
        var input = InputTimeline.Parse(timeline);
        for (int frame = 1; frame <= frames; frame++)
        {
            input.Apply(World, frame);
            World.Step(Frame);
            watch?.Invoke(frame);
        }
    }

    /// <summary>Puts the commander at <paramref name="at"/>, with the camera rig over him; turning is the camera stick's.</summary>
    public void PlacePlayer(Vector3 at)
    {
        Player.Position = at;
        World.FindWithTag("CameraRig")!.Position = at;
    }

    /// <summary>Warnings and errors the game wrote.</summary>
    public string[] Complaints() => [.. World.Log.Recent.Where(l => l.StartsWith("[warning]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal))];

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
