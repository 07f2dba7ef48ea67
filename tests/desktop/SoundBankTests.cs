/*
 * Checks the synthesised sounds by rendering real samples and inspecting the numbers, with nothing
 * played aloud. Some tests call the recipes in SoundRecipes directly, while others go through
 * SoundBank, which maps a clip name to a recipe, renders it and fills an AudioClip. Tests that
 * need a bank build their own along with a fresh log, so the log lines they count come only from
 * their own calls.
 */
using Zorvane.Desktop.Sound;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Tests.Desktop;

public sealed class SoundBankTests
{
    [Fact]
    public void Every_recipe_is_audible_finite_and_within_full_scale()
    {
        foreach (var (name, make) in SoundRecipes.All)
        {
            var samples = make().Samples;
            Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, name));
            // Root mean square over the whole sound, so a single loud click in a long silence does
            // not pass. A steady sine needs a peak of about 0.03 to clear the limit, as its rms is
            // its peak divided by 1.414.
            double rms = Math.Sqrt(samples.Average(s => (double)s * s));
            Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        }
    }

    [Fact]
    public void The_eight_weapon_kinds_sound_different()
    {
        // The numbers run from 1 to 8 but the list starts at 0, so index 0 holds shot_SciFi_01 and
        // the message below adds one.
        var shots = Enumerable.Range(1, 8).Select(k => SoundRecipes.All[$"shot_SciFi_0{k}"]().Samples).ToList();
        for (int a = 0; a < shots.Count; a++)
        {
            for (int b = a + 1; b < shots.Count; b++)
            {
                Assert.False(shots[a].Length == shots[b].Length && shots[a].SequenceEqual(shots[b]), $"weapon {a + 1} and {b + 1}");
            }
        }
    }

    [Theory]
    [InlineData("explosion", "explosion")]
    [InlineData("GrenadeExplosionSound", "explosion")]
    [InlineData("Weapon04Shot", "shot_SciFi_04")]
    [InlineData("SciFi_07_fire", "shot_SciFi_07")]
    [InlineData("zombieBite", "bite")]
    [InlineData("SoldierHurt", "hurt")]
    [InlineData("levelBackgroundMusic", "music_level")]
    [InlineData("winSound", "win")]
    [InlineData("loseSound", "lose")]
    [InlineData("doorOpen", "door")]
    [InlineData("keypadBeep", "keypad")]
    [InlineData("warningSiren", "siren")]
    [InlineData("coinPickup", "coin")]
    [InlineData("mumble", null)]
    public void Clip_names_find_their_recipe(string clip, string? recipe) => Assert.Equal(recipe, SoundBank.RecipeFor(clip));

    [Fact]
    public void Attached_sounds_keep_the_length_the_scene_declared_and_unknown_names_blip_with_one_log_line()
    {
        using var log = new PlatformLog(null, null);
        var bank = new SoundBank(log);

        var music = new AudioClip("music_level", 150f);
        bank.Attach(music);
        Assert.Equal(150f, music.length, 2);
        // A clip declared longer than its recipe is filled by starting the recipe again, so sample
        // 5 comes back exactly one rendered length later.
        Assert.Equal(music.Samples![5], music.Samples[5 + bank.Render("music_level").Length]);

        var shot = new AudioClip("shot_SciFi_07", 0.25f);
        bank.Attach(shot);
        Assert.Equal(0.25f, shot.length, 2);
        // Cutting a shot to 0.25 s must still leave it ending at silence, or the cut would be
        // heard as a click.
        Assert.Equal(0f, shot.Samples![^1], 3);

        bank.Attach(new AudioClip("mumble", 0.1f));
        // The second clip has the same unknown name and must add no second log line.
        bank.Attach(new AudioClip("mumble", 0.1f));
        Assert.Single(log.Recent, line => line.Contains("mumble", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_level_track_has_its_recipe_and_is_as_long_as_its_clip_declares()
    {
        using var log = new PlatformLog(null, null);
        var bank = new SoundBank(log);
        foreach (var track in Zorvane.Game.Flow.LevelMusic.Tracks)
        {
            Assert.Equal(track.Clip, SoundBank.RecipeFor(track.Clip));
            Assert.Equal(track.Seconds, bank.Render(track.Clip).Length / (float)SoundBank.SampleRate, 2);
        }
        // An empty log shows that no track fell back to the blip for unknown names.
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("music_level")]
    [InlineData("music_menu")]
    [InlineData("music_night")]
    [InlineData("music_industrial")]
    [InlineData("music_finale")]
    public void Each_music_track_plays_over_a_minute_before_it_repeats(string track)
    {
        using var log = new PlatformLog(null, null);
        var samples = new SoundBank(log).Render(track);
        int rate = SoundBank.SampleRate;
        Assert.True(samples.Length >= 60 * rate, $"{samples.Length / (float)rate} s");
        // No stretch of the first eight seconds comes back whole within the minute.
        var opening = samples.AsSpan(rate, 8 * rate);
        // The opening covers seconds 1 to 9. Shifts run from 2 s to 51 s in half-second steps, so
        // the last stretch compared is 52 s to 60 s, which the length check above keeps inside the
        // samples.
        for (int shift = 2 * rate; shift + 9 * rate <= 60 * rate; shift += rate / 2)
        {
            Assert.False(opening.SequenceEqual(samples.AsSpan(rate + shift, 8 * rate)), $"repeats after {shift / (float)rate} s");
        }
    }
}
