/*
 * Checks how SoundController turns the stored sound and music settings into listener volume, a
 * background track, jingles and one-shot effects. A stored 0 means on and 1 means off, whatever
 * the names isSoundOn and isMusicOn suggest. The tests build an Arena through Scene, call the
 * controller, step the world and then read the audio sources, the live voices or the clips
 * recorded by the arena's device. The arena has already run one frame when Scene returns, so the
 * background track has had its chance to start.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Health;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class SoundControllerTests
{
    private static readonly AudioClip Track = new("track", 60f);
    private static readonly AudioClip Click = new("click", 0.3f);

    /// <summary>
    /// The before callback stores the volume ahead of the controller's creation, and a null leaves
    /// the key unset, so the controller must fall back on its own default. The soundService
    /// callback runs while the object is still detached, so clip, loop and playOnAwake are in place
    /// when the source wakes.
    /// </summary>
    private static Arena Scene(int isSoundOn, int isMusicOn, float? volumValue = null) => new(
        isSoundOn,
        isMusicOn,
        before: w =>
        {
            if (volumValue is { } v) w.Preferences.SetFloat("volumValue", v);
        },
        soundService: o =>
        {
            o.GetComponent<AudioSource>()!.playOnAwake = true;
            o.GetComponent<AudioSource>()!.clip = Track;
            o.GetComponent<AudioSource>()!.loop = true;
            var service = o.GetComponent<SoundController>()!;
            service.winSound = new AudioClip("win", 3f);
            service.loseSound = new AudioClip("lose", 3f);
        });

    private static AudioSource Background(Arena arena) => arena.Sound.SceneObject.GetComponent<AudioSource>()!;

    /// <summary>
    /// With no stored volume, or with -0.5, the listener ends at 1, while 0.4 is taken as it is.
    /// Turning off one setting leaves the volume alone; it takes 1 and 1 to bring 0.4 down to 0.
    /// Music off also clears the clip, but the source is disabled only when both are off.
    /// </summary>
    [Theory]
    [InlineData(0, 0, null, 1f, true)]
    [InlineData(0, 0, 0.4f, 0.4f, true)]
    [InlineData(1, 0, null, 1f, true)]
    [InlineData(0, 1, 0.4f, 0.4f, false)]
    [InlineData(1, 1, 0.4f, 0f, false)]
    [InlineData(0, 0, -0.5f, 1f, true)]
    public void The_settings_set_the_listener_volume_and_whether_the_background_track_plays(
        int isSoundOn, int isMusicOn, float? volumValue, float listenerVolume, bool trackPlays)
    {
        using var arena = Scene(isSoundOn, isMusicOn, volumValue);
        var source = Background(arena);

        Assert.Equal(isSoundOn, arena.Sound.isSoundOn);
        Assert.Equal(isMusicOn, arena.Sound.isMusicOn);
        Assert.Equal(listenerVolume, arena.World.GetSystem<AudioSystem>()!.Volume);
        Assert.Equal(trackPlays, source.isPlaying);
        Assert.Equal(isSoundOn == 0 || isMusicOn == 0, source.enabled);
        if (isMusicOn == 1) Assert.Null(source.clip);
    }

    [Fact]
    public void A_one_shot_lives_on_its_own_positional_object_for_its_time_at_normal_pitch()
    {
        using var arena = Scene(0, 0);
        var at = new Vector3(3f, 1f, -2f);

        // The pitch range 1 to 1.2 is passed with its flag on, yet the new source must stay at
        // pitch 1.
        arena.Sound.InstantiateAudio(at, Click, 2f, true, 1f, 1.2f);
        arena.World.Step(Arena.Frame);

        var holder = Assert.Single(arena.World.Roots, r => r.Name == "OneShotAudio");
        var source = holder.GetComponent<AudioSource>()!;
        Assert.Equal(at, holder.Position);
        Assert.Equal(1f, source.spatialBlend);
        Assert.Equal(1f, source.pitch);
        Assert.Equal(1, arena.Played("click"));
        // The frame stepped above is added to the measured time. The holder lasts for the 2 s
        // passed in, not for the 0.3 s of the clip.
        Assert.InRange(Arena.Frame + arena.RunUntil(() => !holder.Exists), 2f, 2.1f);
    }

    [Fact]
    public void Muted_effects_play_nothing_anywhere_but_the_win_jingle_still_sounds()
    {
        using var arena = Scene(1, 0);
        var own = arena.World.CreateObject("Gun").Add(new AudioSource { playOnAwake = false });

        arena.Sound.InstantiateAudio(Vector3.Zero, Click, 2f, false, 1f, 1f);
        arena.Sound.playSound(own, Click, false, 1f, 1f, 1f);
        // This jingle depends on the music setting, which is still 0 here, so muting the effects
        // does not stop it.
        arena.Sound.playWinSound();
        arena.World.Step(Arena.Frame);

        Assert.DoesNotContain(arena.World.Roots, r => r.Name == "OneShotAudio");
        Assert.Equal(0, arena.Played("click"));
        Assert.Equal(1, arena.Played("win"));
        Assert.Equal(0.7f, Background(arena).volume);
    }

    [Fact]
    public void PlaySound_sets_the_callers_source_and_restarts_it()
    {
        using var arena = Scene(0, 0);
        var own = arena.World.CreateObject("Gun").Add(new AudioSource { playOnAwake = false, pitch = 0.5f });

        // With the flag false the range 2 to 3 is ignored and the pitch stays at 0.5, but the last
        // argument still sets the volume.
        arena.Sound.playSound(own, Click, false, 2f, 3f, 0.2f);
        Assert.Equal(0.5f, own.pitch);
        Assert.Equal(0.2f, own.volume);
        arena.World.Step(Arena.Frame);
        // The clip from the first call is still sounding one frame later, so this call has to
        // restart the source: two plays are recorded, but only one voice is left for it.
        arena.Sound.playSound(own, Click, true, 1f, 1.2f, 1f);
        arena.World.Step(Arena.Frame);

        Assert.InRange(own.pitch, 1f, 1.2f);
        Assert.Equal(1f, own.volume);
        Assert.Same(Click, own.clip);
        Assert.Equal(2, arena.Played("click"));
        Assert.Single(arena.World.GetSystem<AudioSystem>()!.Voices, v => v.Source == own);
    }

    [Fact]
    public void The_jingles_replace_the_track_and_the_lose_jingle_never_loops()
    {
        using var arena = Scene(0, 0);
        var source = Background(arena);

        arena.Sound.playWinSound();
        arena.World.Step(Arena.Frame);
        Assert.Equal("win", source.clip!.name);
        Assert.Equal(0.7f, source.volume);
        // The win jingle keeps the loop flag that Scene set for the track; the lose jingle has to
        // clear it.
        Assert.True(source.loop);
        Assert.True(source.isPlaying);

        arena.Sound.playLoseSound();
        arena.World.Step(Arena.Frame);
        Assert.Equal("lose", source.clip!.name);
        Assert.Equal(0.9f, source.volume);
        Assert.False(source.loop);
        Assert.Equal(["track", "win", "lose"], arena.Device.Played.Select(p => p.ClipName).Where(n => n != "click"));
        Assert.Single(arena.World.GetSystem<AudioSystem>()!.Voices, v => v.Source == source);
    }

    [Fact]
    public void With_music_off_no_jingle_plays()
    {
        using var arena = Scene(0, 1);

        arena.Sound.playWinSound();
        arena.Sound.playLoseSound();
        arena.World.Step(Arena.Frame);

        // The empty record also shows that the background track did not start during the arena's
        // first frame.
        Assert.Empty(arena.Device.Played);
        Assert.Null(Background(arena).clip);
    }
}
