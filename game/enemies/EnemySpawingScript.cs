using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.Enemies;

/// <summary>
/// The level spawner: releases one enemy kind, at its own place or around the player, one after
/// another until its total is reached, never while the level already holds its cap of live enemies.
/// It also chooses the reward each enemy drops. It starts when its object first becomes active.
/// </summary>
public sealed class EnemySpawingScript : Component
{
    public Template? enemy_001;
    public Template? enemy_002;
    public Template? Enemy_nevec;
    public Template? Enemy_assult;
    public Template? Enemy_assultOld;
    public Template? enemy_Monster;
    public Template? Enemy_zombie;
    public Template? Enemy_zombie_mecha;

    /// <summary>Reward templates this spawner may hand out, each carrying an award description.</summary>
    public List<Template> awardsList = [];

    private readonly List<Template> awardsAvailableList = [];
    public int numberOfenemySwapInPlace;
    public int numberEnemyCreated;
    public float swapingDelay = 4f;
    private Wait? waitingSecond;
    public Template?[]? generateEffects;

    /// <summary>Kind number 0 to 6; above 6 the spawner stays idle.</summary>
    public int enemyType;

    private LevelControllerScript? levelController;
    private int maxNumberOfEnemyAtTheTime;
    private int zaribToMakeEnemyKilledAwardAtScene;
    public List<AwardType> availableAwardTypes = [];
    private SoundController? sc;
    public SoundSetting soundsSetting = new();
    private SceneObject? spawnedDecal;

    /// <summary>Enemies spawned at the spawner only search within their detection range.</summary>
    public bool waitForPlayersComeClose;

    /// <summary>True: spawn around the player; false: spawn at the spawner.</summary>
    public bool isInSeneSpawning;

    public float minDist = 2f;
    public float maxDist = 20f;
    private SceneObject? player;
    private Vector3 playerPose;

    /// <summary>The enemy template of a kind number, or null for a number no kind has.</summary>
    public Template? TemplateOfKind(int kind) => kind switch
    {
        0 => enemy_001,
        1 => enemy_002,
        2 => Enemy_assultOld,
        3 => Enemy_assult,
        4 or 5 => Enemy_nevec,
        6 => Enemy_zombie,
        _ => null,
    };

    /// <summary>No further enemies come from this spawner, not even one already on its way.</summary>
    public void StopSpawner() => StopAllSequences();

    protected override void Start()
    {
        SpawnerSupport.StartUp(
            this,
            ref swapingDelay,
            awardsList,
            availableAwardTypes,
            awardsAvailableList,
            out sc,
            out levelController,
            out maxNumberOfEnemyAtTheTime,
            out zaribToMakeEnemyKilledAwardAtScene);
        waitingSecond = Wait.Seconds(swapingDelay);

        player = World.FindWithTag("Player");
        if (enemyType > 6) return;
        if (TemplateOfKind(enemyType) is not { } template)
        {
            World.Log.Warning($"{this}: no template for enemy kind {enemyType}; nothing spawns here.");
            return;
        }
        StartSequence(isInSeneSpawning ? AroundPlayer(template) : AtPlace(template, waitForPlayersComeClose));
    }

    private IEnumerator AtPlace(Template template, bool waitForPlayers)
    {
        while (numberEnemyCreated < numberOfenemySwapInPlace)
        {
            if (SpawnerSupport.LiveEnemies(World) >= maxNumberOfEnemyAtTheTime)
            {
                yield return waitingSecond;
                continue;
            }

            var point = Position + new Vector3(World.Random.Range(-0.01f, 0.01f), 0f, World.Random.Range(-0.01f, 0.01f));
            var rotation = Rotation;
            yield return Wait.Seconds(World.Random.Range(0.1f, 1f));
            // Another spawner may have filled the level during the wait.
            if (SpawnerSupport.LiveEnemies(World) >= maxNumberOfEnemyAtTheTime)
            {
                yield return waitingSecond;
                continue;
            }

            var enemy = World.Instantiate(template, point, rotation);
            SpawnerSupport.SetDetection(enemy, !waitForPlayers);
            ShowEffect();

            int n = numberEnemyCreated;
            if (awardsAvailableList.Count > 0)
            {
                if (IsAwardTurn(n))
                {
                    // The draw skips entry 0 and, from three entries on, the last one too.
                    int index = World.Random.Range(1, awardsAvailableList.Count - 1);
                    if (index < awardsAvailableList.Count) SpawnerSupport.SetReward(enemy, awardsAvailableList[index]);
                }
                else if (n % 3 == 0 && awardsList.Count > 0)
                {
                    SpawnerSupport.SetReward(enemy, awardsList[0]);
                }
            }
            numberEnemyCreated = n + 1;
            yield return waitingSecond;
        }
    }

    private IEnumerator AroundPlayer(Template template)
    {
        while (numberEnemyCreated < numberOfenemySwapInPlace)
        {
            if (player is not { IsRemoved: false })
            {
                World.Log.Warning($"{this}: no player to spawn around; this spawner stops.");
                yield break;
            }
            playerPose = player.Position;
            if (SpawnerSupport.LiveEnemies(World) >= maxNumberOfEnemyAtTheTime)
            {
                yield return Wait.Seconds(swapingDelay);
                continue;
            }

            // Always on the side of growing x and z from the player, just above the floor.
            var point = new Vector3(
                playerPose.X + World.Random.Range(minDist, maxDist),
                0.5f,
                playerPose.Z + World.Random.Range(minDist, maxDist));
            var enemy = World.Instantiate(template, point, Rotation);
            SpawnerSupport.SetDetection(enemy, true);
            ShowEffect();

            int n = numberEnemyCreated;
            if (IsAwardTurn(n))
            {
                int index = World.Random.Range(1, awardsAvailableList.Count);
                if (index < awardsAvailableList.Count) SpawnerSupport.SetReward(enemy, awardsAvailableList[index]);
            }
            else if (n % 3 == 0 && awardsList.Count > 0)
            {
                SpawnerSupport.SetReward(enemy, awardsList[0]);
            }

            numberEnemyCreated = n + 1;
            // The pressure around the player grows: every third enemy halves the delay for good.
            if (numberEnemyCreated % 3 == 0) swapingDelay *= 0.5f;
            yield return Wait.Seconds(swapingDelay);
        }
    }

    private bool IsAwardTurn(int n) => SpawnerSupport.IsAwardTurn(n, zaribToMakeEnemyKilledAwardAtScene);

    private void ShowEffect() => SpawnerSupport.ShowEffectAndSound(this, generateEffects, ref spawnedDecal, sc, soundsSetting);

    /// <summary>Spawn sounds of both spawner classes.</summary>
    public sealed class SoundSetting
    {
        public AudioClip?[]? generateSound;
        public float pitchMin = 1f;
        public float pitchMax = 2f;

        /// <summary>The sound plays only when this is set.</summary>
        public AudioSource? audioS;
    }
}
