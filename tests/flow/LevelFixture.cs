using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Flow;

/// <summary>
/// A level scene built from the game's own templates, a floor under the player, with a hook to change designer values and
/// the save record before anything wakes, and optionally a data folder of the test's own (for files
/// planted before the world opens them). Resets the process-wide level state on both ends; tests
/// that use it belong to the <see cref="LevelStateCollection"/>, since that state is static.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public LevelFixture(
        Action<SceneObject, SceneObject, SceneObject>? configure = null,
        PlayerDataScript? record = null,
        Action<World>? before = null,
        string? dataFolder = null)
    {
        ResetProcessState();
        Templates = GameTemplates.Create();
        var scenes = new SceneList().Add(50, "Level00", w =>
        {
            var controller = Templates.Get("GameController").Build();
            var level = Templates.Get("LevelController").Build();
            var player = Templates.Get("Player").Build();
            player.Position = new Vector3(2f, 0f, 3f);
            controller.GetComponent<GameControllerScript>()!.playerObject = player;
            configure?.Invoke(controller, level, player);
            w.Add(controller);
            w.Add(level);
            w.Add(Templates.Get("SoundController").Build());
            // The commander's capsule falls under gravity whether he walks or not; he needs ground.
            var floor = new SceneObject("Floor") { Layer = Platform.Physics.Layers.Ground, Position = new Vector3(0f, -0.5f, 0f) };
            floor.Add(new Platform.Physics.BoxCollider { size = new Vector3(80f, 1f, 80f) });
            w.Add(floor);
            w.Add(player);
        });
        World = new World(new WorldOptions { Scenes = scenes, DataFolder = dataFolder });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World);
        if (record is not null) SaveSystem.savePlayer(record, World.DataFolder);
        before?.Invoke(World);
        World.Scenes.LoadNow(50);
    }

    public TemplateLibrary Templates { get; }

    public World World { get; }

    /// <summary>
    /// Looks the object up on each access, so after a restart it returns the new scene's
    /// controller.
    /// </summary>
    public GameControllerScript Controller => World.FindWithTag("GameController")!.GetComponent<GameControllerScript>()!;

    public LevelControllerScript Level => World.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!;

    public SceneObject Player => World.FindWithTag("Player")!;

    public HealthScript PlayerHealth => Player.GetComponent<HealthScript>()!;

    public WeaponHandler Handler => Player.GetComponent<WeaponHandler>()!;

    public PlayerUiScript Hud => Controller.playerUi!;

    /// <summary>
    /// The default step of 0.25 is exact in binary, so summed times can be compared without a
    /// tolerance.
    /// </summary>
    public void Frames(int count, float seconds = 0.25f)
    {
        for (int i = 0; i < count; i++) World.Step(seconds);
    }

    public static void ResetProcessState()
    {
        GameControllerScript.GC = null;
        GameControllerScript.findExitKey = false;
        GameControllerScript.resetLevelStateForSceneLoad();
    }

    public void Dispose()
    {
        // The reset comes last so that static state touched while the world shuts down is cleared
        // too.
        World.Dispose();
        ResetProcessState();
    }
}
