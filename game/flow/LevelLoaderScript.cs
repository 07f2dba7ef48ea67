using System.Collections;
using System.Globalization;
using Zorvane.Platform.Ads;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>
/// Changes scenes: resets the level state before every load, loads in the background behind a
/// loading screen with a bar and a percentage, and turns the number of levels won into the scene of
/// the next level or of a replay. In the shop it shows an interstitial before the next level when
/// one is ready.
/// </summary>
public sealed class LevelLoaderScript : Component
{
    /// <summary>Levels sit at this offset plus their 0-based number.</summary>
    public const int LevelOffset = 50;

    /// <summary>The replay of the last won level sits at this offset plus the number of levels won.</summary>
    public const int ReplayOffset = 4;

    /// <summary>Where the campaign goes once its last level is won.</summary>
    public const int AfterLastLevelScene = 5;

    /// <summary>The number of the build's last level; what "lastLevelNumber" means before the main menu first writes it.</summary>
    public const int LastLevelNumber = 31;

    public const string LastLevelNumberKey = "lastLevelNumber";

    private InterstitialAd? interstitialAd;
    public ScenesName scenes = new();
    public Scene sceneName;
    public SceneObject? loadingScreen;
    public Slider? slider;
    public Text? progressTxt;
    public bool isShopScene;
    private bool ad_ok;
    private TimedSequence? loading;

    /// <summary>The scene <see cref="nextLevel"/> loads for <paramref name="savedLevel"/> levels won.</summary>
    public static int NextLevelScene(int savedLevel, int lastLevelNumber) =>
        savedLevel <= lastLevelNumber ? savedLevel + LevelOffset : AfterLastLevelScene;

    /// <summary>The scene <see cref="backAgainLastGameLevel"/> loads, or null when there is no level to replay.</summary>
    public static int? ReplayScene(int savedLevel, int lastLevelNumber) =>
        savedLevel >= 1 && savedLevel <= lastLevelNumber ? savedLevel + ReplayOffset : null;

    /// <summary>A loader's progress as the bar shows it: the last tenth is the scene taking over, so 0.9 already reads full.</summary>
    public static float BarValue(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    public static string PercentText(float barValue) =>
        Math.Round(barValue * 100f, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture) + "%";

    protected override void Start()
    {
        if (!isShopScene) return;
        try
        {
            interstitialAd = AdsService.Of(World).GetPlacement<InterstitialAd>(AdsService.InterstitialShopScene);
            interstitialAd.OnLoaded += OnInteerstitialLoadedOk;
            interstitialAd.OnFailedToLoad += _ => OnInteerstitialFailedLoaded();
            interstitialAd.OnClosed += OnInteerstitialLoadedClose;
            // The placement loads by itself when the shop opens, with the consent of the moment.
            interstitialAd.Load(Menus.Consent.Request(World.Preferences));
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            World.Log.Error($"{this}: no interstitial before the next level: {e.Message}");
        }
    }

    public void loadLevelWithLoadingBar(int sceneIndex)
    {
        GameControllerScript.resetLevelStateForSceneLoad();
        if (World.Time.TimeScale == 0f) World.Time.TimeScale = 1f;
        StopSequence(loading);
        loading = StartSequence(LoadWithProgress(sceneIndex));
    }

    public void loadLevel(int sceneIndex)
    {
        GameControllerScript.resetLevelStateForSceneLoad();
        Begin(sceneIndex);
    }

    public void startAgainCurrentGameLevel() => loadLevelWithLoadingBar(SavedLevel() + LevelOffset);

    public void backAgainLastGameLevel()
    {
        if (ReplayScene(SavedLevel(), LastLevelNumberSetting()) is { } scene) loadLevelWithLoadingBar(scene);
    }

    public void GoToNextGameLevel()
    {
        if (isShopScene && ad_ok && interstitialAd is not null)
        {
            try
            {
                // The level loads when the player closes the advertisement. One that will not show
                // would leave the player stuck in the shop, so the level loads at once instead.
                if (interstitialAd.Show()) return;
                World.Log.Warning($"{this}: the interstitial did not show; the next level loads without it.");
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
            {
                World.Log.Error($"{this}: the interstitial failed: {e.Message}");
            }
        }
        nextLevel();
    }

    public void nextLevel() => loadLevelWithLoadingBar(NextLevelScene(SavedLevel(), LastLevelNumberSetting()));

    public void OnInteerstitialLoadedOk() => ad_ok = true;

    public void OnInteerstitialFailedLoaded() => ad_ok = false;

    public void OnInteerstitialLoadedClose() => nextLevel();

    private IEnumerator LoadWithProgress(int sceneIndex)
    {
        var op = Begin(sceneIndex);
        if (op is null) yield break;
        loadingScreen?.SetActive(true);
        while (!op.IsDone)
        {
            float p = BarValue(op.Progress);
            if (slider is not null) slider.value = p;
            if (progressTxt is not null) progressTxt.text = PercentText(p);
            yield return Wait.Frame;
        }
    }

    private SceneLoadOperation? Begin(int sceneIndex)
    {
        try
        {
            return World.Scenes.LoadSceneInBackground(sceneIndex);
        }
        catch (ArgumentException e)
        {
            World.Log.Error($"{this}: {e.Message} The player stays in this scene.");
            return null;
        }
    }

    /// <summary>Levels won, read afresh; a missing record is a new game's, and a negative count (a damaged record) counts as none.</summary>
    private int SavedLevel()
    {
        var data = SaveSystem.LoadPlayer();
        if (data is null)
        {
            World.Log.Warning($"{this}: no save record; the level arithmetic starts from a new game.");
            return 0;
        }
        if (data.level < 0)
        {
            World.Log.Warning($"{this}: the save record says {data.level} levels won; counted as 0.");
            return 0;
        }
        return data.level;
    }

    /// <summary>The main menu writes 31 each time it opens; a run that never passed it still has 31 levels.</summary>
    private int LastLevelNumberSetting() => World.Preferences.GetInt(LastLevelNumberKey, LastLevelNumber);

    /// <summary>Scene indexes by name; a scene may override any of them.</summary>
    public sealed class ScenesName
    {
        public int MainMenuScene = 0;
        public int SendMailScene = 1;
        public int ShowPrivacyPolicyScene = 2;
        public int ProfileScene = 3;
        public int ShopScene = 4;
        public int Level00__1 = 5;
        public int Level00__2 = 6;
        public int Level00__3 = 7;
        public int Level00__4 = 8;
        public int Level00__5 = 9;
        public int Level00__6 = 10;
        public int Level01 = 11;
        public int Level02 = 12;
        public int Level03 = 13;
        public int Level04 = 14;
        public int Level05 = 15;
        public int Level06 = 16;
        public int Level07 = 17;
        public int Level08 = 18;
        public int Level09 = 19;
        public int Level10 = 20;
        public int Level11 = 21;
        public int Level12 = 22;
        public int Level13 = 23;
        public int Level14 = 24;
        public int Level15 = 25;
        public int Level16Out__0 = 26;
        public int Level17Out__1 = 27;
        public int Level18 = 28;
        public int Level19 = 29;
        public int Level20 = 30;
        public int Level21 = 31;
        public int levelScene_out00 = 32;
        public int levelScene_out01 = 33;
        public int levelScene_out02 = 34;
        public int levelScene_outFinal = 35;
        public int ScoreScene = 36;
    }

    /// <summary>The declared list of the build's named scenes; no logic reads it.</summary>
    public enum Scene
    {
        MainMenuScene,
        SendMailScene,
        ShowPrivacyPolicyScene,
        ProfileScene,
        ShopScene,
        Level00__1,
        Level00__2,
        Level00__3,
        Level00__4,
        Level00__5,
        Level00__6,
        Level01,
        Level02,
        Level03,
        Level04,
        Level05,
        Level06,
        Level07,
        Level08,
        Level09,
        Level10,
        Level11,
        Level12,
        Level13,
        Level14,
        Level15,
        Level16Out__0,
        Level17Out__1,
        Level18,
        Level19,
        Level20,
        Level21,
        levelScene_out00,
        levelScene_out01,
        levelScene_out02,
        levelScene_outFinal,
        ScoreScene,
    }
}
