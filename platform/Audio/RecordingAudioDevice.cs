namespace Zorvane.Platform.Audio;

/// <summary>An audio device that plays nothing and remembers what it was asked to play, for tests and headless runs.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<RecordedSound> played = [];
    private readonly List<AudioVoice> playing = [];

    /// <summary>Every voice started, in order, as it was when it started.</summary>
    public IReadOnlyList<RecordedSound> Played => played;

    /// <summary>The voices sounding now; their numbers are this frame's.</summary>
    public IReadOnlyList<AudioVoice> Playing => playing;

    public int StopCount { get; private set; }

    public void Play(AudioVoice voice)
    {
        played.Add(new RecordedSound(voice.Clip.name, voice.Volume, voice.Pan, voice.Pitch, voice.Position, voice.StartedAt, voice.IsOneShot));
        playing.Add(voice);
    }

    public void Update(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
        if (playing.Remove(voice)) StopCount++;
    }

    public void Clear()
    {
        played.Clear();
        StopCount = 0;
    }
}
