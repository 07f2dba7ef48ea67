using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// Plays a video clip onto a material's texture property, with the clip's sound routed to an audio
/// source. This holds the playback state the game toggles; the renderer decodes and draws the frames.
/// </summary>
public sealed class VideoPlayer : Component
{
    private readonly HashSet<ushort> mutedTracks = [];
    private readonly Dictionary<ushort, Component> audioTargets = [];

    /// <summary>The clip's name in the content folder.</summary>
    public string? clip { get; set; }

    public bool playOnAwake { get; set; } = true;

    public bool isLooping { get; set; }

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>The renderer whose material shows the video.</summary>
    public Renderer? targetMaterialRenderer { get; set; }

    public string targetMaterialProperty { get; set; } = Material.MainTextureProperty;

    public VideoAudioOutputMode audioOutputMode { get; set; } = VideoAudioOutputMode.Direct;

    public void Play()
    {
        isPlaying = true;
        isPaused = false;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
    }

    public void EnableAudioTrack(ushort track, bool enabled)
    {
        if (enabled) mutedTracks.Remove(track);
        else mutedTracks.Add(track);
    }

    public bool IsAudioTrackEnabled(ushort track) => !mutedTracks.Contains(track);

    /// <summary>Routes a sound track to an audio source on the scene; null takes the route away.</summary>
    public void SetTargetAudioSource(ushort track, Component? source)
    {
        if (source is null) audioTargets.Remove(track);
        else audioTargets[track] = source;
    }

    public Component? GetTargetAudioSource(ushort track) => audioTargets.GetValueOrDefault(track);

    protected internal override void OnEnabled()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
