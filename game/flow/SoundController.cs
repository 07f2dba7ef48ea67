using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Flow;

/// <summary>
/// The scene's sound service: applies the player's sound settings, plays the background track and
/// the win or lose jingle on its own source, and plays effects for other components. Its flags copy
/// the preference keys, whose values are inverted: non-zero means muted.
/// </summary>
public sealed class SoundController : Component
{
    public const string OneShotObjectName = "OneShotAudio";

    public int isMusicOn;
    private AudioSource? audioS;
    public int isSoundOn;
    public AudioClip? winSound;
    public AudioClip? loseSound;

    protected override void Start()
    {
        audioS = GetComponent<AudioSource>();
        isSoundOn = World.Preferences.GetInt("isSoundOn", 0);
        isMusicOn = World.Preferences.GetInt("isMusicOn", 0);
        float volumValue = World.Preferences.GetFloat("volumValue", 0f);

        var audio = World.GetSystem<AudioSystem>();
        if (isSoundOn != 0 && isMusicOn != 0)
        {
            if (audio is not null) audio.Volume = 0f;
            if (audioS is not null)
            {
                audioS.Stop();
                audioS.enabled = false;
            }
        }
        else if (audio is not null)
        {
            audio.Volume = volumValue > 0f ? volumValue : 1f;
        }

        if (isMusicOn == 1 && audioS is not null) audioS.clip = null;
    }

    /// <summary>
    /// A positioned effect on a temporary object that is removed <paramref name="time"/> seconds later.
    /// The pitch arguments are part of every caller's call but one-shots always play at normal pitch.
    /// </summary>
    public void InstantiateAudio(Vector3 position, AudioClip? clip, float time, bool randomizePitch = false, float randomPitchMin = 1f, float randomPitchMax = 1f)
    {
        if (isSoundOn != 0) return;
        if (!float.IsFinite(time))
        {
            World.Log.Warning($"{this}: one-shot lifetime {time} is not a number; the clip's own length is used.");
            time = clip?.length ?? 0f;
        }
        var holder = World.CreateObject(OneShotObjectName);
        holder.Position = position;
        var source = holder.Add(new AudioSource { playOnAwake = false, spatialBlend = 1f });
        source.clip = clip;
        source.Play();
        World.Remove(holder, time);
    }

    /// <summary>Plays <paramref name="clip"/> on the caller's own source, restarting it if it was playing.</summary>
    public void playSound(AudioSource? audioSource, AudioClip? clip, bool randomizePitch, float randomPitchMin, float randomPitchMax, float vol)
    {
        if (isSoundOn != 0 || audioSource is null) return;
        audioSource.clip = clip;
        if (randomizePitch) audioSource.pitch = World.Random.Range(randomPitchMin, randomPitchMax);
        audioSource.volume = vol;
        audioSource.Play();
    }

    /// <summary>The jingles follow the music setting, not the effects setting, and take over the background track's source.</summary>
    public void playWinSound()
    {
        if (isMusicOn != 0 || audioS is null) return;
        audioS.Stop();
        audioS.clip = winSound;
        audioS.volume = 0.7f;
        audioS.Play();
    }

    public void playLoseSound()
    {
        if (isMusicOn != 0 || audioS is null) return;
        audioS.Stop();
        audioS.clip = loseSound;
        audioS.volume = 0.9f;
        audioS.loop = false;
        audioS.Play();
    }
}
