using Zorvane.Platform.Audio;

namespace Zorvane.Game.Allies;

/// <summary>An ally's or robot's attack sounds: one clip drawn per blow, played where the ally stands.</summary>
public sealed class AllySoundSetting
{
    public List<AudioClip> npcSpecificAttackSounds = [];
    public float pitchMin = 1f;
    public float pitchMax = 1.2f;

    /// <summary>Must be set for the sounds to play.</summary>
    public AudioSource? audioS;
}
