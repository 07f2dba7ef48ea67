using System.Collections.Concurrent;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop.Sound;

/// <summary>
/// The game's sounds, synthesised on first use and kept. A clip is matched to a recipe by its name:
/// exactly ("explosion", "shot_SciFi_03"), or by the words in it ("GrenadeExplosionSound" is an
/// explosion, "Weapon04Shot" a shot of the fourth weapon kind). Unmatched names get a short blip
/// and one log line, so a missing sound is heard and reported rather than silent.
/// </summary>
public sealed class SoundBank(PlatformLog log)
{
    private static readonly (string Word, string Recipe)[] Keywords =
    [
        ("engine", "engine"), ("music", "music_level"), ("track", "music_level"), ("theme", "music_menu"), ("menu", "music_menu"), ("background", "music_level"),
        ("explo", "explosion"), ("boom", "explosion"), ("blast", "special_blast"), ("freez", "special_freeze"),
        ("reload", "reload"), ("punch", "punch"), ("fist", "punch"), ("bite", "bite"),
        ("siren", "siren"), ("alarm", "siren"), ("warning", "siren"),
        ("win", "win"), ("victory", "win"), ("lose", "lose"), ("fail", "lose"), ("gameover", "lose"),
        ("coin", "coin"), ("money", "coin"), ("cash", "coin"), ("heal", "health"), ("medic", "health"),
        ("pick", "pickup"), ("award", "pickup"), ("ammo", "pickup"),
        ("door", "door"), ("keypad", "keypad"), ("beep", "keypad"), ("wrong", "keypad_error"), ("correct", "keypad_ok"),
        ("zombie", "zombie"), ("groan", "zombie"), ("roar", "roar"), ("monster", "roar"), ("leader", "roar"),
        ("death", "death"), ("dying", "death"), ("dead", "death"), ("hurt", "hurt"), ("pain", "hurt"), ("cry", "hurt"), ("hit", "hit"), ("damage", "hit"),
        ("grenade", "grenade"), ("dynamit", "dynamite"), ("fuse", "dynamite"), ("spawn", "spawn"), ("portal", "spawn"),
        ("generator", "generator"), ("robot", "robot"), ("talk", "talk"), ("voice", "talk"), ("happy", "happy"), ("dance", "happy"),
    ];

    // Rendered once per recipe, on whichever thread asks first; the music is started early off the main loop.
    private readonly ConcurrentDictionary<string, Lazy<float[]>> rendered = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> reported = new(StringComparer.OrdinalIgnoreCase);

    public static int SampleRate => Synth.SampleRate;

    /// <summary>Every music track: the menus' and each level track.</summary>
    public static IReadOnlyList<string> MusicClips { get; } = ["music_menu", .. Game.Flow.LevelMusic.Tracks.Select(t => t.Clip)];

    /// <summary>The recipe a clip name plays, or null when nothing matches.</summary>
    public static string? RecipeFor(string clipName)
    {
        if (SoundRecipes.All.ContainsKey(clipName)) return clipName;
        string lower = clipName.ToLowerInvariant();
        bool shot = lower.Contains("shot", StringComparison.Ordinal) || lower.Contains("shoot", StringComparison.Ordinal) || lower.Contains("fire", StringComparison.Ordinal) || lower.Contains("gun", StringComparison.Ordinal);
        foreach (var (word, recipe) in Keywords)
        {
            if (word == "hit" && shot) continue;
            if (lower.Contains(word, StringComparison.Ordinal)) return recipe;
        }
        if (shot) return $"shot_SciFi_0{WeaponDigit(lower)}";
        return null;
    }

    /// <summary>The sound for a clip name, at <see cref="SampleRate"/>, mono.</summary>
    public float[] Render(string clipName)
    {
        string? recipe = RecipeFor(clipName);
        if (recipe is null)
        {
            if (reported.Add(clipName)) log.Warning($"No sound is made for the clip '{clipName}'; it plays a short blip.");
            recipe = "blip";
        }
        return Rendered(recipe);
    }

    /// <summary>
    /// Renders the named recipes on a worker thread, so that long ones (the music tracks, a few
    /// hundred milliseconds each) are ready before a scene first plays them instead of stalling
    /// its first frame. A recipe asked for meanwhile waits for that one render rather than doing it twice.
    /// </summary>
    public Task PrepareInBackground(params string[] recipes) => Task.Run(() =>
    {
        foreach (string recipe in recipes)
        {
            // A recipe that fails here fails again, and is reported, where the game asks for it.
            try
            {
                Rendered(recipe);
            }
            catch (Exception)
            {
            }
        }
    });

    private float[] Rendered(string recipe) =>
        rendered.GetOrAdd(recipe, r => new Lazy<float[]>(() => SoundRecipes.All[r]().Samples, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// Gives the clip its sound, fitted to the length the scene declared so the game's timing is the
    /// same with and without speakers: longer sounds fade out at the end, music repeats to fill.
    /// </summary>
    public void Attach(AudioClip clip)
    {
        var samples = Render(clip.name);
        int wanted = clip.length > 0f ? (int)(clip.length * SampleRate) : samples.Length;
        clip.AttachSamples(Fit(samples, wanted, loop: RecipeFor(clip.name)?.StartsWith("music", StringComparison.Ordinal) == true), 1, SampleRate);
    }

    public static float[] Fit(float[] samples, int wanted, bool loop)
    {
        wanted = Math.Max(1, wanted);
        if (wanted == samples.Length) return samples;
        var fitted = new float[wanted];
        if (loop)
        {
            for (int i = 0; i < wanted; i++) fitted[i] = samples[i % samples.Length];
            return fitted;
        }
        Array.Copy(samples, fitted, Math.Min(wanted, samples.Length));
        if (wanted < samples.Length)
        {
            int fade = Math.Min(wanted, SampleRate / 50);
            for (int i = 0; i < fade; i++) fitted[wanted - 1 - i] *= i / (float)fade;
        }
        return fitted;
    }

    private static int WeaponDigit(string lower)
    {
        for (int d = 8; d >= 1; d--)
        {
            if (lower.Contains($"0{d}", StringComparison.Ordinal) || lower.EndsWith(d.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)) return d;
        }
        return 3;
    }
}
