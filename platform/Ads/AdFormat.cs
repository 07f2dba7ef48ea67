/*
 * Decides which kind of placement AdsService.GetPlacement creates for a catalogue entry.
 */
namespace Zorvane.Platform.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
