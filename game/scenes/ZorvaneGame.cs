using Zorvane.Platform.Ads;
using Zorvane.Platform.Animation;
using Zorvane.Platform.App;
using Zorvane.Platform.Audio;
using Zorvane.Platform.CameraKit;
using Zorvane.Platform.Input;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Purchasing;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Platform.Web;

namespace Zorvane.Game.Scenes;

/// <summary>Puts the game together: a world with the engine's services and the build's scene list.</summary>
public static class ZorvaneGame
{
    /// <summary>The scene a plain start opens.</summary>
    public const int FirstScene = GameScenes.Launch;

    public static World CreateWorld(Setup setup)
    {
        var content = DesignerContent.Load(setup.ContentFolder);
        var world = new World(new WorldOptions
        {
            DataFolder = Platform.Storage.DataFolder.Resolve(setup.DataFolder),
            Seed = setup.Seed,
            LogToConsole = setup.LogToConsole,
            Scenes = GameScenes.Create(content),
        });
        world.MakeCurrent();
        AddEngine(world, setup.AudioDevice);
        world.AddSystem(Menus.ProductSettings.Load(Path.Combine(content.Folder, Menus.ProductSettings.FileName), world.Log));
        content.Report(world.Log);
        return world;
    }

    /// <summary>The engine services every scene of the game relies on, in the order they depend on each other.</summary>
    public static void AddEngine(World world, IAudioDevice? audioDevice = null)
    {
        world.AddSystem(new PhysicsSystem());
        world.AddSystem(new NavigationSystem());
        world.AddSystem(new InputSystem());
        world.AddSystem(new UiSystem());
        world.AddSystem(new AudioSystem(audioDevice));
        world.AddSystem(new AnimationSystem());
        world.AddSystem(new RenderingSystem());
        world.AddSystem(new AppServices());
        world.AddSystem(new CameraKitSystem());
        world.AddSystem(new WebService());
        world.AddSystem(new AdsService());
        world.AddSystem(new PurchaseService());
        world.AddSystem(new Fight.FightEvents());
        world.AddSystem(new Enemies.SurroundPlanner());
    }

    public sealed class Setup
    {
        /// <summary>
        /// The profile's data folder; the user's own data directory when not given, so tests and tools
        /// always name a folder of their own.
        /// </summary>
        public string? DataFolder { get; init; }

        public int Seed { get; init; } = 1;

        public bool LogToConsole { get; init; }

        /// <summary>The sound device; none plays silently (headless runs and tests).</summary>
        public IAudioDevice? AudioDevice { get; init; }

        /// <summary>Where the scene files are; next to the executable when not given.</summary>
        public string? ContentFolder { get; init; }
    }
}
