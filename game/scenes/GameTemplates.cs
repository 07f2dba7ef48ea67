using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The templates that scenes place. Designer values that every copy shares live here; values that
/// differ per placed object live in the scene files.
/// </summary>
public static class GameTemplates
{
    public static TemplateLibrary Create()
    {
        var library = new TemplateLibrary();
        var medical = library.Add(new Template("RoboMedical", RoboMedical));
        library.Add(new Template("GameController", root => GameController(root, medical)));
        library.Add(new Template("LevelController", LevelController));
        library.Add(new Template("SoundController", SoundController));
        library.Add(new Template("Player", Player));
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

    private static void Player(SceneObject root)
    {
        root.Tag = "Player";
        root.Add(new CharacterMovementScript());
        root.Add(new ThirdPersonInputScript());
        root.Add(new HealthScript { objectHealthType = ObjectHealthType.Player, healthStarting = 1000 });
        var handler = root.Add(new WeaponHandler { enabled = false });
        foreach (var kind in Enum.GetValues<WeaponType>().Where(k => k <= WeaponType.SciFi_08))
        {
            var holder = new SceneObject(kind.ToString());
            holder.SetParent(root, keepWorldTransform: false);
            handler.weaponListCanGot.Add(holder.Add(new Weapon { weaponType = kind }));
        }
    }

    private static void RoboMedical(SceneObject root)
    {
        root.Tag = "RoboMedical";
        root.Add(new RoboMedicalGiveHealthyScript());
    }
}
