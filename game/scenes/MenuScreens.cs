/*
 * Builds the object tree of a menu screen in the world it is given: a root, a canvas, the widgets,
 * and the scripts that fill and answer them. Launch, Shop and ReplayGate make their own root; the
 * other builders start from Screen, which returns the card, the loader and the root. Scripts are
 * added before the controls that call their methods, and the labels are stored in the scripts'
 * fields afterwards, since each side needs the other. The class keeps no state between calls.
 * ReplayGate, NotYetBuilt and LevelFault return a builder instead of building, so their arguments
 * can be bound ahead of time.
 */
using System.Globalization;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Menus;
using Zorvane.Platform.Mathematics;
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
    /// <summary>The launch screen: the commander on a pad and, on a first start, the consent question.</summary>
    public static void Launch(World world)
    {
        var root = world.CreateObject("Screen");
        var loader = LoaderBuilder.Build(root);
        // The camera stands 4.2 units in front at height 1.3 and aims at height 1.0, a slight look
        // down. As a character is named, Stage returns the figure and not the platform, and that
        // is what the launch script receives as manCharacter.
        var figure = Stage(world, root, "Commander", new Vector3(0f, 0f, 0f), new Vector3(0f, 1.3f, -4.2f), new Vector3(0f, 1.0f, 0f));
        // The stage became a child of the root before this canvas, so later code must use the
        // variable. The GetChild(0) shortcut of the screens made by Screen would find something
        // else here.
        var canvas = UiKit.Canvas(root, "ScreenCanvas", sortingOrder: 0);
        var band = UiKit.Widget(canvas, "Band", UiKit.Top, new Vector2(0f, -96f), new Vector2(2400f, 150f));
        UiKit.Fill(band, new Color32(0, 244, 255, 18), blocks: false);
        UiKit.Label(canvas, "Title", UiKit.Top, new Vector2(0f, -78f), new Vector2(1100f, 80f), "ZORVANE", 60, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.Label(canvas, "Tagline", UiKit.Top, new Vector2(0f, -136f), new Vector2(1100f, 36f), "The frontier colonies are falling", 24, TextAnchor.MiddleCenter, UiKit.Muted);
        // Loader and figure are set in the initialiser, so the script holds both by the time Add
        // receives it. The instance has to exist before the popup, whose three buttons are bound
        // to its methods.
        var launch = root.Add(new GameLauchScript { levelLoader = loader, manCharacter = figure });
        root.Add(new ApplicationSetScript());

        var popup = ConsentPopup(canvas, launch.OnUserClickAcceptBtn, launch.OnUserClickCancelBtn, launch.OnUserClickPrivacyPolicyBtn);
        launch.GDPR_popUp = popup;
        // The question starts hidden and nothing in this method shows it again: that is left to
        // the launch script, which holds it in GDPR_popUp. Unlike in Settings, there is no
        // MenuBackKey here to register it with.
        popup.SetActive(false);
    }

    /// <summary>
    /// Two layers share one canvas: the card with its buttons, and a hidden question that guards a
    /// new game. The "New game" button on the card only calls startNewGameQuestionPanel; the
    /// restart itself, startNewGameLevelFromStart, hangs on the question's confirm button. Binding
    /// the card's button straight to the restart would drop the player's chance to back out.
    /// </summary>
    public static void MainMenu(World world)
    {
        var (card, loader, root) = Screen(world, "ZORVANE", "Commander, the frontier colonies are falling. Take them back.", cardSize: new Vector2(640f, 420f));
        var menu = root.Add(new MainMenuScript { levelLoader = loader });
        root.Add(new PlayerScript());
        root.Add(new ShowBannerAdScript());
        root.Add(new ApplicationSetScript());
        var back = root.Add(new MenuBackKey());
        UiKit.Label(card, "Welcome", UiKit.Top, new Vector2(0f, -30f), new Vector2(560f, 30f), "Commander", 22, TextAnchor.MiddleCenter, UiKit.Muted);
        // The text starts empty and the label is handed to the menu script to fill. A name wider
        // than the 560 units ends in an ellipsis, so it does not run over the card's edge.
        menu.userNameTxt = UiKit.Label(card, "UserName", UiKit.Top, new Vector2(0f, -62f), new Vector2(560f, 36f), "", 30, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        menu.userNameTxt.overflow = TextOverflow.Ellipsis;
        // Child 0 of the root is the canvas, because Screen creates it before it builds the
        // loader. The version hangs there and not on the card, so its corner is the screen's
        // corner. Putting another child ahead of the canvas in Screen would break this lookup and
        // the ones that place the popups here and in Settings.
        UiKit.Label(root.GetChild(0), "Version", UiKit.BottomRight, new Vector2(-136f, 22f), new Vector2(240f, 28f), $"v{GameVersion.Number}", 16, TextAnchor.LowerRight, UiKit.Muted);
        var play = UiKit.Button(card, "PlayBtn", "Continue", UiKit.Top, new Vector2(-145f, -130f), new Vector2(270f, 64f), loader.GoToNextGameLevel);
        play.selectFirst = true;
        UiKit.Button(card, "NewGameBtn", "New game", UiKit.Top, new Vector2(145f, -130f), new Vector2(270f, 64f), menu.startNewGameQuestionPanel);
        // Each destination is a lambda, so the scene is read at the click and not while the menu
        // is being built. Settings takes its scene from GameScenes, the other four scene buttons
        // take theirs from the loader's scenes, and Quit loads nothing.
        var grid = new (string Name, string Caption, Action Click)[]
        {
            ("ShopBtn", "Shop", () => loader.loadLevelWithLoadingBar(loader.scenes.ShopScene)),
            ("ProfileBtn", "Profile", () => loader.loadLevelWithLoadingBar(loader.scenes.ProfileScene)),
            ("SettingsBtn", "Settings", () => loader.loadLevelWithLoadingBar(GameScenes.Settings)),
            ("ContactBtn", "Contact", () => loader.loadLevelWithLoadingBar(loader.scenes.SendMailScene)),
            ("PrivacyBtn", "Privacy policy", () => loader.loadLevelWithLoadingBar(loader.scenes.ShowPrivacyPolicyScene)),
            ("QuitBtn", "Quit", menu.QuitGame),
        };
        for (int i = 0; i < grid.Length; i++)
        {
            var (name, caption, click) = grid[i];
            // The remainder gives the column and the integer division the row, which is worked out
            // before the multiplication. Entry 3 (Contact) has 3 % 2 = 1 and 3 / 2 = 1, so it
            // lands at x = 145, y = -280. Rows 66 apart with buttons 54 high leave 12 between
            // them. The third row is at -346 in a card 420 high, so a fourth, at -412, would need
            // a taller card.
            float x = i % 2 == 0 ? -145f : 145f, y = -214f - i / 2 * 66f;
            UiKit.Button(card, name, caption, UiKit.Top, new Vector2(x, y), new Vector2(270f, 54f), click, primary: false);
        }
        KeyHints(root, "Arrows / D-pad  move      Enter / A  choose      Esc / B  back");

        // The panel is stretched over the canvas and not the card, and its fill is made with
        // blocks: true, unlike the decorative band in Screen, so the menu behind stays out of
        // reach while the question is open.
        var question = UiKit.Stretched(root.GetChild(0), "NewGameQuestionPanel");
        UiKit.Fill(question, UiKit.Dim, blocks: true);
        var box = UiKit.Widget(question, "Box", UiKit.Centre, Vector2.Zero, new Vector2(640f, 260f));
        UiKit.Panel(box, UiKit.Card, blocks: true);
        UiKit.Label(box, "Question", UiKit.Top, new Vector2(0f, -74f), new Vector2(580f, 100f), "Start a new game?\nYour coins, weapons and levels won start again from nothing. Your name stays.", 24, TextAnchor.MiddleCenter);
        UiKit.Button(box, "ConfirmNewGameBtn", "New game", UiKit.Bottom, new Vector2(-140f, 50f), new Vector2(240f, 56f), menu.startNewGameLevelFromStart);
        // Cancelling needs no script, as the lambda hides the panel itself. This button and not
        // the confirm button is marked selectFirst, so that choosing at once keeps the player's
        // progress instead of clearing it.
        var keep = UiKit.Button(box, "CancelNewGameBtn", "Keep playing", UiKit.Bottom, new Vector2(140f, 50f), new Vector2(240f, 56f), () => question.SetActive(false), primary: false);
        keep.selectFirst = true;
        // Hidden once its contents are complete, then given to two holders: the menu script, whose
        // method the "New game" button calls, and the back key's list of popups. A further popup
        // on this screen would need adding to that list as well.
        question.SetActive(false);
        menu.NewGameQuestionPanel = question;
        back.popups.Add(question);
    }

    /// <summary>
    /// The card has two columns, each 440 wide and centred 240 to either side of the middle, which
    /// leaves 40 between them. Controls are built with callbacks on SettingScript and then stored
    /// in its fields. No starting value is set here, so the state of the toggles and sliders and
    /// the empty value labels are left to that script.
    /// </summary>
    public static void Settings(World world)
    {
        var (card, loader, root) = Screen(world, "SETTINGS", "Sound, controls and privacy", cardSize: new Vector2(980f, 510f), cardY: -60f);
        var settings = root.Add(new SettingScript());
        var back = root.Add(new MenuBackKey());
        // Left column: sound and the consent; right column: the desktop's settings.
        var sound = UiKit.Widget(card, "SoundPanel", UiKit.Top, new Vector2(-240f, -172f), new Vector2(440f, 240f));
        // This panel holds just the two toggles and the volume row. Its heading and the
        // advertising block are children of the card, so hiding or moving soundPanel leaves them
        // where they are. The volume row has a parent of its own inside it, so it can be switched
        // off alone.
        settings.soundPanel = sound;
        UiKit.Label(card, "SoundTitle", UiKit.Top, new Vector2(-240f, -28f), new Vector2(440f, 30f), "SOUND", 22, TextAnchor.MiddleLeft, UiKit.Muted, bold: true);
        settings.soundToggle = UiKit.Toggle(sound, "SoundToggle", "Sound effects", UiKit.Top, new Vector2(0f, -30f), new Vector2(440f, 54f), settings.soundToggleClicked);
        settings.soundToggle.selectFirst = true;
        settings.musicToggle = UiKit.Toggle(sound, "MusicToggle", "Music", UiKit.Top, new Vector2(0f, -94f), new Vector2(440f, 54f), settings.musicToggleClicked);
        var volume = UiKit.Widget(sound, "VolumeParent", UiKit.Top, new Vector2(0f, -160f), new Vector2(440f, 54f));
        settings.volumeParent = volume;
        UiKit.Label(volume, "VolumeTitle", UiKit.Left, new Vector2(70f, 0f), new Vector2(140f, 40f), "Volume", 24, TextAnchor.MiddleLeft);
        settings.volumeSlider = UiKit.Slider(volume, "VolumeSlider", UiKit.Right, new Vector2(-140f, 0f), new Vector2(270f, 22f), 0f, 1f, settings.setVolumValue);

        UiKit.Label(card, "PrivacyTitle", UiKit.Top, new Vector2(-240f, -300f), new Vector2(440f, 30f), "ADVERTISING", 22, TextAnchor.MiddleLeft, UiKit.Muted, bold: true);
        settings.consentTxt = UiKit.Label(card, "ConsentState", UiKit.Top, new Vector2(-240f, -334f), new Vector2(440f, 30f), "", 22, TextAnchor.MiddleLeft);
        // Two buttons fill one column: each is 216 wide with centres 224 apart, which leaves 8
        // between them and makes 440 in all. This one is bound before the popup exists; that works
        // because the handler runs at the click, when GDPR_popUp has been filled.
        UiKit.Button(card, "ConsentBtn", "Consent", UiKit.Top, new Vector2(-352f, -388f), new Vector2(216f, 52f), settings.OpenConsentPopup, primary: false);
        UiKit.Button(card, "PolicyBtn", "Privacy policy", UiKit.Top, new Vector2(-128f, -388f), new Vector2(216f, 52f), settings.OnUserClickPrivacyPolicyBtn, primary: false);

        UiKit.Label(card, "DesktopTitle", UiKit.Top, new Vector2(240f, -28f), new Vector2(440f, 30f), "DISPLAY AND CONTROLS", 22, TextAnchor.MiddleLeft, UiKit.Muted, bold: true);
        settings.fullScreenToggle = UiKit.Toggle(card, "FullScreenToggle", "Full screen (F11)", UiKit.Top, new Vector2(240f, -80f), new Vector2(440f, 54f), settings.fullScreenToggleClicked);
        settings.invertLookToggle = UiKit.Toggle(card, "InvertLookToggle", "Invert vertical look", UiKit.Top, new Vector2(240f, -140f), new Vector2(440f, 54f), settings.invertLookToggleClicked);
        var mouse = UiKit.Widget(card, "MouseSensitivity", UiKit.Top, new Vector2(240f, -200f), new Vector2(440f, 54f));
        UiKit.Panel(mouse, UiKit.ButtonQuiet);
        UiKit.Label(mouse, "Title", UiKit.Left, new Vector2(90f, 0f), new Vector2(170f, 40f), "Mouse speed", 24, TextAnchor.MiddleLeft);
        // The ends of the slider come from PlayerSettings, so dragging it cannot give
        // setMouseSensitivity a value outside those limits, and changing them there changes the
        // slider too. The volume slider's range, 0 to 1, is written out in this method instead.
        settings.mouseSensitivitySlider = UiKit.Slider(mouse, "MouseSlider", UiKit.Right, new Vector2(-150f, 0f), new Vector2(170f, 22f), PlayerSettings.MinMouseSensitivity, PlayerSettings.MaxMouseSensitivity, settings.setMouseSensitivity);
        settings.mouseSensitivityTxt = UiKit.Label(mouse, "Value", UiKit.Right, new Vector2(-36f, 0f), new Vector2(70f, 40f), "", 22, TextAnchor.MiddleRight, UiKit.Accent);
        var onScreen = UiKit.Button(card, "OnScreenControlsBtn", "On-screen controls", UiKit.Top, new Vector2(240f, -260f), new Vector2(440f, 54f), settings.onScreenControlsClicked, primary: false);
        // The caption is taken as the button's first child, which rests on where UiKit.Button puts
        // its text; the profile and shop screens rely on the same order. Aligning it left frees
        // the right end of the button for the value label added next. If the first child had no
        // Text, this line would fail at once with a null reference.
        onScreen.SceneObject.GetChild(0).GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
        settings.onScreenControlsTxt = UiKit.Label(onScreen.SceneObject, "Value", UiKit.Right, new Vector2(-90f, 0f), new Vector2(160f, 40f), "", 24, TextAnchor.MiddleRight, UiKit.Accent, bold: true);
        settings.antiAliasingToggle = UiKit.Toggle(card, "AntiAliasingToggle", "Smooth edges (anti-aliasing)", UiKit.Top, new Vector2(240f, -320f), new Vector2(440f, 54f), settings.antiAliasingToggleClicked);
        UiKit.Button(card, "ControlsBtn", "Keys and gamepad buttons (F1)", UiKit.Top, new Vector2(240f, -380f), new Vector2(440f, 54f), settings.controlsPageClicked, primary: false);
        UiKit.Button(card, "BackBtn", "Back", UiKit.Bottom, new Vector2(240f, 44f), new Vector2(300f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene));
        KeyHints(root, "Arrows / D-pad  move      Left, Right  change      Enter / A  choose      Esc / B  back");

        // The same question as on the launch screen, with SettingScript's methods behind its
        // buttons. Its parent is the canvas, so it stretches over the whole screen and not just
        // the card. Registering it in back.popups is what lets the back key know of it.
        var popup = ConsentPopup(root.GetChild(0), settings.OnUserClickAcceptBtn, settings.OnUserClickCancelBtn, settings.OnUserClickPrivacyPolicyBtn);
        settings.GDPR_popUp = popup;
        popup.SetActive(false);
        back.popups.Add(popup);
    }

    /// <summary>
    /// The script is given both input fields, so it can read them when Send calls SendEmail. The
    /// limits, 200 characters for the subject and 1500 for the message, bound what the player can
    /// type at 1700 characters in total before it goes to the mail program.
    /// </summary>
    public static void Contact(World world)
    {
        var (card, loader, root) = Screen(world, "CONTACT", "Questions, ideas, a bug to report?", cardSize: new Vector2(720f, 470f));
        var mail = root.Add(new SendMailScript());
        root.Add(new MenuBackKey());
        UiKit.Label(card, "Text", UiKit.Top, new Vector2(0f, -50f), new Vector2(640f, 70f), "Write to the makers of Zorvane. Say which level you were playing and what happened: it helps us mend it for everyone.", 22, TextAnchor.MiddleCenter, UiKit.Muted);
        UiKit.Label(card, "SubjectTitle", UiKit.Top, new Vector2(0f, -106f), new Vector2(640f, 30f), "Subject", 22, TextAnchor.MiddleLeft);
        mail.subjectInputTxt = UiKit.InputField(card, "SubjectInput", UiKit.Top, new Vector2(0f, -152f), new Vector2(640f, 50f), "What is it about?", characterLimit: 200);
        mail.subjectInputTxt.selectFirst = true;
        UiKit.Label(card, "MessageTitle", UiKit.Top, new Vector2(0f, -194f), new Vector2(640f, 30f), "Message", 22, TextAnchor.MiddleLeft);
        mail.contentInputTxt = UiKit.InputField(card, "MessageInput", UiKit.Top, new Vector2(0f, -240f), new Vector2(640f, 50f), "Tell us more", characterLimit: 1500);
        UiKit.Label(card, "Note", UiKit.Top, new Vector2(0f, -296f), new Vector2(640f, 30f), "Send opens your mail program with the message ready.", 20, TextAnchor.MiddleCenter, UiKit.Muted);
        UiKit.Button(card, "SendBtn", "Send", UiKit.Bottom, new Vector2(-160f, 50f), new Vector2(280f, 56f), mail.SendEmail);
        UiKit.Button(card, "BackBtn", "Back", UiKit.Bottom, new Vector2(160f, 50f), new Vector2(280f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene), primary: false);
        KeyHints(root, "Tab  next field      Enter  choose      Esc  back");
    }

    /// <summary>
    /// This screen has no script of its own beyond the back key: the text is fixed and both buttons
    /// are lambdas. It keeps the default card of 620 by 440, which is the size that Paragraph's
    /// fixed box and BackButton's place are laid out for.
    /// </summary>
    public static void Privacy(World world)
    {
        var (card, loader, root) = Screen(world, "PRIVACY", "What the game keeps");
        root.Add(new MenuBackKey());
        Paragraph(card, "Your progress (the save file) and your settings stay in your data folder on this computer. Nothing you do in a level is sent anywhere. The full policy is on our site.");
        // The service and the address are looked up inside the lambda, from the world the screen
        // was built in, so neither is touched until the button is pressed. At 130 above the
        // bottom, with Back at 50 and both 56 high, 24 units stay free between them.
        UiKit.Button(card, "PolicyBtn", "Open the privacy policy", UiKit.Bottom, new Vector2(0f, 130f), new Vector2(340f, 56f), () => Platform.App.AppServices.Of(world).OpenUrl(ProductSettings.Of(world).PrivacyPolicyUrl), primary: false);
        BackButton(card, loader);
        KeyHints(root, "Arrows / D-pad  move      Enter / A  choose      Esc / B  back");
    }

    /// <summary>
    /// The name has two forms in the same place, a label and an input field that starts hidden.
    /// ProfileScript holds both, and the change from one to the other goes through its
    /// editNameClicked and saveNewUserName. The figures below are labels that show "-" until the
    /// script writes to them.
    /// </summary>
    public static void Profile(World world)
    {
        var (card, loader, root) = Screen(world, "PROFILE", "Your record", cardSize: new Vector2(620f, 360f));
        var profile = root.Add(new ProfileScript());
        root.Add(new PlayerScript());
        root.Add(new MenuBackKey());
        UiKit.Label(card, "NameTitle", UiKit.Top, new Vector2(-200f, -46f), new Vector2(160f, 40f), "Name", 26, TextAnchor.MiddleLeft, UiKit.Muted);
        profile.nameTxt = UiKit.Label(card, "NameValue", UiKit.Top, new Vector2(40f, -46f), new Vector2(300f, 40f), "-", 28, TextAnchor.MiddleRight, UiKit.Ink, bold: true);
        profile.nameTxt.overflow = TextOverflow.Ellipsis;
        var field = UiKit.InputField(card, "NameInput", UiKit.Top, new Vector2(40f, -46f), new Vector2(320f, 48f), "Type your name");
        // Ending an edit keeps the name, but only while the field is showing, so an event that
        // arrives after the field has been hidden saves nothing. The text passed to the listener
        // is dropped, because the script holds the field itself through nameInput.
        field.onEndEdit.AddListener(_ =>
        {
            if (field.SceneObject.ActiveInHierarchy) profile.saveNewUserName();
        });
        profile.nameInput = field;
        field.SceneObject.SetActive(false);
        // One button does two jobs, chosen by whether the field is showing: hidden, it starts the
        // edit; showing, it saves. No separate flag is kept, so the field's active state is the
        // edit state, and other code that hides or shows the field changes what this button does.
        var edit = UiKit.Button(card, "EditNameBtn", "Edit", UiKit.Top, new Vector2(250f, -46f), new Vector2(80f, 44f), () =>
        {
            if (field.SceneObject.ActiveInHierarchy) profile.saveNewUserName();
            else profile.editNameClicked();
        }, primary: false);
        edit.selectFirst = true;
        // The caption is the button's first child, as on the settings screen, but here a missing
        // Text would be stored as null and not fail on the spot.
        profile.editCaption = edit.SceneObject.GetChild(0).GetComponent<Text>();
        // A tuple cannot hold a reference to a script's member, so each row carries a small setter
        // that stores its label once it is built. A new row needs only a title and a setter; the
        // loop puts the rows at -106, -156, -206 and so on.
        var rows = new (string Title, Action<Text> Set)[]
        {
            ("Coins", t => profile.AllMoneyTxt = t),
            ("Levels won", t => profile.LevelsDoneTxt = t),
            ("All-time score", t => profile.AllScoreTxt = t),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -106f - i * 50f;
            // Object names are made from the caption, so "Levels won" gives "Levels wonTitle" and
            // "Levels wonValue". Rewording a caption therefore renames both objects, which matters
            // to any code that looks them up by name.
            UiKit.Label(card, rows[i].Title + "Title", UiKit.Top, new Vector2(-120f, y), new Vector2(320f, 40f), rows[i].Title, 26, TextAnchor.MiddleLeft, UiKit.Muted);
            rows[i].Set(UiKit.Label(card, rows[i].Title + "Value", UiKit.Top, new Vector2(140f, y), new Vector2(260f, 40f), "-", 28, TextAnchor.MiddleRight, UiKit.Ink, bold: true));
        }
        BackButton(card, loader);
        KeyHints(root, "Enter  edit, then keep the name      Esc  back");
    }

    /// <summary>The shop's item names in tile order, the weapons' from the weapon table when there is one.</summary>
    public static string[] ShopNames(Weapons.WeaponCatalog? weapons)
    {
        // The loop below writes into this array, so it works on a clone and leaves the shared
        // StandardNames as it was. The caller gets an array of its own whether or not there is a
        // weapon table.
        var names = (string[])ShopItemInfo.StandardNames.Clone();
        if (weapons is null) return names;
        // Only tiles 0 to 7, the weapons, can take a name from the table; the later tiles keep
        // their standard ones. The cast ties the tile order to the numeric values of WeaponType,
        // so reordering either side would put names on the wrong tiles. A null or blank name in
        // the table leaves the standard name standing.
        for (int i = 0; i < 8; i++)
        {
            string name = weapons[(Weapons.WeaponType)i].Name;
            if (!string.IsNullOrWhiteSpace(name)) names[i] = name;
        }
        return names;
    }

    /// <summary>The models on the shop's stand, in tile order.</summary>
    public static readonly string[] ShopModels =
    [
        "Weapon.SciFi_01", "Weapon.SciFi_02", "Weapon.SciFi_03", "Weapon.SciFi_04", "Weapon.SciFi_05", "Weapon.SciFi_06", "Weapon.SciFi_07", "Weapon.SciFi_08",
        "Grenade", "Dynamite", "RoboShooter", "Pickup.extraHealth",
    ];

    /// <summary>
    /// Runs parallel to ShopModels: index 8 is the grenade in both and 9 the dynamite. The same
    /// index picks the item's placement and is what a tile passes to the shop script, so a new item
    /// must go in at the same position everywhere, the names included. The tile loop runs to this
    /// array's length and the model loop to that of ShopModels, so the two must stay equal.
    /// </summary>
    private static readonly string[] ShopIcons =
    [
        "weapon/1", "weapon/2", "weapon/3", "weapon/4", "weapon/5", "weapon/6", "weapon/7", "weapon/8",
        "icon/grenade", "icon/dynamite", "icon/crosshair", "icon/shield",
    ];

    /// <summary>
    /// There is no card or backdrop here: the tiles and the purchase panel fill the left of the
    /// canvas, and the right is left open for the model the camera shows. The names must be in tile
    /// order, as ShopNames returns them. The scripts come before the widgets because the buttons
    /// take their methods as handlers, and shop comes before info, which refers to it.
    /// </summary>
    public static void Shop(World world, string[] names)
    {
        var root = world.CreateObject("Screen");
        var loader = LoaderBuilder.Build(root, isShopScene: true);
        var shop = root.Add(new ShoppingClicksScript());
        root.Add(new PlayerScript());
        var ads = root.Add(new AdShowScript());
        var packs = root.Add(new MyIAPScript { shopObject = root });
        root.Add(new GetAdminFlagServerScript());
        var info = root.Add(new ShopItemInfo { shop = shop, Names = names });

        // The stand on the right of the screen: the camera looks straight ahead from the left of
        // it, so the browsed model turns beside the tiles, at a size that shows its shape.
        var stand = UiKit.Child(root, "Stand");
        // The stand is two units ahead along the line of sight: (-0.86, 0.77, -2) + 2 * (0.428,
        // 0.0387, 1) = (-0.004, 0.8474, 0). ShopModelPlacement subtracts the same 2, so the two
        // must change together or every model shifts on the screen.
        stand.LocalPosition = ShopCamera + 2f * StandSight;
        var lamp = UiKit.Child(root, "Lamp");
        lamp.LocalPosition = new Vector3(-0.9f, 1.9f, -1.2f);
        lamp.Add(new Platform.Rendering.Light { type = Platform.Rendering.LightType.Point, color = Platform.Rendering.ColorRgba.FromBytes(170, 235, 255), intensity = 2.5f, range = 6f });
        StageCamera(root, ShopCamera, Vector3.UnitZ, fieldOfView: 50f);
        for (int i = 0; i < ShopModels.Length; i++)
        {
            var model = UiKit.Child(stand, "Item" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
            var (offset, scale) = ShopModelPlacement(i);
            model.LocalPosition = offset;
            model.LocalScale = new Vector3(scale);
            model.Add(new Platform.Rendering.MeshRenderer { ModelName = ShopModels[i] });
            // Each model is made once and hidden, so browsing can switch objects on and off
            // instead of creating them. The position in weapon_Objs_List is the tile index, which
            // is why the list has to be filled in this order.
            model.SetActive(false);
            shop.weapon_Objs_List.Add(model);
        }

        var canvas = UiKit.Canvas(root, "ScreenCanvas", sortingOrder: 0);
        UiKit.Label(canvas, "Title", UiKit.Top, new Vector2(-330f, -52f), new Vector2(560f, 60f), "SHOP", 48, TextAnchor.MiddleLeft, UiKit.Accent, bold: true);
        var summary = root.Add(new RecordSummaryScript { nextLevelPrefix = "Next: level " });
        summary.nextLevelTxt = UiKit.Label(canvas, "NextLevel", UiKit.Top, new Vector2(-330f, -96f), new Vector2(560f, 30f), "", 22, TextAnchor.MiddleLeft, UiKit.Muted);
        UiKit.Label(canvas, "CoinsTitle", UiKit.TopRight, new Vector2(-250f, -52f), new Vector2(140f, 40f), "Coins", 24, TextAnchor.MiddleRight, UiKit.Muted);
        // One label serves three scripts: shop, ads and packs get the same object, so a purchase,
        // a reward and a coin pack can show in the same figure. Anyone who replaces it has to set
        // all three fields.
        var coins = UiKit.Label(canvas, "Coins", UiKit.TopRight, new Vector2(-100f, -52f), new Vector2(150f, 44f), "0", 32, TextAnchor.MiddleLeft, UiKit.Warning, bold: true);
        coins.overflow = TextOverflow.Ellipsis;
        shop.moneyTxt = coins;
        ads.monetText = coins;
        packs.monetText = coins;

        // The twelve tiles, four across.
        var grid = UiKit.Widget(canvas, "Tiles", UiKit.Centre, new Vector2(-330f, 55f), new Vector2(560f, 360f));
        UiKit.Panel(grid, UiKit.Card);
        for (int i = 0; i < ShopIcons.Length; i++)
        {
            // A for loop has a single i for all its rounds, so a lambda that captured it would see
            // its final value, and every tile would select item 12. The copy gives each tile its
            // own number.
            int index = i;
            // Positions count from the middle of the panel, with the remainder as column and the
            // integer division as row. Tile 6 is column 2, row 1, at (65, 0); tile 11 is at (195,
            // -116). Steps of 130 and 116 against a tile of 118 by 108 leave gaps of 12 and 8.
            float x = -195f + i % 4 * 130f, y = 116f - i / 4 * 116f;
            var tile = UiKit.Widget(grid, "Tile" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), UiKit.Centre, new Vector2(x, y), new Vector2(118f, 108f));
            // The frame and the button are on the tile itself, the icon and the count are its
            // children. Only the frame is handed to the shop script, so code that recolours the
            // icon or writes the count has to reach them through the tile; keep their names and
            // order.
            var frame = tile.Add(new Image { color = ShoppingClicksScript.UnselectedFrame, sprite = "slot" });
            tile.Add(new Button()).onClick.AddListener(() => shop.btnSelectedWeaponProperties(index));
            var icon = UiKit.Widget(tile, "Icon", UiKit.Centre, new Vector2(0f, 10f), new Vector2(84f, 62f));
            // The icon takes no pointer hits, so a click on the picture lands on the tile, where
            // the button is.
            icon.Add(new Image { color = ShoppingClicksScript.HaveNotColour, sprite = ShopIcons[i], raycastTarget = false });
            UiKit.Label(tile, "Count", UiKit.Bottom, new Vector2(0f, 16f), new Vector2(110f, 26f), "", 20, TextAnchor.MiddleCenter, UiKit.Ink, bold: true).overflow = TextOverflow.Ellipsis;
            shop.weapon_Imgs_panel.Add(frame);
        }
        // Both states use the same sprite, so swapping sprites changes nothing to the eye. What
        // can mark the chosen tile is the frame's colour, which starts as UnselectedFrame.
        shop.SelectedSprite = "slot";
        shop.UnselectedSprite = "slot";

        // What the browsed item is and the purchase it offers.
        var buy = UiKit.Widget(canvas, "Purchase", UiKit.Centre, new Vector2(-330f, -222f), new Vector2(560f, 180f));
        UiKit.Panel(buy, UiKit.Card);
        info.nameTxt = UiKit.Label(buy, "ItemName", UiKit.TopLeft, new Vector2(200f, -28f), new Vector2(370f, 36f), "", 28, TextAnchor.MiddleLeft, UiKit.Ink, bold: true);
        info.nameTxt.overflow = TextOverflow.Ellipsis;
        info.detailTxt = UiKit.Label(buy, "ItemDetail", UiKit.TopLeft, new Vector2(200f, -74f), new Vector2(370f, 50f), "", 20, TextAnchor.UpperLeft, UiKit.Muted);
        var held = UiKit.Widget(buy, "Held", UiKit.TopRight, new Vector2(-85f, -40f), new Vector2(150f, 60f));
        // The shop script gets the heading's object and not its Text, enough to show or hide it.
        // The number beneath belongs to ShopItemInfo through heldTxt, so the two lines of this
        // block have different owners.
        shop.AmmoTitleText = UiKit.Label(held, "AmmoTitle", UiKit.Top, new Vector2(0f, -12f), new Vector2(150f, 24f), "Rounds held", 18, TextAnchor.MiddleCenter, UiKit.Muted).SceneObject;
        info.heldTxt = UiKit.Label(held, "HeldValue", UiKit.Top, new Vector2(0f, -42f), new Vector2(150f, 32f), "", 26, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        info.heldTxt.overflow = TextOverflow.Ellipsis;
        // The weapon, ammo and armour buy buttons have the same place and size, so only one of
        // them should be showing at a time. Nothing here hides any; the shop script holds all
        // three and has to choose by the browsed item. A new kind of purchase that uses this place
        // must join that choice.
        shop.buyWeaponBtn = UiKit.Button(buy, "BuyWeaponBtn", "Buy", UiKit.BottomRight, new Vector2(-95f, 40f), new Vector2(170f, 56f), shop.buyWeaponBtnClick);
        shop.buyWeaponTextPrice = PriceLabel(buy, "WeaponPrice");
        shop.buyAmmoBtn = UiKit.Button(buy, "BuyAmmoBtn", "Buy ammo", UiKit.BottomRight, new Vector2(-95f, 40f), new Vector2(170f, 56f), shop.buyAmmoBtnClick);
        shop.buyAmmoTextPrice = PriceLabel(buy, "AmmoPrice");
        shop.playArmor01 = UiKit.Button(buy, "Armor01Btn", "+50%", UiKit.BottomLeft, new Vector2(66f, 40f), new Vector2(104f, 52f), shop.buyArmor01, primary: false);
        shop.playArmor02 = UiKit.Button(buy, "Armor02Btn", "+70%", UiKit.BottomLeft, new Vector2(178f, 40f), new Vector2(104f, 52f), shop.buyArmor02, primary: false);
        shop.playArmor03 = UiKit.Button(buy, "Armor03Btn", "+100%", UiKit.BottomLeft, new Vector2(290f, 40f), new Vector2(104f, 52f), shop.buyArmor03, primary: false);
        shop.buyArmorBtn = UiKit.Button(buy, "BuyArmorBtn", "Buy", UiKit.BottomRight, new Vector2(-95f, 40f), new Vector2(170f, 56f), shop.buyArmor);

        // Browsing round the stand.
        UiKit.Button(canvas, "BackItemBtn", "<", UiKit.Centre, new Vector2(220f, -70f), new Vector2(64f, 56f), shop.backWeaponButtonClick, primary: false);
        UiKit.Button(canvas, "NextItemBtn", ">", UiKit.Centre, new Vector2(440f, -70f), new Vector2(64f, 56f), shop.nextWeaponButtonClick, primary: false);

        // Coins for an advertisement or a coin pack (both local stand-ins on the desktop).
        var extra = UiKit.Widget(canvas, "MoreCoins", UiKit.Centre, new Vector2(340f, -160f), new Vector2(540f, 60f));
        var watch = UiKit.Button(extra, "WatchAdBtn", "Watch an ad: +100", UiKit.Left, new Vector2(115f, 0f), new Vector2(230f, 50f), ads.requestToLoadRewarded, primary: false);
        ads.buttonWatchAdLable = watch.SceneObject.GetChild(0).GetComponent<Text>();
        var store = Platform.Purchasing.PurchaseService.Of(world);
        for (int i = 0; i < MyIAPScript.Packs.Length; i++)
        {
            var (id, amount) = MyIAPScript.Packs[i];
            // Whole thousands only, as the division drops the rest: 5000 becomes "5K", and 1500
            // would show as "1K". The same text goes into the button's object name, so two packs
            // within one thousand would share a name.
            string shown = (amount / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "K";
            store.AddProduct(new Platform.Purchasing.Product(id, $"{amount:N0} coins".Replace(',', ' '), "local stand-in"));
            // The button is made without a click action because the purchase component must first
            // be added to its object; the listener follows once that exists. The product id ties
            // the button to the store's product, while Bind gives the coin script the amount for
            // it. Places step by 92 (300, 392, 484), and a fourth pack at 576 would lie beyond the
            // strip's 540.
            var b = UiKit.Button(extra, "Pack" + shown + "Btn", shown, UiKit.Left, new Vector2(300f + i * 92f, 0f), new Vector2(84f, 50f), null, primary: false);
            var purchase = b.SceneObject.Add(new Platform.Purchasing.PurchaseButton { productId = id });
            b.onClick.AddListener(purchase.Purchase);
            packs.Bind(purchase, amount);
        }
        ads.msgDialog = UiKit.Widget(canvas, "AdMessage", UiKit.Centre, new Vector2(340f, -205f), new Vector2(540f, 28f));
        ads.msgText = UiKit.Label(ads.msgDialog, "Text", UiKit.Centre, Vector2.Zero, new Vector2(540f, 28f), "", 18, TextAnchor.MiddleCenter, UiKit.Muted);
        ads.msgDialog.SetActive(false);

        var play = UiKit.Button(canvas, "PlayBtn", "Play", UiKit.Centre, new Vector2(250f, -255f), new Vector2(300f, 64f), loader.GoToNextGameLevel);
        play.selectFirst = true;
        UiKit.Button(canvas, "MainMenuBtn", "Main menu", UiKit.Centre, new Vector2(515f, -255f), new Vector2(190f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene), primary: false);
        KeyHints(root, "Arrows / D-pad  move      Enter / A  buy or choose      Esc / B  main menu");

        // Messages over everything, in the middle; they close by themselves.
        var dialog = UiKit.Widget(canvas, "Dialog", UiKit.Centre, new Vector2(-330f, 55f), new Vector2(460f, 84f));
        UiKit.Panel(dialog, new Color32(40, 20, 10, 235));
        shop.alertTxt = UiKit.Label(dialog, "AlertText", UiKit.Centre, Vector2.Zero, new Vector2(430f, 70f), "", 26, TextAnchor.MiddleCenter, UiKit.Warning, bold: true);
        // The message is centred on the same point as the tile grid, (-330, 55), and is the last
        // widget added to the canvas. The shop script holds both the text and the object, so it
        // can write the words before it shows them.
        shop.dialog = dialog;
        dialog.SetActive(false);
    }

    /// <summary>
    /// The weapon and the ammo price use this same spot beside the buy buttons, so, like those
    /// buttons, only one should have something to show at a time. The label starts empty and is
    /// filled by the shop script.
    /// </summary>
    private static Text PriceLabel(SceneObject parent, string name)
    {
        var t = UiKit.Label(parent, name, UiKit.BottomRight, new Vector2(-260f, 40f), new Vector2(130f, 40f), "", 28, TextAnchor.MiddleRight, UiKit.Warning, bold: true);
        t.overflow = TextOverflow.Ellipsis;
        return t;
    }

    /// <summary>The consent question: accept, decline, or read the policy first.</summary>
    private static SceneObject ConsentPopup(SceneObject canvas, Action accept, Action decline, Action policy)
    {
        // The popup is returned visible; both callers hide it and store it in their script. The
        // buttons do no more than call the actions they were given, so closing the question is up
        // to those actions. A caller that adds it to a canvas should do so after the other
        // widgets, as both do now.
        var popup = UiKit.Stretched(canvas, "GDPR_popUp");
        UiKit.Fill(popup, new Color32(4, 8, 14, 150), blocks: true);
        var box = UiKit.Widget(popup, "Box", UiKit.Centre, new Vector2(0f, -40f), new Vector2(700f, 330f));
        UiKit.Panel(box, UiKit.Card, blocks: true);
        UiKit.Label(box, "Title", UiKit.Top, new Vector2(0f, -44f), new Vector2(640f, 44f), "Your privacy", 34, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.Label(box, "Question", UiKit.Top, new Vector2(0f, -128f), new Vector2(640f, 110f), "Zorvane shows a few advertisements between levels. May they be chosen for you (personalised)? If not, you see general ones. You can change this later in the settings.", 22, TextAnchor.MiddleCenter);
        var yes = UiKit.Button(box, "AcceptBtn", "Accept", UiKit.Bottom, new Vector2(-215f, 54f), new Vector2(200f, 58f), accept);
        yes.selectFirst = true;
        UiKit.Button(box, "DeclineBtn", "Decline", UiKit.Bottom, new Vector2(0f, 54f), new Vector2(200f, 58f), decline, primary: false);
        UiKit.Button(box, "PrivacyPolicyBtn", "Privacy policy", UiKit.Bottom, new Vector2(215f, 54f), new Vector2(200f, 58f), policy, primary: false);
        return popup;
    }

    /// <summary>A lit platform with an optional character on it, and the camera that looks at it; the figure's object is returned, or the stand when there is none.</summary>
    private static SceneObject Stage(World world, SceneObject root, string? character, Vector3 at, Vector3 cameraAt, Vector3 lookAt)
    {
        // Only the pad, the lamp and the figure move with this object. The camera becomes a child
        // of the root, so cameraAt and lookAt are measured from the root, and a stage placed
        // elsewhere needs both of them moved along with it.
        var stage = UiKit.Child(root, "Stage");
        stage.LocalPosition = at;
        var pad = UiKit.Child(stage, "Pad");
        pad.LocalScale = new Vector3(1.4f, 0.06f, 1.4f);
        pad.Add(new Platform.Rendering.MeshRenderer { Mesh = Platform.Rendering.MeshKind.Cylinder, sharedMaterial = new Platform.Rendering.Material("StandPad") { color = Platform.Rendering.ColorRgba.FromBytes(30, 60, 80) } });
        var lamp = UiKit.Child(stage, "Lamp");
        lamp.LocalPosition = new Vector3(-1.2f, 2.6f, -1.6f);
        lamp.Add(new Platform.Rendering.Light { type = Platform.Rendering.LightType.Point, color = Platform.Rendering.ColorRgba.FromBytes(150, 230, 255), intensity = 3f, range = 9f });
        // The two points must differ: equal ones give a zero vector, and normalising that yields
        // NaN for the camera's direction.
        StageCamera(root, cameraAt, Vector3.Normalize(lookAt - cameraAt), fieldOfView: 50f);
        if (character is null) return stage;
        var figure = UiKit.Child(stage, "manCharacter");
        // The height equals the pad's vertical scale, so a thicker or thinner pad needs this
        // number changed too. The half-turn about the vertical axis points the figure towards
        // negative Z, the side on which Launch places the camera.
        figure.LocalPosition = new Vector3(0f, 0.06f, 0f);
        figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        figure.Add(new Platform.Rendering.SkinnedMeshRenderer { ModelName = character });
        return figure;
    }

    /// <summary>
    /// Used by the launch stage and the shop, once each. Parenting without keeping the world
    /// transform, then setting position and rotation, makes both relative to the root. The object
    /// carries the main camera tag and the audio listener, so a second call on one screen would
    /// leave two of each. Anything nearer than 0.05 or farther than 60 is cut off.
    /// </summary>
    private static void StageCamera(SceneObject root, Vector3 at, Vector3 forward, float fieldOfView)
    {
        var camera = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        camera.SetParent(root, keepWorldTransform: false);
        camera.LocalPosition = at;
        camera.LocalRotation = MathX.LookRotation(forward);
        camera.Add(new Platform.Rendering.Camera { fieldOfView = fieldOfView, nearClipPlane = 0.05f, farClipPlane = 60f, backgroundColor = Platform.Rendering.ColorRgba.FromBytes(6, 12, 20) });
        camera.Add(new Platform.Audio.AudioListener());
    }

    /// <summary>The line from the shop's camera through the point right of the screen's centre where the browsed model turns.</summary>
    private static readonly Vector3 StandSight = new(0.428f, 0.0387f, 1f);

    /// <summary>
    /// StandSight has a Z of 1 and is not of unit length, so d times it is a point exactly d ahead
    /// of this camera, 0.428 d to the right and 0.0387 d up. Points on that line fall on the same
    /// spot of the screen at any depth. The stand's position is computed from this one and follows
    /// when it moves; the lamp's is fixed and does not.
    /// </summary>
    private static readonly Vector3 ShopCamera = new(-0.86f, 0.77f, -2f);

    /// <summary>
    /// Where each shop model sits and how large: a small one comes nearer the camera along the same
    /// line of sight (weapons keep their own size), so each fills about the same space on screen.
    /// </summary>
    private static (Vector3 Offset, float Scale) ShopModelPlacement(int item)
    {
        // The first number is the depth from the camera, so apparent size goes with scale divided
        // by distance: 3 / 1.2 = 2.5 for the small grenade, 0.5 / 2.6, about 0.19, for the large
        // robot. The last arm serves item 11 and would also catch any index added after it.
        var (distance, scale) = item switch
        {
            0 or 1 => (1.1f, 1f),
            2 => (1.3f, 1f),
            3 => (1.6f, 1f),
            4 or 5 => (1.9f, 1f),
            6 or 7 => (2.1f, 1f),
            8 => (1.2f, 3f),
            9 => (1.2f, 2.5f),
            10 => (2.6f, 0.5f),
            _ => (1.4f, 1.6f),
        };
        // The robot stands on its tracks: its middle, not its feet, goes on the line of sight.
        var lift = item == 10 ? new Vector3(0f, -0.35f, 0f) : Vector3.Zero;
        // The offset is relative to the stand, which is already 2 units out. The grenade at 1.2
        // gives -0.8 * (0.428, 0.0387, 1), about (-0.342, -0.031, -0.8), which is nearer the
        // camera. The robot at 2.6 gives (0.257, 0.023, 0.6), and the lift then lowers its Y to
        // about -0.327.
        return ((distance - 2f) * StandSight + lift, scale);
    }

    /// <summary>The screen's key hints along the bottom edge.</summary>
    private static void KeyHints(SceneObject root, string hints)
    {
        // Call this once the canvas exists; before that FindCanvas returns the root and the label
        // would land there. The search goes by name because the shop adds its stand, lamp and
        // camera to the root ahead of its canvas, so child 0 would be wrong.
        UiKit.Label(FindCanvas(root), "KeyHints", UiKit.Bottom, new Vector2(0f, 22f), new Vector2(760f, 28f), hints, 18, TextAnchor.MiddleCenter, UiKit.Muted);
    }

    /// <summary>
    /// Looks at direct children only and returns the first with this name. Launch, Shop and Screen
    /// each give their canvas the same name, so a rename must reach all of them. With no match the
    /// root itself comes back, so callers need no null check.
    /// </summary>
    private static SceneObject FindCanvas(SceneObject root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i) is { Name: "ScreenCanvas" } c) return c;
        }
        return root;
    }

    /// <summary>
    /// Lays out six rows of title and value, the last of them the total, plus a coin bonus line.
    /// The texts are all empty here: ScoreScript receives the labels through its numbered fields
    /// and decides what each row says.
    /// </summary>
    public static void Score(World world)
    {
        var (card, loader, root) = Screen(world, "MISSION COMPLETE", "Level results", cardSize: new Vector2(640f, 500f));
        root.Add(new PlayerScript());
        var score = root.Add(new ScoreScript());
        // The script has separate numbered fields and no array, so these setters let one loop fill
        // them. The two lists must have the same length and order, as the loop counts by titles
        // and uses the same index in values.
        Action<Text>[] titles = [t => score.titleTxt1 = t, t => score.titleTxt2 = t, t => score.titleTxt3 = t, t => score.titleTxt4 = t, t => score.titleTxt5 = t, t => score.titleTxt6 = t];
        Action<Text>[] values = [t => score.scoreTxt1 = t, t => score.scoreTxt2 = t, t => score.scoreTxt3 = t, t => score.scoreTxt4 = t, t => score.scoreTxt5 = t, t => score.scoreTxt6 = t];
        for (int i = 0; i < titles.Length; i++)
        {
            bool total = i == titles.Length - 1;
            // The total drops an extra 14 to make room for the rule: the fifth row is at -216, the
            // total at -40 - 220 - 14 = -274, and the rule between them at -247. Changing the row
            // step or count means moving the rule and the coin bonus line by hand.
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
        // This body runs when the returned action is called with a world, not when ReplayGate is;
        // the level number is captured until then. The root gets no canvas or buttons, so the gate
        // script, which already holds the loader and the number when it is added, does all the
        // work.
        var root = world.CreateObject("ReplayGate");
        var loader = LoaderBuilder.Build(root);
        root.Add(new LevelGateScript { levelLoader = loader, levelNumber = levelNumber });
    };

    /// <summary>A level the campaign reaches but this build does not have yet: it says so and offers the way back.</summary>
    public static Action<World> NotYetBuilt(int levelNumber) => world =>
    {
        // The number passed in counts from zero and the player's from one, so 4 is shown as "LEVEL
        // 5". The same text is used in the title and the paragraph, which keeps them in step.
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
        // The count includes the fault already shown, so 3 faults read as "2 more faults". A count
        // of one or less takes the other sentence.
        string more = faults > 1 ? $"{faults - 1} more faults are listed in the game's log." : "The game's log has this line too.";
        UiKit.Label(card, "Log", UiKit.Top, new Vector2(0f, -230f), new Vector2(540f, 40f), more, 18, TextAnchor.MiddleCenter, UiKit.Muted);
        UiKit.Button(card, "MainMenuBtn", "Main menu", UiKit.Bottom, new Vector2(0f, 50f), new Vector2(340f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene));
    };

    /// <summary>The common frame: a backdrop, the title and tagline, a centred card and the screen's loader.</summary>
    private static (SceneObject Card, LevelLoaderScript Loader, SceneObject Root) Screen(World world, string title, string tagline, bool isShopScene = false, Vector2? cardSize = null, float cardY = -70f)
    {
        var root = world.CreateObject("Screen");
        // The canvas is made before the loader so that it is the root's first child, which
        // MainMenu and Settings depend on when they use GetChild(0). Anything that adds children
        // to the root belongs after this line.
        var canvas = UiKit.Canvas(root, "ScreenCanvas", sortingOrder: 0);
        var backdrop = UiKit.Stretched(canvas, "Backdrop");
        UiKit.Fill(backdrop, UiKit.Backdrop, blocks: false);
        var band = UiKit.Widget(canvas, "Band", UiKit.Top, new Vector2(0f, -96f), new Vector2(2400f, 150f));
        UiKit.Fill(band, new Color32(0, 244, 255, 18), blocks: false);
        UiKit.Label(canvas, "Title", UiKit.Top, new Vector2(0f, -78f), new Vector2(1100f, 80f), title, 60, TextAnchor.MiddleCenter, UiKit.Accent, bold: true);
        UiKit.Label(canvas, "Tagline", UiKit.Top, new Vector2(0f, -136f), new Vector2(1100f, 36f), tagline, 24, TextAnchor.MiddleCenter, UiKit.Muted);
        // A Vector2 built with values cannot be a default argument, so null stands for the usual
        // 620 by 440. Screens with more to show pass their own size, and Settings also passes a
        // height for the card.
        var size = cardSize ?? new Vector2(620f, 440f);
        var card = UiKit.Widget(canvas, "Card", UiKit.Centre, new Vector2(0f, cardY), size);
        UiKit.Panel(card, UiKit.Card);
        var loader = LoaderBuilder.Build(root, isShopScene);
        return (card, loader, root);
    }

    /// <summary>
    /// The box is fixed at 540 by 180 and does not follow the card's size, so it fits the default
    /// card, which both callers use. A narrower card or a longer text needs its own label.
    /// </summary>
    private static void Paragraph(SceneObject card, string text) =>
        UiKit.Label(card, "Text", UiKit.Top, new Vector2(0f, -120f), new Vector2(540f, 180f), text, 26, TextAnchor.MiddleCenter);

    /// <summary>
    /// Privacy and Profile use this centred button; Contact and Settings build their own "BackBtn"
    /// because it shares the card's lower part with other controls there. The scene is read from
    /// the loader at the click.
    /// </summary>
    private static void BackButton(SceneObject card, LevelLoaderScript loader, string caption = "Back") =>
        UiKit.Button(card, "BackBtn", caption, UiKit.Bottom, new Vector2(0f, 50f), new Vector2(300f, 56f), () => loader.loadLevelWithLoadingBar(loader.scenes.MainMenuScene));
}
