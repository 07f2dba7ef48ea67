/*
 * Runs one level from a single shared instance, reached through the static GC. Wake claims that
 * slot; Start then reads the save record, copies its grenade and dynamite counts into the static
 * counters, resets both special attacks and places the helper robots. From then on EveryFrame
 * redraws the HUD, charges the two attacks and turns the Escape key into pause or resume. The
 * static counters outlive the component, so LevelLoaderScript calls resetLevelStateForSceneLoad
 * before it starts a load. saveLeveData gathers the record's values and the level's earnings into
 * a PlayerScript and writes them out.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.App;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>
/// The hub of a level: owns the level state that every component of the level reads, loads the
/// save record at the start, charges the special attacks, refreshes the HUD, pauses and saves.
/// </summary>
public sealed class GameControllerScript : Component
{
    public const int maxNumberOfGrenade = 50;
    public const int maxNumberOfDynamit = 20;

    private static readonly Color32 SpecialAttackCharging = new(0, 0, 0, 70);
    private static readonly Color32 SpecialAttackReady = new(1, 124, 152, 255);
    /// <summary>
    /// Charging and ready differ only in the last component here, 45 against 255, while the first
    /// attack changes its whole colour.
    /// </summary>
    private static readonly Color32 SpecialAttackSecondCharging = new(200, 58, 130, 45);
    private static readonly Color32 SpecialAttackSecondReady = new(200, 58, 130, 255);
    private static readonly Color32 WeaponButtonOwned = new(9, 80, 123, 255);
    private static readonly Color32 WeaponIconOwned = new(0, 92, 101, 255);
    private static readonly Color32 WeaponSelected = new(0, 244, 255, 255);

    /// <summary>
    /// Set in Wake. It can still point at a hub of an earlier world, which is why Wake tests more
    /// than null.
    /// </summary>
    public static GameControllerScript? GC;
    public static int numberOfEnemyKilled;
    public static int currentIntactRemainGenerators;
    /// <summary>
    /// LevelControllerScript.Wake sets this when its level starts with peopleHackerAreFree;
    /// resetLevelStateForSceneLoad clears it before the next load.
    /// </summary>
    public static bool makeNPCsFree;
    public static bool findExitKey;
    public static int numberOfGrenade;
    public static int numberOfDynamite;
    /// <summary>
    /// Money picked up in this level only. It stays apart from moneyAlreadyHave until saveLeveData
    /// adds the two.
    /// </summary>
    public static int currentMoneyCatched;
    public static int HeroScore;

    public bool isPaused;
    public InputSetting input = new();
    public SceneObject? playerObject;
    public PlayerUiScript? playerUi;
    public float timePlay;
    public PlayerDataScript? data;
    /// <summary>
    /// The balance the record held when the level started; the level's own pickups are not added to
    /// it here.
    /// </summary>
    public int moneyAlreadyHave;
    /// <summary>
    /// Indexed by the slot constants of PlayerDataScript, as is weponAmmoNum. LoadSaveRecord
    /// replaces both arrays with the record's, which may be null or shorter, so readers check the
    /// length first.
    /// </summary>
    public bool[]? weponsBuyed = new bool[PlayerDataScript.SlotCount];
    public int[]? weponAmmoNum = new int[PlayerDataScript.SlotCount];
    public string? userName;
    public int level;
    /// <summary>
    /// Taken from the record and handed back by saveLeveData. The HUD's health bar does not use it;
    /// it reads playerHealth.
    /// </summary>
    public int health;
    public LevelControllerScript? lc;
    /// <summary>
    /// Seconds a full charge takes; timeToSpecAttack counts up towards it and canSpecialAttack
    /// stops the count.
    /// </summary>
    public float timeSpecAttack = 20f;
    public bool canSpecialAttack;
    public float timeToSpecAttack;
    public float timeSpecAttack2 = 20f;
    public bool canSpecialAttack2;
    public float timeToSpecAttack2;
    public Template? roboMedicalTemplate;
    public SceneObject? RoboMedical;
    public Template? roboShooterTemplate;
    public SceneObject? RoboShooter;

    /// <summary>What the HUD says when the save file could not be used as it is, and for how long.</summary>
    public SaveNoticeSetting saveNotice = new();

    /// <summary>
    /// The save file could not be read at the start of this level, so it must not be replaced: a win's
    /// progress goes to a file beside it instead.
    /// </summary>
    public bool saveRecordHeld;

    /// <summary>
    /// Found once in Start and switched off while the game is paused. Null when the world has no
    /// audio system, so each use checks it.
    /// </summary>
    public AudioListener? listener { get; set; }

    /// <summary>
    /// Seconds the save notice still has to stay up; zero or less means that no notice is being
    /// timed.
    /// </summary>
    private float saveNoticeLeft;

    private InputSystem? inputSystem;

    /// <summary>
    /// Looked up again at each read, like the two properties below, so a changed playerObject is
    /// followed at once; null while there is no player.
    /// </summary>
    public ThirdPersonInputScript? userInput => playerObject?.GetComponent<ThirdPersonInputScript>();

    public WeaponHandler? weaponHandler => playerObject?.GetComponent<WeaponHandler>();

    /// <summary>
    /// Goes by way of the object that carries CharacterMovementScript and searches from there, so a
    /// HealthScript elsewhere under the player is not picked up by mistake.
    /// </summary>
    public HealthScript? playerHealth =>
        playerObject?.GetComponentInChildren<CharacterMovementScript>()?.SceneObject.GetComponentInChildren<HealthScript>();

    /// <summary>
    /// Stops at the cap: 49 becomes 50, and a further pickup leaves 50.
    /// </summary>
    public static void addGrenadeNumber()
    {
        if (numberOfGrenade < maxNumberOfGrenade) numberOfGrenade++;
    }

    public static void addDynamitNumber()
    {
        if (numberOfDynamite < maxNumberOfDynamit) numberOfDynamite++;
    }

    /// <summary>
    /// Stops at zero, so a surplus call cannot make the count negative.
    /// </summary>
    public static void reduceGrenadeNumber()
    {
        if (numberOfGrenade > 0) numberOfGrenade--;
    }

    public static void reduceDynamitNumber()
    {
        if (numberOfDynamite > 0) numberOfDynamite--;
    }

    /// <summary>The level state as it is when the level loader starts any load.</summary>
    public static void resetLevelStateForSceneLoad()
    {
        currentIntactRemainGenerators = 0;
        currentMoneyCatched = 0;
        HeroScore = 0;
        numberOfDynamite = 0;
        numberOfEnemyKilled = 0;
        numberOfGrenade = 0;
        makeNPCsFree = false;
        // The list lives for the whole process and LevelControllerScript.Wake only appends to it.
        // Without this clearing, a new level's door numbers would land on the previous level's
        // codes.
        LevelControllerScript.PinCodes.Clear();
    }

    protected override void Wake()
    {
        // The slot is taken over when it is empty, when its holder no longer exists, or when the
        // holder belongs to another world.
        if (GC is null || !GC.Exists || GC.SceneObject.World != SceneObject.World)
        {
            GC = this;
        }
        else if (GC != this)
        {
            // A second hub in the same world removes its whole scene object, so that GC stays the
            // only one.
            World.RemoveNow(SceneObject);
        }
    }

    protected override void Start()
    {
        listener = FindListener();
        inputSystem = World.GetSystem<InputSystem>();
        lc = World.FindWithTag("LevelController")?.GetComponentInChildren<LevelControllerScript>();
        // Must come before the grenade counts, the weapon handler and the shooter robot, which
        // depend on the arrays it fills.
        LoadSaveRecord();

        if (weponAmmoNum is not null)
        {
            // The loader has zeroed the counters, so the record's stock is put back here. An array
            // too short for a slot leaves that counter as it is.
            if (weponAmmoNum.Length >= 9) numberOfGrenade = weponAmmoNum[PlayerDataScript.GrenadeSlot];
            if (weponAmmoNum.Length >= 10) numberOfDynamite = weponAmmoNum[PlayerDataScript.DynamiteSlot];
        }

        PlaceMedicalRobot();
        // Enabled after the record is loaded, so a handler placed disabled starts when the owned
        // weapons and ammunition are already known.
        if (weaponHandler is { } handler) handler.enabled = true;
        currentMoneyCatched = 0;
        resetSpecialAttack();
        resetSpecialAttackSecond();
        PlaceShooterRobot();
    }

    protected override void EveryFrame()
    {
        UpdateUI();
        HideSaveNoticeWhenDue();
        float frame = World.Time.DeltaTime;
        timePlay += frame;

        // Charging adds the frame's time: with 20 s needed, 5 s gathered fills the image to 0.25.
        // The frame that reaches 20 s only fills it; the next one finds the time complete and
        // declares the attack ready.
        if (!canSpecialAttack)
        {
            if (timeToSpecAttack < timeSpecAttack)
            {
                timeToSpecAttack += frame;
                SetFill(playerUi?.specialAttackFill, timeToSpecAttack / timeSpecAttack);
            }
            else
            {
                ReadyTOSpecialAttack();
            }
        }

        // The second attack charges by the same steps on its own timer, so using one does not
        // delay the other.
        if (!canSpecialAttack2)
        {
            if (timeToSpecAttack2 < timeSpecAttack2)
            {
                timeToSpecAttack2 += frame;
                SetFill(playerUi?.specialAttackFillSecond, timeToSpecAttack2 / timeSpecAttack2);
            }
            else
            {
                ReadyTOSpecialAttackSecond();
            }
        }

        // The phone's Back key pauses, and a second press closes the pause panel again, as Back
        // closes any panel; on the desktop Escape (or a pad's Menu button) plays that part. While a
        // cut scene holds the screen the same key skips it instead.
        if (inputSystem is not null
            && inputSystem.Platform is RuntimePlatform.Android or RuntimePlatform.Desktop
            && inputSystem.GetKeyDown(Key.Escape)
            && !Menus.CutSceneFrame.IsShowingIn(World))
        {
            if (isPaused) ResumeGame();
            else PauseGame();
        }
    }

    /// <summary>
    /// Empties the charge and clears canSpecialAttack, which is what makes EveryFrame start
    /// counting again. Missing HUD images are skipped; the timer works without them.
    /// </summary>
    public void resetSpecialAttack()
    {
        timeToSpecAttack = 0f;
        if (playerUi?.specialAttackFill is { } fill)
        {
            fill.fillAmount = 0f;
            fill.fillAmount = timeToSpecAttack / timeSpecAttack;
        }
        SetColor(playerUi?.specialAttackBtn, SpecialAttackCharging);
        canSpecialAttack = false;
    }

    public void resetSpecialAttackSecond()
    {
        timeToSpecAttack2 = 0f;
        if (playerUi?.specialAttackFillSecond is { } fill)
        {
            fill.fillAmount = 0f;
            fill.fillAmount = timeToSpecAttack2 / timeSpecAttack2;
        }
        SetColor(playerUi?.specialAttackSecondBtn, SpecialAttackSecondCharging);
        canSpecialAttack2 = false;
    }

    /// <summary>
    /// Fills the image outright, since the last counted share may lie slightly off 1. The gathered
    /// time is left alone; resetSpecialAttack sets it back to zero.
    /// </summary>
    public void ReadyTOSpecialAttack()
    {
        SetFill(playerUi?.specialAttackFill, 1f);
        SetColor(playerUi?.specialAttackBtn, SpecialAttackReady);
        canSpecialAttack = true;
    }

    public void ReadyTOSpecialAttackSecond()
    {
        SetFill(playerUi?.specialAttackFillSecond, 1f);
        SetColor(playerUi?.specialAttackSecondBtn, SpecialAttackSecondReady);
        canSpecialAttack2 = true;
    }

    public void UpdateUI()
    {
        // Ammunition, health and money need a player with an input script and a HUD; the grenade
        // and dynamite counts further down are refreshed without the player.
        if (userInput is not null && playerUi is not null)
        {
            if (weaponHandler is { } handler && playerUi.ammoText is { } ammoText)
            {
                ammoText.text = handler.currentweapon is { } weapon
                    ? $"{weapon.ammo.clipAmmo}  /  {weapon.ammo.carringAmmo}"
                    : "";
            }
            if (playerUi.healthBar is { } bar)
            {
                // The bar runs on a scale of 100: 45 health left of a starting 150 gives 30.
                // Without a fill image or a HealthScript it shows 0.
                bar.value = playerUi.healthBarFill is not null && playerHealth is { } h
                    ? h.healthCurrent * 100f / h.healthStarting
                    : 0f;
            }
            if (playerUi.moneyText is { } money) money.text = currentMoneyCatched.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        updateGrenadeNumberOnUI(numberOfGrenade);
        updateDynamitNumberOnUI(numberOfDynamite);
    }

    public void updateGrenadeNumberOnUI(int count)
    {
        if (playerUi?.grenadeNumText is { } text && playerUi.grenadeShootImg is not null) text.text = CountText(count);
    }

    public void updateDynamitNumberOnUI(int count)
    {
        if (playerUi?.dynamitNumText is { } text && playerUi.dynamitShootImg is not null) text.text = CountText(count);
    }

    /// <summary>
    /// Repaints the button of each weapon in the handler's list, highlighting the one whose type
    /// matches. Buttons of weapons outside the list keep their colours.
    /// </summary>
    public void updateWeaponsBtns(int currentWeaponType)
    {
        if (weaponHandler is not { } handler) return;
        foreach (var weapon in handler.weaponList)
        {
            if ((int)weapon.weaponType == currentWeaponType) turnUiImgOnBrighter((int)weapon.weaponType);
            else turnUiImgOn((int)weapon.weaponType);
        }
    }

    /// <summary>
    /// Gives the weapons in the handler's list their owned colours, the one in hand included, which
    /// removes its highlight. Despite the name, weapons the player lacks are not touched.
    /// </summary>
    public void setunHaveWeaponsBtnsGray()
    {
        if (weaponHandler is not { } handler) return;
        foreach (var weapon in handler.weaponList) turnUiImgOn((int)weapon.weaponType);
    }

    public void turnUiImgOn(int weaponType) => PaintWeaponButton(weaponType, WeaponButtonOwned, WeaponIconOwned);

    public void turnUiImgOnBrighter(int weaponType) => PaintWeaponButton(weaponType, WeaponSelected, WeaponSelected);

    /// <summary>
    /// Needs a PlayerScript on the same object to carry the values; without one nothing is saved.
    /// </summary>
    public void saveLeveData()
    {
        var staging = GetComponent<PlayerScript>();
        if (staging is null) return;
        // The sum is built from the starting balance, which stays unchanged, so saving twice does
        // not count the pickups twice: 300 plus 120 gives 420 both times.
        staging.cashs = moneyAlreadyHave + currentMoneyCatched;
        staging.health = health;
        staging.Username = userName;
        staging.level = level;
        staging.weponsHave = weponsBuyed;
        staging.weponsAmmo = weponAmmoNum;
        // A record that could not be read must stay on disk, so the progress goes beside it rather
        // than over it.
        if (saveRecordHeld) SaveSystem.saveBeside(staging);
        else staging.savePlayer();
    }

    /// <summary>
    /// Stops time, shows the panel and silences the listener together; ResumeGame undoes all three.
    /// A repeated call does nothing.
    /// </summary>
    public void PauseGame()
    {
        if (isPaused) return;
        World.Time.TimeScale = 0f;
        isPaused = true;
        playerUi?.pausePanel?.SceneObject.SetActive(true);
        if (listener is not null) listener.enabled = false;
    }

    public void ResumeGame()
    {
        if (!isPaused) return;
        // Time returns to normal speed, not to whatever scale was in force before the pause.
        World.Time.TimeScale = 1f;
        isPaused = false;
        playerUi?.pausePanel?.SceneObject.SetActive(false);
        if (listener is not null) listener.enabled = true;
    }

    /// <summary>
    /// Lifts the pause without asking whether there is one, then asks the application services to
    /// quit; without those services only the pause is lifted.
    /// </summary>
    public void QuitGame()
    {
        World.Time.TimeScale = 1f;
        isPaused = false;
        if (listener is not null) listener.enabled = true;
        World.GetSystem<AppServices>()?.Quit();
    }

    /// <summary>
    /// Only lifts the pause, and only if there is one. It loads no scene itself and leaves the
    /// panel showing.
    /// </summary>
    public void PausePanelBackMainMenu()
    {
        if (!isPaused) return;
        World.Time.TimeScale = 1f;
        isPaused = false;
        if (listener is not null) listener.enabled = true;
    }

    private void LoadSaveRecord()
    {
        var read = SaveSystem.ReadPlayer();
        // Kept for the whole level, because saveLeveData needs it long after the read.
        saveRecordHeld = read.MustNotReplace;
        data = read.Record;
        if (data is null)
        {
            // Every way into a level passes the main menu, which writes a record; a level started
            // straight from the command line or a damaged file gets a new game's record instead.
            World.Log.Warning("No save record; this level starts from a new game's record.");
            data = PlayerDataScript.NewGame("");
        }
        // Other statuses give null, and ShowSaveNotice then shows nothing.
        ShowSaveNotice(read.Status switch
        {
            SaveReadStatus.Held => saveNotice.held,
            SaveReadStatus.SetAside => saveNotice.setAside,
            SaveReadStatus.LoadedPartly => saveNotice.loadedPartly,
            _ => null,
        });
        moneyAlreadyHave = data.cashs;
        weponsBuyed = data.weponsHave;
        weponAmmoNum = data.weponsAmmo;
        userName = data.Username;
        health = data.health;
    }

    /// <summary>
    /// The countdown starts only if there is both a text and a place to show it, so
    /// HideSaveNoticeWhenDue never has to close a panel that was not opened.
    /// </summary>
    private void ShowSaveNotice(string? text)
    {
        if (string.IsNullOrEmpty(text) || playerUi?.saveNoticeText is not { } notice) return;
        notice.text = text;
        NoticePanel(notice).SetActive(true);
        saveNoticeLeft = saveNotice.seconds;
    }

    private void HideSaveNoticeWhenDue()
    {
        if (saveNoticeLeft <= 0f || playerUi?.saveNoticeText is not { } notice) return;
        saveNoticeLeft -= World.Time.DeltaTime;
        // Runs once per notice: the time left is now zero or below, and the guard above returns
        // from the next frame on.
        if (saveNoticeLeft <= 0f) NoticePanel(notice).SetActive(false);
    }

    // The text sits on its own backing panel; showing or hiding the notice means the panel.
    private static SceneObject NoticePanel(Text notice) => notice.SceneObject.Parent ?? notice.SceneObject;

    /// <summary>
    /// Acts only for an armour type above 0. The extra health image appears even if the robot
    /// itself cannot be placed for want of a template or a player.
    /// </summary>
    private void PlaceMedicalRobot()
    {
        int armour = World.Preferences.GetInt("armorType", 0);
        if (armour <= 0) return;
        playerUi?.ExteraCapacityHealthImage?.SceneObject.SetActive(true);
        if (roboMedicalTemplate is null || playerObject is null) return;

        RoboMedical = World.Instantiate(roboMedicalTemplate, playerObject.Position + new Vector3(1f, 0f, 1f), playerObject.Rotation);
        // Inactive objects are searched too, because the copy may not be active yet; the award is
        // set before SetActive so that the robot starts with it.
        if (RoboMedical.GetComponentInChildren<RoboMedicalGiveHealthyScript>(includeInactive: true) is { } giver)
        {
            int starting = playerHealth?.healthStarting ?? 0;
            float share = armour switch { 1 => 0.5f, 2 => 0.7f, _ => 1.0f };
            // The award is the starting health plus a share of it: with 100, armour 1 gives 150
            // and armour 3 or higher gives 200. A fractional share is cut down to a whole number.
            giver.currentRoboAward = starting + (int)(share * starting);
        }
        RoboMedical.SetActive(true);
    }

    /// <summary>
    /// Needs the robot's slot to be both owned and stocked with at least 1; a null or short array
    /// counts as not owned.
    /// </summary>
    private void PlaceShooterRobot()
    {
        if (weponsBuyed is not { Length: > PlayerDataScript.ShooterRobotSlot } owned || !owned[PlayerDataScript.ShooterRobotSlot]) return;
        if (weponAmmoNum is not { Length: > PlayerDataScript.ShooterRobotSlot } ammo || ammo[PlayerDataScript.ShooterRobotSlot] < 1) return;
        if (roboShooterTemplate is null || playerObject is null) return;
        // Placed on the opposite side from the medical robot, so the two do not start on one spot.
        // The offset follows the world's axes, not the way the player faces.
        RoboShooter = World.Instantiate(roboShooterTemplate, playerObject.Position + new Vector3(-1f, 0f, -1f), playerObject.Rotation);
        RoboShooter.SetActive(true);
    }

    private void PaintWeaponButton(int weaponType, Color32 button, Color32 icon)
    {
        // The HUD is asked only for types 0 to 7; any other type is ignored, so callers may pass
        // weapon types unchecked.
        if (playerUi is null || weaponType is < 0 or > 7) return;
        var (buttonImage, iconImage) = playerUi.WeaponButton(weaponType);
        SetColor(buttonImage, button);
        SetColor(iconImage, icon);
    }

    private AudioListener? FindListener() => World.GetSystem<AudioSystem>()?.Listener;

    private static string CountText(int count) =>
        count <= 0 ? "0" : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void SetFill(Image? image, float amount)
    {
        if (image is not null) image.fillAmount = amount;
    }

    private static void SetColor(Image? image, Color32 color)
    {
        if (image is not null) image.color = color;
    }

    /// <summary>The HUD's notices about the save file, shown once at the start of a level.</summary>
    public sealed class SaveNoticeSetting
    {
        public string held = "Your save file could not be read. It is left as it is; this level's progress is saved beside it.";
        public string setAside = "Your save file was damaged. It is kept aside, and this level starts from a new game.";
        public string loadedPartly = "Part of your save file could not be read. A copy of it is kept aside.";
        /// <summary>
        /// Copied into the countdown when a notice opens, so a later change does not affect one
        /// already showing.
        /// </summary>
        public float seconds = 6f;
    }

    /// <summary>Names of the HUD's buttons; kept as designer data, no logic reads them.</summary>
    public sealed class InputSetting
    {
        public string PauseBtn = "Pause";
        public string ResumeBtn = "ResumeBtn";
        public string RestartBtn = "Restart";
        public string QuittBtn = "Quit";
        public string? ttBtn;
    }
}
