using Zorvane.Platform.Storage;

namespace Zorvane.Game.Flow;

/// <summary>
/// The player's picture settings, kept in the preferences for the settings screen to set. The
/// renderer reads them every frame, so a change shows at once.
/// </summary>
public static class PictureSettings
{
    /// <summary>1 (the default) smooths edges by multisampling; 0 draws them plain, for slow machines.</summary>
    public const string AntiAliasingKey = "antiAliasing";

    public static bool AntiAliasing(PreferenceStore preferences) => preferences.GetInt(AntiAliasingKey, 1) != 0;
}
