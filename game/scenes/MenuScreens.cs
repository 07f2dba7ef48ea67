using System.Globalization;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Menus;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The screens between levels, each a plain card with its buttons: the main menu, contact,
/// privacy, profile, shop and score screens, the campaign's finale, the gates that replay a level
/// and the screen for a level this build does not have yet. Every button that leaves a screen goes
/// through the screen's level loader. Button objects are named ("PlayBtn", "NextLevelBtn") so that
/// input timelines and the scripted player can press them.
/// </summary>
public static class MenuScreens
{
    public static void MainMenu(World world)
    {
        var (card, loader, root) = Screen(world, "ZORVANE", "Commander, the frontier colonies are falling. Take them back.", cardSize: new Vector2(620f, 520f));
        var menu = root.Add(new MainMenuScript { levelLoader = loader });
        root.Add(new PlayerScript());
        UiKit.Label(card, "Welcome", UiKit.Top, new Vector2(0f, -34f), new Vector2(560f, 30f), "Commander", 22, TextAnchor.MiddleCenter, UiKit.Muted);
        menu.userNameTxt = UiKit.Label(card, "UserName", UiKit.Top, new Vector2(0f, -66f), new Vector2(560f, 36f), "", 30, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.Label(root.GetChild(0), "Version", UiKit.BottomRight, new Vector2(-136f, 22f), new Vector2(240f, 28f), $"v{GameVersion.Number}", 16, TextAnchor.LowerRight, UiKit.Muted);
        var column = new (string Name, string Caption, Action Click, bool Primary)[]
        {
            ("PlayBtn", "Play", () => loader.loadLevelWithLoadingBar(loader.scenes.ShopScene), true),
            ("NewGameBtn", "New game", menu.startNewGameQuestionPanel, false),
            ("ProfileBtn", "Profile", () => loader.loadLevelWithLoadingBar(loader.scenes.ProfileScene), false),
            ("ContactBtn", "Contact", () => loader.loadLevelWithLoadingBar(loader.scenes.SendMailScene), false),
            ("PrivacyBtn", "Privacy", () => loader.loadLevelWithLoadingBar(loader.scenes.ShowPrivacyPolicyScene), false),
            ("QuitBtn", "Quit", menu.QuitGame, false),
        };
        for (int i = 0; i < column.Length; i++)
        {
            var (name, caption, click, primary) = column[i];
            UiKit.Button(card, name, caption, UiKit.Top, new Vector2(0f, -130f - i * 62f), new Vector2(340f, 52f), click, primary);
        }

        var question = UiKit.Stretched(root.GetChild(0), "NewGameQuestionPanel");
        UiKit.Fill(question, UiKit.Dim, blocks: true);
        var box = UiKit.Widget(question, "Box", UiKit.Centre, Vector2.Zero, new Vector2(620f, 250f));
        UiKit.Panel(box, UiKit.Card, blocks: true);
        UiKit.Label(box, "Question", UiKit.Top, new Vector2(0f, -70f), new Vector2(560f, 90f), "Start a new game?\nYour coins, weapons and levels won start again from nothing.", 24, TextAnchor.MiddleCenter);
        UiKit.Button(box, "ConfirmNewGameBtn", "New game", UiKit.Bottom, new Vector2(-140f, 50f), new Vector2(240f, 56f), menu.startNewGameLevelFromStart);
        UiKit.Button(box, "CancelNewGameBtn", "Keep playing", UiKit.Bottom, new Vector2(140f, 50f), new Vector2(240f, 56f), () => question.SetActive(false), primary: false);
        question.SetActive(false);
        menu.NewGameQuestionPanel = question;
    }

    public static void Contact(World world)
    {
        var (card, loader, _) = Screen(world, "CONTACT", "Questions, ideas, a bug to report?");
        Paragraph(card, "Write to the makers of Zorvane. Say which level you were playing and what happened: it helps us mend it for everyone.");
        BackButton(card, loader);
    }

    public static void Privacy(World world)
    {
        var (card, loader, _) = Screen(world, "PRIVACY", "What the game keeps");
        Paragraph(card, "Your progress (the save file) and your settings stay in your data folder on this computer. Nothing you do in a level is sent anywhere.");
        BackButton(card, loader);
    }

    public static void Profile(World world)
    {
        var (card, loader, root) = Screen(world, "PROFILE", "Your record");
        var profile = root.Add(new ProfileScript());
        var rows = new (string Title, Action<Text> Set)[]
        {
            ("Name", t => profile.nameTxt = t),
            ("Coins", t => profile.AllMoneyTxt = t),
            ("Levels won", t => profile.LevelsDoneTxt = t),
            ("All-time score", t => profile.AllScoreTxt = t),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -46f - i * 50f;
            UiKit.Label(card, rows[i].Title + "Title", UiKit.Top, new Vector2(-120f, y), new Vector2(260f, 40f), rows[i].Title, 26, TextAnchor.MiddleLeft, UiKit.Muted);
            rows[i].Set(UiKit.Label(card, rows[i].Title + "Value", UiKit.Top, new Vector2(140f, y), new Vector2(260f, 40f), "-", 28, TextAnchor.MiddleRight, UiKit.Ink, bold: true));
        }
        BackButton(card, loader);
    }

    public static void Shop(World world)
    {
        var (card, loader, root) = Screen(world, "SHOP", "Resupply before the next drop", isShopScene: true);
        var summary = root.Add(new RecordSummaryScript { nextLevelPrefix = "Next: level " });
        UiKit.Label(card, "CoinsTitle", UiKit.Top, new Vector2(-90f, -50f), new Vector2(200f, 40f), "Coins", 26, TextAnchor.MiddleLeft, UiKit.Muted);
        summary.coinsTxt = UiKit.Label(card, "Coins", UiKit.Top, new Vector2(110f, -50f), new Vector2(200f, 40f), "", 30, TextAnchor.MiddleRight, UiKit.Warning, bold: true);
        summary.nextLevelTxt = UiKit.Label(card, "NextLevel", UiKit.Top, new Vector2(0f, -104f), new Vector2(520f, 40f), "", 28, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.Label(card, "Armoury", UiKit.Top, new Vector2(0f, -160f), new Vector2(520f, 60f), "Your weapons and their ammunition carry over from level to level.", 20, TextAnchor.MiddleCenter, UiKit.Muted);
        UiKit.Button(card, "PlayBtn", "Play", UiKit.Bottom, new Vector2(0f, 120f), new Vector2(340f, 60f), loader.GoToNextGameLevel);
        UiKit.Button(card, "MainMenuBtn", "Main menu", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(340f, 52f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene), primary: false);
    }

    public static void Score(World world)
    {
        var (card, loader, root) = Screen(world, "MISSION COMPLETE", "Level results", cardSize: new Vector2(640f, 500f));
        root.Add(new PlayerScript());
        var score = root.Add(new ScoreScript());
        Action<Text>[] titles = [t => score.titleTxt1 = t, t => score.titleTxt2 = t, t => score.titleTxt3 = t, t => score.titleTxt4 = t, t => score.titleTxt5 = t, t => score.titleTxt6 = t];
        Action<Text>[] values = [t => score.scoreTxt1 = t, t => score.scoreTxt2 = t, t => score.scoreTxt3 = t, t => score.scoreTxt4 = t, t => score.scoreTxt5 = t, t => score.scoreTxt6 = t];
        for (int i = 0; i < titles.Length; i++)
        {
            bool total = i == titles.Length - 1;
            float y = -40f - i * 44f - (total ? 14f : 0f);
            var colour = total ? UiKit.Accent : UiKit.Ink;
            titles[i](UiKit.Label(card, $"Title{i + 1}", UiKit.Top, new Vector2(-110f, y), new Vector2(320f, 40f), "", total ? 30 : 26, TextAnchor.MiddleLeft, total ? UiKit.Accent : UiKit.Muted, bold: total));
            values[i](UiKit.Label(card, $"Score{i + 1}", UiKit.Top, new Vector2(150f, y), new Vector2(220f, 40f), "", total ? 34 : 28, TextAnchor.MiddleRight, colour, bold: true));
        }
        var rule = UiKit.Widget(card, "Rule", UiKit.Top, new Vector2(20f, -247f), new Vector2(540f, 2f));
        UiKit.Fill(rule, new Color32(255, 255, 255, 60), blocks: false);
        score.coinBonusTxt = UiKit.Label(card, "CoinBonus", UiKit.Top, new Vector2(0f, -344f), new Vector2(540f, 36f), "", 26, TextAnchor.MiddleCenter, UiKit.Warning, bold: true);
        UiKit.Button(card, "NextLevelBtn", "Next level", UiKit.Bottom, new Vector2(-170f, 48f), new Vector2(220f, 60f), loader.GoToNextGameLevel);
        UiKit.Button(card, "ShopBtn", "Shop", UiKit.Bottom, new Vector2(40f, 48f), new Vector2(150f, 60f), () => loader.loadLevelWithLoadingBar(loader.scenes.ShopScene), primary: false);
        UiKit.Button(card, "MainMenuBtn", "Menu", UiKit.Bottom, new Vector2(205f, 48f), new Vector2(150f, 60f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene), primary: false);
    }

    /// <summary>The replay of one level, reached with the number of levels won plus four: it loads the level at once.</summary>
    public static Action<World> ReplayGate(int levelNumber) => world =>
    {
        var root = world.CreateObject("ReplayGate");
        var loader = LoaderBuilder.Build(root);
        root.Add(new LevelGateScript { levelLoader = loader, levelNumber = levelNumber });
    };

    /// <summary>A level the campaign reaches but this build does not have yet: it says so and offers the way back.</summary>
    public static Action<World> NotYetBuilt(int levelNumber) => world =>
    {
        string shown = (levelNumber + 1).ToString(CultureInfo.InvariantCulture);
        var (card, loader, _) = Screen(world, "LEVEL " + shown, "Not in this build yet");
        Paragraph(card, $"The campaign goes on at level {shown} in a later update of Zorvane. Your progress is saved and will be waiting.");
        UiKit.Button(card, "ReplayBtn", "Replay the last level", UiKit.Bottom, new Vector2(0f, 120f), new Vector2(340f, 56f), loader.backAgainLastGameLevel, primary: false);
        UiKit.Button(card, "MainMenuBtn", "Main menu", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(340f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene));
    };

    /// <summary>A level whose file has a fault: what is wrong (the log has every line) and the ways out.</summary>
    public static Action<World> LevelFault(string levelName, string firstFault, int faults) => world =>
    {
        var (card, loader, _) = Screen(world, "LEVEL FAULT", $"{levelName} cannot be played");
        UiKit.Label(card, "Fault", UiKit.Top, new Vector2(0f, -110f), new Vector2(540f, 170f), firstFault, 20, TextAnchor.MiddleCenter, UiKit.Warning);
        string more = faults > 1 ? $"{faults - 1} more faults are listed in the game's log." : "The game's log has this line too.";
        UiKit.Label(card, "Log", UiKit.Top, new Vector2(0f, -230f), new Vector2(540f, 40f), more, 18, TextAnchor.MiddleCenter, UiKit.Muted);
        UiKit.Button(card, "MainMenuBtn", "Main menu", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(340f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene));
    };

    /// <summary>The common frame: a backdrop, the title and tagline, a centred card and the screen's loader.</summary>
    private static (SceneObject Card, LevelLoaderScript Loader, SceneObject Root) Screen(World world, string title, string tagline, bool isShopScene = false, Vector2? cardSize = null)
    {
        var root = world.CreateObject("Screen");
        var canvas = UiKit.Canvas(root, "ScreenCanvas", sortingOrder: 0);
        var backdrop = UiKit.Stretched(canvas, "Backdrop");
        UiKit.Fill(backdrop, UiKit.Backdrop, blocks: false);
        var band = UiKit.Widget(canvas, "Band", UiKit.Top, new Vector2(0f, -96f), new Vector2(2400f, 150f));
        UiKit.Fill(band, new Color32(0, 244, 255, 18), blocks: false);
        UiKit.Label(canvas, "Title", UiKit.Top, new Vector2(0f, -78f), new Vector2(1100f, 80f), title, 60, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.Label(canvas, "Tagline", UiKit.Top, new Vector2(0f, -136f), new Vector2(1100f, 36f), tagline, 24, TextAnchor.MiddleCenter, UiKit.Muted);
        var size = cardSize ?? new Vector2(620f, 440f);
        var card = UiKit.Widget(canvas, "Card", UiKit.Centre, new Vector2(0f, -70f), size);
        UiKit.Panel(card, UiKit.Card);
        var loader = LoaderBuilder.Build(root, isShopScene);
        return (card, loader, root);
    }

    private static void Paragraph(SceneObject card, string text) =>
        UiKit.Label(card, "Text", UiKit.Top, new Vector2(0f, -120f), new Vector2(540f, 180f), text, 26, TextAnchor.MiddleCenter);

    private static void BackButton(SceneObject card, LevelLoaderScript loader, string caption = "Back") =>
        UiKit.Button(card, "BackBtn", caption, UiKit.Bottom, new Vector2(0f, 50f), new Vector2(300f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene));
}
