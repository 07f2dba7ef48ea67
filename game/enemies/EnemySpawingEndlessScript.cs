using System.Collections;
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;
using AwardType = Zorvane.Game.LevelObjects.AwardScript.AwardType;

namespace Zorvane.Game.Enemies;

/// <summary>
/// The endless spawner: enemies appear around the player inside a rectangle of the level. In its
/// endless mode it speeds up and moves on to harder kinds as it goes; otherwise it roams with the
/// first kind only.
/// </summary>
public sealed class EnemySpawingEndlessScript : Component
{
    /// <summary>How far from a blocked spawn point the nearest walkable spot is looked for.</summary>
    private const float FloorSearchDistance = 8f;

    /// <summary>Enemy kinds, easiest first.</summary>
    public Template?[] enemiesPrefab = [];

    public List<Template> awardsList = [];
    private readonly List<Template> awardsAvailableList = [];
    public int numberOfenemySwapInPlace;
    public int numberEnemyCreated;
    public float swapingDelay = 4f;
    /// <summary>
    /// Used by roaming only; the endless mode builds a new wait each time because its delay
    /// shrinks.
    /// </summary>
    private Wait? waitingSecond;
    public Template?[]? generateEffects;
    public int numberOfnemyTypeAllowed;
    private LevelControllerScript? levelController;
    private int maxNumberOfEnemyAtTheTime;
    private int zaribToMakeEnemyKilledAwardAtScene;
    public List<AwardType> availableAwardTypes = [];
    private SoundController? sc;
    public EnemySpawingScript.SoundSetting soundsSetting = new();
    private SceneObject? spawnedDecal;
    /// <summary>
    /// Read only when roaming, where it leaves a new enemy's detection off; endless enemies always
    /// start with it on.
    /// </summary>
    public bool waitForPlayersComeClose;

    /// <summary>True selects the endless mode.</summary>
    public bool isInSeneSpawning;

    public float minDist = 2f;

    /// <summary>Half-width of the square around the player in which enemies appear.</summary>
    public float maxDist = 20f;

    private SceneObject? player;
    private Vector3 playerPose;

    /// <summary>Enemies per kind step in the endless mode.</summary>
    private int enemyTypeZarib;

    public float minXpose;
    public float maxXpose;
    public float minZpose;
    public float maxZpose;

    /// <summary>
    /// Ends the running sequence but leaves the counter as it is; nothing here starts the sequence
    /// again.
    /// </summary>
    public void StopSpawner() => StopAllSequences();

    protected override void Start()
    {
        // Must come before the wait is built, since it receives the delay by reference and may
        // change it.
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

        if (enemiesPrefab is not { Length: > 0 })
        {
            World.Log.Warning($"{this}: no enemy kinds; nothing spawns here.");
            return;
        }
        // Whole-number division: 11 enemies over 4 kinds gives a step of 2. Fewer enemies than
        // kinds gives 0, and the endless mode then stays with the first kind.
        enemyTypeZarib = numberOfenemySwapInPlace / enemiesPrefab.Length;
        StartSequence(isInSeneSpawning ? Endless(enemiesPrefab[0]) : Roaming(enemiesPrefab[0], waitForPlayersComeClose));
    }

    private IEnumerator Roaming(Template? template, bool waitForPlayers)
    {
        while (true)
        {
            player = World.FindWithTag("Player");
            if (numberEnemyCreated >= numberOfenemySwapInPlace) yield break;
            if (!CanSpawn(template)) yield break;
            if (SpawnerSupport.LiveEnemies(World) >= maxNumberOfEnemyAtTheTime)
            {
                yield return waitingSecond;
                continue;
            }

            var point = PointNearPlayer();
            var rotation = Rotation;
            yield return Wait.Seconds(World.Random.Range(0.1f, 1f));
            // Another spawner may have filled the level during the wait.
            if (SpawnerSupport.LiveEnemies(World) >= maxNumberOfEnemyAtTheTime)
            {
                yield return waitingSecond;
                continue;
            }

            var enemy = World.Instantiate(template!, point, rotation);
            SpawnerSupport.SetDetection(enemy, !waitForPlayers);
            SpawnerSupport.ShowEffectAndSound(this, generateEffects, ref spawnedDecal, sc, soundsSetting);

            int n = numberEnemyCreated;
            if (awardsAvailableList.Count > 0 && n % 2 == 0)
            {
                SpawnerSupport.SetReward(enemy, awardsAvailableList[World.Random.Range(0, awardsAvailableList.Count)]);
            }
            numberEnemyCreated = n + 1;
            yield return waitingSecond;
        }
    }

    private IEnumerator Endless(Template? template)
    {
        while (true)
        {
            player = World.FindWithTag("Player");
            if (numberEnemyCreated >= numberOfenemySwapInPlace) yield break;
            if (!CanSpawn(template)) yield break;
            if (SpawnerSupport.LiveEnemies(World) >= maxNumberOfEnemyAtTheTime)
            {
                yield return Wait.Seconds(swapingDelay);
                continue;
            }

            // No effect or sound here: in this mode enemies arrive too often for either.
            var enemy = World.Instantiate(template!, PointNearPlayer(), Rotation);
            SpawnerSupport.SetDetection(enemy, true);
            int n = numberEnemyCreated;
            EndlessReward(enemy, n);

            int m = n + 1;
            numberEnemyCreated = m;
            // Shrinks toward a floor between 0.6 / 1.1 and 0.6 seconds.
            if (m % 3 == 0 && swapingDelay > 0.6f) swapingDelay /= 1.1f;
            // With a step of 2 and 4 kinds, the second enemy brings in kind 1, the fourth kind 2
            // and the sixth kind 3. From the eighth on the index would pass the end, so the last
            // kind stays. An empty entry ends the sequence at the next pass's check.
            if (enemyTypeZarib >= 1 && m % enemyTypeZarib == 0)
            {
                int kind = m / enemyTypeZarib;
                template = kind < enemiesPrefab.Length ? enemiesPrefab[kind] : enemiesPrefab[^1];
            }
            yield return Wait.Seconds(swapingDelay);
        }
    }

    /// <summary>The first matching line wins; a line naming an entry the list lacks gives no reward.</summary>
    private void EndlessReward(SceneObject enemy, int n)
    {
        int s = awardsAvailableList.Count;
        if (s == 0) return;
        int index;
        // Order matters where divisors overlap. Unless the award turn claims it, n = 20 takes
        // entry 0 through the 4 rule although 5 divides it too, and n = 63 with seven rewards
        // takes entry 2, as 9 is tested before 7. The random draw starts at 1, leaving entry 0 to
        // the 4 rule.
        if (SpawnerSupport.IsAwardTurn(n, zaribToMakeEnemyKilledAwardAtScene)) index = World.Random.Range(1, s);
        else if (n % 4 == 0) index = 0;
        else if (n % 5 == 0) index = 1;
        else if (s >= 3 && n % 9 == 0) index = 2;
        else if (s >= 7 && n % 7 == 0) index = 6;
        else return;

        // With a single allowed reward, n = 5 asks for entry 1 and ends in the error below instead
        // of reading past the list.
        if (index < s)
        {
            SpawnerSupport.SetReward(enemy, awardsAvailableList[index]);
        }
        else
        {
            World.Log.Error($"{this}: enemy {n} should drop allowed reward {index}, but only {s} are allowed here; it keeps its own.");
        }
    }

    private bool CanSpawn(Template? template)
    {
        // Both sequences rely on this check before they use the player and the template as
        // non-null.
        if (player is null)
        {
            World.Log.Warning($"{this}: no player to spawn around; this spawner stops.");
            return false;
        }
        if (template is null)
        {
            World.Log.Warning($"{this}: an enemy kind has no template; this spawner stops.");
            return false;
        }
        return true;
    }

    /// <summary>A point of the square around the player, kept inside the level's rectangle, at the player's height.</summary>
    private Vector3 PointNearPlayer()
    {
        playerPose = player!.Position;
        float x = SpawnerSupport.Clamp(World.Random.Range(playerPose.X - maxDist, playerPose.X + maxDist), minXpose, maxXpose);
        float z = SpawnerSupport.Clamp(World.Random.Range(playerPose.Z - maxDist, playerPose.Z + maxDist), minZpose, maxZpose);
        return OnTheFloor(new Vector3(x, playerPose.Y, z));
    }

    /// <summary>
    /// A point drawn inside a crate or a parked ship would leave its enemy stuck there, unreachable
    /// and holding one of the level's live places for good: move it to the nearest walkable spot.
    /// </summary>
    private Vector3 OnTheFloor(Vector3 point)
    {
        if (World.GetSystem<NavigationSystem>() is not { Grid: { } grid } navigation || grid.IsWalkable(point)) return point;
        return navigation.SamplePosition(point, out var hit, FloorSearchDistance) ? new Vector3(hit.X, point.Y, hit.Z) : point;
    }
}
