using System.Collections;
using System.Globalization;
using Zorvane.Game.Flow;
using Zorvane.Platform.Ads;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The shop's rewarded advertisement: the watch button loads it (with the consent extra), its label
/// changes once it is ready, and the reward's coins go into the save record at once. Showing the
/// loaded advertisement is the placement's own business (here: the watch button pressed again).
/// </summary>
public sealed class AdShowScript : Component
{
    public const string ReadyLabel = "watch a rewarded ad";
    public const string NextVideoMessage = "Next video in a few minutes";

    public Text? buttonWatchAdLable;
    public Text? monetText;
    public int MoneyCatched;
    public SceneObject? msgDialog;
    public Text? msgText;
    private readonly SavedCopy data = new();
    private int moneyAlreadyHave;
    private int allMoney;
    private RewardedAd? rewarded;

    /// <summary>The coins shown, rewards included.</summary>
    public int AllMoney => allMoney;

    protected override void Start()
    {
        AdsService.Of(World).Initialize(() => World.Log.Info($"{this}: the ads service is ready."));
        if (data.Read())
        {
            moneyAlreadyHave = data.cashs;
            allMoney = data.cashs;
        }
        try
        {
            rewarded = AdsService.Of(World).GetPlacement<RewardedAd>(AdsService.RewardedShopScene);
            rewarded.OnLoaded += rewardedLoaded;
            rewarded.OnRewardEarned += r => OnUserEarnedReward(r);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            World.Log.Error($"{this}: no rewarded advertisement: {e.Message}");
        }
    }

    /// <summary>The watch button: loads the advertisement, or shows it once it is ready.</summary>
    public void requestToLoadRewarded()
    {
        if (rewarded is null) return;
        if (rewarded.IsLoaded)
        {
            rewarded.Show();
            return;
        }
        rewarded.Load(Consent.Request(World.Preferences));
    }

    public void rewardedLoaded()
    {
        if (buttonWatchAdLable is not null) buttonWatchAdLable.text = ReadyLabel;
    }

    public void OnUserEarnedReward(Reward reward)
    {
        World.Log.Info($"OnUserEarnedReward: reward={reward.Type}, amount={reward.Amount.ToString(CultureInfo.InvariantCulture)}");
        StartSequence(ShowMessage());
        double amount = double.IsFinite(reward.Amount) ? Math.Clamp(reward.Amount, 0d, int.MaxValue) : 0d;
        // Read again: coins spent in the shop since it opened stay spent.
        if (data.Read()) allMoney = data.cashs;
        MoneyCatched = (int)amount;
        allMoney = SavedCopy.Credit(allMoney, MoneyCatched);
        if (monetText is not null) monetText.text = allMoney.ToString(CultureInfo.InvariantCulture);
        if (GetComponent<PlayerScript>() is { } staging) data.WriteTo(staging, allMoney);
        else World.Log.Error($"{this}: no staging component; the reward is not saved.");
    }

    public void OnInteerstitialLoaded() => World.Log.Info("OnInteerstitialLoaded");

    public void OnInteerstitialLoadedFailed() => World.Log.Info("OnInteerstitialLoadedFailed");

    private IEnumerator ShowMessage()
    {
        msgDialog?.SetActive(true);
        msgText?.SceneObject.SetActive(true);
        if (msgText is not null) msgText.text = NextVideoMessage;
        yield return Wait.Seconds(3f);
    }
}
