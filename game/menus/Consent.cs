using Zorvane.Platform.Ads;
using Zorvane.Platform.Storage;

namespace Zorvane.Game.Menus;

/// <summary>
/// The advertising consent, kept in the preference "npa": never written while unasked, 0 once
/// personalised advertising is accepted, 1 once declined. Every advertisement request carries it.
/// </summary>
public static class Consent
{
    public const string Key = "npa";
    public const int Unasked = -1;
    public const int Accepted = 0;
    public const int Declined = 1;

    public static bool IsAnswered(PreferenceStore preferences) => preferences.GetInt(Key, Unasked) != Unasked;

    public static void Answer(PreferenceStore preferences, bool accept)
    {
        preferences.SetInt(Key, accept ? Accepted : Declined);
        preferences.FlushIfChanged();
    }

    /// <summary>
    /// "0" after an acceptance and while unasked, "1" after a decline. A value that is neither
    /// (a hand-edited file) is no acceptance, so it asks for non-personalised advertising too.
    /// </summary>
    public static string ExtraValue(PreferenceStore preferences) =>
        preferences.GetInt(Key, Unasked) is Accepted or Unasked ? "0" : "1";

    /// <summary>A load request with the consent of this moment.</summary>
    public static AdRequest Request(PreferenceStore preferences) => new AdRequest().AddExtra(Key, ExtraValue(preferences));
}
