namespace Zorvane.Desktop.Sound;

/// <summary>
/// The menu track and the level tracks' first (the others are in MusicTracks.Moods.cs), each over a
/// minute before it comes round again: a driving minor groove for the levels (64 s at 120 beats a minute: an intro of bass and drums, the theme, a
/// lighter middle with an arpeggio, and the theme again over the full kit) and a slow, spacious
/// pad for the menus (80 s: four phrases of four chords, each with its own line above, and the first again).
/// </summary>
public static partial class MusicTracks
{
    public const float LevelSeconds = 64f;
    public const float MenuSeconds = 80f;

    private const float Beat = 0.5f;
    private const float Bar = 4 * Beat;

    // A minor: Am F C G, then Am F G E (the E major pulls back to the start).
    private static readonly int[] LevelRoots = [45, 41, 48, 43, 45, 41, 43, 40];
    private static readonly int[][] LevelChords = [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]];

    // The theme, two bars per chord, in eighths (0 rests).
    private static readonly int[] Theme =
    [
        69, 0, 72, 71, 69, 0, 64, 0, 65, 0, 69, 0, 67, 65, 64, 0,
        64, 0, 67, 0, 72, 71, 72, 74, 71, 0, 67, 0, 62, 0, 0, 0,
        69, 0, 72, 71, 69, 0, 76, 0, 77, 76, 74, 72, 74, 0, 72, 0,
        71, 0, 72, 74, 76, 0, 74, 72, 71, 0, 68, 0, 64, 0, 0, 0,
    ];

    public static Synth Level()
    {
        var s = new Synth(LevelSeconds);
        int bars = (int)(LevelSeconds / Bar);
        for (int bar = 0; bar < bars; bar++)
        {
            int section = bar / 8;
            int chord = bar / 2 % LevelChords.Length;
            float start = bar * Bar;
            bool intro = section == 0, middle = section == 2, full = section == 3;
            LevelBass(s, start, LevelRoots[chord], busy: !middle);
            LevelDrums(s, start, bar, intro ? 0 : middle ? 1 : full ? 3 : 2);
            if (bar % 2 == 0) Pad(s, start, 2 * Bar, LevelChords[chord], middle ? 0.12f : 0.08f);
            if (middle) Arpeggio(s, start, LevelChords[chord]);
            if (section is 1 or 3)
            {
                int phrase = bar % 8 * 8;
                var line = Theme.Skip(phrase % Theme.Length).Take(8).Select(n => n == 0 ? 0 : n + (full ? 12 : 0)).ToArray();
                s.Melody(start, Beat / 2, line, full ? Wave.Square : Wave.Triangle, full ? 0.07f : 0.11f, 0.9f);
            }
        }
        return s.LowPass(6000).Saturate(1.1f).Normalize(0.55f);
    }

    private static void LevelBass(Synth s, float start, int root, bool busy)
    {
        for (int step = 0; step < 8; step++)
        {
            if (!busy && step % 2 == 1) continue;
            int note = root - 12 + (step == 3 || step == 7 ? 12 : 0);
            float f = Synth.Midi(note);
            float t = start + step * Beat / 2;
            s.Tone(t, Beat * 0.45f, f, f, Wave.Triangle, 0.5f, 0.003f, 0.05f);
            s.Tone(t, Beat * 0.3f, f * 2f, f * 2f, Wave.Saw, 0.07f, 0.003f, 0.04f);
        }
    }

    /// <summary>Kick on the beats, snare on two and four, hats in eighths; the fills come every fourth bar from level 2.</summary>
    private static void LevelDrums(Synth s, float start, int bar, int level)
    {
        for (int step = 0; step < 8; step++)
        {
            float t = start + step * Beat / 2;
            bool beat = step % 2 == 0;
            if (beat && (level > 0 || step % 4 == 0)) s.Tone(t, 0.18f, 110, 40, Wave.Sine, 0.9f, 0.001f, 0.12f);
            if (level >= 2 && step % 4 == 2) s.Noise(t, 0.16f, 0.45f, 3500, 1500, 0.001f, 0.12f);
            if (level != 1 || beat) s.Click(t, beat ? 0.05f : 0.09f, 0.02f);
            if (level >= 3 && bar % 4 == 3 && step >= 6) s.Noise(t + Beat / 4, 0.1f, 0.35f, 3000, 1800, 0.001f, 0.08f);
        }
    }

    private static void Arpeggio(Synth s, float start, int[] chord)
    {
        for (int step = 0; step < 16; step++)
        {
            int note = chord[step % 3] + 12 * (step / 3 % 2);
            float f = Synth.Midi(note);
            s.Tone(start + step * Beat / 4, Beat / 4 * 0.8f, f, f, Wave.Sine, 0.08f, 0.004f, 0.06f);
        }
    }

    private static void Pad(Synth s, float start, float length, int[] chord, float gain)
    {
        foreach (int n in chord)
        {
            float f = Synth.Midi(n);
            s.Tone(start, length, f, f, Wave.Triangle, gain, 0.3f, 0.5f, 5f, 0.004f);
        }
    }

    // Four phrases of four chords, four seconds each, and the line above each phrase (quarter notes at 1 s, 0 rests).
    private static readonly int[][][] MenuPhrases =
    [
        [[57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59]],
        [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],
        [[50, 53, 57], [53, 57, 60], [48, 52, 55], [52, 56, 59]],
        [[57, 60, 64], [50, 53, 57], [52, 56, 59], [57, 60, 64]],
    ];

    private static readonly int[][] MenuLines =
    [
        [76, 0, 74, 72, 72, 0, 69, 0, 71, 0, 74, 0, 71, 0, 0, 0],
        [76, 0, 79, 76, 77, 0, 76, 74, 72, 0, 76, 0, 74, 0, 0, 0],
        [74, 0, 72, 69, 72, 0, 76, 0, 79, 0, 76, 0, 75, 0, 76, 0],
        [81, 0, 79, 76, 77, 0, 74, 0, 76, 0, 71, 0, 69, 0, 0, 0],
    ];

    public static Synth Menu()
    {
        var s = new Synth(MenuSeconds);
        const float chordLength = 4f;
        // The four phrases, then the first again with the line an octave lower: 80 s.
        int[] order = [0, 1, 2, 3, 0];
        float t = 0f;
        for (int p = 0; p < order.Length && t < MenuSeconds; p++)
        {
            var phrase = MenuPhrases[order[p]];
            int shift = p >= 4 ? -12 : 0;
            for (int c = 0; c < phrase.Length; c++)
            {
                float at = t + c * chordLength;
                foreach (int n in phrase[c])
                {
                    float f = Synth.Midi(n);
                    s.Tone(at, chordLength + 0.2f, f, f, Wave.Triangle, 0.18f, 1.2f, 1.5f, 4f, 0.003f);
                    s.Tone(at, chordLength + 0.2f, f * 2.003f, f * 2.003f, Wave.Sine, 0.05f, 1.5f, 1.5f);
                }
                float bass = Synth.Midi(phrase[c][0] - 12);
                s.Tone(at, chordLength, bass, bass, Wave.Sine, 0.22f, 0.4f, 1.2f);
            }
            var line = MenuLines[order[p]].Select(n => n == 0 ? 0 : n + shift).ToArray();
            if (p > 0) s.Melody(t, 1f, line, Wave.Sine, 0.12f, 0.9f);
            t += phrase.Length * chordLength;
        }
        return s.LowPass(3500).Normalize(0.5f);
    }
}
