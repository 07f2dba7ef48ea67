using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The build's scene list. The named screens sit at the loader's indexes (main menu 0 … shop 4,
/// score 36), the levels at 50 + their number, each a scene file in content/levels; a level
/// without a file yet is a screen that says so. Index 5 follows the last level, and 5 to 35 replay
/// the level won last (the loader goes to levels won + 4).
/// </summary>
public static class GameScenes
{
    public const int MainMenu = 0;
    public const int SendMail = 1;
    public const int PrivacyPolicy = 2;
    public const int Profile = 3;
    public const int Shop = 4;
    public const int CampaignEnd = LevelLoaderScript.AfterLastLevelScene;
    public const int Score = 36;

    /// <summary>The launch screen, where a plain start opens: the consent question, then the main menu.</summary>
    public const int Launch = 37;

    public const int Settings = 38;
    public const int LevelOffset = LevelLoaderScript.LevelOffset;
    public const int Level00 = LevelOffset;
    public const int Level01 = LevelOffset + 1;
    public const int LevelCount = LevelLoaderScript.LastLevelNumber + 1;

    /// <summary>A free slot below the levels: the training ground, where every damage path can be tried.</summary>
    public const int TrainingGround = 40;

    /// <summary>The enemy arena, outside the numbered levels.</summary>
    public const int Arena = 90;

    /// <summary>The rescue ground: chains, a barrel, capsules, heroes of each weapon, both robots and a leader.</summary>
    public const int RescueGround = 91;

    /// <summary>The doors ground: an automatic door, a plain one, a code door and the hacker's door.</summary>
    public const int DoorsGround = 92;

    /// <summary>The spaceship's opening sequence on a small landing field.</summary>
    public const int SpaceshipIntro = 93;

    /// <summary>The environment's theme switcher: the number keys recolour it, the arrows change the viewpoint.</summary>
    public const int ThemeShowcase = 94;

    /// <summary>The end-game cut scene on its own, whatever the record says (index 5 plays it once every level is won).</summary>
    public const int FinaleShowcase = 95;

    /// <summary>The promotional footage: the commander fires while the cameras cut between angles.</summary>
    public const int AdVideo = 96;

    /// <summary>The levels this build has a file for, in order.</summary>
    public static List<int> BuiltLevels(string contentFolder) =>
        Enumerable.Range(0, LevelCount).Where(l => File.Exists(LevelFile(contentFolder, l))).ToList();

    public static string LevelFile(string contentFolder, int level) =>
        Path.Combine(contentFolder, "levels", $"level{level.ToString("00", CultureInfo.InvariantCulture)}.json");

    public static SceneList Create(DesignerContent content) => Create(content.Templates, content.Folder, content.Weapons, content.Levels);

    public static SceneList Create(TemplateLibrary templates, string contentFolder, Weapons.WeaponCatalog? weapons = null) =>
        Create(templates, contentFolder, weapons, new SceneFileBuilder(templates));

    private static SceneList Create(TemplateLibrary templates, string contentFolder, Weapons.WeaponCatalog? weapons, SceneFileBuilder builder)
    {
        var shopNames = MenuScreens.ShopNames(weapons);
        var list = new SceneList()
            .Add(MainMenu, "MainMenuScene", WithMenuMusic(templates, MenuScreens.MainMenu))
            .Add(SendMail, "SendMailScene", WithMenuMusic(templates, MenuScreens.Contact))
            .Add(PrivacyPolicy, "ShowPrivacyPolicyScene", WithMenuMusic(templates, MenuScreens.Privacy))
            .Add(Profile, "ProfileScene", WithMenuMusic(templates, MenuScreens.Profile))
            .Add(Shop, "ShopScene", WithMenuMusic(templates, world => MenuScreens.Shop(world, shopNames)))
            .Add(CampaignEnd, "CampaignEnd", world => Finale(world, builder, contentFolder))
            .Add(Score, "ScoreScene", WithMenuMusic(templates, MenuScreens.Score))
            .Add(Launch, "LaunchScene", WithMenuMusic(templates, MenuScreens.Launch))
            .Add(Settings, "SettingsScene", WithMenuMusic(templates, MenuScreens.Settings));
        // Levels won + 4 replays the level won last: index 6 replays level 1 … index 35 level 30.
        for (int index = CampaignEnd + 1; index < Score; index++)
        {
            int level = index - CampaignEnd;
            list.Add(index, $"ReplayLevel{level.ToString("00", CultureInfo.InvariantCulture)}", MenuScreens.ReplayGate(level));
        }
        for (int level = 0; level < LevelCount; level++)
        {
            string name = $"Level{level.ToString("00", CultureInfo.InvariantCulture)}";
            string path = LevelFile(contentFolder, level);
            if (File.Exists(path)) list.Add(LevelOffset + level, name, _ => builder.Prepare(path));
            else list.Add(LevelOffset + level, name, MenuScreens.NotYetBuilt(level));
        }
        list.Add(TrainingGround, "TrainingGround", _ => builder.Prepare(Path.Combine(contentFolder, "levels", "training.json")));
        list.Add(Arena, "Arena", _ => builder.Prepare(Path.Combine(contentFolder, "levels", "arena.json")));
        list.Add(RescueGround, "RescueGround", _ => builder.Prepare(Path.Combine(contentFolder, "levels", "rescue.json")));
        list.Add(DoorsGround, "DoorsGround", _ => builder.Prepare(Path.Combine(contentFolder, "levels", "doors.json")));
        list.Add(SpaceshipIntro, "SpaceshipIntro", _ => builder.Prepare(Path.Combine(contentFolder, "levels", "intro.json")));
        list.Add(ThemeShowcase, "ThemeShowcase", _ => builder.Prepare(Path.Combine(contentFolder, "levels", "themes.json")));
        list.Add(FinaleShowcase, "FinaleShowcase", _ => builder.Prepare(FinaleFile(contentFolder)));
        list.Add(AdVideo, "AdVideoScene", _ => builder.Prepare(Path.Combine(contentFolder, "levels", "advideo.json")));
        return list;
    }

    /// <summary>Index 5: the end-game cut scene once every level is won; before that, the replay of level 0 like the gates after it.</summary>
    public static ScenePreparation Finale(World world, SceneFileBuilder builder, string contentFolder)
    {
        int won = SaveSystem.LoadPlayer()?.level ?? 0;
        int last = world.Preferences.GetInt(LevelLoaderScript.LastLevelNumberKey, LevelLoaderScript.LastLevelNumber);
        if (won > last) return builder.Prepare(FinaleFile(contentFolder));
        return ScenePreparation.AllAtOnce(MenuScreens.ReplayGate(0));
    }

    private static string FinaleFile(string contentFolder) => Path.Combine(contentFolder, "levels", "finale.json");

    /// <summary>A menu screen with the menu music, which plays on from the screen before when there was one.</summary>
    private static Action<World> WithMenuMusic(TemplateLibrary templates, Action<World> screen) => world =>
    {
        if (templates.Find(SequenceTemplates.MenuMusic) is { } music) world.Instantiate(music);
        screen(world);
    };
}
