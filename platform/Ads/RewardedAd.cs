namespace Zorvane.Platform.Ads;

/// <summary>
/// A full-screen advertisement that pays <see cref="Reward"/> once the player has watched it: the host
/// calls <see cref="GrantReward"/> when the advertisement has run and <see cref="Close"/> when it is dismissed.
/// </summary>
public sealed class RewardedAd : AdPlacement
{
    private bool granted;

    internal RewardedAd(AdsService service, string name, Reward reward)
        : base(service, name) => Reward = reward;

    public override AdFormat Format => AdFormat.Rewarded;

    public Reward Reward { get; }

    public event Action<Reward>? OnRewardEarned;

    public override bool Show()
    {
        if (IsRetired || !IsLoaded || IsShowing) return false;
        IsLoaded = false;
        IsShowing = true;
        granted = false;
        Service.RequestShow(this);
        return true;
    }

    /// <summary>Pays the reward of the advertisement being shown, once per showing.</summary>
    public void GrantReward()
    {
        if (IsRetired || !IsShowing || granted) return;
        granted = true;
        var reward = Reward;
        Service.PostEvent(this, () => OnRewardEarned, h => h(reward), "reward earned");
    }

    public void Close()
    {
        if (IsRetired || !IsShowing) return;
        IsShowing = false;
        RaiseClosed();
    }
}
