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

    /// <summary>
    /// A positioned effect on a temporary object that is removed <paramref name="time"/> seconds later.
    /// The pitch arguments are part of every caller's call but one-shots always play at normal pitch.
    /// </summary>
    public void InstantiateAudio(Vector3 position, AudioClip? clip, float time, bool randomizePitch = false, float randomPitchMin = 1f, float randomPitchMax = 1f)
    {
        if (isSoundOn != 0) return;
        var holder = World.CreateObject("OneShotAudio");
        holder.Position = position;
        var source = holder.Add(new AudioSource { playOnAwake = false, spatialBlend = 1f });
        source.clip = clip;
        source.Play();
        World.Remove(holder, time);
    }
}
