using Zorvane.Platform.Scene;

namespace Zorvane.Game.Scenes;

/// <summary>Puts the game together: a world with the engine's services and the build's scene list.</summary>
public static class ZorvaneGame
{
    /// <summary>The scene a plain start opens.</summary>
    public const int FirstScene = GameScenes.Level00;

    public static World CreateWorld(Setup setup)
    {
        string content = setup.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        var templates = GameTemplates.Create();
        var world = new World(new WorldOptions
        {
            DataFolder = setup.DataFolder is null ? null : Platform.Storage.DataFolder.Resolve(setup.DataFolder),
            Seed = setup.Seed,
            LogToConsole = setup.LogToConsole,
            Scenes = GameScenes.Create(templates, content),
        });
        world.MakeCurrent();
        return world;
    }

    public sealed class Setup
    {
        /// <summary>The profile's data folder; the user's data directory when not given.</summary>
        public string? DataFolder { get; init; }

        public int Seed { get; init; } = 1;

        public bool LogToConsole { get; init; }

        /// <summary>Where the scene files are; next to the executable when not given.</summary>
        public string? ContentFolder { get; init; }
    }
}
