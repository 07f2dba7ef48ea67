using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// A video on an object's surface (a screen in the set): it plays <see cref="videoClip"/> into its
/// renderer's material with the sound routed to its own source (track 0 muted), and while
/// <see cref="operate"/> is set it is toggled between playing and paused every frame.
/// </summary>
public sealed class Video : Component
{
    public bool operate;
    public string? videoClip;

    public VideoPlayer? Player { get; private set; }

    protected override void Start()
    {
        var player = SceneObject.Add(new VideoPlayer { playOnAwake = false });
        var source = SceneObject.Add(new AudioSource { playOnAwake = false });
        player.EnableAudioTrack(0, false);
        player.clip = videoClip;
        player.targetMaterialRenderer = GetComponent<Renderer>();
        player.targetMaterialProperty = Material.MainTextureProperty;
        player.audioOutputMode = VideoAudioOutputMode.AudioSource;
        player.SetTargetAudioSource(0, source);
        Player = player;
    }

    protected override void EveryFrame()
    {
        if (!operate || Player is null) return;
        if (Player.isPlaying) Player.Pause();
        else Player.Play();
    }
}
