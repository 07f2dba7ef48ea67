/*
 * Tests playback timing, volume, pan and the lifetime of sources in the AudioSystem, with a
 * RecordingAudioDevice in place of real output. Each test starts with one listener, made in the
 * constructor, and a one-second clip. Sources are told to play, the world is stepped at 60 frames
 * a second, and the device's voices are then compared with the expected mix. The device is read
 * after a step, since that is when the tests expect changes to have reached it.
 */
using System.Numerics;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly World world = new();
    private readonly RecordingAudioDevice device = new();
    private readonly AudioSystem audio;
    private readonly AudioListener listener;
    private readonly AudioClip shot = new("shot", 1f);

    public AudioSystemTests()
    {
        audio = world.AddSystem(new AudioSystem(device));
        listener = world.CreateObject("MainCamera").Add(new AudioListener());
    }

    public void Dispose() => world.Dispose();

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// The checks fall 0.05 seconds, or three frames, before and after the expected end, so frame
    /// rounding cannot tip them. At pitch 2 the one-second clip must still play at 0.45 and be over
    /// by 0.55.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void A_clip_plays_out_in_its_length_divided_by_its_pitch(float pitch, float seconds)
    {
        var source = world.CreateObject("gun").Add(new AudioSource { clip = shot, pitch = pitch });
        source.Play();
        Assert.True(source.isPlaying);
        Run(seconds - 0.05f);
        Assert.True(source.isPlaying);
        Run(0.1f);
        Assert.False(source.isPlaying);
        Assert.Equal(1, device.StopCount);
    }

    /// <summary>
    /// The one-shot lasts 5 seconds and only 3 have run, so it is Stop that ends it and not its own
    /// length.
    /// </summary>
    [Fact]
    public void Looping_sources_play_on_and_stop_ends_the_clip_and_its_one_shots()
    {
        var source = world.CreateObject("music").Add(new AudioSource { clip = shot, loop = true });
        source.Play();
        source.PlayOneShot(new AudioClip("reload", 5f), 0.5f);
        Run(3f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 1f);
        Assert.Equal(2, device.Playing.Count);

        source.Stop();
        world.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.Empty(device.Playing);
    }

    /// <summary>
    /// With TimeScale at 0 the one-second clip still finishes within 1.1 seconds. Disabling the
    /// listener only brings the volume to 0; the clip keeps advancing unheard.
    /// </summary>
    [Fact]
    public void Sounds_run_on_real_time_through_a_pause_and_the_disabled_listener_silences_them()
    {
        var source = world.CreateObject("track").Add(new AudioSource { clip = shot });
        source.Play();
        world.Step(Frame);
        Assert.Equal(1f, device.Playing[0].Volume);

        world.Time.TimeScale = 0f;
        listener.enabled = false;
        world.Step(Frame);
        Assert.Equal(0f, device.Playing[0].Volume);
        Run(1.1f);
        Assert.False(source.isPlaying);

        listener.enabled = true;
        audio.Volume = 0.25f;
        source.Play();
        world.Step(Frame);
        Assert.Equal(0.25f, device.Playing[0].Volume);
    }

    [Fact]
    public void A_sound_at_a_point_plays_positioned_and_its_object_goes_when_it_has_played_out()
    {
        var source = audio.PlayClipAtPoint(shot, new Vector3(4, 0, 0), 0.8f)!;
        var holder = source.SceneObject;
        world.Step(Frame);
        var played = Assert.Single(device.Played);
        Assert.Equal(("shot", new Vector3(4, 0, 0)), (played.ClipName, played.Position));
        Assert.Equal(1f, played.Pan);
        // Volume falls in a straight line from full at distance 1 to nothing at 500, so at 4 units
        // the requested 0.8 becomes about 0.795.
        Assert.Equal(0.8f * (500f - 4f) / 499f, played.Volume, 5);

        Run(0.9f);
        Assert.False(holder.IsRemoved);
        Run(0.2f);
        Assert.True(holder.IsRemoved);
        Assert.Null(audio.PlayClipAtPoint(null, Vector3.Zero));
    }

    /// <summary>
    /// With a range of 1 to 11, the volume is (11 - distance) / 10, held between 0 and 1: 6 units
    /// give 0.5 and 3 give 0.8. Blend mixes that with the flat sound, so at 0.5 the volume is
    /// halfway between 1 and 0.8, and the pan halfway between 0 and 1. At a heading of 180 degrees
    /// the listener's right points the other way, and the pan changes sign.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> MixCases => new()
    {
        // source position (x, z), spatial blend, listener heading in degrees, stereo pan, expected volume, expected pan
        { 0, 6, 1, 0, 0, 0.5f, 0 },
        { 0, 0.5f, 1, 0, 0, 1, 0 },
        { 0, 20, 1, 0, 0, 0, 0 },
        { 3, 0, 1, 0, 0, 0.8f, 1 },
        { 3, 0, 1, 180, 0, 0.8f, -1 },
        { 0, 6, 0, 0, -0.5f, 1, -0.5f },
        { 3, 0, 0.5f, 0, 0, 0.9f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(MixCases))]
    public void Volume_falls_off_linearly_with_distance_and_pan_follows_the_listeners_right(
        float x, float z, float blend, float heading, float stereo, float volume, float pan)
    {
        listener.SceneObject.Rotation = MathX.Euler(0, heading, 0);
        var source = world.CreateObject("enemy").Add(new AudioSource { clip = shot, spatialBlend = blend, panStereo = stereo, minDistance = 1, maxDistance = 11 });
        source.SceneObject.Position = new Vector3(x, 0, z);
        source.Play();
        world.Step(Frame);
        var voice = Assert.Single(device.Playing);
        Assert.Equal(volume, voice.Volume, 5);
        Assert.Equal(pan, voice.Pan, 5);
    }

    /// <summary>
    /// The voice still exists without a listener, only at volume 0. A pitch of 9 is brought down to
    /// 3, while a NaN volume is refused and the old value of 1 stays, with one log line for each
    /// refusal.
    /// </summary>
    [Fact]
    public void Without_a_listener_nothing_is_audible_and_bad_settings_keep_safe_values()
    {
        world.RemoveNow(listener.SceneObject);
        var source = world.CreateObject("door").Add(new AudioSource { clip = shot, playOnAwake = true });
        source.volume = float.NaN;
        source.pitch = 9f;
        audio.Volume = float.NaN;
        world.Step(Frame);
        var voice = Assert.Single(device.Playing);
        Assert.Equal((0f, 3f, 1f, 1f), (voice.Volume, voice.Pitch, source.volume, audio.Volume));
        Assert.Equal(2, world.Log.Recent.Count(l => l.Contains("NaN refused")));

        source.enabled = false;
        source.Play();
        world.Step(Frame);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void A_source_that_warned_is_let_go_once_its_object_is_gone()
    {
        // Spawned enemies carry sources; one that warned must not stay in memory after its enemy is removed.
        var gone = WarnAndRemove();
        world.Step(Frame);
        // The second collection frees objects that were only waiting for their finalizers to run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
        Assert.Single(world.Log.Recent, l => l.Contains("cannot play while disabled", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kept out of line so that the test's own stack frame holds no reference to the source, which
    /// would keep it alive through the collection. Playing twice shows that the warning is given
    /// once, so whatever remembers it must not hold the source.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference WarnAndRemove()
    {
        var enemy = world.CreateObject("Enemy_zombie");
        var source = enemy.Add(new AudioSource { clip = shot, enabled = false });
        source.Play();
        source.Play();
        world.RemoveNow(enemy);
        return new WeakReference(source);
    }
}
