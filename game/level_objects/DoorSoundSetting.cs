using Zorvane.Platform.Audio;

namespace Zorvane.Game.LevelObjects;

/// <summary>A door's sounds; nothing plays unless <see cref="audioS"/> is set.</summary>
public sealed class DoorSoundSetting
{
    public AudioClip? doorOpenSound;
    public AudioClip? doorCloseSound;
    public AudioSource? audioS;
    public float pitchMin = 1f;
    public float pitchMax = 1.2f;
}
