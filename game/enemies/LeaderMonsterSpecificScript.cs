using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Enemies;

/// <summary>
/// Makes an enemy a leader that calls up reinforcements: each landed strike places short-lived
/// spawners around it or at prepared places, within the level's live-enemy limit.
/// </summary>
public sealed class LeaderMonsterSpecificScript : Component
{
    public SceneObject[] spawningsPlace = [];

    /// <summary>The spawner copied for each reinforcement; it carries an <see cref="EnemySpawingScript"/> on itself or a child.</summary>
    public Template? enemySpawingS;

    /// <summary>Limit on spawner copies, tested when a summons begins: one summons may pass it.</summary>
    public int enemyNumberToCreated;

    private int enemyCreatedNumber;
    public bool isNormal;
    public int enemyTypeFoUnNormal;
    private EnemyAttackScript? enemyAttack;
    private int maxNumberOfEnemyAtTheTime;
    public AudioClip? orderKillClip;
    public Template? particleEffect;
    public SceneObject? effectPoint;
    private Vector3 monsterPose;
    private readonly float maxDist = 20f;
    private bool AfterFirstAttack;
    public bool redMonster;

    /// <summary>Seconds a spawner copy lives: with the spawners' usual delay, one enemy each.</summary>
    private const float SpawnerLifetime = 4f;

    protected override void Start()
    {
        enemyAttack = GetComponent<EnemyAttackScript>();
        if (World.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>() is { } level)
        {
            maxNumberOfEnemyAtTheTime = level.maxNumberOfEnemyAtTheTime;
        }
        monsterPose = Position;
    }

    /// <summary>Called by the attack one second after each strike; a dead leader summons no more.</summary>
    public void leaderMonsterCreateEnemy()
    {
        if (!IsAlive) return;
        // An ordinary leader shows the effect at its first summons only, a red one every time.
        if (!AfterFirstAttack || redMonster)
        {
            AfterFirstAttack = true;
            StartSequence(effect());
        }
        if (enemyCreatedNumber >= enemyNumberToCreated || World.Tags.Count("enemy") >= maxNumberOfEnemyAtTheTime) return;

        int copies = spawningsPlace.Length / 2;
        if (!isNormal)
        {
            for (int i = 0; i < copies; i++) StartSequence(delayedPlacement());
        }
        else if (spawningsPlace.Length == 0)
        {
            StartSequence(circling());
        }
        else
        {
            for (int i = 0; i < copies; i++)
            {
                var place = spawningsPlace[World.Random.Range(0, spawningsPlace.Length)];
                if (place is { Exists: true }) Place(place.Position, place.Rotation);
            }
        }
    }

    private SceneObject? Place(Vector3 position, Quaternion rotation)
    {
        if (enemySpawingS is null) return null;
        var copy = World.Instantiate(enemySpawingS, position, rotation);
        copy.SetActive(true);
        // The world removes the copy, not a sequence of the leader's: a leader that dies meanwhile
        // would take its removal with it and leave the copy spawning its spawner's whole count.
        World.Remove(copy, SpawnerLifetime);
        enemyCreatedNumber++;
        return copy;
    }

    private IEnumerator delayedPlacement()
    {
        yield return Wait.Seconds(0.3f);
        if (!IsAlive) yield break;
        var place = spawningsPlace[World.Random.Range(0, spawningsPlace.Length)];
        if (place is not { Exists: true } || Place(place.Position, place.Rotation) is not { } copy) yield break;
        // The copy starts after this frame, so these settings are in place before it spawns.
        if (copy.GetComponentInChildren<EnemySpawingScript>(includeInactive: true) is { } spawner)
        {
            spawner.enemyType = enemyTypeFoUnNormal;
            spawner.waitForPlayersComeClose = true;
        }
    }

    private IEnumerator circling()
    {
        for (int i = 0; i < 10; i++)
        {
            yield return Wait.Seconds(1.5f);
            if (!IsAlive) yield break;
            float x = monsterPose.X + World.Random.Range(-maxDist, maxDist);
            float z = monsterPose.Z + World.Random.Range(-maxDist, maxDist);
            Place(new Vector3(x, monsterPose.Y, z), Rotation);
            yield return Wait.Seconds(1.5f);
        }
    }

    /// <summary>Alive while its health (if it has one) is above 0 and it is not dying.</summary>
    private bool IsAlive
    {
        get
        {
            if (!Exists) return false;
            var health = GetComponent<HealthScript>();
            return health is null || (!health.isDying && health.healthCurrent > 0);
        }
    }

    private IEnumerator effect()
    {
        yield return Wait.Seconds(0.5f);
        if (particleEffect is null || effectPoint is not { Exists: true } point) yield break;
        var along = redMonster ? point.Forward : SceneObject.Forward;
        var shown = World.Instantiate(particleEffect, point.Position, MathX.LookRotation(along), SceneObject);
        World.Remove(shown, 5f);
    }
}
