using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Camera;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// The end-game cut scene, after the last level: the spawners stop, every enemy falls (and any
/// that comes late falls on the next frame), the heroes and the commander walk to the spaceship,
/// the cameras switch, the ship powers up and leaves with them, the closing line shows and the
/// main menu follows. A skip jumps to the closing line with everything before it done; a second
/// skip goes on to the menu.
/// </summary>
public sealed class StartEndGameCusSceneScript : Component
{
    public const string ClosingLine = "Commander Are you ready to liberate the next planet? Let's go ! ";
    public const float WalkSpeed = 2.6f;

    public SceneObject? player;
    public SceneObject? Hero_01;
    public SceneObject? Hero_02;
    public SceneObject? Hero_03;
    public SceneObject? cameraPlayer;
    public SceneObject? cameraCutScene;
    public SceneObject? spaceshipPlace;
    public SceneObject? spaceshipTurnOffOn;
    public SceneObject? spawning01;
    public SceneObject? spawning02;
    public SceneObject? spawning03;
    public SceneObject? spawning04;
    public SceneObject? spawning05;
    public Template? SpaceshipEffectPref;
    public SceneObject? spaceShipEffectPoint;
    public LevelLoaderScript? levelLoader;
    public SceneObject? EndLevelPanel;
    public SceneObject? MsgPanel;
    public Text? MsgText;
    public CutSceneFrame? frame;

    /// <summary>The spaceship itself, whose flight is brought to its end by a skip.</summary>
    public SceneObject? spaceship;

    private readonly TimedSteps steps = new();
    private SceneObject? effectCopy;

    public TimedSteps Steps => steps;

    public bool MenuRequested { get; private set; }

    protected override void Start()
    {
        SceneObject?[] spawners = [spawning01, spawning02, spawning03, spawning04, spawning05];
        foreach (var spawner in spawners)
        {
            if (spawner is not { IsRemoved: false }) continue;
            spawner.GetComponent<EnemySpawingEndlessScript>()?.StopSpawner();
            World.Remove(spawner);
        }
        killAllEnemiesAreLive();

        foreach (var hero in Heroes())
        {
            hero.GetComponent<NPCHeroMovementScript>()!.target = spaceshipPlace;
            if (hero.GetComponent<NPCHeroAggroDetectionScript>() is { } detection) detection.enabled = false;
        }

        if (cameraPlayer is { IsRemoved: false } rig && cameraCutScene is { IsRemoved: false } shot)
        {
            if (rig.GetComponent<LastCamerRigScript>() is { } rigScript) rigScript.target = shot;
            float t = Math.Clamp(World.Time.DeltaTime * 0.2f, 0f, 1f);
            rig.Position = Vector3.Lerp(rig.Position, shot.Position, t);
            rig.LocalRotation = Quaternion.Slerp(rig.LocalRotation, MathX.Euler(shot.Forward), World.Time.DeltaTime * 0.2f);
        }

        WalkPlayerToShip();

        if (frame is not null)
        {
            frame.Skipped = () =>
            {
                if (!steps.Skip(this)) return;
                // The engines' own wait and the flight are brought to their ends too.
                if (spaceshipTurnOffOn?.GetComponent<TurnSpaceShipOnOffScript>() is { } power && spaceshipTurnOffOn.ActiveInHierarchy) power.SwitchNow();
                spaceship?.GetComponent<SpaceshipFlight>()?.Finish();
            };
            frame.Show();
        }
        steps.Then(1f, "cameras", SwitchCameras)
            .Then(4f, "engines", () => spaceshipTurnOffOn?.SetActive(true))
            .Then(17.6f, "effect", PlaceEffect)
            .Then(2f, "boarded", Board)
            .Then(20f, "message", ShowClosingLine, pause: true)
            .Then(10f, "menu", LoadMenu);
        steps.Play(this);
        killAllEnemiesAreLive();
    }

    protected override void EveryFrame() => killAllEnemiesAreLive();

    /// <summary>Clears the field: every spawner stops and goes, every enemy takes a killing blow and is removed 5 s later.</summary>
    public void killAllEnemiesAreLive()
    {
        foreach (var place in World.FindAllWithTag("EnemySpawningPlace"))
        {
            place.GetComponent<EnemySpawingScript>()?.StopSpawner();
            place.GetComponent<EnemySpawingEndlessScript>()?.StopSpawner();
            World.Remove(place);
        }
        StartSceneControllScript.KillAllEnemies(World);
    }

    private IEnumerable<SceneObject> Heroes()
    {
        foreach (var hero in new[] { Hero_01, Hero_02, Hero_03 })
        {
            if (hero is { IsRemoved: false } && hero.GetComponent<NPCHeroMovementScript>() is not null) yield return hero;
        }
    }

    /// <summary>
    /// The commander walks to the ship on the navigation grid with the walk cycle playing: the
    /// agent carries the body, so the animation's own drift is switched off and nothing walks
    /// him through a wall.
    /// </summary>
    private void WalkPlayerToShip()
    {
        if (player is not { IsRemoved: false } p) return;
        if (p.GetComponent<ThirdPersonInputScript>() is { } input) input.enabled = false;
        if (p.GetComponent<WeaponHandler>() is { } weapons)
        {
            weapons.FingerOnTrigger(false);
            weapons.Aim(false);
        }
        var movement = p.GetComponent<CharacterMovementScript>();
        if (movement is not null)
        {
            movement.Vinput = 1f;
            movement.Hinput = 0f;
            movement.AnimateCharacter(1f, 1f);
            movement.AnimateCharacterToCameraRotation(1f, 1f);
        }
        if (p.GetComponentInChildren<Animator>() is { } animator) animator.applyRootMotion = false;
        var agent = movement?._navMeshAgent ?? p.GetComponent<Platform.Navigation.NavMeshAgent>();
        if (agent is not null && spaceshipPlace is { IsRemoved: false } place)
        {
            agent.updatePosition = true;
            agent.speed = WalkSpeed;
            agent.SetDestination(place.Position);
        }
    }

    private void SwitchCameras()
    {
        if (cameraPlayer is { IsRemoved: false } rig)
        {
            rig.SetActive(false);
            if (rig.GetComponent<LastCamerRigScript>() is { } rigScript) rigScript.enabled = false;
        }
        cameraCutScene?.SetActive(true);
        if (player?.GetComponent<CharacterMovementScript>() is { } movement) movement.enabled = false;
    }

    private void PlaceEffect()
    {
        if (SpaceshipEffectPref is null || spaceShipEffectPoint is not { IsRemoved: false } point) return;
        effectCopy = World.Instantiate(SpaceshipEffectPref, point.Position, point.Rotation);
    }

    /// <summary>The allies have boarded: the freed people, the effect and the heroes go, and so does the commander, who leaves with them.</summary>
    private void Board()
    {
        foreach (var npc in World.FindAllWithTag("Npc")) World.Remove(npc);
        World.Remove(effectCopy);
        foreach (var hero in Heroes().ToList()) World.Remove(hero);
        player?.SetActive(false);
    }

    private void ShowClosingLine()
    {
        EndLevelPanel?.SetActive(true);
        MsgPanel?.SetActive(true);
        if (MsgPanel is { ChildCount: > 1 } panel) panel.GetChild(1).SetActive(true);
        if (MsgText is not null) MsgText.text = ClosingLine;
    }

    private void LoadMenu()
    {
        MenuRequested = true;
        frame?.Hide();
        if (levelLoader is null)
        {
            World.Log.Error($"{this}: no level loader is set; the main menu cannot open.");
            return;
        }
        levelLoader.loadLevelWithLoadingBar(levelLoader.scenes.MainMenuScene);
    }
}
