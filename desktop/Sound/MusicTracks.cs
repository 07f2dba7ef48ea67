/*
 * Builds two loops by layering notes into one Synth buffer, then filtering and normalising it.
 * SoundRecipes calls both builders, and SoundBank repeats their samples by index to fill longer
 * clips. Each buffer therefore lasts a whole number of bars or chords.
 */
namespace Zorvane.Desktop.Sound;

/// <summary>The two background loops: a driving minor groove for levels and a slow pad for menus.</summary>
public static class MusicTracks
{
    public static Synth Level()
    {
        const float beat = 0.25f;
        // Four bars of 16 steps at 0.125 s each give 8 s; a fifth root needs a longer buffer and
        // loop.
        var s = new Synth(4 * 16 * beat / 2);
        int[] roots = [45, 45, 41, 43];
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 16 * beat / 2;
            int root = roots[bar];
            for (int step = 0; step < 16; step++)
            {
                float t = barStart + step * beat / 2;
                // The bass sounds an octave under the root: 45 becomes 33, or 55 Hz, and every
                // fourth step jumps to 110 Hz.
                int note = root + (step % 4 == 3 ? 12 : 0);
                float f = Synth.Midi(note - 12);
                s.Tone(t, beat * 0.45f, f, f, Wave.Triangle, 0.5f, 0.003f, 0.05f);
                s.Tone(t, beat * 0.3f, f * 2f, f * 2f, Wave.Saw, 0.08f, 0.003f, 0.04f);
                if (step % 4 == 0) s.Tone(t, 0.18f, 110, 40, Wave.Sine, 0.9f, 0.001f, 0.12f);
                if (step % 8 == 4) s.Noise(t, 0.16f, 0.45f, 3500, 1500, 0.001f, 0.12f);
                s.Click(t, step % 2 == 1 ? 0.09f : 0.05f, 0.02f);
            }
            int[] chord = [root + 12, root + 15, root + 19];
            foreach (int n in chord)
            {
                float f = Synth.Midi(n);
                s.Tone(barStart, 16 * beat / 2, f, f, Wave.Triangle, 0.12f, 0.3f, 0.5f, 5f, 0.004f);
            }
        }
        return s.LowPass(6000).Saturate(1.1f).Normalize(0.55f);
    }

    public static Synth Menu()
    {
        var s = new Synth(16f);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59]];
        for (int i = 0; i < chords.Length; i++)
        {
            foreach (int n in chords[i])
            {
                float f = Synth.Midi(n);
                // Lasting 4.2 s on a 4 s grid, each chord fades under the next; the last is cut at
                // 16 s.
                s.Tone(i * 4f, 4.2f, f, f, Wave.Triangle, 0.2f, 1.2f, 1.5f, 4f, 0.003f);
                s.Tone(i * 4f, 4.2f, f * 2.003f, f * 2.003f, Wave.Sine, 0.06f, 1.5f, 1.5f);
            }
            s.Melody(i * 4f + 1f, 0.5f, [chords[i][2] + 12, 0, chords[i][1] + 12, chords[i][0] + 12], Wave.Sine, 0.12f, 0.9f);
        }
        return s.LowPass(3500).Normalize(0.5f);
    }
}
