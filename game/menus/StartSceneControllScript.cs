using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// The spaceship's opening sequence in a level: after 25 s of play the cameras switch to the
/// landing, the ship arrives, the witch is sent away, every enemy falls and the heroes move off;
/// then the player's camera and controls come back. While the cameras are away the picture is
/// letterboxed and a skip runs every step that is left at once.
/// </summary>
public sealed class StartSceneControllScript : Component
{
    public const float PlayBeforeCutScene = 25f;

    /// <summary>How long the heroes are watched moving off before the player's view comes back.</summary>
    public const float HoldAfterHeroes = 3f;

    public const int EnemyKillDamage = 2000;
    public const float DeadEnemyRemoval = 5f;
    public const float EffectCopyLifetime = 4f;

    public SceneObject? spaceShip1;
    public SceneObject? spaceShip2;
    public SceneObject? spaceShipEffect;

    /// <summary>The recipe of <see cref="spaceShipEffect"/>, for the copy placed at <see cref="pointSpaceShipEffect"/>.</summary>
    public Template? spaceShipEffectCopy;

    public SceneObject? spaceShipCamera;
    public SceneObject? mainCamera01;
    public SceneObject? mainCamera02;
    public SceneObject? cameraRig;
    public SceneObject? playerFaceCamera;
    public SceneObject? witchEnemy;
    public SceneObject? player;
    public SceneObject? mainNpc;
    public SceneObject?[] npcs = [];
    public SceneObject? enemySpawningObject;
    public SceneObject? pointToMoveWitch;
    public SceneObject? pointToMoveMainNpc;
    public SceneObject? pointToMovePlayer;
    public SceneObject? pointSpaceShipEffect;
    public CutSceneFrame? frame;

    private readonly TimedSteps steps = new();
    private ThirdPersonInputScript? takenInput;

    public TimedSteps Steps => steps;

    /// <summary>Whether the cameras are away from the player (from the switch to the hand-back).</summary>
    public bool InCutScene { get; private set; }

    protected override void Start()
    {
        // The level names what is its own; the commander and his camera are found when it does not.
        player ??= World.FindWithTag("Player");
        cameraRig ??= World.FindWithTag("CameraRig");
        mainCamera01 ??= cameraRig?.GetComponentInChildren<Platform.Rendering.Camera>(includeInactive: true)?.SceneObject;
        if (frame is not null) frame.hud ??= World.FindWithTag("GameController")?.FindChild("HUD");
        steps.Then(PlayBeforeCutScene, "cameras", SwitchCameras)
            .Then(0.1f + 1f, "effect", ShipEffect)
            .Then(15f, "witch", SendWitchAway)
            .Then(1f, "enemies", KillEnemies)
            .Then(0.1f, "heroes", SendHeroes)
            .Then(HoldAfterHeroes, "handBack", HandBack);
        if (frame is not null)
        {
            frame.Skipped = () =>
            {
                if (steps.Skip(this)) spaceShip2?.GetComponent<Zorvane.Game.LevelObjects.SpaceshipFlight>()?.Finish();
            };
        }
        steps.Play(this);
    }

    protected override void EveryFrame()
    {
        // A death while the cameras are away ends the cut scene there, so the game-over screen is seen.
        if (InCutScene && player?.GetComponent<HealthScript>() is { healthCurrent: <= 0 })
        {
            steps.Stop();
            HandBack();
        }
    }

    private void SwitchCameras()
    {
        // Off before on, so that only one camera (and one listener) is ever live.
        mainCamera01?.SetActive(false);
        cameraRig?.SetActive(false);
        mainCamera02?.SetActive(true);
        spaceShip1?.SetActive(false);
        spaceShip2?.SetActive(true);
        TakeControls();
        frame?.Show();
        InCutScene = true;
    }

    private void ShipEffect()
    {
        spaceShipEffect?.SetActive(true);
        if (spaceShipEffectCopy is not null && pointSpaceShipEffect is { IsRemoved: false } point)
        {
            var copy = World.Instantiate(spaceShipEffectCopy, point.Position, point.Rotation);
            World.Remove(copy, EffectCopyLifetime);
        }
    }

    private void SendWitchAway()
    {
        if (witchEnemy is not { IsRemoved: false } witch) return;
        if (witch.GetComponent<EnemyAggroDetectionScript>() is { } detection) detection.enabled = false;
        if (witch.GetComponent<EnemyAttackScript>() is { } attack) attack.enabled = false;
        if (witch.GetComponent<EnemyMovementScript>() is { } movement) movement.target = pointToMoveWitch;
    }

    private void KillEnemies()
    {
        enemySpawningObject?.GetComponent<EnemySpawingEndlessScript>()?.StopSpawner();
        KillAllEnemies(World);
    }

    /// <summary>Every live object tagged "enemy" with a health component takes a killing blow where it stands and is removed 5 s later.</summary>
    public static void KillAllEnemies(World world)
    {
        foreach (var enemy in world.FindAllWithTag("enemy"))
        {
            if (enemy.GetComponent<HealthScript>() is not { } health) continue;
            health.takeDamage(EnemyKillDamage, enemy.Position);
            world.Remove(enemy, DeadEnemyRemoval);
        }
    }

    private void SendHeroes()
    {
        foreach (var hero in npcs ?? [])
        {
            if (hero is not { IsRemoved: false } || hero.GetComponent<NPCHeroMovementScript>() is not { } movement) continue;
            movement.target = pointToMoveWitch;
            // Their detection would call them straight back to the commander: they are leaving.
            if (hero.GetComponent<NPCHeroAggroDetectionScript>() is { } detection) detection.enabled = false;
        }
    }

    /// <summary>The player holds still while the cameras are away: no walking on, no trigger left pulled.</summary>
    private void TakeControls()
    {
        if (player is not { IsRemoved: false } p) return;
        if (p.GetComponent<ThirdPersonInputScript>() is { enabled: true } input)
        {
            input.enabled = false;
            takenInput = input;
        }
        if (p.GetComponent<CharacterMovementScript>() is { } movement)
        {
            movement.Hinput = 0f;
            movement.Vinput = 0f;
        }
        if (p.GetComponent<WeaponHandler>() is { } weapons)
        {
            weapons.FingerOnTrigger(false);
            weapons.Aim(false);
        }
    }

    private void HandBack()
    {
        if (!InCutScene) return;
        InCutScene = false;
        frame?.Hide();
        mainCamera02?.SetActive(false);
        cameraRig?.SetActive(true);
        mainCamera01?.SetActive(true);
        bool alive = player?.GetComponent<HealthScript>() is not { healthCurrent: <= 0 };
        if (takenInput is { Exists: true } input && alive) input.enabled = true;
        takenInput = null;
    }
}
