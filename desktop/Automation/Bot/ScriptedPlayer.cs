using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Ads;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Desktop.Automation.Bot;

/// <summary>
/// The scripted player (--bot): plays the game the way a person would, through the same sticks and
/// buttons. In a level it asks its goals in order (supplies, captives, allies in danger, doors,
/// generators, kills, the exit's key, the exit) and
/// follows the first that wants something, fighting whatever comes on the way; on the screens
/// between levels it presses the button that carries the campaign on: it accepts the consent,
/// starts a new game from a first start's main menu (continues one with progress), and closes the
/// advertisement before a level. Once it has won the levels
/// it was asked for, it stops in the shop, where the next level would begin. Call
/// <see cref="Apply"/> once per frame, before the frame is stepped.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>
    /// The buttons that carry the campaign on, by screen: the score screen's way to the shop (the
    /// next level is reached through it), the shop's and main menu's play, the others' way back.
    /// </summary>
    public static readonly string[] ContinueButtons = ["ShopBtn", "NextLevelBtn", "PlayBtn", "BackBtn"];

    public const string AcceptButton = "AcceptBtn";
    public const string NewGameButton = "NewGameBtn";
    public const string ContinueButton = "PlayBtn";

    /// <summary>Frames a screen is shown before the bot presses on, so that a person watching can read it.</summary>
    public const int ScreenFrames = 45;

    private static readonly LevelLoaderScript.ScenesName Scenes = new();

    private readonly int? levelsToWin;
    private readonly BotControls controls = new();
    private readonly BotCombat combat = new();
    private readonly BotMind mind = new();
    private readonly HashSet<string> pressed = new(StringComparer.Ordinal);
    private readonly List<(long Frame, double Seconds)> wins = [];
    private IBotGoal[] goals = NewGoals();
    private World? watched;
    private bool sceneChanged = true;
    private bool clicked;
    private double sceneStart;
    private Zorvane.Game.Health.HealthScript? engaged;
    private int engagedHealth;
    private float engagedSince;
    private float closeInUntil = float.NegativeInfinity;

    /// <param name="levelsToWin">Levels to win before stopping in the shop; null plays on for good.</param>
    public ScriptedPlayer(int? levelsToWin = null) => this.levelsToWin = levelsToWin;

    /// <summary>Levels won in this run: each win leads to the score screen.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>The frame and game time at which each win reached the score screen.</summary>
    public IReadOnlyList<(long Frame, double Seconds)> Wins => wins;

    /// <summary>
    /// It does nothing more: it has won the levels it was asked for and stands in the shop; or,
    /// playing the whole campaign, it is back in the main menu after the campaign's end; or the
    /// campaign has reached a level this build does not have.
    /// </summary>
    public bool Finished => watched is { } world && (
        Done && world.Scenes.ActiveSceneIndex == Scenes.ShopScene
        || levelsToWin is null && CampaignEnded && world.Scenes.ActiveSceneIndex == Scenes.MainMenuScene
        || AtMissingLevel);

    /// <summary>The campaign's end (the scene after the last level) has been shown in this run.</summary>
    public bool CampaignEnded { get; private set; }

    /// <summary>A level's index with no player in it: a level this build does not have yet, or one whose file has a fault.</summary>
    public bool AtMissingLevel { get; private set; }

    private bool Done => LevelsWon >= levelsToWin;

    public void Apply(World world)
    {
        if (watched != world)
        {
            watched = world;
            world.Scenes.SceneLoaded += scene =>
            {
                sceneChanged = true;
                if (scene.Index == Game.Scenes.GameScenes.CampaignEnd) CampaignEnded = true;
                if (scene.Index != Scenes.ScoreScene) return;
                LevelsWon++;
                wins.Add((world.Time.FrameCount, world.Time.Elapsed));
            };
        }
        if (sceneChanged)
        {
            sceneChanged = false;
            mind.Reset();
            goals = NewGoals();
            controls.LetGo();
            clicked = false;
            sceneStart = world.Time.Elapsed;
        }
        mind.FramesInScene++;
        mind.Now = (float)(world.Time.Elapsed - sceneStart);

        var view = BotView.Read(world);
        int index = world.Scenes.ActiveSceneIndex;
        AtMissingLevel = view.Player is null && index >= LevelLoaderScript.LevelOffset && index <= LevelLoaderScript.LevelOffset + LevelLoaderScript.LastLevelNumber && mind.FramesInScene >= ScreenFrames;
        if (view.Player is null) OnScreen(world);
        else if (view.Playing) Play(view);
        else controls.LetGo();
        controls.Apply(world, pressed);
    }

    private static IBotGoal[] NewGoals() =>
        [new ResupplyGoal(), new FreeCaptivesGoal(), new ProtectAlliesGoal(), new OpenDoorsGoal(), new DestroyGeneratorsGoal(), new HuntEnemiesGoal(), new FindExitKeyGoal(), new ReachExitGoal()];

    private void OnScreen(World world)
    {
        controls.LetGo();
        if (world.Scenes.ActiveSceneIndex == Scenes.ShopScene) CloseInterstitial(world);
        if (clicked || mind.FramesInScene < ScreenFrames) return;
        if (Done && world.Scenes.ActiveSceneIndex == Scenes.ShopScene) return;
        foreach (string name in MenuChoices(world))
        {
            if (ScreenButtons.Find(world, name) is null) continue;
            clicked = ScreenButtons.Click(world, name);
            return;
        }
        foreach (string name in ContinueButtons)
        {
            if (ScreenButtons.Find(world, name) is null) continue;
            clicked = ScreenButtons.Click(world, name);
            return;
        }
    }

    /// <summary>
    /// The launch and main menu: consent is accepted, and a record with no level won starts a new
    /// game (the main menu's first start) while one with progress continues it.
    /// </summary>
    private static IEnumerable<string> MenuChoices(World world)
    {
        yield return AcceptButton;
        if (world.Scenes.ActiveSceneIndex != Scenes.MainMenuScene) yield break;
        yield return (SaveSystem.LoadPlayer()?.level ?? 0) <= 0 ? NewGameButton : ContinueButton;
    }

    /// <summary>The advertisement before the next level: the bot has seen it and closes it, as a person would.</summary>
    private static void CloseInterstitial(World world)
    {
        if (world.GetSystem<AdsService>() is not { } ads) return;
        try
        {
            if (ads.GetPlacement(AdsService.InterstitialShopScene) is InterstitialAd { IsShowing: true } shown) shown.Close();
        }
        catch (KeyNotFoundException)
        {
        }
    }

    private void Play(BotView view)
    {
        BotPlan? plan = null;
        // At a keypad the code comes first: what any other goal wants may lie behind that door,
        // and walking off for it would leave the door shut for good.
        IEnumerable<IBotGoal> order = OpenDoorsGoal.KeypadShown(view.World) is null ? goals : goals.OrderBy(g => g is OpenDoorsGoal ? 0 : 1);
        foreach (var goal in order)
        {
            plan = goal.Plan(view, mind);
            if (plan is not null) break;
        }

        var walk = plan is null ? null : mind.Navigator.Steer(view, plan.Destination, plan.Arrive, plan.Avoid ?? BotPlan.NoVolumes, mind.Now);
        var threat = combat.Threat(view);
        if (threat is not null)
        {
            var away = view.Position - threat.Position;
            float distance = away.Length();
            bool errand = plan?.Goal is "health" or "ammunition" || view.Countdown is not null;
            // Melee enemies hit hard up close: back off while shooting. Otherwise stand and fight,
            // unless the errand cannot wait.
            if (distance < 3f) walk = away;
            else if (!errand && distance < 18f && view.CanSee(threat, BotView.AimPoint(threat))) walk = null;
        }

        var aim = threat ?? plan?.Target;
        bool fire = false;
        if (aim is not null)
        {
            var point = BotView.AimPoint(aim);
            var direction = point - view.Muzzle;
            controls.TurnTo(view, Yaw(direction));
            fire = Aligned(view, direction, aim == threat ? 0.5f : 0.8f) && view.CanShoot(aim);
            // The way closer goes round what stands between, a low wall the shots catch on, and keeps
            // out of what the plan keeps out of.
            if (CloseIn(view, aim, fire)) walk = mind.Navigator.Steer(view, aim.Position, 1.5f, plan?.Avoid ?? BotPlan.NoVolumes, mind.Now) ?? aim.Position - view.Position;
        }
        else if (walk is { } heading)
        {
            controls.TurnTo(view, Yaw(heading));
        }
        controls.Hold("Fire", fire);
        combat.Handle(view, controls);
        if (walk is { } way) controls.WalkToward(view, way);
        else controls.StandStill();
    }

    /// <summary>
    /// A target that the shots do not reach (a corner in the way) or that takes no harm for a
    /// while is worth a few steps closer.
    /// </summary>
    private bool CloseIn(BotView view, Platform.Scene.SceneObject target, bool firing)
    {
        if (mind.Now < closeInUntil) return true;
        var health = target.GetComponent<Zorvane.Game.Health.HealthScript>();
        if (health != engaged || health is null || health.healthCurrent < engagedHealth || !firing && view.CanShoot(target))
        {
            engaged = health;
            engagedHealth = health?.healthCurrent ?? 0;
            engagedSince = mind.Now;
            return false;
        }
        if (mind.Now - engagedSince < 2.5f) return false;
        closeInUntil = mind.Now + 1.2f;
        engagedSince = mind.Now + 1.2f;
        return true;
    }

    /// <summary>Whether the camera, and so the shots, point at the target closely enough to hit a body of <paramref name="halfWidth"/>.</summary>
    private static bool Aligned(BotView view, Vector3 direction, float halfWidth)
    {
        if (view.Camera is null) return false;
        var forward = view.Camera.Forward;
        float error = MathF.Abs(MathX.DeltaAngle(Yaw(forward), Yaw(direction)));
        float distance = new Vector2(direction.X, direction.Z).Length();
        float tolerance = Math.Clamp(MathF.Atan2(halfWidth, MathF.Max(distance, 0.5f)) * MathX.Rad2Deg, 1.5f, 20f);
        return error <= tolerance;
    }

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
}
