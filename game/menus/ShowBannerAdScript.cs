using Zorvane.Platform.Ads;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// The main menu's banner: loaded with the consent of the moment and shown once loaded; a failed
/// load is retried at once, each failure one retry.
/// </summary>
public sealed class ShowBannerAdScript : Component
{
    public int isADsActive;
    private BannerAd? banner;

    protected override void Start()
    {
        try
        {
            banner = AdsService.Of(World).GetPlacement<BannerAd>(AdsService.BannerMainMenu);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            World.Log.Error($"{this}: no banner: {e.Message}");
            return;
        }
        banner.OnLoaded += () => banner.Show();
        banner.OnFailedToLoad += OnBannerAdFailedToLoad;
        // Started at launch; a menu opened some other way (a test, --scene 0) starts it here.
        AdsService.Of(World).Initialize(null);
        banner.Load(Consent.Request(World.Preferences));
    }

    public void OnBannerAdFailedToLoad(string reason)
    {
        try
        {
            AdsService.Of(World).GetPlacement(AdsService.BannerMainMenu).Load(Consent.Request(World.Preferences));
        }
        catch (KeyNotFoundException e)
        {
            World.Log.Error($"{this}: the banner cannot be loaded again ({reason}): {e.Message}");
        }
    }

    protected override void Removed() => banner?.Hide();
}
