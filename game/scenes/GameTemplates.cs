using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The templates that scenes place. Designer values that every copy shares live here; values that
/// differ per placed object live in the scene files.
/// </summary>
public static class GameTemplates
{
    /// <param name="weapons">The weapon table; the one next to the executable when not given.</param>
    public static TemplateLibrary Create(WeaponCatalog? weapons = null)
    {
        var catalog = weapons ?? WeaponCatalog.LoadBesideExecutable();
        var library = new TemplateLibrary();
        var medical = library.Add(new Template("RoboMedical", RoboMedical));
        library.Add(new Template("GameController", root => GameController(root, medical)));
        library.Add(new Template("LevelController", LevelController));
        library.Add(new Template("SoundController", SoundController));
        library.Add(new Template("Player", root => Player(root, catalog)));
        library.Add(new Template("CameraRig", CameraRig));
        EnvironmentTemplates.Register(library);
        return library;
    }

    private static void GameController(SceneObject root, Template medicalRobot)
    {
        root.Tag = "GameController";
        var controller = root.Add(new GameControllerScript { roboMedicalTemplate = medicalRobot });
        root.Add(new PlayerScript());
        controller.playerUi = HudBuilder.Build(root);
    }

    private static void LevelController(SceneObject root)
    {
        root.Tag = "LevelController";
        root.Add(new LevelControllerScript());
    }

    private static void SoundController(SceneObject root)
    {
        root.Tag = "SoundController";
        root.Add(new SoundController());
    }

    private static void Player(SceneObject root, WeaponCatalog weapons)
    {
        root.Tag = "Player";
        root.Add(new CharacterMovementScript());
        root.Add(new ThirdPersonInputScript());
        root.Add(new HealthScript { objectHealthType = ObjectHealthType.Player, healthStarting = 1000 });
        PlayerArsenal.Build(root, weapons);
    }

    /// <summary>The rig, its pivot (child 0) and the main camera (the pivot's child 0).</summary>
    private static void CameraRig(SceneObject root)
    {
        root.Tag = "CameraRig";
        var pivot = new SceneObject("Pivot");
        pivot.SetParent(root, keepWorldTransform: false);
        pivot.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var camera = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        camera.SetParent(pivot, keepWorldTransform: false);
        camera.LocalPosition = new Vector3(0.7f, 0.35f, -3.4f);
        camera.Add(new Platform.Rendering.Camera { fieldOfView = 70f, nearClipPlane = 0.1f, farClipPlane = 400f });
        camera.Add(new AudioListener());
    }

    private static void RoboMedical(SceneObject root)
    {
        root.Tag = "RoboMedical";
        root.Add(new RoboMedicalGiveHealthyScript());
    }
}
