using Zorvane.Game.Player;
using Zorvane.Platform.Storage;

namespace Zorvane.Game.Menus;

/// <summary>
/// The desktop settings the settings screen keeps with the other preferences, beside the sound
/// and consent keys every build has. Readers get a usable value whatever the file holds: a value
/// out of range reads as the nearest one allowed, a value that is no choice as the standard one.
/// </summary>
public static class PlayerSettings
{
    /// <summary>0 (the standard) a window, 1 full screen.</summary>
    public const string FullScreenKey = "fullScreen";

    /// <summary>How far the camera turns for a given mouse movement, as a factor: 1 is the standard.</summary>
    public const string MouseSensitivityKey = "mouseSensitivity";

    /// <summary>1 looks down for up and up for down (keys and the pad's right stick).</summary>
    public const string InvertLookKey = "invertLook";

    /// <summary>The HUD's on-screen controls: 0 automatic, 1 always, 2 never.</summary>
    public const string OnScreenControlsKey = HudLayoutSwitch.PreferenceKey;

    /// <summary>1 (the standard) smooths edges; 0 draws them plain, for slow machines.</summary>
    public const string AntiAliasingKey = "antiAliasing";

    public const float MinMouseSensitivity = 0.25f;
    public const float MaxMouseSensitivity = 4f;

    public static bool FullScreen(PreferenceStore preferences) => preferences.GetInt(FullScreenKey, 0) == 1;

    public static float MouseSensitivity(PreferenceStore preferences)
    {
        float stored = preferences.GetFloat(MouseSensitivityKey, 1f);
        return float.IsFinite(stored) ? Math.Clamp(stored, MinMouseSensitivity, MaxMouseSensitivity) : 1f;
    }

    public static bool InvertLook(PreferenceStore preferences) => preferences.GetInt(InvertLookKey, 0) == 1;

    /// <summary>The on-screen controls choice as the settings screen shows it: 0 automatic, 1 always, 2 never.</summary>
    public static int OnScreenControls(PreferenceStore preferences)
    {
        int stored = preferences.GetInt(OnScreenControlsKey, (int)Player.OnScreenControls.Automatic);
        return Enum.IsDefined((Player.OnScreenControls)stored) ? stored : (int)Player.OnScreenControls.Automatic;
    }

    public static readonly string[] OnScreenControlsNames = ["Automatic", "Always", "Never"];

    public static bool AntiAliasing(PreferenceStore preferences) => preferences.GetInt(AntiAliasingKey, 1) != 0;
}
