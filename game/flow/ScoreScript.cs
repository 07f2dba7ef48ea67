using System.Globalization;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>
/// The score screen after a won level: the level's statistics, a total with a bonus for speed, the
/// total added to the all-time score and paid out in coins (less the coins picked up, which the
/// won level has already saved).
/// </summary>
public sealed class ScoreScript : Component
{
    public Text? titleTxt1;
    public Text? titleTxt2;
    public Text? titleTxt3;
    public Text? titleTxt4;
    public Text? titleTxt5;
    public Text? titleTxt6;
    public Text? scoreTxt1;
    public Text? scoreTxt2;
    public Text? scoreTxt3;
    public Text? scoreTxt4;
    public Text? scoreTxt5;
    public Text? scoreTxt6;
    /// <summary>Optional: where the screen shows the coins it pays.</summary>
    public Text? coinBonusTxt;
    private int enemyKilled;
    private int moneyEarn;
    private int timer;
    private int health;
    private int HeroScore;
    private int AllScore;
    private int total;

    public static readonly string[] Titles = ["Enemy Killed : ", "Money Earn : ", "Health score : ", "Time : ", "Hero Score : ", "Total : "];

    /// <summary>The speed bonus: 20 000 for a level won in 1 s, falling in steps to nothing after 20 s; no time (or a nonsensical one) earns none.</summary>
    public static int TimeBonus(int seconds) => seconds <= 0 ? 0 : 20 / seconds * 1000;

    /// <summary>The level's total; saturates rather than wrapping, so odd statistics cannot turn it negative.</summary>
    public static int Score(int enemyKilled, int seconds, int moneyEarn, int health, int heroScore) =>
        Saturate((long)enemyKilled + TimeBonus(seconds) + moneyEarn + 5L * health + heroScore);

    /// <summary>The coins the screen pays: the total, less the coins picked up.</summary>
    public int CoinBonus => Saturate((long)total - moneyEarn);

    protected override void Start()
    {
        var prefs = World.Preferences;
        enemyKilled = prefs.GetInt("enemyKilled");
        moneyEarn = prefs.GetInt("moneyEarn");
        health = prefs.GetInt("health");
        timer = prefs.GetInt("timer");
        HeroScore = prefs.GetInt("HeroScore");
        AllScore = prefs.GetInt("AllScore");
        total = Score(enemyKilled, timer, moneyEarn, health, HeroScore);

        Text?[] titles = [titleTxt1, titleTxt2, titleTxt3, titleTxt4, titleTxt5, titleTxt6];
        for (int i = 0; i < titles.Length; i++)
        {
            if (titles[i] is { } title) title.text = Titles[i];
        }
        int[] values = [enemyKilled, moneyEarn, health, timer, HeroScore, total];
        Text?[] scores = [scoreTxt1, scoreTxt2, scoreTxt3, scoreTxt4, scoreTxt5, scoreTxt6];
        for (int i = 0; i < scores.Length; i++)
        {
            if (scores[i] is { } score) score.text = values[i].ToString(CultureInfo.InvariantCulture);
        }

        if (coinBonusTxt is not null) coinBonusTxt.text = "+" + CoinBonus.ToString(CultureInfo.InvariantCulture) + " coins";
        prefs.SetInt("AllScore", Saturate((long)AllScore + total));
        PayBonus();
    }

    private void PayBonus()
    {
        var data = SaveSystem.LoadPlayer();
        var staging = GetComponent<PlayerScript>();
        if (data is null || staging is null)
        {
            World.Log.Warning($"{this}: no save record to pay the {CoinBonus} coins into.");
            return;
        }
        staging.cashs = Saturate((long)data.cashs + CoinBonus);
        staging.health = data.health;
        staging.Username = data.Username;
        staging.weponsHave = data.weponsHave;
        staging.weponsAmmo = data.weponsAmmo;
        staging.level = data.level;
        staging.savePlayer();
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
