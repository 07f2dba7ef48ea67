using System.Collections;
using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.LevelObjects;

/// <summary>
/// The keypad panel that the locks of a level share: up to three digits, erase, OK, paying coins
/// instead of the code, and playing the level again. Digits typed on the keyboard go in too, and
/// Backspace erases. The lock that showed it last decides which door it serves.
/// </summary>
public sealed class CodeEnterCheckScript : Component
{
    /// <summary>Volume of the keypad's beeps.</summary>
    public const float KeyVolume = 10f;

    public int userEnteredCode;
    public Text? codeEnterText;

    /// <summary>The door the keypad serves now; set by the lock that showed it.</summary>
    public int lockedDoorNumber;

    /// <summary>Coins that unlock the door without its code.</summary>
    public int lockDoorPriceToUnLock = 2000;

    public KeypadSoundSetting soundsSetting = new();
    public SceneObject? player;

    /// <summary>Plays the level again; set in the scene.</summary>
    public LevelLoaderScript? levelLoader;

    public PlayerDataScript? data;

    /// <summary>Raised with the outcome of each OK press and with true after a payment.</summary>
    public event Action<bool> OnEnterCode = delegate { };

    /// <summary>The pay button's caption, which names the price.</summary>
    public Text? priceText;

    /// <summary>The line shown in place of the keys while they are hidden after a right code.</summary>
    public Text? grantedText;

    private SoundController? sc;
    private InputSystem? input;

    protected override void Start()
    {
        sc = World.FindWithTag("SoundController")?.GetComponent<SoundController>();
        input = World.GetSystem<InputSystem>();
        player ??= World.FindWithTag("Player");
        data = SaveSystem.LoadPlayer();
        if (priceText is not null) priceText.text = $"Pay {lockDoorPriceToUnLock.ToString(CultureInfo.InvariantCulture)} coins";
    }

    protected override void EveryFrame()
    {
        if (grantedText is not null) grantedText.enabled = SceneObject.ChildCount > 0 && !SceneObject.GetChild(0).ActiveSelf;
        if (input is null || !SceneObject.ActiveInHierarchy) return;
        for (int d = 0; d <= 9; d++)
        {
            if (input.GetKeyDown(Key.Alpha0 + d)) clickNumberBtn(d);
        }
        if (input.GetKeyDown(Key.Backspace)) clickEraseBtn();
    }

    public void clickNumberBtn(int digit)
    {
        Beep(soundsSetting.numKey);
        if (userEnteredCode >= 100 || digit is < 0 or > 9) return;
        userEnteredCode = userEnteredCode * 10 + digit;
        Show();
    }

    public void clickEraseBtn()
    {
        if (userEnteredCode > 0)
        {
            userEnteredCode /= 10;
            Show();
        }
        Beep(soundsSetting.numKey);
    }

    public void clickOkBtn()
    {
        var codes = LevelControllerScript.PinCodes;
        bool right = codes.Count > 0 && lockedDoorNumber >= 0 && lockedDoorNumber < codes.Count &&
                     codes[lockedDoorNumber].Length > 0 && userEnteredCode.ToString(CultureInfo.InvariantCulture) == codes[lockedDoorNumber];
        if (!right)
        {
            Beep(soundsSetting.accessDenied);
            OnEnterCode(false);
            return;
        }
        if (SceneObject.ChildCount > 0) SceneObject.GetChild(0).SetActive(false);
        Beep(soundsSetting.accessOk);
        if (codeEnterText is not null) codeEnterText.text = "";
        userEnteredCode = 0;
        OnEnterCode(true);
        StartSequence(closeLater(showFirstChild: true));
    }

    /// <summary>
    /// Pays for the door: from the coins picked up in this level if they suffice, else from the
    /// saved coins, which are written back at once (and taken off what the level will save too).
    /// Not enough of either: nothing happens.
    /// </summary>
    public void clickBuyLockBtn()
    {
        int price = lockDoorPriceToUnLock;
        if (GameControllerScript.currentMoneyCatched >= price)
        {
            GameControllerScript.currentMoneyCatched -= price;
        }
        else
        {
            data = SaveSystem.LoadPlayer();
            if (data is null || data.cashs < price) return;
            data.cashs -= price;
            SaveSystem.savePlayer(data, World.DataFolder, World.Log.Warning);
            // The level saves its starting coins plus what it picked up when won; without this the
            // price would come back then.
            if (GameControllerScript.GC is { } gc && gc.Exists) gc.moneyAlreadyHave = Math.Max(0, gc.moneyAlreadyHave - price);
        }
        OnEnterCode(true);
        StartSequence(closeLater(showFirstChild: false));
    }

    /// <summary>Asks the level loader to play the level again; a sandbox without one loads itself again.</summary>
    public void clickPlayAgainBtn()
    {
        if (levelLoader is { Exists: true } loader)
        {
            loader.startAgainCurrentGameLevel();
            return;
        }
        GameControllerScript.resetLevelStateForSceneLoad();
        World.Time.TimeScale = 1f;
        World.Scenes.LoadScene(World.Scenes.ActiveSceneIndex);
    }

    private void Show()
    {
        if (codeEnterText is not null) codeEnterText.text = userEnteredCode.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator closeLater(bool showFirstChild)
    {
        yield return Wait.Seconds(1f);
        if (showFirstChild && SceneObject.ChildCount > 0) SceneObject.GetChild(0).SetActive(true);
        SceneObject.SetActive(false);
    }

    private void Beep(AudioClip? clip)
    {
        if (sc is not { Exists: true } || sc.isSoundOn == 1 || soundsSetting.audioS is null || clip is null) return;
        sc.InstantiateAudio(player is { Exists: true } p ? p.Position : Position, clip, clip.length, true, soundsSetting.pitchMin, soundsSetting.pitchMax);
    }
}
