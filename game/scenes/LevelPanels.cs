using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The panels a level shows over its HUD: the message panel that the briefing, the warnings and
/// the win share, the two countdowns, the game-over panel, and the level loader with its loading
/// screen. Scene files reach them by their object names ("@EndLevelPanel", "@LevelLoader").
/// </summary>
public static class LevelPanels
{
    public const string EndLevelPanel = "EndLevelPanel";
    public const string MsgPanel = "MsgPanel";
    public const string MsgText = "MsgText";
    public const string MsgLock = "MsgLock";
    public const string LevelTimerText = "LevelTimerText";
    public const string SelfDestructText = "SelfDestructText";
    public const string GameOverPanel = "GameOverPanel";
    public const string GameOverText = "GameOverText";
    public const string GameOverCloseButton = "GameOverCloseButton";

    /// <summary>Builds the panels under the game controller's object and the briefing that uses the message panel.</summary>
    public static void Build(SceneObject controllerObject)
    {
        var loader = LoaderBuilder.Build(controllerObject);
        // Under the HUD's own canvas, so that the pause panel covers a message or a countdown; they sit clear of the buttons.
        var canvas = UiKit.Canvas(controllerObject, "MessageCanvas", sortingOrder: -1);
        var panel = MessagePanel(canvas);
        Countdown(canvas, LevelTimerText, "TIME LEFT", new Vector2(0f, -52f), UiKit.Accent);
        Countdown(canvas, SelfDestructText, "SELF-DESTRUCT", new Vector2(0f, -132f), UiKit.Danger);
        GameOver(controllerObject, loader);
        controllerObject.Add(new ShowMissionMsgScript { EndLevelPanel = panel });
        controllerObject.Add(new HideWhilePaused { canvas = canvas.GetComponent<Canvas>() });
    }

    /// <summary>The panel (hidden), its box (child 0) and in the box the text (child 0) and the lock picture (child 1).</summary>
    private static SceneObject MessagePanel(SceneObject canvas)
    {
        var panel = UiKit.Stretched(canvas, EndLevelPanel);
        var box = UiKit.Widget(panel, MsgPanel, UiKit.Centre, new Vector2(0f, 158f), new Vector2(720f, 190f));
        UiKit.Panel(box, UiKit.Card);
        UiKit.Label(box, MsgText, UiKit.Centre, Vector2.Zero, new Vector2(660f, 170f), "", 32, TextAnchor.MiddleCenter);
        var lockPicture = UiKit.Widget(box, MsgLock, UiKit.Left, new Vector2(52f, 0f), new Vector2(56f, 56f));
        lockPicture.Add(new Image { color = UiKit.Warning, sprite = "icon/lock", raycastTarget = false });
        lockPicture.SetActive(false);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Big digits with a caption under them that shows only while there are digits to read.</summary>
    private static void Countdown(SceneObject canvas, string name, string caption, Vector2 position, Color32 colour)
    {
        var digits = UiKit.Label(canvas, name, UiKit.Top, position, new Vector2(260f, 64f), "", 56, TextAnchor.MiddleCenter, colour, bold: true);
        var label = UiKit.Label(digits.SceneObject, "Caption", UiKit.Bottom, new Vector2(0f, -10f), new Vector2(260f, 22f), caption, 17, TextAnchor.MiddleCenter, UiKit.Ink, bold: true);
        digits.SceneObject.Add(new CaptionWhileText { caption = label.SceneObject });
        digits.SceneObject.SetActive(false);
    }

    private static void GameOver(SceneObject controllerObject, LevelLoaderScript loader)
    {
        var canvas = UiKit.Canvas(controllerObject, "GameOverCanvas", sortingOrder: 50);
        var panel = UiKit.Stretched(canvas, GameOverPanel);
        UiKit.Fill(panel, UiKit.Dim, blocks: true);
        var band = UiKit.Widget(panel, "Band", UiKit.Centre, new Vector2(0f, 10f), new Vector2(900f, 220f));
        UiKit.Panel(band, new Color32(40, 8, 10, 225));
        var text = UiKit.Label(panel, GameOverText, UiKit.Centre, new Vector2(0f, 30f), new Vector2(880f, 110f), "", 76, TextAnchor.MiddleCenter, UiKit.Danger, bold: true);
        text.SceneObject.SetActive(false);
        UiKit.Label(panel, "Hint", UiKit.Centre, new Vector2(0f, -50f), new Vector2(880f, 36f), "Back to the main menu in a moment...", 24, TextAnchor.MiddleCenter, UiKit.Muted);
        UiKit.Button(panel, GameOverCloseButton, "Main menu", UiKit.Centre, new Vector2(0f, -150f), new Vector2(300f, 64f),
            () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene));
        panel.SetActive(false);
    }
}
