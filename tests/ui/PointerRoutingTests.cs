/*
 * Checks how pointers, touches and typed text reach the UI controls. Some tests call the pointer
 * methods of the UI system, whose effects can be read at once; others go through the input system,
 * where ui.Frame() must run before the result is visible. Listeners collect clicks and changes, so
 * that missing, repeated and wrongly ordered events all show. Every test runs on a UiFixture of
 * its own, since xUnit builds a new instance for each.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.UI;

namespace Zorvane.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The button covers 60 to 140 on both axes, so (110, 100) and (120, 90) are on it and x = 400
    /// is off. The fourth path leaves the button and comes back before the release, which still
    /// counts.
    /// </summary>
    public static TheoryData<float[], bool, int> ClickCases => new()
    {
        // pointer path (x, y pairs: down, moves..., up), interactable, clicks expected
        { [100, 100, 110, 100], true, 1 },
        { [100, 100, 400, 100], true, 0 },
        { [400, 100, 100, 100], true, 0 },
        { [100, 100, 400, 100, 120, 90], true, 1 },
        { [100, 100, 100, 100], false, 0 },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void A_click_fires_on_up_only_over_the_pressed_button(float[] path, bool interactable, int clicks)
    {
        var button = ui.Box("button", new Vector2(100, 100), new Vector2(80, 80)).Add(new Button { interactable = interactable });
        int clicked = 0;
        button.onClick.AddListener(() => clicked++);

        ui.Ui.PointerDown(0, new Vector2(path[0], path[1]));
        // The first pair is the press and the last the release; only the pairs between are moves.
        // Four numbers give no move, six give one.
        for (int i = 2; i < path.Length - 2; i += 2) ui.Ui.PointerMove(0, new Vector2(path[i], path[i + 1]));
        ui.Ui.PointerUp(0, new Vector2(path[^2], path[^1]));
        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_hidden_panel_gets_no_pointers_and_a_shown_one_blocks_what_is_under_it()
    {
        var button = ui.Box("pause", new Vector2(100, 100), new Vector2(80, 80)).Add(new Button());
        // Created after the pause button under the same root, so the panel lies on top of it and
        // its stretched image catches the first click.
        var panel = ui.World.CreateObject("pausePanel", ui.Root);
        panel.Add(new RectTransform()).Stretch();
        panel.Add(new Image { color = new Color32(0, 0, 0, 120) });
        var resume = ui.Box("resume", new Vector2(600, 300), new Vector2(80, 80), panel).Add(new Button());
        int paused = 0, resumed = 0;
        button.onClick.AddListener(() => paused++);
        resume.onClick.AddListener(() => resumed++);

        Click(new Vector2(100, 100));
        Click(new Vector2(600, 300));
        Assert.Equal((0, 1), (paused, resumed));

        // With the panel hidden the pause button is reachable again, while the click at the place
        // of the hidden resume button must do nothing.
        panel.SetActive(false);
        Click(new Vector2(100, 100));
        Click(new Vector2(600, 300));
        Assert.Equal((1, 1), (paused, resumed));
    }

    [Fact]
    public void A_stick_and_an_on_screen_button_work_at_once_and_feed_the_input_layer()
    {
        // Half the stick's area is 100 units, so a thumb 50 to the right of the centre reads 0.5
        // and one 100 above it reads 1.
        var stickArea = ui.Box("stick", new Vector2(200, 200), new Vector2(200, 200));
        var stick = stickArea.Add(new FixedJoystick());
        ui.Box("fire", new Vector2(1100, 200), new Vector2(120, 120)).Add(new OnScreenButton { buttonName = "Fire" });

        // Finger 0 holds the stick and finger 1 the button; each must stay with the control it
        // first touched.
        ui.Input.TouchDown(0, new Vector2(200, 200));
        ui.Input.TouchMove(0, new Vector2(250, 200));
        ui.Input.TouchDown(1, new Vector2(1100, 210));
        ui.Frame();
        Assert.True(ui.Input.GetButtonDown("Fire"));
        Assert.True(ui.Input.GetButton("Fire"));
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);

        // The fire finger drifts off its button but keeps holding; the thumb keeps steering.
        ui.Input.TouchMove(1, new Vector2(900, 400));
        ui.Input.TouchMove(0, new Vector2(200, 300));
        ui.Frame();
        // The down flag lasts for the frame of the press only, while GetButton stays true as long
        // as the finger is down.
        Assert.False(ui.Input.GetButtonDown("Fire"));
        Assert.True(ui.Input.GetButton("Fire"));
        Assert.Equal(new Vector2(0, 1), stick.Direction);

        // Lifting the fire finger must leave the stick, held by the other finger, as it was.
        ui.Input.TouchUp(1, new Vector2(900, 400));
        ui.Frame();
        Assert.True(ui.Input.GetButtonUp("Fire"));
        Assert.Equal(new Vector2(0, 1), stick.Direction);

        ui.Input.TouchUp(0, new Vector2(200, 300));
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Hiding_an_on_screen_button_under_a_finger_releases_its_virtual_button()
    {
        var hud = ui.World.CreateObject("hud", ui.Root);
        ui.Box("reload", new Vector2(300, 300), new Vector2(100, 100), hud).Add(new OnScreenButton { buttonName = "reloadBtn" });
        ui.Input.TouchDown(3, new Vector2(300, 300));
        ui.Frame();
        Assert.True(ui.Input.GetButton("reloadBtn"));

        // No touch-up has arrived yet, so the release must come from the hiding itself; otherwise
        // the virtual button would stay held.
        hud.SetActive(false);
        ui.Frame();
        Assert.True(ui.Input.GetButtonUp("reloadBtn"));
        // The finger is lifted later over a control that is gone, which must neither press
        // anything again nor throw.
        ui.Input.TouchUp(3, new Vector2(300, 300));
        ui.Frame();
        Assert.False(ui.Input.GetButton("reloadBtn"));
        Assert.Equal(0, ui.World.ExceptionCount);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value()
    {
        var bar = ui.Box("volume", new Vector2(300, 100), new Vector2(200, 20));
        var fill = ui.World.CreateObject("fill", bar).Add(new RectTransform());
        var slider = bar.Add(new Slider { minValue = 0, maxValue = 10, wholeNumbers = true, fillRect = fill });
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // The bar runs from x = 200 to 400 for values 0 to 10. An offset of 60 gives 3 and 154
        // gives 7.7, rounded to 8; 155 gives 7.75, again 8, so no event follows. At x = 900 the
        // value is held at 10. The height of the pointer does not matter once the drag has begun.
        ui.Ui.PointerDown(0, new Vector2(200 + 60, 100));
        ui.Ui.PointerMove(0, new Vector2(200 + 154, 140));
        ui.Ui.PointerMove(0, new Vector2(200 + 155, 60));
        ui.Ui.PointerMove(0, new Vector2(900, 100));
        ui.Ui.PointerUp(0, new Vector2(900, 100));
        Assert.Equal([3f, 8f, 10f], values);
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);

        // NaN is refused with one log line naming the control, whereas -4 is a usable number and
        // is moved up to the minimum.
        slider.value = float.NaN;
        slider.value = -4;
        Assert.Equal(0f, slider.value);
        Assert.Single(ui.World.Log.Recent, l => l.Contains("volume.Slider") && l.Contains("NaN"));

        // Unclamped (a health bar armour can overfill), an infinity is refused rather than kept.
        slider.clampToRange = false;
        slider.value = 14;
        slider.value = float.PositiveInfinity;
        Assert.Equal(14f, slider.value);
        // The value may pass the maximum, but the fill may not: 14 of 10 would be 1.4 and is drawn
        // as a full bar.
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        var group = ui.Root.Add(new ToggleGroup());
        var sound = ui.Box("sound", new Vector2(100, 100), new Vector2(50, 50)).Add(new Toggle { isOn = true });
        var music = ui.Box("music", new Vector2(200, 100), new Vector2(50, 50)).Add(new Toggle());
        sound.group = group;
        music.group = group;
        var changes = new List<string>();
        // The listeners are added after the groups are set, so the list holds only what the clicks
        // cause.
        sound.onValueChanged.AddListener(on => changes.Add($"sound {on}"));
        music.onValueChanged.AddListener(on => changes.Add($"music {on}"));

        Click(new Vector2(200, 100));
        // A second click would switch a lone toggle off. In the group the lit one stays on and
        // reports nothing.
        Click(new Vector2(200, 100));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(["sound False", "music True"], changes);
        Assert.True(music.isOn);
    }

    [Fact]
    public void An_input_field_takes_typing_while_focused_and_ends_its_edit()
    {
        var box = ui.Box("nameInput", new Vector2(300, 300), new Vector2(300, 40));
        var shown = ui.World.CreateObject("text", box).Add(new Text());
        var field = box.Add(new InputField { characterLimit = 5, textComponent = shown });
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // No field has the focus yet, so this text must be dropped and not turn up after the
        // click.
        ui.Input.TypeText("ignored");
        ui.Frame();
        Click(new Vector2(300, 300));
        ui.Input.TypeText("Commander");
        ui.Frame();
        Assert.Equal("Comma", field.text);

        // Two backspaces cut "Comma" to "Com" and "et" makes it "Comet". The line break ends the
        // edit, so the "!" behind it finds no focused field.
        ui.Input.TypeText("\b\bet\n!");
        ui.Frame();
        Assert.Equal(["Comet"], ended);
        Assert.Equal("Comet", shown.text);
        Assert.False(field.isFocused);

        // Focusing again and clicking elsewhere also ends the edit, and the event fires even
        // though the text has not changed.
        Click(new Vector2(300, 300));
        Click(new Vector2(900, 600));
        Assert.Equal(["Comet", "Comet"], ended);
        Assert.Null(ui.Ui.FocusedField);
    }

    /// <summary>
    /// Presses and releases the mouse pointer at one point without stepping a frame, so callers can
    /// check the outcome right away.
    /// </summary>
    private void Click(Vector2 at)
    {
        ui.Ui.PointerDown(InputSystem.MousePointerId, at);
        ui.Ui.PointerUp(InputSystem.MousePointerId, at);
    }
}
