/*
 * Builds the level HUD as a tree of widgets under the game controller's object and hands back the
 * script that holds references to the parts that change during play. Build creates the canvas
 * first, then runs one method per group of controls, and these store their images, texts and
 * buttons in the shared PlayerUiScript. The on-screen buttons carry input names, while the pause
 * panel calls the controller or the level loader directly. Sibling order is drawing order, so the
 * sequence of calls in Build decides what covers what. The Widget, Label and Child helpers at the
 * end do the placing for the rest.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>
/// The level HUD and its on-screen controls, laid out on a 1280 × 720 reference canvas that scales
/// with the window. Sprite names ("icon/coin", "weapon/SciFi_03") are drawn by the renderer.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y pointing up, so offsets from a top
    /// corner have a negative y and offsets from a right corner a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private static readonly Color32 Backing = new(10, 18, 28, 170);
    private static readonly Color32 LabelColour = new(235, 245, 255, 255);
    /// <summary>
    /// Starting tint of the weapon slots; its icon counterpart is below.
    /// </summary>
    private static readonly Color32 WeaponNotCarried = new(70, 74, 80, 150);

    // Lighter than its slot, so a weapon not carried yet reads as one, faded.
    private static readonly Color32 WeaponIconNotCarried = new(112, 120, 132, 170);

    /// <summary>Builds the HUD under <paramref name="controllerObject"/> and returns its widget holder.</summary>
    public static PlayerUiScript Build(SceneObject controllerObject)
    {
        // The canvas is a child object, but the widget holder goes on the controller's own object,
        // where its other scripts sit.
        var canvasObject = Child(controllerObject, "HUD");
        // The value 0.5 weighs width and height equally; a 2560 × 1440 window doubles the
        // reference units.
        canvasObject.Add(new Canvas { referenceResolution = new Vector2(1280f, 720f), matchWidthOrHeight = 0.5f });
        var ui = controllerObject.Add(new PlayerUiScript());

        ControlSticks(canvasObject);
        HealthAndMoney(canvasObject, ui);
        Throws(canvasObject, ui);
        WeaponButtons(canvasObject, ui);
        ActionButtons(canvasObject, ui);
        DoorPanels.Build(canvasObject);
        // Comes after the buttons and door panels so that the open pause panel covers them.
        PauseControls(canvasObject, ui, controllerObject);
        // Runs once the widgets above exist under the canvas.
        HudDesktopLayout.Add(canvasObject);
        return ui;
    }

    /// <summary>
    /// Builds the two sticks: a floating one for looking, which takes touches over a wide area, and
    /// a fixed one for moving, which takes them on its own disc.
    /// </summary>
    private static void ControlSticks(SceneObject canvas)
    {
        // The camera area comes first so that every button drawn later sits on top of it.
        var lookArea = Widget(canvas, "CameraTouchArea", Centre, Vector2.Zero, Vector2.Zero);
        // These anchors replace the centre point given to Widget. With a size of zero the area is
        // exactly the anchored span: on the 1280-wide reference it runs from 448 to the right
        // edge, at full height.
        lookArea.GetComponent<RectTransform>()!.anchorMin = new Vector2(0.35f, 0f);
        lookArea.GetComponent<RectTransform>()!.anchorMax = Vector2.One;
        // Fully transparent, but it is there to receive touches, so unlike the stick's two images
        // it does not turn raycastTarget off.
        lookArea.Add(new Image { color = Color32.Clear, sprite = null });
        var look = lookArea.Add(new FloatingJoystick());
        var lookBack = Widget(lookArea, "Background", BottomLeft, new Vector2(0f, 0f), new Vector2(180f, 180f));
        // Takes no touches, so a finger landing on the drawn stick still reaches the area behind
        // it.
        lookBack.Add(new Image { color = new Color32(255, 255, 255, 40), sprite = "round", raycastTarget = false });
        var lookHandle = Widget(lookBack, "Handle", Centre, Vector2.Zero, new Vector2(80f, 80f));
        lookHandle.Add(new Image { color = new Color32(255, 255, 255, 90), sprite = "round", raycastTarget = false });
        look.background = lookBack.GetComponent<RectTransform>();
        look.handle = lookHandle.GetComponent<RectTransform>();

        var moveBack = Widget(canvas, "MovementJoystick", BottomLeft, new Vector2(170f, 170f), new Vector2(220f, 220f));
        moveBack.Add(new Image { color = new Color32(255, 255, 255, 55), sprite = "round" });
        // The joystick sits on its own background, so the same object is both the touch target and
        // the limit shown to the player.
        var move = moveBack.Add(new FixedJoystick());
        var moveHandle = Widget(moveBack, "Handle", Centre, Vector2.Zero, new Vector2(96f, 96f));
        moveHandle.Add(new Image { color = new Color32(255, 255, 255, 120), sprite = "round", raycastTarget = false });
        move.background = moveBack.GetComponent<RectTransform>();
        move.handle = moveHandle.GetComponent<RectTransform>();
    }

    private static void HealthAndMoney(SceneObject canvas, PlayerUiScript ui)
    {
        var frame = Widget(canvas, "HealthBar", TopLeft, new Vector2(250f, -40f), new Vector2(380f, 30f));
        frame.Add(new Image { color = Backing, sprite = "bar", raycastTarget = false });
        // Display only: interactable is off so that dragging cannot change it, and clampToRange is
        // off so that a value outside 0 to 100 is not cut to the ends.
        var slider = frame.Add(new Slider { minValue = 0f, maxValue = 100f, clampToRange = false, interactable = false });
        var fill = Widget(frame, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Replaces the zero anchor and size with the whole frame; the slider then drives this
        // rectangle through fillRect.
        fill.GetComponent<RectTransform>()!.Stretch();
        ui.healthBarFill = fill.Add(new Image { color = new Color32(60, 220, 120, 255), sprite = "bar", raycastTarget = false });
        slider.fillRect = fill.GetComponent<RectTransform>();
        ui.healthBar = slider;
        var heart = Widget(frame, "Icon", new Vector2(0f, 0.5f), new Vector2(-22f, 0f), new Vector2(34f, 34f));
        heart.Add(new Image { color = new Color32(255, 90, 90, 255), sprite = "icon/health", raycastTarget = false });

        var shield = Widget(canvas, "ExtraCapacity", TopLeft, new Vector2(466f, -40f), new Vector2(34f, 34f));
        ui.ExteraCapacityHealthImage = shield.Add(new Image { color = new Color32(90, 200, 255, 255), sprite = "icon/shield", raycastTarget = false });
        // Starts hidden. The stored reference is the image, so showing it means activating the
        // image's object.
        shield.SetActive(false);

        var coin = Widget(canvas, "Coin", TopLeft, new Vector2(40f, -88f), new Vector2(30f, 30f));
        coin.Add(new Image { color = new Color32(255, 206, 64, 255), sprite = "icon/coin", raycastTarget = false });
        ui.moneyText = Label(canvas, "MoneyText", TopLeft, new Vector2(120f, -88f), new Vector2(120f, 34f), "0", 26, TextAnchor.MiddleLeft);

        var notice = Widget(canvas, "SaveNotice", TopLeft, new Vector2(390f, -132f), new Vector2(740f, 40f));
        notice.Add(new Image { color = Backing, sprite = "panel", raycastTarget = false });
        ui.saveNoticeText = Label(notice, "Text", Centre, Vector2.Zero, new Vector2(720f, 36f), "", 20, TextAnchor.MiddleLeft);
        // The inactive object is the notice, while the stored text is its child; to show a message
        // the parent has to be activated, not just the text changed.
        notice.SetActive(false);
    }

    /// <summary>
    /// Fills the image and count pairs for both throws; the positions are measured from the bottom
    /// right corner.
    /// </summary>
    private static void Throws(SceneObject canvas, PlayerUiScript ui)
    {
        (ui.grenadeShootImg, ui.grenadeNumText) = ThrowButton(canvas, "GrenadeButton", "shootGrenadeBtn", "icon/grenade", new Vector2(-330f, 250f));
        (ui.dynamitShootImg, ui.dynamitNumText) = ThrowButton(canvas, "DynamiteButton", "shootDynamiteBtn", "icon/dynamite", new Vector2(-240f, 320f));
    }

    /// <summary>
    /// Builds a throw button and returns its disc and its count label. The name parameter labels
    /// the scene object, while button is the input name that a press raises, so changing the latter
    /// breaks whatever reads that input.
    /// </summary>
    private static (Image, Text) ThrowButton(SceneObject canvas, string name, string button, string sprite, Vector2 position)
    {
        var o = Widget(canvas, name, BottomRight, position, new Vector2(76f, 76f));
        var image = o.Add(new Image { color = new Color32(30, 44, 60, 200), sprite = "round" });
        o.Add(new OnScreenButton { buttonName = button });
        var icon = Widget(o, "Icon", Centre, Vector2.Zero, new Vector2(46f, 46f));
        icon.Add(new Image { color = LabelColour, sprite = sprite, raycastTarget = false });
        // Hangs on the disc's lower right corner, 6 units in and 8 up.
        var count = Label(o, "Count", new Vector2(1f, 0f), new Vector2(-6f, 8f), new Vector2(40f, 26f), "0", 20, TextAnchor.MiddleRight);
        return (image, count);
    }

    private static void WeaponButtons(SceneObject canvas, PlayerUiScript ui)
    {
        // The holder has a separate member for each slot, so this table of setters lets one loop
        // fill them. Row k must belong to weapon k + 1, since the loop derives names and sprites
        // from the index.
        var fields = new (Action<Image> Button, Action<Image> Icon)[]
        {
            (i => ui.Weapn_01_Btn = i, i => ui.Weapn_01_Img = i),
            (i => ui.Weapn_02_Btn = i, i => ui.Weapn_02_Img = i),
            (i => ui.Weapn_03_Btn = i, i => ui.Weapn_03_Img = i),
            (i => ui.Weapn_04_Btn = i, i => ui.Weapn_04_Img = i),
            (i => ui.Weapn_05_Btn = i, i => ui.Weapn_05_Img = i),
            (i => ui.Weapn_06_Btn = i, i => ui.Weapn_06_Img = i),
            (i => ui.Weapn_07_Btn = i, i => ui.Weapn_07_Img = i),
            (i => ui.Weapn_08_Btn = i, i => ui.Weapn_08_Img = i),
        };
        for (int k = 0; k < fields.Length; k++)
        {
            // Index 0 gives SciFi_01, the input WSciFi_01 and the object Weapon01Button. The fixed
            // zero holds for single digits only; a tenth row would give SciFi_010.
            string kind = $"SciFi_0{k + 1}";
            // Subtracting 3.5 centres eight slots: x runs from -273 to 273 in steps of 78, which
            // leaves 8 units between slots 70 wide. Another number of rows needs another middle
            // value.
            var o = Widget(canvas, $"Weapon{k + 1:00}Button", Bottom, new Vector2((k - 3.5f) * 78f, 44f), new Vector2(70f, 52f));
            // The slot and its icon both start in the not-carried colours, and the references are
            // stored so that they can be changed later.
            fields[k].Button(o.Add(new Image { color = WeaponNotCarried, sprite = "slot" }));
            o.Add(new OnScreenButton { buttonName = $"W{kind}" });
            var icon = Widget(o, "Icon", Centre, Vector2.Zero, new Vector2(58f, 34f));
            fields[k].Icon(icon.Add(new Image { color = WeaponIconNotCarried, sprite = $"weapon/{kind}", raycastTarget = false }));
        }
        ui.ammoText = Label(canvas, "AmmoText", BottomRight, new Vector2(-150f, 250f), new Vector2(200f, 40f), "", 28, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The fire, reload, jump and shoulder buttons only raise input, so their images are not kept;
    /// the charge buttons and the medical button are stored in the holder.
    /// </summary>
    private static void ActionButtons(SceneObject canvas, PlayerUiScript ui)
    {
        RoundButton(canvas, "FireButton", "Fire", "icon/fire", new Vector2(-150f, 150f), 150f, new Color32(200, 50, 40, 210));
        RoundButton(canvas, "ReloadButton", "reloadBtn", "icon/reload", new Vector2(-300f, 110f), 80f, new Color32(30, 44, 60, 200));
        RoundButton(canvas, "JumpButton", "Jump", "icon/jump", new Vector2(-60f, 290f), 70f, new Color32(30, 44, 60, 200));
        RoundButton(canvas, "ShoulderButton", "Fire4", "icon/shoulder", new Vector2(-60f, 380f), 64f, new Color32(30, 44, 60, 200));

        (ui.specialAttackBtn, ui.specialAttackFill) = ChargeButton(canvas, "SpecialAttackButton", "SpecAttak", "icon/blast", new Vector2(-360f, 370f));
        (ui.specialAttackSecondBtn, ui.specialAttackFillSecond) = ChargeButton(canvas, "SpecialAttackSecondButton", "SpecAttakSecond", "icon/freeze", new Vector2(-150f, 440f));
        ui.MedicalHelpBtn = RoundButton(canvas, "MedicalHelpButton", "MedicalHelpBtn", "icon/medkit", new Vector2(-420f, 180f), 70f, new Color32(30, 44, 60, 200));
    }

    private static Image RoundButton(SceneObject canvas, string name, string button, string sprite, Vector2 position, float size, Color32 colour)
    {
        var o = Widget(canvas, name, BottomRight, position, new Vector2(size, size));
        var image = o.Add(new Image { color = colour, sprite = "round" });
        o.Add(new OnScreenButton { buttonName = button });
        // The icon scales with the disc: 82.5 units on the 150 fire button, 35.2 on the 64
        // shoulder button.
        var icon = Widget(o, "Icon", Centre, Vector2.Zero, new Vector2(size * 0.55f, size * 0.55f));
        icon.Add(new Image { color = LabelColour, sprite = sprite, raycastTarget = false });
        return image;
    }

    /// <summary>
    /// Stacks a faint disc, a charge ring of the same size and an icon, in that drawing order, and
    /// returns the disc and the ring.
    /// </summary>
    private static (Image Button, Image Fill) ChargeButton(SceneObject canvas, string name, string button, string sprite, Vector2 position)
    {
        var o = Widget(canvas, name, BottomRight, position, new Vector2(96f, 96f));
        var image = o.Add(new Image { color = new Color32(0, 0, 0, 70), sprite = "round" });
        o.Add(new OnScreenButton { buttonName = button });
        var fillObject = Widget(o, "Charge", Centre, Vector2.Zero, new Vector2(96f, 96f));
        // A radially filled image draws only the part of the ring that its fill amount covers,
        // which is how the charge shows. It ignores touches, so a press goes to the disc below.
        var fill = fillObject.Add(new Image
        {
            color = new Color32(120, 230, 255, 150),
            sprite = "ring",
            type = ImageType.Filled,
            fillMethod = FillMethod.Radial360,
            raycastTarget = false,
        });
        var icon = Widget(o, "Icon", Centre, Vector2.Zero, new Vector2(52f, 52f));
        icon.Add(new Image { color = LabelColour, sprite = sprite, raycastTarget = false });
        return (image, fill);
    }

    private static void PauseControls(SceneObject canvas, PlayerUiScript ui, SceneObject controllerObject)
    {
        // The controller script must already be on this object; without it the listeners below
        // could not be bound.
        var controller = controllerObject.GetComponent<GameControllerScript>()!;
        var pauseButton = Widget(canvas, "PauseButton", TopRight, new Vector2(-48f, -44f), new Vector2(60f, 60f));
        pauseButton.Add(new Image { color = Backing, sprite = "round" });
        ui.pauseBtn = pauseButton.Add(new Button());
        ui.pauseBtn.onClick.AddListener(controller.PauseGame);
        var pauseIcon = Widget(pauseButton, "Icon", Centre, Vector2.Zero, new Vector2(30f, 30f));
        pauseIcon.Add(new Image { color = LabelColour, sprite = "icon/pause", raycastTarget = false });

        var panel = Widget(canvas, "PausePanel", Centre, Vector2.Zero, Vector2.Zero);
        // Replaces the zero size from Widget, so the dark backdrop spans the whole canvas.
        panel.GetComponent<RectTransform>()!.Stretch();
        ui.pausePanel = panel.Add(new Image { color = new Color32(4, 8, 14, 200), sprite = null });
        Label(panel, "Title", Centre, new Vector2(0f, 150f), new Vector2(600f, 80f), "PAUSED", 56, TextAnchor.MiddleCenter).bold = true;
        // The four buttons are 70 high and 80 apart, from y 60 down to -180, which leaves gaps of
        // 10.
        ui.resumeBtn = MenuButton(panel, "ResumeButton", "Resume", new Vector2(0f, 60f), controller.ResumeGame);
        // The lambda looks for the loader on the click, not now, so the loader may be added to the
        // controller after the HUD is built.
        ui.restartBtn = MenuButton(panel, "RestartButton", "Restart", new Vector2(0f, -20f), () => Restart(controller));
        MenuButton(panel, "MainMenuButton", "Main menu", new Vector2(0f, -100f), () => BackToMainMenu(controller));
        ui.quitBtn = MenuButton(panel, "QuitButton", "Quit", new Vector2(0f, -180f), controller.QuitGame);
        // Hidden only after its contents are built; activating this one object shows the title and
        // the buttons together.
        panel.SetActive(false);
    }

    /// <summary>Plays the level again from its start, through the level's loader like every other load.</summary>
    private static void Restart(GameControllerScript controller)
    {
        // Reloads the index of the running scene. Without a loader the click does nothing beyond
        // the error that Loader logs.
        if (Loader(controller) is { } loader) loader.loadLevelWithLoadingBar(controller.World.Scenes.ActiveSceneIndex);
    }

    private static void BackToMainMenu(GameControllerScript controller)
    {
        // The loader is checked before the controller is told to leave the pause panel, so when it
        // is missing the game stays paused with the panel as it was.
        if (Loader(controller) is not { } loader) return;
        controller.PausePanelBackMainMenu();
        loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene);
    }

    private static LevelLoaderScript? Loader(GameControllerScript controller)
    {
        // Searches the controller's object and what lies under it, inactive objects included, so a
        // loader on a hidden panel is found too.
        var loader = controller.GetComponentInChildren<LevelLoaderScript>(includeInactive: true);
        // Logs instead of throwing and returns null, which both callers treat as a reason to stop.
        if (loader is null) controller.World.Log.Error($"{controller}: the level has no loader; the pause panel cannot leave it.");
        return loader;
    }

    private static Button MenuButton(SceneObject panel, string name, string caption, Vector2 position, Action? onClick)
    {
        var o = Widget(panel, name, Centre, position, new Vector2(320f, 70f));
        o.Add(new Image { color = new Color32(20, 110, 150, 235), sprite = "panel" });
        var button = o.Add(new Button());
        // A null action gives a button without a listener, which the caller can wire through the
        // returned reference.
        if (onClick is not null) button.onClick.AddListener(onClick);
        Label(o, "Caption", Centre, Vector2.Zero, new Vector2(300f, 60f), caption, 30, TextAnchor.MiddleCenter);
        return button;
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, TextAnchor alignment)
    {
        var o = Widget(parent, name, anchor, position, size);
        // Text ignores touches, so a press on a caption reaches the button behind it.
        return o.Add(new Text { text = text, fontSize = fontSize, alignment = alignment, color = LabelColour, raycastTarget = false });
    }

    /// <summary>
    /// Makes a child with a rectangle pinned to one anchor point. Callers that pass a zero size set
    /// the anchors or stretch the rectangle themselves afterwards.
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Child(parent, name);
        o.Add(new RectTransform()).Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Gives a bare object without a rectangle; Build uses it directly for the canvas, and Widget
    /// adds the rectangle for the rest.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorldTransform: false);
        return o;
    }
}
