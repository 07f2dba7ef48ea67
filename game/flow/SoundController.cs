using Zorvane.Platform.Scene;

namespace Zorvane.Game.Flow;

/// <summary>
/// The scene's sound service. Its flags copy the preference keys, whose values are inverted:
/// non-zero means muted.
/// </summary>
public sealed class SoundController : Component
{
    public int isMusicOn;
    public int isSoundOn;

    protected override void Start()
    {
        isMusicOn = World.Preferences.GetInt("isMusicOn", 0);
        isSoundOn = World.Preferences.GetInt("isSoundOn", 0);
    }
}
