using System.Numerics;
using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Audio;

/// <summary>
/// Keeps every playing voice, advances it on real (unscaled) time, works out its volume and pan
/// from the listener, and hands the numbers to the device at the end of each frame.
/// </summary>
/// <remarks>
/// Volume = source volume x one-shot scale x distance gain x global volume, and 0 when muted or
/// when no listener is enabled. Distance gain is 1 up to the source's min distance, 0 from its max
/// distance, linear between, and mixed with 1 by the spatial blend. Pan is the direction to the
/// source along the listener's right, mixed with the source's stereo pan by the spatial blend.
/// </remarks>
public sealed class AudioSystem(IAudioDevice? device = null) : WorldSystem
{
    public const string OneShotObjectName = "One shot audio";

    private readonly OrderedSet<AudioVoice> voices = new();
    private readonly List<AudioListener> listeners = [];
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private float globalVolume = 1f;
    private int nextId;

    public IAudioDevice? Device { get; } = device;

    /// <summary>The global volume 0 to 1 over every sound (the settings' master volume).</summary>
    public float Volume
    {
        get => globalVolume;
        set
        {
            if (float.IsNaN(value))
            {
                WarnOnce("volume", $"global volume NaN refused; it stays {globalVolume}.");
                return;
            }
            globalVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The listener that hears: the one enabled last.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>
    /// Plays a clip once at a world position on a temporary object, fully positional, and removes
    /// the object when the clip has played out. Returns the source, or null without a clip.
    /// </summary>
    public AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var holder = World.CreateObject(OneShotObjectName);
        holder.Position = position;
        var source = holder.Add(new AudioSource { playOnAwake = false, clip = clip, spatialBlend = 1f, volume = volume });
        source.RemoveWhenDone = true;
        source.Play();
        return source;
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool isOneShot)
    {
        var voice = new AudioVoice(++nextId, source, clip, volumeScale, isOneShot, World.Time.UnscaledElapsed);
        voices.Add(voice);
        source.VoiceCount++;
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (!voices.Remove(voice)) return;
        if (voice.Started) Device?.Stop(voice);
        voice.Source.VoiceEnded(voice);
        voice.Source.VoiceCount--;
        if (voice.Source is { RemoveWhenDone: true, VoiceCount: 0, IsAttached: true } done) World.Remove(done.SceneObject);
    }

    internal void StopVoicesOf(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i < voices.Count && voices[i].Source == source) StopVoice(voices[i]);
        }
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
        if (listeners.Count == 2) WarnOnce("listeners", $"{listeners.Count} audio listeners are enabled; only the last one, {listener}, hears.");
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>The system's own warnings, once per topic: a set keyed by the sources themselves would keep every removed source alive.</summary>
    private void WarnOnce(string topic, string message)
    {
        if (warned.Add(topic)) World.Log.Warning($"{this}: {message}");
    }

    protected internal override void EndOfFrame()
    {
        float dt = World.Time.UnscaledDeltaTime;
        var listener = Listener;
        foreach (var voice in voices.ToArray())
        {
            if (!voices.Contains(voice)) continue;
            var source = voice.Source;
            voice.Pitch = source.pitch;
            voice.Loop = !voice.IsOneShot && source.loop;
            if (voice.Started && !voice.Paused)
            {
                voice.Time += dt * voice.Pitch;
                if (voice.Time >= voice.Clip.length)
                {
                    if (!voice.Loop || voice.Clip.length <= 0f)
                    {
                        StopVoice(voice);
                        continue;
                    }
                    voice.Time %= voice.Clip.length;
                }
            }
            Mix(voice, source, listener);
            if (voice.Started)
            {
                Device?.Update(voice);
            }
            else
            {
                voice.Started = true;
                Device?.Play(voice);
            }
        }
    }

    public override void Dispose()
    {
        foreach (var voice in voices)
        {
            if (voice.Started) Device?.Stop(voice);
        }
        voices.Clear();
        base.Dispose();
    }

    private void Mix(AudioVoice voice, AudioSource source, AudioListener? listener)
    {
        voice.Position = source.IsAttached ? source.SceneObject.Position : voice.Position;
        float blend = source.spatialBlend;
        float distanceGain = 1f;
        float spatialPan = 0f;
        if (listener is not null)
        {
            Vector3 offset = voice.Position - listener.SceneObject.Position;
            float distance = offset.Length();
            distanceGain = LinearRolloff(distance, source.minDistance, source.maxDistance);
            if (distance > 1e-5f) spatialPan = Vector3.Dot(offset / distance, listener.SceneObject.Right);
        }
        float gain = 1f + (distanceGain - 1f) * blend;
        bool audible = listener is not null && !source.mute;
        voice.Volume = audible ? Math.Clamp(source.volume * voice.VolumeScale * gain * globalVolume, 0f, 1f) : 0f;
        voice.Pan = Math.Clamp(source.panStereo + (spatialPan - source.panStereo) * blend, -1f, 1f);
    }

    private static float LinearRolloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return (max - distance) / (max - min);
    }
}
