using System.Numerics;
using Zorvane.Platform.Audio;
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

    /// <summary>A positioned one-shot on a temporary object; the pitch arguments are accepted and ignored.</summary>
    public void InstantiateAudio(Vector3 position, AudioClip? clip, float time, bool randomizePitch = false, float randomPitchMin = 1f, float randomPitchMax = 1f)
    {
        if (isSoundOn != 0) return;
        var o = World.CreateObject("OneShotAudio");
        o.Position = position;
        var source = o.Add(new AudioSource { spatialBlend = 1f, playOnAwake = false });
        source.clip = clip;
        source.Play();
        World.Remove(o, time);
    }

    /// <summary>Plays <paramref name="clip"/> on the caller's own source, restarting it if it was playing.</summary>
    public void playSound(AudioSource audioSource, AudioClip? clip, bool randomizePitch, float randomPitchMin, float randomPitchMax, float vol)
    {
        if (isSoundOn != 0) return;
        audioSource.clip = clip;
        if (randomizePitch) audioSource.pitch = World.Random.Range(randomPitchMin, randomPitchMax);
        audioSource.volume = vol;
        audioSource.Play();
    }
}
