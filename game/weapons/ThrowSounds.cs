using System.Diagnostics.CodeAnalysis;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Weapons;

/// <summary>The one-shot sounds of the player's throws and punches, played where the player stands.</summary>
internal static class ThrowSounds
{
    /// <summary>Whether there is a sound service that is not muted, and the player has an audio source.</summary>
    public static bool CanPlay([NotNullWhen(true)] SoundController? sc, AudioSource? audioS) =>
        sc is { Exists: true } && sc.isSoundOn != 1 && audioS is not null;

    /// <summary>Plays through the sound service, unless it is missing or muted or the player has no audio source.</summary>
    public static void Play(SoundController? sc, AudioSource? audioS, SceneObject player, AudioClip? clip, float keepSeconds, bool randomizePitch, float pitchMin, float pitchMax)
    {
        if (CanPlay(sc, audioS)) sc.InstantiateAudio(player.Position, clip, keepSeconds, randomizePitch, pitchMin, pitchMax);
    }
}
