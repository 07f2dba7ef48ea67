using System.Numerics;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The door panel of the HUD, shared by the locks, the code machine and the conversation: a
/// message box (its text first, its close button second) and the keypad (its keys first, the
/// "access granted" line second). Both work with the mouse, with keys (digits type, arrows and
/// Enter choose and press) and with a pad. Scenes refer to them by name.
/// </summary>
public static class DoorPanels
{
    public const string Panel = "DoorPanel";
    public const string Message = "MessagePanel";
    public const string MessageText = "MessageText";
    public const string Keypad = "KeypadPanel";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color32 Backing = new(8, 16, 26, 225);
    private static readonly Color32 Frame = new(40, 170, 210, 255);
    private static readonly Color32 Key = new(22, 60, 86, 240);
    private static readonly Color32 Label = new(235, 245, 255, 255);

    public static void Build(SceneObject canvas)
    {
        var panel = Widget(canvas, Panel, Centre, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        BuildMessage(panel);
        BuildKeypad(panel);
        panel.SetActive(false);
    }

    private static void BuildMessage(SceneObject panel)
    {
        var box = Widget(panel, Message, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(700f, 150f));
        box.Add(new Image { color = Backing, sprite = "panel" });
        box.Add(new ModalPanel());
        Text(box, MessageText, new Vector2(0f, 22f), new Vector2(660f, 80f), "", 32);
        var close = Button(box, "CloseButton", new Vector2(0f, -42f), new Vector2(180f, 48f), "OK", 26, () => panel.SetActive(false));
        box.Add(new ButtonGrid { buttons = [close] });
        box.SetActive(false);
    }

    private static void BuildKeypad(SceneObject panel)
    {
        var keypad = Widget(panel, Keypad, new Vector2(1f, 0.5f), new Vector2(-250f, 20f), new Vector2(380f, 600f));
        var check = keypad.Add(new CodeEnterCheckScript());
        keypad.Add(new ModalPanel());
        var pad = Widget(keypad, "Keys", Centre, Vector2.Zero, new Vector2(380f, 600f));
        pad.Add(new Image { color = Backing, sprite = "panel" });
        Text(keypad, "Granted", Vector2.Zero, new Vector2(360f, 80f), "ACCESS GRANTED", 34).color = new Color32(90, 255, 140, 255);

        Text(pad, "Title", new Vector2(0f, 262f), new Vector2(340f, 40f), "DOOR CODE", 28).bold = true;
        var display = Widget(pad, "Display", Centre, new Vector2(0f, 205f), new Vector2(300f, 64f));
        display.Add(new Image { color = new Color32(2, 8, 12, 255), sprite = "panel" });
        check.codeEnterText = Text(display, "Code", Vector2.Zero, new Vector2(280f, 60f), "", 44);
        check.codeEnterText.color = new Color32(120, 255, 200, 255);

        var buttons = new List<Button>();
        string[] captions = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "←", "0", "OK"];
        for (int i = 0; i < captions.Length; i++)
        {
            int row = i / 3, column = i % 3;
            var at = new Vector2((column - 1) * 104f, 120f - row * 78f);
            string caption = captions[i];
            Action click = caption switch
            {
                "←" => check.clickEraseBtn,
                "OK" => check.clickOkBtn,
                _ => () => check.clickNumberBtn(caption[0] - '0'),
            };
            buttons.Add(Button(pad, caption == "←" ? "EraseButton" : caption == "OK" ? "OkButton" : $"Digit{caption}", at, new Vector2(92f, 66f), caption, 34, click));
        }
        var buy = Button(pad, "BuyButton", new Vector2(0f, -208f), new Vector2(320f, 54f), "", 24, check.clickBuyLockBtn);
        check.priceText = buy.SceneObject.GetComponentInChildren<Text>();
        buttons.Add(buy);
        buttons.Add(Button(pad, "PlayAgainButton", new Vector2(0f, -268f), new Vector2(320f, 48f), "Play again", 22, check.clickPlayAgainBtn));
        keypad.Add(new ButtonGrid { buttons = buttons, columns = 3, startIndex = 11 });
        keypad.SetActive(false);
    }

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

    private static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        o.Add(new RectTransform()).Place(anchor, position, size);
        return o;
    }
}
