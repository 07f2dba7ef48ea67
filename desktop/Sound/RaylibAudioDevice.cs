using Raylib_cs;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Diagnostics;

namespace Zorvane.Desktop.Sound;

/// <summary>
/// Plays the audio model's voices through raylib: each clip is uploaded once and every voice plays
/// an alias of it, so one shot can overlap the next. Without a sound card the game runs silently
/// and says so once.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly SoundBank bank;
    private readonly List<Raylib_cs.Sound> uploaded = [];

    public RaylibAudioDevice(SoundBank bank, PlatformLog log)
    {
        this.bank = bank;
        if (!SoundCardPresent())
        {
            log.Info("No audio device found; the game runs silently.");
            return;
        }
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Info("The audio device could not be opened; the game runs silently.");
        else bank.PrepareInBackground([.. SoundBank.MusicClips]);
    }

    public bool IsReady { get; }

    public void Play(AudioVoice voice)
    {
        if (!IsReady) return;
        var alias = Raylib.LoadSoundAlias(Uploaded(voice.Clip));
        voice.DeviceData = alias;
        Apply(alias, voice);
        Raylib.PlaySound(alias);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.DeviceData is not Raylib_cs.Sound sound) return;
        Apply(sound, voice);
        bool playing = Raylib.IsSoundPlaying(sound);
        if (voice.Paused && playing) Raylib.PauseSound(sound);
        else if (!voice.Paused && !playing)
        {
            // raylib sounds do not loop; a looping voice that ran out starts again.
            if (voice.Loop) Raylib.PlaySound(sound);
            else Raylib.ResumeSound(sound);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceData is not Raylib_cs.Sound sound) return;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
        voice.DeviceData = null;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var s in uploaded) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }

    /// <summary>raylib's mixer gives the left channel the pan value: 1 is full left, 0.5 the middle.</summary>
    public static float ToRaylibPan(float pan) => float.IsFinite(pan) ? 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f) : 0.5f;

    private static void Apply(Raylib_cs.Sound sound, AudioVoice voice)
    {
        Raylib.SetSoundVolume(sound, float.IsFinite(voice.Volume) ? Math.Clamp(voice.Volume, 0f, 1f) : 0f);
        Raylib.SetSoundPan(sound, ToRaylibPan(voice.Pan));
        Raylib.SetSoundPitch(sound, float.IsFinite(voice.Pitch) && voice.Pitch > 0.01f ? Math.Min(voice.Pitch, 4f) : 1f);
    }

    private unsafe Raylib_cs.Sound Uploaded(AudioClip clip)
    {
        if (clip.DeviceData is Raylib_cs.Sound ready) return ready;
        if (clip.Samples is null) bank.Attach(clip);
        var samples = clip.Samples!;
        var pcm = new short[Math.Max(1, samples.Length)];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        Raylib_cs.Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)(pcm.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        uploaded.Add(sound);
        clip.DeviceData = sound;
        return sound;
    }

    /// <summary>Opening the device without a card makes the sound library print a page of errors; look first.</summary>
    private static bool SoundCardPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (System.Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        string? runtime = System.Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime is not null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
