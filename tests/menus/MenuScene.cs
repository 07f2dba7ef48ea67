using Zorvane.Desktop.Automation;
using Zorvane.Game.Flow;
using Zorvane.Game.Scenes;
using Zorvane.Platform.App;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Tests.App;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Menus;

/// <summary>
/// A menu screen of the build, loaded from the shipped templates and content into a profile folder
/// of its own (with or without a save record), with links recorded instead of opened.
/// </summary>
internal sealed class MenuScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public MenuScene(int scene, Action<PlayerDataScript>? record = null, bool withRecord = true, string? folder = null, Action<World>? before = null)
    {
        LevelFixture.ResetProcessState();
        Folder = folder ?? Directory.CreateTempSubdirectory("zorvane-menu-").FullName;
        if (withRecord)
        {
            var save = PlayerDataScript.NewGame("Ada");
            save.health = 950;
            record?.Invoke(save);
            SaveSystem.savePlayer(save, Folder);
        }
        World = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = Folder, Seed = 3 });
        AppServices.Of(World).UrlOpener = Links;
        before?.Invoke(World);
        World.Scenes.LoadNow(scene);
        Step(2);
    }

    public string Folder { get; }

    public World World { get; }

    public RecordingOpener Links { get; } = new();

    public T Get<T>() where T : Component =>
        World.Roots.Select(r => r.GetComponentInChildren<T>(includeInactive: true)).OfType<T>().First();

    public SceneObject Named(string name) =>
        World.Roots.SelectMany(r => r.SelfAndDescendants()).First(o => o.Name == name);

    public bool Shown(string name) => World.Roots.SelectMany(r => r.SelfAndDescendants()).Any(o => o.Name == name && o.ActiveInHierarchy);

    public string TextOf(string name) => Named(name).GetComponent<Text>()!.text;

    public PlayerDataScript Record => SaveSystem.LoadPlayer(Folder)!;

    /// <summary>Clicks the named on-screen button as a player would, then lets the given frames pass.</summary>
    public void Click(string button, int frames = 3)
    {
        Assert.True(ScreenButtons.Click(World, button), button);
        Step(frames);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
