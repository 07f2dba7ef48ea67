namespace Zorvane.Desktop.Sound;

/// <summary>
/// A tiny synthesiser that writes mono samples (-1 to 1) into a buffer: tones with pitch sweeps and
/// vibrato, noise, attack and release envelopes, and one-pole filters. Everything the game hears is
/// made with it, so nothing is downloaded. The noise is seeded, so every run sounds the same.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private readonly float[] buffer;
    private uint noise = 0x9E3779B9u;

    public Synth(float seconds) => buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];

    public float[] Samples => buffer;

    public float Seconds => buffer.Length / (float)SampleRate;

    /// <summary>Adds a tone whose pitch slides from <paramref name="from"/> to <paramref name="to"/> Hz (exponentially).</summary>
    public Synth Tone(float start, float length, float from, float to, Wave wave, float gain, float attack = 0.005f, float release = 0.05f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        double phase = 0;
        ForEach(start, length, (i, t, n) =>
        {
            float u = t / length;
            float freq = from * MathF.Pow(to / from, u);
            if (vibratoDepth > 0f) freq *= 1f + vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoHz * t);
            phase += freq / SampleRate;
            buffer[i] += Oscillate(wave, (float)(phase - Math.Floor(phase))) * gain * Envelope(t, length, attack, release);
        });
        return this;
    }

    /// <summary>Adds noise through a low-pass whose cutoff slides from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/> Hz.</summary>
    public Synth Noise(float start, float length, float gain, float cutoffFrom, float cutoffTo, float attack = 0.002f, float release = 0.1f)
    {
        // Two poles: one alone lets too much hiss through for rumbles and thuds.
        float low = 0f, lower = 0f;
        ForEach(start, length, (i, t, n) =>
        {
            float cutoff = cutoffFrom + (cutoffTo - cutoffFrom) * (t / length);
            float a = Alpha(cutoff);
            low += a * (NextNoise() - low);
            lower += a * (low - lower);
            buffer[i] += lower * 1.6f * gain * Envelope(t, length, attack, release);
        });
        return this;
    }

    /// <summary>A short percussive click, for mechanisms and hi-hats.</summary>
    public Synth Click(float start, float gain, float length = 0.012f) => Noise(start, length, gain, 9000f, 4000f, 0.0005f, length * 0.8f);

    /// <summary>Smooths the whole buffer: lower cutoffs sound duller and further away.</summary>
    public Synth LowPass(float cutoff)
    {
        float a = Alpha(cutoff), y = 0f, z = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            z += a * (y - z);
            buffer[i] = z;
        }
        return this;
    }

    /// <summary>Soft clipping: loud sums get round edges instead of harsh digital clipping.</summary>
    public Synth Saturate(float drive = 1.5f)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive) / MathF.Tanh(drive);
        return this;
    }

    /// <summary>Scales so that the loudest sample reaches <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in buffer) max = Math.Max(max, MathF.Abs(s));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
        }
        return this;
    }

    /// <summary>Plays notes (MIDI numbers, 0 for a rest) one after another, each <paramref name="step"/> seconds long.</summary>
    public Synth Melody(float start, float step, int[] notes, Wave wave, float gain, float hold = 0.85f)
    {
        for (int n = 0; n < notes.Length; n++)
        {
            if (notes[n] <= 0) continue;
            float f = Midi(notes[n]);
            Tone(start + n * step, step * hold, f, f, wave, gain, 0.008f, step * 0.4f);
        }
        return this;
    }

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private void ForEach(float start, float length, Action<int, float, int> body)
    {
        int first = Math.Max(0, (int)(start * SampleRate));
        int count = (int)(length * SampleRate);
        int last = Math.Min(buffer.Length, first + count);
        for (int i = first; i < last; i++) body(i, (i - first) / (float)SampleRate, i - first);
    }

    private static float Envelope(float t, float length, float attack, float release)
    {
        float a = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0f ? Math.Clamp((length - t) / release, 0f, 1f) : 1f;
        return a * r;
    }

    private float Oscillate(Wave wave, float p) => wave switch
    {
        Wave.Sine => MathF.Sin(2f * MathF.PI * p),
        Wave.Square => p < 0.5f ? 0.7f : -0.7f,
        Wave.Saw => 2f * p - 1f,
        Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
        _ => NextNoise(),
    };

    private static float Alpha(float cutoff)
    {
        float rc = 1f / (2f * MathF.PI * Math.Max(cutoff, 1f));
        float dt = 1f / SampleRate;
        return dt / (rc + dt);
    }

    private float NextNoise()
    {
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (float)uint.MaxValue * 2f - 1f;
    }
}
