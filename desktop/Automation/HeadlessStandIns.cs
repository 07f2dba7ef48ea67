using Zorvane.Platform.Ads;
using Zorvane.Platform.Purchasing;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation;

/// <summary>
/// With no window there is no one to watch an advertisement or confirm a purchase: a full-screen
/// advertisement is watched to the end at once (a rewarded one pays), and a purchase of the local
/// store is confirmed, so headless runs and their timelines go on as a player would.
/// </summary>
public static class HeadlessStandIns
{
    public static void Attach(World world)
    {
        if (world.GetSystem<AdsService>() is { } ads)
        {
            ads.ShowRequested += placement =>
            {
                switch (placement)
                {
                    case RewardedAd rewarded:
                        rewarded.GrantReward();
                        rewarded.Close();
                        break;
                    case InterstitialAd interstitial:
                        interstitial.Close();
                        break;
                }
            };
        }
        if (world.GetSystem<PurchaseService>() is { } store) store.ConfirmationRequested += request => request.Confirm();
    }
}
