/*
 * Maps recipe names to functions that build a sound by chaining calls on a new Synth, so separate
 * renders share no buffer or noise state. SoundBank picks a name, calls its function on first use,
 * possibly on a worker thread, and keeps the samples. Tone, Noise, Click and Melody add layers
 * into one buffer, while LowPass, Saturate and Normalize rework everything written so far, so the
 * order of a chain changes the sound. The music entries hand over to MusicTracks, and the siren
 * and the talk are built in loops by the helpers below the table.
 */
namespace Zorvane.Desktop.Sound;

/// <summary>How each sound of the game is made. Every recipe returns a finished, normalised buffer.</summary>
public static class SoundRecipes
{
    /// <summary>
    /// The keys are a contract with SoundBank: its keyword table, the fallback "blip" and the names
    /// "shot_SciFi_01" to "shot_SciFi_08" must all exist here, or the lookup throws. Names starting
    /// with "music" are repeated to fill a longer clip; other sounds are not. Times are seconds
    /// from the start of the buffer, and whatever runs past its end is dropped. In "win" seven
    /// steps of 0.16 s end at 1.12 s, just where the held note begins. In "door" the closing click
    /// comes after LowPass, so it stays sharp while the motor is muffled.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Synth>> All = new Dictionary<string, Func<Synth>>(StringComparer.OrdinalIgnoreCase)
    {
        ["shot_SciFi_01"] = () => new Synth(0.18f).Tone(0, 0.16f, 1400, 320, Wave.Square, 0.6f).Noise(0, 0.05f, 0.5f, 6000, 2000).LowPass(6000).Normalize(0.8f),
        ["shot_SciFi_02"] = () => new Synth(0.1f).Noise(0, 0.08f, 1f, 7000, 1500, 0.001f, 0.06f).Tone(0, 0.05f, 300, 120, Wave.Square, 0.4f).Normalize(0.75f),
        ["shot_SciFi_03"] = () => new Synth(0.3f).Noise(0, 0.22f, 1f, 5000, 600, 0.001f, 0.18f).Tone(0, 0.12f, 160, 50, Wave.Sine, 0.9f).Tone(0, 0.06f, 900, 500, Wave.Saw, 0.2f).Saturate().Normalize(0.85f),
        ["shot_SciFi_04"] = () => new Synth(0.5f).Noise(0, 0.4f, 1f, 3000, 300, 0.001f, 0.3f).Tone(0, 0.3f, 220, 40, Wave.Sine, 1f).Tone(0.02f, 0.25f, 600, 1800, Wave.Square, 0.2f).Saturate(2f).Normalize(0.9f),
        ["shot_SciFi_05"] = () => new Synth(0.6f).Tone(0, 0.35f, 200, 2400, Wave.Saw, 0.5f, 0.01f, 0.1f).Noise(0.3f, 0.25f, 1f, 8000, 800, 0.001f, 0.2f).Tone(0.3f, 0.2f, 110, 45, Wave.Sine, 0.8f).Normalize(0.9f),
        ["shot_SciFi_06"] = () => new Synth(0.4f).Tone(0, 0.35f, 950, 700, Wave.Sine, 0.7f, 0.005f, 0.15f, 35f, 0.04f).Tone(0, 0.3f, 1900, 1400, Wave.Triangle, 0.3f).Normalize(0.75f),
        ["shot_SciFi_07"] = () => new Synth(0.9f).Noise(0, 0.85f, 1f, 400, 2500, 0.05f, 0.5f).Tone(0, 0.2f, 90, 40, Wave.Sine, 0.8f).Normalize(0.9f),
        ["shot_SciFi_08"] = () => new Synth(0.07f).Noise(0, 0.06f, 1f, 6000, 1200, 0.0005f, 0.04f).Tone(0, 0.04f, 240, 90, Wave.Square, 0.35f).Normalize(0.7f),
        ["reload"] = () => new Synth(0.6f).Click(0, 0.9f).Noise(0.02f, 0.05f, 0.4f, 3000, 1500).Click(0.28f, 1f, 0.02f).Tone(0.3f, 0.05f, 1800, 1600, Wave.Square, 0.15f).Click(0.45f, 0.8f).Normalize(0.7f),
        ["explosion"] = () => new Synth(1.8f).Noise(0, 1.7f, 1f, 2500, 120, 0.002f, 1.3f).Tone(0, 0.8f, 80, 28, Wave.Sine, 1.2f, 0.002f, 0.6f).Noise(0, 0.1f, 0.6f, 9000, 3000).Saturate(2.5f).Normalize(0.95f),
        ["punch"] = () => new Synth(0.2f).Noise(0, 0.1f, 0.9f, 1800, 300, 0.001f, 0.08f).Tone(0, 0.12f, 140, 55, Wave.Sine, 1f).Saturate().Normalize(0.85f),
        ["bite"] = () => new Synth(0.4f).Noise(0, 0.09f, 1f, 2500, 900).Tone(0, 0.08f, 180, 90, Wave.Saw, 0.4f).Noise(0.16f, 0.1f, 1f, 2200, 700).Tone(0.16f, 0.09f, 170, 80, Wave.Saw, 0.4f).Normalize(0.85f),
        ["hit"] = () => new Synth(0.18f).Noise(0, 0.12f, 1f, 4000, 800, 0.001f, 0.1f).Tone(0, 0.1f, 320, 160, Wave.Triangle, 0.6f).Normalize(0.8f),
        ["hurt"] = () => new Synth(0.35f).Tone(0, 0.3f, 260, 170, Wave.Saw, 0.8f, 0.02f, 0.15f, 7f, 0.03f).LowPass(1200).Normalize(0.8f),
        ["death"] = () => new Synth(0.9f).Tone(0, 0.85f, 240, 90, Wave.Saw, 0.8f, 0.02f, 0.5f, 6f, 0.05f).LowPass(1000).Normalize(0.85f),
        ["zombie"] = () => new Synth(1.1f).Tone(0, 1f, 95, 75, Wave.Saw, 0.8f, 0.1f, 0.4f, 4f, 0.08f).Noise(0, 1f, 0.35f, 600, 400, 0.1f, 0.4f).LowPass(900).Normalize(0.8f),
        ["roar"] = () => new Synth(1.4f).Tone(0, 1.3f, 70, 55, Wave.Saw, 0.9f, 0.08f, 0.6f, 9f, 0.12f).Tone(0, 1.3f, 141, 110, Wave.Square, 0.3f, 0.08f, 0.6f).Noise(0, 1.3f, 0.5f, 900, 500, 0.08f, 0.6f).LowPass(1400).Saturate(2f).Normalize(0.9f),
        ["pickup"] = () => new Synth(0.45f).Melody(0, 0.08f, [72, 76, 79, 84], Wave.Triangle, 0.6f).Melody(0, 0.08f, [84, 88, 91, 96], Wave.Sine, 0.2f).Normalize(0.7f),
        ["coin"] = () => new Synth(0.35f).Tone(0, 0.07f, 1976, 1976, Wave.Square, 0.4f).Tone(0.07f, 0.25f, 2637, 2637, Wave.Square, 0.4f, 0.002f, 0.2f).Normalize(0.6f),
        ["health"] = () => new Synth(0.6f).Tone(0, 0.55f, 520, 1040, Wave.Sine, 0.6f, 0.02f, 0.2f, 12f, 0.02f).Tone(0, 0.55f, 780, 1560, Wave.Triangle, 0.25f, 0.02f, 0.2f).Normalize(0.7f),
        ["door"] = () => new Synth(1.3f).Tone(0, 1.2f, 110, 140, Wave.Saw, 0.5f, 0.1f, 0.3f).Noise(0, 1.2f, 0.6f, 1500, 700, 0.05f, 0.3f).LowPass(1800).Click(1.15f, 1f, 0.03f).Normalize(0.75f),
        ["keypad"] = () => new Synth(0.1f).Tone(0, 0.08f, 1320, 1320, Wave.Sine, 0.7f, 0.002f, 0.02f).Normalize(0.6f),
        ["keypad_ok"] = () => new Synth(0.45f).Melody(0, 0.1f, [84, 88, 91], Wave.Sine, 0.6f).Normalize(0.65f),
        ["keypad_error"] = () => new Synth(0.45f).Melody(0, 0.18f, [50, 46], Wave.Square, 0.5f).Normalize(0.6f),
        ["siren"] = () => Siren(),
        ["win"] = () => new Synth(2.2f).Melody(0, 0.16f, [72, 76, 79, 84, 0, 79, 84], Wave.Square, 0.35f).Melody(0, 0.16f, [60, 64, 67, 72, 0, 67, 72], Wave.Triangle, 0.5f).Tone(1.12f, 1f, Synth.Midi(84), Synth.Midi(84), Wave.Triangle, 0.5f, 0.01f, 0.8f).Normalize(0.8f),
        ["lose"] = () => new Synth(2.4f).Melody(0, 0.35f, [67, 66, 65, 64], Wave.Square, 0.3f).Melody(0, 0.35f, [55, 54, 53, 52], Wave.Triangle, 0.5f).Tone(1.4f, 1f, Synth.Midi(52), Synth.Midi(40), Wave.Saw, 0.3f, 0.01f, 0.8f).LowPass(3000).Normalize(0.8f),
        ["happy"] = () => new Synth(1.4f).Melody(0, 0.12f, [67, 72, 76, 72, 79, 76, 84, 0, 84, 84], Wave.Triangle, 0.55f).Normalize(0.7f),
        ["grenade"] = () => new Synth(0.5f).Click(0, 0.8f).Noise(0.05f, 0.4f, 0.7f, 500, 2000, 0.1f, 0.2f).Normalize(0.6f),
        ["dynamite"] = () => new Synth(1.5f).Noise(0, 1.5f, 0.6f, 5000, 5000, 0.05f, 0.2f).Click(0.3f, 0.6f).Click(0.7f, 0.5f).Click(1.1f, 0.6f).Normalize(0.5f),
        ["special_blast"] = () => new Synth(1.6f).Tone(0, 0.6f, 150, 900, Wave.Saw, 0.4f, 0.05f, 0.1f).Noise(0.5f, 1.1f, 1f, 3000, 150, 0.005f, 0.8f).Tone(0.5f, 0.9f, 90, 30, Wave.Sine, 1f, 0.005f, 0.6f).Saturate(2f).Normalize(0.95f),
        ["special_freeze"] = () => new Synth(1.6f).Tone(0, 1.5f, 1800, 2600, Wave.Sine, 0.4f, 0.05f, 0.7f, 9f, 0.03f).Tone(0, 1.5f, 2400, 3300, Wave.Triangle, 0.2f, 0.1f, 0.7f).Noise(0, 1.5f, 0.3f, 9000, 6000, 0.2f, 0.8f).Normalize(0.7f),
        ["spawn"] = () => new Synth(1f).Tone(0, 0.9f, 80, 900, Wave.Sine, 0.6f, 0.1f, 0.3f, 14f, 0.1f).Noise(0, 0.9f, 0.3f, 800, 5000, 0.2f, 0.4f).Normalize(0.7f),
        ["generator"] = () => new Synth(2f).Tone(0, 2f, 60, 60, Wave.Saw, 0.6f, 0.2f, 0.2f).Tone(0, 2f, 120, 120, Wave.Sine, 0.4f, 0.2f, 0.2f, 2f, 0.01f).LowPass(700).Normalize(0.6f),
        ["robot"] = () => new Synth(0.5f).Melody(0, 0.07f, [88, 81, 93, 86, 0, 91], Wave.Square, 0.4f, 0.6f).Normalize(0.55f),
        ["talk"] = () => Babble(),
        ["impact_flesh"] = () => new Synth(0.16f).Noise(0, 0.1f, 1f, 1400, 300, 0.001f, 0.08f).Tone(0, 0.09f, 150, 70, Wave.Sine, 0.9f).Saturate().Normalize(0.75f),
        ["impact_metal"] = () => new Synth(0.35f).Noise(0, 0.04f, 1f, 9000, 4000, 0.0005f, 0.03f).Tone(0, 0.3f, 1850, 1790, Wave.Triangle, 0.45f, 0.001f, 0.25f).Tone(0, 0.25f, 2730, 2650, Wave.Sine, 0.25f, 0.001f, 0.2f).Normalize(0.7f),
        ["impact_stone"] = () => new Synth(0.14f).Noise(0, 0.1f, 1f, 6000, 900, 0.0005f, 0.07f).Click(0, 0.7f).Normalize(0.65f),
        ["footstep"] = () => new Synth(0.12f).Noise(0, 0.08f, 1f, 900, 250, 0.002f, 0.06f).Tone(0, 0.05f, 90, 60, Wave.Sine, 0.6f).LowPass(1500).Normalize(0.5f),
        ["footstep_heavy"] = () => new Synth(0.2f).Noise(0, 0.14f, 1f, 600, 150, 0.003f, 0.1f).Tone(0, 0.12f, 60, 38, Wave.Sine, 1f).LowPass(900).Saturate().Normalize(0.7f),
        ["engine"] = () => new Synth(4f).Tone(0, 4f, 55, 55, Wave.Saw, 0.5f, 0.05f, 0.05f, 0.5f, 0.02f).Tone(0, 4f, 110, 110, Wave.Sine, 0.3f, 0.05f, 0.05f).Noise(0, 4f, 0.5f, 450, 450, 0.05f, 0.05f).LowPass(600).Normalize(0.5f),
        ["blip"] = () => new Synth(0.12f).Tone(0, 0.1f, 880, 660, Wave.Triangle, 0.5f).Normalize(0.5f),
        ["music_level"] = () => MusicTracks.Level(),
        ["music_menu"] = () => MusicTracks.Menu(),
        ["music_night"] = () => MusicTracks.Night(),
        ["music_industrial"] = () => MusicTracks.Industrial(),
        ["music_finale"] = () => MusicTracks.Finale(),
    };

    /// <summary>
    /// Builds two rise-and-fall sweeps of one second each, laid end to end as four tones that never
    /// overlap.
    /// </summary>
    private static Synth Siren()
    {
        // Two seconds is exactly what the loop fills: the last tone starts at 1.5 s and lasts 0.5
        // s.
        var s = new Synth(2f);
        // The counter doubles as the start time in seconds, so pass 0 covers 0 to 1 s and pass 1
        // covers 1 to 2 s. A third pass would write nothing unless the buffer grew too.
        for (int i = 0; i < 2; i++)
        {
            // The slide is exponential, so halfway through the pitch is about 779 Hz, not the 800
            // Hz of a straight line.
            s.Tone(i, 0.5f, 620, 980, Wave.Triangle, 0.6f, 0.02f, 0.02f);
            // Falls from the pitch the rise ended on. Each Tone restarts its wave phase, so the 20
            // ms fades on both sides bring the level to zero at the join and keep it from
            // clicking.
            s.Tone(i + 0.5f, 0.5f, 980, 620, Wave.Triangle, 0.6f, 0.02f, 0.02f);
        }
        // With no overlap the peak before this is about the tones' gain of 0.6, so the whole siren
        // is raised by roughly a sixth.
        return s.Normalize(0.7f);
    }

    /// <summary>
    /// Imitates speech without words: six short buzzing syllables at uneven pitches, with the sharp
    /// edge of the saw wave filtered off.
    /// </summary>
    private static Synth Babble()
    {
        // The last syllable starts at 5 * 0.14 = 0.70 s and ends at 0.81 s, which leaves a short
        // quiet tail.
        var s = new Synth(0.9f);
        // Starting pitches in Hz, one per syllable. A seventh would start at 0.84 s and be cut off
        // at 0.9 s, so a longer list needs a longer buffer.
        int[] pitches = [210, 250, 190, 270, 230, 200];
        for (int i = 0; i < pitches.Length; i++)
        {
            // Syllables start 0.14 s apart but last 0.11 s, and the 0.03 s gaps keep them
            // separate. Each drops by a tenth as it sounds, the first from 210 to 189 Hz.
            s.Tone(i * 0.14f, 0.11f, pitches[i], pitches[i] * 0.9f, Wave.Saw, 0.6f, 0.01f, 0.04f);
        }
        // The filter takes level away along with the high harmonics, so normalising has to follow
        // it for the peak to reach 0.6.
        return s.LowPass(1400).Normalize(0.6f);
    }
}
