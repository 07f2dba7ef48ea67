/*
 * Checks that a Video component wires its player to the renderer and audio source of its own
 * object, and that holding its operate flag on switches playback at each step.
 */
using Zorvane.Game.Menus;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Menus;

public sealed class VideoTests
{
    [Fact]
    public void A_video_plays_onto_its_renderer_with_its_sound_on_its_own_source_and_operate_toggles_it_every_frame()
    {
        using var world = new World();
        var screen = world.CreateObject("Screen");
        var renderer = screen.Add(new MeshRenderer { Mesh = MeshKind.Quad });
        var video = screen.Add(new Video { videoClip = "briefing" });
        // One step has to pass before the player and the audio source are read, as the component
        // sets them up while the world runs.
        world.Step(1f / 60f);

        var player = video.Player!;
        Assert.Equal("briefing", player.clip);
        Assert.Same(renderer, player.targetMaterialRenderer);
        Assert.Equal("_MainTex", player.targetMaterialProperty);
        Assert.False(player.IsAudioTrackEnabled(0));
        Assert.Same(screen.GetComponent<AudioSource>(), player.GetTargetAudioSource(0));
        Assert.False(player.isPlaying);

        // The flag is set once and stays true, so each of the four steps flips the state again,
        // beginning with a start.
        video.operate = true;
        var states = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            world.Step(1f / 60f);
            states.Add(player.isPlaying);
        }
        Assert.Equal([true, false, true, false], states);
    }
}
