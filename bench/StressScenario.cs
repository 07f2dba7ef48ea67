using System.Diagnostics;
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Bench;

/// <summary>
/// The arena under siege, headless: its level cap raised to the crowd size, every spawner switched
/// on with totals that never run out and short delays, and extra level spawners for every enemy
/// kind spread over the hall. The player cannot die and walks a loop through the hall, crowd or no crowd, firing the
/// rotary cannon at the nearest enemy, as the input would: the seven shot rays toward the target and
/// the trigger held. So enemies chase and strike, gunners stop and shoot, the player kills and the
/// spawners top the crowd up. Frames are 1/60 s; only the world's step is timed.
/// </summary>
public sealed class StressScenario : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float WalkSpeed = 3.4f;

    private static readonly Vector3[] Route =
    [
        new(-18f, 0f, -20f), new(18f, 0f, -20f), new(20f, 0f, 4f), new(4f, 0f, 6f), new(-20f, 0f, 4f),
    ];

    private static readonly Vector3[] ExtraSpawners =
    [
        new(-26f, 0f, -24f), new(26f, 0f, -24f), new(-26f, 0f, 8f), new(26f, 0f, 8f), new(0f, 0f, -27f), new(-8f, 0f, 9f), new(8f, 0f, 9f),
    ];

    private readonly World world;
    private readonly string data;
    private readonly int crowd;
    private SceneObject player = null!;
    private WeaponHandler handler = null!;
    private int waypoint;
    private int killsAtStart;
    private long shotsFired;

    public StressScenario(int crowd, int seed)
    {
        this.crowd = crowd;
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        data = Directory.CreateTempSubdirectory("zorvane-stress-").FullName;
        var record = PlayerDataScript.NewGame("Stress");
        record.weponsHave![(int)WeaponType.SciFi_07] = true;
        record.weponsAmmo![(int)WeaponType.SciFi_07] = 1500;
        SaveSystem.savePlayer(record, data);

        world = ZorvaneGame.CreateWorld(new ZorvaneGame.Setup { DataFolder = data, Seed = seed, ContentFolder = content });
        GameControllerScript.resetLevelStateForSceneLoad();
        world.Scenes.LoadNow(GameScenes.Arena);
        Siege();
    }

    public int LiveEnemies => world.Tags.Count("enemy");

    /// <summary>Runs until the crowd is at full size (or the time runs out); returns the game seconds it took.</summary>
    public float FillUp(float maxSeconds)
    {
        double start = world.Time.Elapsed;
        while (LiveEnemies < crowd && world.Time.Elapsed - start < maxSeconds) StepFrame();
        // A little more, so the last arrivals have found their way into the fight.
        for (int i = 0; i < 120; i++) StepFrame();
        killsAtStart = GameControllerScript.numberOfEnemyKilled;
        return (float)(world.Time.Elapsed - start);
    }

    /// <summary>One frame: the pilot, then the timed world step; returns the step's milliseconds.</summary>
    public double StepFrame()
    {
        Pilot();
        long start = Stopwatch.GetTimestamp();
        world.Step(Frame);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public string Summary()
    {
        int shooters = 0, moving = 0, striking = 0;
        foreach (var e in world.Tags.All("enemy"))
        {
            if (e.GetComponent<EnemyShootingScript>() is not null) shooters++;
            if (e.GetComponent<Platform.Navigation.NavMeshAgent>() is { } agent && agent.velocity.LengthSquared() > 0.01f) moving++;
            var attack = e.GetComponent<EnemyAttackScript>();
            if (attack?.targetT is { } t && Vector3.Distance(e.Position, t.Position) <= attack.attackRange) striking++;
        }
        return $"{LiveEnemies} live enemies ({shooters} with guns, {moving} moving, {striking} within reach of the player), "
            + $"{GameControllerScript.numberOfEnemyKilled - killsAtStart} killed while measured, {shotsFired} frames with the trigger held, "
            + $"{world.ExceptionCount} exceptions, {world.Roots.Count} root objects";
    }

    public void Dispose()
    {
        world.Dispose();
        GameControllerScript.resetLevelStateForSceneLoad();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Raises the cap, makes every spawner endless and quick, and adds level spawners of every kind over the hall.</summary>
    private void Siege()
    {
        var level = world.FindWithTag("LevelController")!.GetComponent<LevelControllerScript>()!;
        level.maxNumberOfEnemyAtTheTime = crowd;

        var spawners = world.Roots.Where(r => r.CompareTag("EnemySpawningPlace") || r.Name.StartsWith("Spawner", StringComparison.Ordinal)).ToList();
        foreach (var o in spawners)
        {
            if (o.GetComponent<EnemySpawingScript>() is { } s)
            {
                // Around the player the delay halves for good every third enemy, down to a spawn
                // every frame, so that spawner brings only a share of the crowd.
                s.numberOfenemySwapInPlace = s.isInSeneSpawning ? crowd / 10 : int.MaxValue;
                s.swapingDelay = 0.5f;
            }
            if (o.GetComponent<EnemySpawingEndlessScript>() is { } e)
            {
                // The endless mode moves through its kinds by its total; the roaming one keeps to its first.
                e.numberOfenemySwapInPlace = e.isInSeneSpawning ? e.enemiesPrefab.Length * 100 : int.MaxValue;
                e.swapingDelay = 0.5f;
                e.waitForPlayersComeClose = false;
            }
            o.SetActive(true);
        }
        var template = spawners.First(o => o.GetComponent<EnemySpawingScript>() is not null);
        for (int i = 0; i < ExtraSpawners.Length; i++)
        {
            var copy = world.Instantiate(LevelSpawnerTemplate(template), ExtraSpawners[i], Quaternion.Identity);
            var s = copy.GetComponent<EnemySpawingScript>()!;
            s.enemyType = i;
            s.numberOfenemySwapInPlace = int.MaxValue;
            s.swapingDelay = 0.5f;
        }

        player = world.FindWithTag("Player")!;
        var health = player.GetComponent<HealthScript>()!;
        health.healthStarting = health.healthCurrent = health.maxHealthCapacity = 1_000_000_000;
        handler = player.GetComponent<WeaponHandler>()!;
    }

    /// <summary>A copy of the placed level spawner's set-up, kinds and rewards included.</summary>
    private static Template LevelSpawnerTemplate(SceneObject placed)
    {
        var source = placed.GetComponent<EnemySpawingScript>()!;
        return new Template("StressSpawner", root =>
        {
            root.Tag = "EnemySpawningPlace";
            var s = root.Add(new EnemySpawingScript
            {
                enemy_001 = source.enemy_001,
                enemy_002 = source.enemy_002,
                Enemy_nevec = source.Enemy_nevec,
                Enemy_assult = source.Enemy_assult,
                Enemy_assultOld = source.Enemy_assultOld,
                enemy_Monster = source.enemy_Monster,
                Enemy_zombie = source.Enemy_zombie,
                Enemy_zombie_mecha = source.Enemy_zombie_mecha,
                generateEffects = source.generateEffects,
            });
            s.awardsList.AddRange(source.awardsList);
        });
    }

    /// <summary>Walks the route and shoots the nearest enemy, as the player's input would drive the character and the weapon.</summary>
    private void Pilot()
    {
        var at = player.Position;
        var goal = Route[waypoint];
        if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(goal.X, goal.Z)) < 2f) waypoint = (waypoint + 1) % Route.Length;
        var heading = Route[waypoint] - at;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-4f)
        {
            // The player keeps walking at its usual pace even through the crowd, so that the
            // enemies keep chasing a moving target instead of settling round a cornered one.
            player.Rotation = MathX.LookRotation(heading);
            player.Position = at + Vector3.Normalize(heading) * (WalkSpeed * Frame);
        }

        if (handler.currentweapon is not { } weapon) return;
        if (handler.weaponList.Find(w => w.weaponType == WeaponType.SciFi_07) is { } cannon && weapon != cannon) handler.switchWeapons(WeaponType.SciFi_07);
        weapon.ammo.carringAmmo = Math.Max(weapon.ammo.carringAmmo, 500);

        SceneObject? nearest = null;
        float best = float.MaxValue;
        foreach (var e in world.Tags.All("enemy"))
        {
            float d = Vector3.DistanceSquared(e.Position, at);
            if (d < best)
            {
                best = d;
                nearest = e;
            }
        }
        if (nearest is null)
        {
            handler.FingerOnTrigger(false);
            return;
        }
        var from = weapon.SceneObject.Position;
        var aim = nearest.Position + new Vector3(0f, 1.1f, 0f) - from;
        weapon.forwardShootRay = new Ray(from, aim);
        weapon.upShootRay = new Ray(from, aim + new Vector3(0f, 0.6f, 0f));
        weapon.upMiddleShootRay = new Ray(from, aim + new Vector3(0f, 0.3f, 0f));
        weapon.CenterupMiddleShootRay = new Ray(from, aim + new Vector3(0f, 0.1f, 0f));
        weapon.CenterdownMiddleShootRay = new Ray(from, aim - new Vector3(0f, 0.1f, 0f));
        weapon.downMiddleShootRay = new Ray(from, aim - new Vector3(0f, 0.3f, 0f));
        weapon.downShootRay = new Ray(from, aim - new Vector3(0f, 0.6f, 0f));
        handler.FingerOnTrigger(true);
        shotsFired++;
    }
}
