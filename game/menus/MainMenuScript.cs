using Zorvane.Game.Flow;
using Zorvane.Platform.App;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The main menu: it makes sure a save record exists (a first start writes a new game's), tells the
/// loader how many levels the campaign has, and starts a new game, asking first when there is
/// progress to lose.
/// </summary>
public sealed class MainMenuScript : Component
{
    public LevelLoaderScript? levelLoader;
    public Text? userNameTxt;
    public SceneObject? NewGameQuestionPanel;
    private PlayerDataScript? data;
    private string userName = "";

    protected override void Start()
    {
        World.Preferences.SetInt(LevelLoaderScript.LastLevelNumberKey, LevelLoaderScript.LastLevelNumber);
        data = SaveSystem.LoadPlayer();
        if (data is not null)
        {
            userName = data.Username ?? "";
        }
        else
        {
            userName = "";
            resetSavedData();
        }
        if (userNameTxt is not null) userNameTxt.text = userName;
    }

    /// <summary>The new-game button: at once for a player with no level won, otherwise after the question.</summary>
    public void startNewGameQuestionPanel()
    {
        if ((SaveSystem.LoadPlayer()?.level ?? 0) <= 0) startNewGameLevelFromStart();
        else NewGameQuestionPanel?.SetActive(true);
    }

    /// <summary>A confirmed new game keeps the player's name and starts again from the shop.</summary>
    public void startNewGameLevelFromStart()
    {
        userName = SaveSystem.LoadPlayer()?.Username ?? "";
        resetSavedData();
        levelLoader?.loadLevelWithLoadingBar(levelLoader.scenes.ShopScene);
    }

    public void QuitGame()
    {
        World.Time.TimeScale = 1f;
        World.GetSystem<AppServices>()?.Quit();
    }

    private void resetSavedData()
    {
        var staging = GetComponent<PlayerScript>();
        if (staging is null)
        {
            World.Log.Error($"{this}: no staging component; the new game's record is not written.");
            return;
        }
        var fresh = PlayerDataScript.NewGame(userName);
        staging.level = fresh.level;
        staging.cashs = fresh.cashs;
        staging.health = fresh.health;
        staging.Username = fresh.Username;
        staging.weponsHave = fresh.weponsHave;
        staging.weponsAmmo = fresh.weponsAmmo;
        staging.savePlayer();
        data = fresh;
    }
}
