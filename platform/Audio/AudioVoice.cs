using System.Numerics;

namespace Zorvane.Platform.Audio;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots. The audio system works out
/// every number here each frame; the device only applies them.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioSource source, AudioClip clip, float volumeScale, bool isOneShot, double startedAt)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        StartedAt = startedAt;
    }

    public int Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    public bool IsOneShot { get; }

    /// <summary>Unscaled seconds since the world began when the voice was created.</summary>
    public double StartedAt { get; }

    /// <summary>Position in the clip, in clip seconds.</summary>
    public float Time { get; internal set; }

    /// <summary>Final gain 0 to 1: source volume, one-shot scale, distance, global volume, listener and mute.</summary>
    public float Volume { get; internal set; }

    /// <summary>-1 full left to 1 full right.</summary>
    public float Pan { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Where the sound is in the world this frame.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Whatever the device keeps for this voice (its playing sound).</summary>
    public object? DeviceData { get; set; }

    internal float VolumeScale { get; }

    internal bool Started { get; set; }
}
