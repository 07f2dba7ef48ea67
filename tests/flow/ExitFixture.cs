using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Tests.Flow;

/// <summary>
/// A small level from the game's templates with an exit zone wired to the controller's message
/// panel: a floor, the player well away from the zone, and as many big generators, heroes and
/// captives as a case needs. Heroes and captives are plain tagged objects, since only their tags
/// count. Five seconds run before the test starts, so that the briefing has come and gone.
/// </summary>
internal sealed class ExitFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    private static readonly Vector3 ZoneAt = new(8f, 0f, 8f);
    private static readonly Vector3 Away = new(-8f, 0f, -8f);

    public ExitFixture(Action<LevelControllerScript> configure, int generators = 0, int heroes = 0, int captives = 0, bool timed = false)
    {
        LevelFixture.ResetProcessState();
        var templates = GameTemplates.Create();
        var scenes = new SceneList().Add(50, "Level", w =>
        {
            var controller = templates.Get("GameController").Build();
            var level = templates.Get("LevelController").Build();
            configure(level.GetComponent<LevelControllerScript>()!);
            var player = templates.Get("Player").Build();
            player.Position = Away;
            controller.GetComponent<GameControllerScript>()!.playerObject = player;
            var floor = templates.Get("Floor").Build();
            floor.Position = new Vector3(0f, -0.5f, 0f);
            floor.LocalScale = new Vector3(40f, 1f, 40f);
            var zone = templates.Get(FlowTemplates.ExitZone).Build();
            zone.Position = ZoneAt;
            var exit = zone.GetComponent<EndLevelCheckScript>()!;
            exit.EndLevelPanel = controller.FindDescendant(LevelPanels.EndLevelPanel);
            exit.MsgPanel = controller.FindDescendant(LevelPanels.MsgPanel);
            exit.MsgText = controller.FindDescendant(LevelPanels.MsgText)!.GetComponent<Text>();
            exit.player = player;
            exit.isTimingLevel = timed;
            foreach (var o in new[] { controller, level, templates.Get("SoundController").Build(), player, floor, zone }) w.Add(o);
            for (int i = 0; i < generators; i++) w.Instantiate(templates.Get("BigGenerator"), new Vector3(-14f + 4f * i, 0f, 14f), Quaternion.Identity);
            for (int i = 0; i < heroes; i++) w.CreateObject($"Hero{i}").Tag = "Hero";
            for (int i = 0; i < captives; i++) w.CreateObject($"Captive{i}").Tag = "Npc_InCapsul";
        });
        World = new World(new WorldOptions { Scenes = scenes, Seed = 3 });
        World.MakeCurrent();
        ZorvaneGame.AddEngine(World);
        World.Scenes.LoadNow(50);
        Seconds(5f);
    }

    public World World { get; }

    public SceneObject Player => World.FindWithTag("Player")!;

    public EndLevelCheckScript Exit => World.Roots.Select(r => r.GetComponent<EndLevelCheckScript>()).OfType<EndLevelCheckScript>().Single();

    public Text Message => Exit.MsgText!;

    public bool PanelShown => Exit.EndLevelPanel!.ActiveInHierarchy;

    public bool GameOverStarted => Player.GetComponent<GameOverScript>()!.enabled;

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>The player walks (is put) into the zone, or back out of it; the trigger notices on the next physics step.</summary>
    public void Enter() => Move(ZoneAt);

    public void Leave() => Move(Away);

    /// <summary>Destroys <paramref name="count"/> of the generators the way shots do.</summary>
    public void DestroyGenerators(int count)
    {
        foreach (var g in World.FindAllWithTag("BigGenerators").Take(count)) g.GetComponent<HealthScript>()!.takeDamage(100_000, g.Position);
        Step(1);
    }

    private void Move(Vector3 at)
    {
        Player.Position = at;
        Step(3);
    }

    public void Dispose()
    {
        World.Dispose();
        LevelFixture.ResetProcessState();
    }
}
