namespace Zorvane.Platform.Audio;

/// <summary>
/// A sound by name and length. The desktop attaches the decoded samples when it loads the sound;
/// headless runs and tests only need the name and the length.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a number of seconds, 0 or more.");
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float length { get; private set; }

    /// <summary>Interleaved samples in -1 to 1, when attached.</summary>
    public float[]? Samples { get; private set; }

    public int Channels { get; private set; }

    public int Frequency { get; private set; }

    /// <summary>Gives the clip its sound; the length then follows the samples.</summary>
    public void AttachSamples(float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        length = samples.Length / channels / (float)frequency;
    }

    /// <summary>Whatever the audio device keeps for this clip (its uploaded sound), so it loads once.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => name;
}
