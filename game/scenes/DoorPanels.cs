/*
 * Builds the door keypad in code as a tree of widgets under the given canvas. Build hands over to
 * BuildKeypad, which first creates the root with its CodeEnterCheckScript, then the display and
 * buttons, whose clicks call that script and whose texts it is given to write to. The Button and
 * Text helpers both place their objects through Widget. The finished panel is left inactive.
 */
using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The keypad of the HUD that the locks of a level share (its keys first, the "access granted" line
/// second). It works with the mouse, with keys (digits type, arrows and Enter choose and press) and
/// with a pad. The locks' messages go on the level's message panel (<see cref="LevelPanels"/>).
/// Scenes refer to it by name.
/// </summary>
public static class DoorPanels
{
    /// <summary>
    /// Names the root object, so changing it breaks scenes that look the panel up by this string.
    /// </summary>
    public const string Keypad = "KeypadPanel";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color32 Backing = new(8, 16, 26, 225);
    /// <summary>
    /// Button edges take only the red, green and blue from here and set their own alpha of 70.
    /// </summary>
    private static readonly Color32 Frame = new(40, 170, 210, 255);
    private static readonly Color32 Key = new(22, 60, 86, 240);
    private static readonly Color32 Label = new(235, 245, 255, 255);

    public static void Build(SceneObject canvas) => BuildKeypad(canvas);

    private static void BuildKeypad(SceneObject panel)
    {
        // Anchored to the middle of the canvas's right edge and moved 235 units back inwards.
        var keypad = Widget(panel, Keypad, new Vector2(1f, 0.5f), new Vector2(-235f, -20f), new Vector2(360f, 560f));
        var check = keypad.Add(new CodeEnterCheckScript());
        keypad.Add(new ModalPanel());
        var pad = Widget(keypad, "Keys", Centre, Vector2.Zero, new Vector2(360f, 560f));
        pad.Add(new Image { color = Backing, sprite = "panel" });
        // A child of the root and not of the pad, so it does not depend on the pad being active.
        // Only the text component is disabled; its object stays active.
        var granted = Text(keypad, "Granted", Vector2.Zero, new Vector2(340f, 80f), "ACCESS GRANTED", 34);
        granted.color = new Color32(90, 255, 140, 255);
        granted.enabled = false;
        check.grantedText = granted;

        Text(pad, "Title", new Vector2(0f, 244f), new Vector2(340f, 40f), "DOOR CODE", 28).bold = true;
        var display = Widget(pad, "Display", Centre, new Vector2(0f, 190f), new Vector2(290f, 60f));
        display.Add(new Image { color = new Color32(2, 8, 12, 255), sprite = "panel" });
        check.codeEnterText = Text(display, "Code", Vector2.Zero, new Vector2(280f, 60f), "", 44);
        check.codeEnterText.color = new Color32(120, 255, 200, 255);

        var buttons = new List<Button>();
        string[] captions = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "DEL", "0", "OK"];
        for (int i = 0; i < captions.Length; i++)
        {
            // Captions fill rows of three from the top left: index 9, DEL, gives row 3, column 0
            // and lands at (-100, -104).
            int row = i / 3, column = i % 3;
            var at = new Vector2((column - 1) * 100f, 112f - row * 72f);
            string caption = captions[i];
            // The caption is declared inside the loop, so each digit's lambda keeps its own; '7' -
            // '0' passes 7.
            Action click = caption switch
            {
                "DEL" => check.clickEraseBtn,
                "OK" => check.clickOkBtn,
                _ => () => check.clickNumberBtn(caption[0] - '0'),
            };
            buttons.Add(Button(pad, caption == "DEL" ? "EraseButton" : caption == "OK" ? "OkButton" : $"Digit{caption}", at, new Vector2(88f, 62f), caption, caption.Length > 1 ? 26 : 32, click));
        }
        var buy = Button(pad, "BuyButton", new Vector2(0f, -188f), new Vector2(300f, 50f), "", 24, check.clickBuyLockBtn);
        // The button is made with an empty caption; its only Text is the Caption child, which this
        // search finds.
        check.priceText = buy.SceneObject.GetComponentInChildren<Text>();
        buttons.Add(buy);
        buttons.Add(Button(pad, "PlayAgainButton", new Vector2(0f, -246f), new Vector2(300f, 44f), "Play again", 22, check.clickPlayAgainBtn));
        // The list order matters here: counted from zero, entry 11 is OK, with the buy and play
        // again buttons after it. Adding a key before OK would shift the start.
        keypad.Add(new ButtonGrid { buttons = buttons, columns = 3, startIndex = 11 });
        keypad.SetActive(false);
    }

    /// <summary>
    /// The edge and caption ignore raycasts, so the pointer hits the button's own image beneath
    /// them.
    /// </summary>
    private static Button Button(SceneObject parent, string name, Vector2 at, Vector2 size, string caption, int fontSize, Action click)
    {
        var o = Widget(parent, name, Centre, at, size);
        o.Add(new Image { color = Key, sprite = "panel" });
        var button = o.Add(new Button());
        button.onClick.AddListener(click);
        var outline = Widget(o, "Edge", Centre, Vector2.Zero, size);
        outline.Add(new Image { color = new Color32(Frame.r, Frame.g, Frame.b, 70), sprite = "slot", raycastTarget = false });
        Text(o, "Caption", Vector2.Zero, size, caption, fontSize);
        return button;
    }

    private static Text Text(SceneObject parent, string name, Vector2 at, Vector2 size, string text, int fontSize)
    {
        var o = Widget(parent, name, Centre, at, size);
        return o.Add(new Text { text = text, fontSize = fontSize, alignment = TextAnchor.MiddleCenter, color = Label, raycastTarget = false });
    }

    /// <summary>
    /// The parent is set without keeping the world transform, so anchor and position are read
    /// relative to the parent.
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        o.Add(new RectTransform()).Place(anchor, position, size);
        return o;
    }
}
