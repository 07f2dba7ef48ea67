namespace Zorvane.Platform.Rendering;

public enum VideoAudioOutputMode
{
    None,

    /// <summary>The clip's sound plays through a chosen audio source on the scene.</summary>
    AudioSource,

    /// <summary>The clip's sound goes straight to the speakers.</summary>
    Direct,
}
