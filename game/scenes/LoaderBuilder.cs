/*
 * Builds a loader object under the given parent, with a hidden loading canvas, and hands the
 * canvas, slider and percentage label to the LevelLoaderScript it returns. LevelPanels.Build
 * passes that loader on to the game-over button, which starts the load of the main menu through
 * it.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The level loader and its loading screen, which covers everything while the next scene builds:
/// the game's name, a bar and the percentage.
/// </summary>
public static class LoaderBuilder
{
    public const string ObjectName = "LevelLoader";
    public const string LoadingScreen = "LoadingScreen";

    public static LevelLoaderScript Build(SceneObject parent, bool isShopScene = false)
    {
        var o = UiKit.Child(parent, ObjectName);
        var loader = o.Add(new LevelLoaderScript { isShopScene = isShopScene });
        // Order 100 draws above the level's own canvases, such as the game-over canvas at 50 and
        // the messages at -1.
        var screen = UiKit.Canvas(o, LoadingScreen, sortingOrder: 100);
        var backdrop = UiKit.Stretched(screen, "Backdrop");
        UiKit.Fill(backdrop, UiKit.Backdrop, blocks: true);
        UiKit.Label(screen, "Title", UiKit.Centre, new Vector2(0f, 110f), new Vector2(900f, 90f), "ZORVANE", 72, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.Label(screen, "Subtitle", UiKit.Centre, new Vector2(0f, 40f), new Vector2(900f, 40f), "Loading", 28, TextAnchor.MiddleCenter, UiKit.Muted);

        var bar = UiKit.Widget(screen, "LoadingBar", UiKit.Centre, new Vector2(0f, -30f), new Vector2(640f, 22f));
        bar.Add(new Image { color = new Color32(30, 44, 60, 255), sprite = "bar", raycastTarget = false });
        // Progress is a fraction from 0 to 1, so 0.25 fills a quarter of the bar; the player
        // cannot drag it.
        var slider = bar.Add(new Slider { minValue = 0f, maxValue = 1f, interactable = false });
        var fill = UiKit.Stretched(bar, "Fill");
        fill.Add(new Image { color = UiKit.Accent, sprite = "bar", raycastTarget = false });
        slider.fillRect = fill.GetComponent<RectTransform>();
        slider.value = 0f;
        var percent = UiKit.Label(screen, "Percent", UiKit.Centre, new Vector2(0f, -78f), new Vector2(300f, 44f), "0%", 30, TextAnchor.MiddleCenter, UiKit.Ink, bold: true);

        loader.loadingScreen = screen;
        loader.slider = slider;
        loader.progressTxt = percent;
        // Only the canvas is switched off; the loader's own object stays active and keeps the
        // reference needed to show it.
        screen.SetActive(false);
        return loader;
    }
}
