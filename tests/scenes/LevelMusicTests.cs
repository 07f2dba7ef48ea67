/*
 * Checks that the only music sounding in a level is the track named in that level's own JSON. The
 * expected track is read from the level file and looked up through LevelMusic.Find; a world on the
 * same content folder is then taken through the main menu into the level, and its audio voices are
 * inspected. Process-wide level state is reset before the world is created and again in Dispose,
 * so these tests belong to the level-state collection.
 */
using System.Text.Json;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Scenes;

/// <summary>A level plays the track its file names: the menu music stops and the level's own starts, looping.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class LevelMusicTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly FlowTestFolder data = new();

    public void Dispose()
    {
        data.Dispose();
        LevelFixture.ResetProcessState();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(22)]
    [InlineData(31)]
    public void A_shipped_level_entered_from_the_menu_plays_the_track_its_file_names(int level)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(GameScenes.LevelFile(Shipped, level)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var track = LevelMusic.Find(json.RootElement.GetProperty(LevelMusic.Field).GetString()!);
        Assert.NotNull(track);

        LevelFixture.ResetProcessState();
        using var world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { ContentFolder = Shipped, DataFolder = data.Path, Seed = 2 });
        world.Scenes.LoadNow(GameScenes.MainMenu);
        for (int i = 0; i < 3; i++) world.Step(Frame);
        // Without the menu track already sounding, the check after the level load could not show
        // that it was stopped.
        Assert.Contains(Voices(world), v => v.Clip.name == "music_menu");

        world.Scenes.LoadNow(GameScenes.LevelOffset + level);
        for (int i = 0; i < 5; i++) world.Step(Frame);

        // Single fails on two matches as well as on none, so a menu track still playing beside the
        // level's is caught here.
        var music = Assert.Single(Voices(world), v => v.Clip.name.StartsWith("music", StringComparison.Ordinal));
        Assert.Equal(track.Clip, music.Clip.name);
        Assert.Equal(track.Seconds, music.Clip.length);
        Assert.True(music.Source.loop);
        Assert.Equal(0, world.ExceptionCount);
    }

    private static IReadOnlyList<AudioVoice> Voices(World world) => world.GetSystem<AudioSystem>()!.Voices;
}
