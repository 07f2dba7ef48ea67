namespace Zorvane.Platform.Ads;

/// <summary>A banner: once shown it stays on screen, and loaded, until hidden.</summary>
public sealed class BannerAd : AdPlacement
{
    internal BannerAd(AdsService service, string name)
        : base(service, name)
    {
    }

    public override AdFormat Format => AdFormat.Banner;

    public override bool Show()
    {
        if (IsRetired || !IsLoaded) return false;
        if (IsShowing) return true;
        IsShowing = true;
        Service.RequestShow(this);
        return true;
    }

    public void Hide() => IsShowing = false;
}
