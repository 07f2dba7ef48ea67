namespace Zorvane.Platform.Audio;

/// <summary>
/// Where sound goes: the desktop's speakers, or a recorder in tests. Called at the end of every
/// frame, after the game has started and stopped its sounds.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Start the voice from <see cref="AudioVoice.Time"/> with its volume, pan and pitch.</summary>
    void Play(AudioVoice voice);

    /// <summary>Apply the voice's volume, pan, pitch and paused state of this frame.</summary>
    void Update(AudioVoice voice);

    /// <summary>The voice played out or was stopped; it is not used again.</summary>
    void Stop(AudioVoice voice);
}
