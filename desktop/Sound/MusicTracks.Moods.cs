namespace Zorvane.Desktop.Sound;

/// <summary>
/// The level tracks a level file may choose besides the driving groove: a slow, tense night track
/// (72 s at 80 beats a minute), an industrial machine pulse (64 s at 120) and a fast, heroic
/// finale (64 s at 150, its last part a step higher).
/// </summary>
public static partial class MusicTracks
{
    public const float NightSeconds = 72f;
    public const float IndustrialSeconds = 64f;
    public const float FinaleSeconds = 64f;

    // D minor under a flat second: Dm Eb Dm C, two bars each.
    private static readonly int[] NightRoots = [38, 39, 38, 36];
    private static readonly int[][] NightChords = [[50, 53, 57], [51, 55, 58], [50, 53, 57], [48, 52, 55]];

    // The lonely line, in eighths over two bars (0 rests): a half step up and back, then down.
    private static readonly int[][] NightLines =
    [
        [74, 0, 0, 75, 74, 0, 0, 0, 69, 0, 0, 0, 0, 0, 0, 0],
        [75, 0, 0, 77, 75, 0, 74, 0, 70, 0, 0, 0, 0, 0, 0, 0],
        [74, 0, 0, 75, 77, 0, 0, 81, 80, 0, 0, 0, 77, 0, 0, 0],
        [76, 0, 0, 0, 72, 0, 0, 0, 73, 0, 0, 0, 0, 0, 0, 0],
    ];

    /// <summary>A drone and a heartbeat, then the line above them, then a clock ticking under it all; wind every four bars.</summary>
    public static Synth Night()
    {
        const float beat = 0.75f, bar = 4 * beat;
        var s = new Synth(NightSeconds);
        int bars = (int)(NightSeconds / bar);
        for (int b = 0; b < bars; b++)
        {
            int section = b / 8, chord = b / 2 % NightChords.Length;
            float start = b * bar;
            if (b % 2 == 0)
            {
                float root = Synth.Midi(NightRoots[chord] - 12);
                s.Tone(start, 2 * bar, root, root, Wave.Sine, 0.32f, 0.8f, 1.2f, 0.3f, 0.004f);
                s.Tone(start, 2 * bar, root * 1.5f, root * 1.5f, Wave.Sine, 0.12f, 1.5f, 1.2f);
                foreach (int n in NightChords[chord])
                {
                    float f = Synth.Midi(n);
                    s.Tone(start, 2 * bar, f, f, Wave.Triangle, section == 0 ? 0.04f : 0.06f, 1.8f, 1.5f, 3f, 0.006f);
                }
                if (section >= 1)
                {
                    var line = NightLines[chord].Select(n => n == 0 ? 0 : n + (section == 2 ? -12 : 0)).ToArray();
                    s.Melody(start, beat / 2, line, section == 2 ? Wave.Triangle : Wave.Sine, 0.16f, 1.6f);
                }
            }
            // Lub-dub, twice a bar once the line comes in.
            foreach (float at in section == 0 ? [0f] : new[] { 0f, 2 * beat })
            {
                s.Tone(start + at, 0.2f, 70, 38, Wave.Sine, 0.7f, 0.002f, 0.15f);
                s.Tone(start + at + 0.22f, 0.16f, 62, 36, Wave.Sine, 0.45f, 0.002f, 0.12f);
            }
            if (section == 2)
            {
                for (int step = 0; step < 8; step++) s.Click(start + step * beat / 2, step % 2 == 0 ? 0.06f : 0.035f, 0.008f);
            }
            if (b % 4 == 1) s.Noise(start, 2 * bar, 0.18f, 250, 1100, 1.5f, 2.5f);
        }
        return s.LowPass(2600).Normalize(0.5f);
    }

    // E minor over a rocking bass: Em Em G D per bar in the main parts.
    private static readonly int[] IndustrialRoots = [40, 40, 43, 38];
    private static readonly int[] IndustrialBassSteps = [0, 0, 12, 0, 0, 0, 10, 0, 0, 0, 12, 0, 7, 0, 10, 12];

    /// <summary>
    /// Sixteenth-note bass and a kick on every beat with metal struck on the off-beats; the third
    /// part drops the kick and leaves the pulse and the pad, the last brings back everything with stabs.
    /// </summary>
    public static Synth Industrial()
    {
        const float beat = 0.5f, bar = 4 * beat, sixteenth = beat / 4;
        var s = new Synth(IndustrialSeconds);
        int bars = (int)(IndustrialSeconds / bar);
        for (int b = 0; b < bars; b++)
        {
            int section = b / 8;
            int root = IndustrialRoots[b % IndustrialRoots.Length];
            float start = b * bar;
            bool intro = section == 0, breakdown = section == 2, full = section == 3;
            for (int step = 0; step < 16; step++)
            {
                float t = start + step * sixteenth;
                if (!(intro && b < 4) && !(breakdown && step % 2 == 1))
                {
                    float f = Synth.Midi(root - 12 + IndustrialBassSteps[step]);
                    s.Tone(t, sixteenth * 0.8f, f, f, Wave.Saw, step % 4 == 0 ? 0.3f : 0.2f, 0.002f, 0.03f);
                    s.Tone(t, sixteenth * 0.8f, f / 2f, f / 2f, Wave.Square, 0.12f, 0.002f, 0.03f);
                }
                if (step % 4 == 0 && !breakdown) s.Tone(t, 0.2f, 120, 42, Wave.Sine, 0.95f, 0.001f, 0.14f);
                if (step % 4 == 2 && (!intro || b >= 4)) s.Click(t, 0.07f, 0.015f);
                if (full && step % 2 == 1) s.Click(t, 0.035f, 0.008f);
                if (!intro && !breakdown && step is 4 or 12) s.Noise(t, 0.14f, 0.35f, 2200, 900, 0.001f, 0.11f);
                // The struck metal, a little off-beat, like a press that never stops.
                if (step is 6 or 14 || (full && step == 11))
                {
                    s.Noise(t, 0.03f, 0.25f, 9000, 5000, 0.0005f, 0.025f);
                    s.Tone(t, 0.28f, 1480, 1430, Wave.Triangle, 0.09f, 0.001f, 0.24f);
                    s.Tone(t, 0.22f, 2210, 2150, Wave.Sine, 0.05f, 0.001f, 0.18f);
                }
            }
            if (breakdown || full)
            {
                int[] chord = [root + 24, root + 27, root + 31];
                if (b % 2 == 0) Pad(s, start, 2 * bar, chord, breakdown ? 0.09f : 0.05f);
            }
            if (full || section == 1 && b % 2 == 1)
            {
                foreach (float at in new[] { beat * 1.5f, beat * 3.5f })
                {
                    foreach (int n in new[] { root + 24, root + 27, root + 31 })
                    {
                        float f = Synth.Midi(n);
                        s.Tone(start + at, sixteenth * 1.5f, f, f, Wave.Square, 0.05f, 0.002f, 0.06f);
                    }
                }
            }
        }
        return s.LowPass(5000).Saturate(1.4f).Normalize(0.55f);
    }

    // C minor, heroic: Cm Ab Bb G, two bars each.
    private static readonly int[] FinaleRoots = [48, 44, 46, 43];
    private static readonly int[][] FinaleChords = [[60, 63, 67], [56, 60, 63], [58, 62, 65], [55, 59, 62]];

    private static readonly int[] FinaleTheme =
    [
        72, 0, 72, 74, 75, 0, 74, 72, 79, 0, 0, 0, 77, 75, 74, 0,
        72, 0, 75, 0, 80, 0, 79, 77, 75, 0, 0, 0, 72, 0, 0, 0,
        74, 0, 74, 75, 77, 0, 75, 74, 82, 0, 0, 0, 79, 0, 77, 0,
        79, 0, 77, 75, 74, 0, 71, 0, 74, 0, 0, 0, 67, 0, 0, 0,
    ];

    /// <summary>
    /// Five parts of eight bars: the drums and a galloping bass build; the theme; the theme an
    /// octave up over the whole kit; a bridge of arpeggios; the theme again a whole step higher.
    /// </summary>
    public static Synth Finale()
    {
        const float beat = 0.4f, bar = 4 * beat;
        var s = new Synth(FinaleSeconds);
        int bars = (int)(FinaleSeconds / bar);
        for (int b = 0; b < bars; b++)
        {
            int section = b / 8, chord = b / 2 % FinaleChords.Length;
            int lift = section == 4 ? 2 : 0;
            float start = b * bar;
            int root = FinaleRoots[chord] + lift;
            int[] chordNotes = [.. FinaleChords[chord].Select(n => n + lift)];
            for (int q = 0; q < 4; q++)
            {
                float t = start + q * beat;
                // The gallop: an eighth and two sixteenths on every beat.
                foreach (float at in new[] { 0f, beat / 2, beat * 0.75f })
                {
                    float f = Synth.Midi(root - 12);
                    s.Tone(t + at, beat * 0.22f, f, f, Wave.Saw, at == 0f ? 0.3f : 0.2f, 0.002f, 0.03f);
                    s.Tone(t + at, beat * 0.22f, f / 2f, f / 2f, Wave.Triangle, 0.35f, 0.002f, 0.03f);
                }
                bool kick = q % 2 == 0 || section >= 2;
                if (kick) s.Tone(t, 0.16f, 115, 40, Wave.Sine, 0.9f, 0.001f, 0.11f);
                if (q % 2 == 1 && (section > 0 || b >= 4)) s.Noise(t, 0.15f, 0.5f, 4000, 1600, 0.001f, 0.11f);
                s.Click(t, 0.06f, 0.015f);
                s.Click(t + beat / 2, 0.08f, 0.015f);
                if (section == 0 && b == 7) s.Noise(t + beat / 2, 0.1f, 0.3f, 3500, 1800, 0.001f, 0.07f);
            }
            if (b % 8 == 0) s.Noise(start, 1.4f, 0.3f, 9000, 3000, 0.002f, 1.1f);
            if (b % 2 == 0)
            {
                foreach (int n in chordNotes)
                {
                    float f = Synth.Midi(n);
                    s.Tone(start, 2 * bar, f, f, Wave.Saw, section == 3 ? 0.05f : 0.035f, 0.05f, 0.3f, 5f, 0.003f);
                }
            }
            if (section == 3) Arpeggio(s, start, chordNotes);
            if (section is 1 or 2 or 4 && b % 2 == 0)
            {
                int octave = section == 2 ? 12 : 0;
                var line = FinaleTheme.Skip(chord * 16).Take(16).Select(n => n == 0 ? 0 : n + lift + octave).ToArray();
                s.Melody(start, beat / 2, line, Wave.Square, section == 1 ? 0.09f : 0.07f, 0.9f);
                if (section >= 2) s.Melody(start, beat / 2, [.. line.Select(n => n == 0 ? 0 : n - 12)], Wave.Saw, 0.05f, 0.9f);
            }
        }
        return s.LowPass(6500).Saturate(1.2f).Normalize(0.55f);
    }
}
