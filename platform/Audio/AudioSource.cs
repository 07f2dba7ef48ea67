using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Audio;

/// <summary>
/// Plays clips from its object's position. <see cref="Play"/> plays <see cref="clip"/> (restarting
/// it); <see cref="PlayOneShot"/> layers extra sounds that <see cref="Play"/> leaves alone and
/// <see cref="Stop"/> ends. Sounds run on real time, not game time: a pause (time scale 0) does not
/// hold them, it silences them by switching the listener off.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? current;
    private AudioVoice? main;
    private float gain = 1f;
    private float pitchValue = 1f;
    private float blend;
    private float pan;
    private float near = 1f;
    private float far = 500f;
    private HashSet<string>? warned;

    public AudioClip? clip
    {
        get => current;
        set
        {
            if (value == current) return;
            current = value;
            // A different clip does not carry on from the old one's position.
            StopMain();
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => gain;
        set => gain = Sanitise(value, gain, 0f, 1f, "volume");
    }

    /// <summary>Playback speed, 0 to 3: 2 plays a clip in half its length; 0 holds it where it is.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = Sanitise(value, pitchValue, 0f, 3f, "pitch");
    }

    public bool loop { get; set; }

    /// <summary>0 plays flat (music, HUD), 1 plays from the object's position with distance and direction.</summary>
    public float spatialBlend
    {
        get => blend;
        set => blend = Sanitise(value, blend, 0f, 1f, "spatial blend");
    }

    /// <summary>Left (-1) to right (1) for the flat part of the sound.</summary>
    public float panStereo
    {
        get => pan;
        set => pan = Sanitise(value, pan, -1f, 1f, "stereo pan");
    }

    /// <summary>Plays <see cref="clip"/> whenever the source is enabled on an active object.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    /// <summary>Up to this distance the sound is at full volume.</summary>
    public float minDistance
    {
        get => near;
        set => near = Sanitise(value, near, 0f, float.MaxValue, "min distance");
    }

    /// <summary>From this distance on the sound is silent; between the two it fades linearly.</summary>
    public float maxDistance
    {
        get => far;
        set => far = Sanitise(value, far, 0f, float.MaxValue, "max distance");
    }

    /// <summary>The clip is playing and not paused; false once it has played out at its pitch.</summary>
    public bool isPlaying => main is { Paused: false };

    /// <summary>Position in the playing clip, in clip seconds.</summary>
    public float time
    {
        get => main?.Time ?? 0f;
        set
        {
            if (main is not null && float.IsFinite(value)) main.Time = Math.Clamp(value, 0f, main.Clip.length);
        }
    }

    /// <summary>Set on the temporary objects of <see cref="AudioSystem.PlayClipAtPoint"/>: removed once silent.</summary>
    internal bool RemoveWhenDone { get; set; }

    internal int VoiceCount { get; set; }

    public void Play()
    {
        if (current is null || !CanPlay()) return;
        StopMain();
        main = World.RequireSystem<AudioSystem>().StartVoice(this, current, 1f, isOneShot: false);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay()) return;
        World.RequireSystem<AudioSystem>().StartVoice(this, oneShot, Sanitise(volumeScale, 1f, 0f, float.MaxValue, "one-shot volume"), isOneShot: true);
    }

    /// <summary>Ends the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        main = null;
        if (IsAttached) SceneObject.World?.GetSystem<AudioSystem>()?.StopVoicesOf(this);
    }

    public void Pause()
    {
        if (main is not null) main.Paused = true;
    }

    public void UnPause()
    {
        if (main is not null) main.Paused = false;
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == main) main = null;
    }

    protected internal override void OnEnabled()
    {
        if (playOnAwake && current is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    private void StopMain()
    {
        if (main is null) return;
        var ending = main;
        main = null;
        if (IsAttached) SceneObject.World?.GetSystem<AudioSystem>()?.StopVoice(ending);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Warn("cannot play while disabled or on an inactive object.");
        return false;
    }

    private float Sanitise(float value, float fallback, float low, float high, string what)
    {
        if (float.IsNaN(value))
        {
            Warn($"{what} NaN refused; it stays {fallback}.");
            return fallback;
        }
        return Math.Clamp(value, low, high);
    }

    /// <summary>Once per source and message; what was said lives and goes with the source, so sources that come and go leave nothing behind.</summary>
    private void Warn(string message)
    {
        if (!IsAttached || SceneObject.World is not { } world) return;
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(message)) world.Log.Warning($"{this}: {message}");
    }
}
