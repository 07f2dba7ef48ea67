/*
 * Checks that a single music object lives through changes between menu scenes, disappears in a
 * level, and stays silent when music is switched off. The tests load scenes one after another in
 * the same world and look for root objects that carry the music script. Comparing the object
 * itself and its playback time shows that the track goes on instead of starting again.
 */
using Zorvane.Game.Menus;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Menus;

/// <summary>The menu music across the shipped menu scenes and into a level.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class MenuMusicTests
{
    [Fact]
    public void One_music_object_plays_on_across_the_menus_without_a_restart_and_a_level_removes_it()
    {
        using var scene = new ShippedScene(GameScenes.MainMenu);
        var music = Music(scene.World).Single();
        var source = music.GetComponent<AudioSource>()!;
        scene.Seconds(3f);
        Assert.True(source.isPlaying);
        float before = source.time;

        // The main menu is visited a second time because the music object was found there first:
        // loading it again must not leave two.
        foreach (int screen in new[] { GameScenes.Profile, GameScenes.MainMenu, GameScenes.Shop, GameScenes.Score })
        {
            scene.World.Scenes.LoadNow(screen);
            scene.Step(2);
            // Compares with the very object found at the start, so a replacement of the same kind
            // would fail as well.
            Assert.Equal([music], Music(scene.World));
        }
        Assert.True(source.isPlaying);
        Assert.True(source.time > before, "the track went on from where it was");

        scene.World.Scenes.LoadNow(GameScenes.LevelOffset);
        scene.Step(2);
        Assert.Empty(Music(scene.World));
        Assert.True(music.IsRemoved);
        // The source was fetched before the level loaded, so it can still be asked after its
        // object is gone.
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void With_the_music_off_the_menus_listener_is_off()
    {
        using var scene = new ShippedScene(GameScenes.MainMenu);
        // The setting is written while the main menu is already open, and is checked after the
        // next scene has loaded.
        scene.World.Preferences.SetInt(MusicOnSelectedScenesScript.MusicOffKey, 1);
        scene.World.Scenes.LoadNow(GameScenes.Profile);
        scene.Step(2);

        var music = Music(scene.World).Single();
        Assert.False(music.GetComponent<AudioListener>()!.enabled);
        Assert.False(music.GetComponent<AudioSource>()!.isPlaying);
        // Passes when the audio system has no listener, or has one that is not active and enabled;
        // a disabled listener may therefore remain registered.
        Assert.Null(scene.World.GetSystem<AudioSystem>()!.Listener is { IsActiveAndEnabled: true } l ? l : null);
    }

    private static SceneObject[] Music(World world) =>
        [.. world.Roots.Where(r => !r.IsRemoved && r.GetComponent<MusicOnSelectedScenesScript>() is not null)];
}
