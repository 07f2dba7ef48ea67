using Zorvane.Platform.Audio;

namespace Zorvane.Game.LevelObjects;

/// <summary>The keypad's sounds; nothing plays unless <see cref="audioS"/> is set.</summary>
public sealed class KeypadSoundSetting
{
    public AudioClip? numKey;
    public AudioClip? accessOk;
    public AudioClip? accessDenied;
    public AudioSource? audioS;
    public float pitchMin = 1f;
    public float pitchMax = 1.2f;
}
