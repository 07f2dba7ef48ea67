/*
 * Takes the level from the exit trigger to the score screen. TriggerEnter arms EveryFrame, which
 * tests generators, then rescues, then kills, and ends in Warn, Lose, Win or no action. Three
 * flags carry state between frames: showWarning silences warnings, lost keeps the defeat sequence
 * to one start, and endOfLevel stops the tests. Win starts the timed levelEnd sequence, in which
 * RecordResult stores the progress before the dances, the player's walk out and the loading of the
 * score screen.
 */
using System.Collections;
using System.Globalization;
using Zorvane.Game.Allies;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Flow;

/// <summary>
/// The exit zone. Once the player has walked in, it checks the level's goals every frame: unmet
/// goals show a short warning, a failed rescue (or too few kills in a timed level) loses the
/// mission, and meeting them all wins: the progress is saved and the score screen follows.
/// </summary>
public sealed class EndLevelCheckScript : Component
{
    public const string GeneratorsLeft = "Destry generators.";
    public const string KillMoreNoRescue = "Back and kill more enemies.";
    public const string KillMoreAfterRescue = "Need to kill more enemies.";
    public const string TimedLevelLost = "Lost The Mission.Stay alive!";
    public const string Won = "Mission complete.Well Done !";

    /// <summary>The three tags a generator can carry; one that has lost its tag counts as destroyed.</summary>
    public static readonly string[] GeneratorTags = ["SCIFIGenerators", "BigGenerators", "SphereGenerator"];

    private const float WarningSeconds = 3f;

    public SceneObject? EndLevelPanel;
    public SceneObject? MsgPanel;
    public Text? MsgText;
    public SceneObject? lockImg;
    public float meshAgentSpeedMax = 2f;
    public SceneObject? player;
    public SceneObject? ExitPoint;
    /// <summary>
    /// Filled only when EveryFrame tests a hero goal; otherwise it stays empty and levelEnd starts
    /// no hero dance.
    /// </summary>
    private SceneObject[] heroes = [];
    private SceneObject[] npcs = [];
    private SceneObject[] npcsInCapsul = [];
    public bool startToCheck;
    public GameControllerScript? gc;
    public LevelControllerScript? lc;
    public LevelLoaderScript? levelLoader;
    public WeaponHandler? weaponHandler;
    private bool endOfLevel;
    private int currentIntactRemainGenerators;
    /// <summary>
    /// True once a warning has had its time, not while it is on screen.
    /// </summary>
    private bool showWarning;
    public bool isTimingLevel;
    private TimedSequence? warning;
    private bool lost;

    /// <summary>The captive message: the single form for exactly one, else the required count.</summary>
    public static string CaptivesLost(int required) =>
        required == 1 ? "Lost The Mission.Need to save The creature." : $"Lost The Mission.Need to save {Count(required)} creatures.";

    public static string HeroesLost(int required) =>
        required == 1 ? "Lost The Mission.Need to save The hero." : $"Lost The Mission.Need to save {Count(required)} heros.";

    /// <summary>The win sequence has started; the evaluation is over.</summary>
    public bool LevelEnded => endOfLevel;

    public static int CountGenerators(World world)
    {
        int count = 0;
        foreach (string tag in GeneratorTags) count += world.Tags.Count(tag);
        return count;
    }

    protected override void Start()
    {
        // Either controller may be missing: without lc EveryFrame tests nothing, and without gc a
        // level can be won but its progress is not saved.
        gc = World.FindWithTag("GameController")?.GetComponent<GameControllerScript>();
        lc = World.FindWithTag("LevelController")?.GetComponent<LevelControllerScript>();
        weaponHandler = player?.GetComponent<WeaponHandler>();
        currentIntactRemainGenerators = CountGenerators(World);
    }

    protected override void TriggerEnter(Collider other)
    {
        // The search goes up through the parents, so a collider on a child of the player's body
        // counts too. Nothing in this class clears the flag, so the tests go on after the player
        // walks out again.
        if (other.SceneObject.GetComponentInParent<CharacterMovementScript>() is not null) startToCheck = true;
    }

    /// <summary>
    /// Reacts to whatever collider leaves, not just the player's. During a warning's three seconds
    /// the flag is still false, so leaving then changes nothing.
    /// </summary>
    protected override void TriggerLeave(Collider other) => showWarning = false;

    protected override void EveryFrame()
    {
        if (!startToCheck || endOfLevel || lc is null) return;
        int required = lc.minimumEnemyToKilledToEndLevel;
        int killed = GameControllerScript.numberOfEnemyKilled;

        // Recounted only until it reaches zero, so a generator that appears after that no longer
        // holds the exit.
        if (lc.numberOfGeneratorsAtScene > 0 && currentIntactRemainGenerators > 0) currentIntactRemainGenerators = CountGenerators(World);
        if (currentIntactRemainGenerators > 0)
        {
            Warn(GeneratorsLeft);
            return;
        }

        int heroGoal = lc.numberOfHeroToRescue;
        int captiveGoal = lc.numberOfNpc_InCapsulToRescue;
        // Without a rescue goal only kills count, and isTimingLevel has no say: with 12 required,
        // 11 kills warn and 12 win.
        if (heroGoal <= 0 && captiveGoal <= 0)
        {
            if (killed >= required) Win();
            else Warn(KillMoreNoRescue);
            return;
        }
        if (heroGoal == 0 && captiveGoal > 0)
        {
            npcsInCapsul = World.FindAllWithTag("Npc_InCapsul");
            // Counts the captives that carry the tag at this moment: with a goal of 3, finding 2
            // loses at once, while finding 3 goes on to the kill test.
            if (npcsInCapsul.Length < captiveGoal)
            {
                Lose(CaptivesLost(captiveGoal));
                return;
            }
        }
        else if (heroGoal > 0 && captiveGoal == 0)
        {
            heroes = World.FindAllWithTag("Hero");
            npcs = World.FindAllWithTag("Npc");
            if (heroes.Length < heroGoal)
            {
                Lose(HeroesLost(heroGoal));
                return;
            }
        }
        else if (heroGoal > 0 && captiveGoal > 0)
        {
            heroes = World.FindAllWithTag("Hero");
            npcsInCapsul = World.FindAllWithTag("Npc_InCapsul");
            // Captives are tested before heroes, so when both fall short the message names the
            // captives.
            if (npcsInCapsul.Length < captiveGoal)
            {
                Lose(CaptivesLost(captiveGoal));
                return;
            }
            if (heroes.Length < heroGoal)
            {
                Lose(HeroesLost(heroGoal));
                return;
            }
        }
        else
        {
            // Reached when one goal is negative and the other positive, such as -1 heroes and 2
            // captives: neither a win nor a loss follows.
            return;
        }

        // The rescue goals are met here. With 20 kills required and 15 made, a timed level loses
        // and another warns. If an earlier warning, say for generators, has run out, neither
        // happens until something leaves the zone.
        if (killed >= required) Win();
        else if (showWarning) return;
        else if (isTimingLevel) Lose(TimedLevelLost);
        else Warn(KillMoreAfterRescue);
    }

    /// <summary>Starts the win sequence directly (bound in scenes).</summary>
    public void endOfLevelMission()
    {
        // Skips the goals and the kill count. Once levelEnd has set the flag, a further call is
        // ignored; it would otherwise record the level again.
        if (!endOfLevel) StartSequence(levelEnd());
    }

    /// <summary>
    /// Shown again every frame until its one timer ends; then no warning until something leaves the
    /// zone. One timer, not one per frame: stale timers would hide a later message mid-read.
    /// </summary>
    private void Warn(string text)
    {
        if (showWarning) return;
        // Comes before the timer test so that a changed goal replaces the text at once. The timer
        // is not restarted: a text that changes after 2 seconds is seen for 1.
        Show(text);
        if (warning is { IsRunning: true }) return;
        warning = StartSequence(WarningShown());
    }

    private IEnumerator WarningShown()
    {
        yield return Wait.Seconds(WarningSeconds);
        showWarning = true;
        EndLevelPanel?.SetActive(false);
    }

    /// <summary>The mission is lost: the player sulks, then the game-over screen takes over. Checking goes on, to no further effect.</summary>
    private void Lose(string text)
    {
        Show(text);
        if (lost) return;
        lost = true;
        // Left running, the timer would hide the panel that now carries the loss message, and set
        // showWarning.
        StopSequence(warning);
        if (player?.GetComponent<CharacterMovementScript>() is { } movement) movement.StartSequence(movement.disapointingAndGameOver());
    }

    private void Show(string text)
    {
        EndLevelPanel?.SetActive(true);
        MsgPanel?.SetActive(true);
        if (MsgText is not null) MsgText.text = text;
    }

    private void Win() => StartSequence(levelEnd());

    private IEnumerator levelEnd()
    {
        // Set before the first wait, because EveryFrame would otherwise start another win sequence
        // during it, and each one would raise gc.level.
        endOfLevel = true;
        yield return Wait.Seconds(0.9f);

        // Recorded ahead of the walk and the later waits, so health or ammunition that changes
        // during them is not in the save.
        RecordResult();
        if (heroes.Length > 0) StartSequence(HeroesDance(heroes));
        if (npcs.Length > 0) StartSequence(FreedPeopleDance(npcs));
        World.FindWithTag("SoundController")?.GetComponent<SoundController>()?.playWinSound();

        var agent = player?.GetComponent<NavMeshAgent>();
        if (agent is { enabled: false }) agent.enabled = true;
        // The walk adds one second: the score screen starts loading after about 0.9 + 1 + 3 + 5 =
        // 9.9 seconds, or 8.9 without an exit point or agent.
        if (ExitPoint is { IsRemoved: false } exit && agent is not null)
        {
            agent.SetDestination(exit.Position);
            yield return Wait.Seconds(1f);
            agent.speed = World.Random.Range(0.5f, meshAgentSpeedMax);
        }

        if (weaponHandler is not null) weaponHandler.enabled = false;
        if (player?.GetComponent<HealthScript>() is { } health) health.enabled = false;
        yield return Wait.Seconds(3f);

        Show(Won);
        yield return Wait.Seconds(5f);

        if (levelLoader is null) World.Log.Error($"{this}: no level loader is set; the score screen cannot open.");
        else levelLoader.loadLevelWithLoadingBar(levelLoader.scenes.ScoreScene);
    }

    /// <summary>The statistics for the score screen, the carried weapons and throws, and the level won, then the save.</summary>
    private void RecordResult()
    {
        var prefs = World.Preferences;
        prefs.SetInt("armorType", 0);
        if (player?.GetComponent<ThirdPersonInputScript>() is { } input) input.levelDone = true;
        int h = player?.GetComponent<HealthScript>()?.healthCurrent ?? 0;
        prefs.SetInt("enemyKilled", GameControllerScript.numberOfEnemyKilled);
        prefs.SetInt("moneyEarn", GameControllerScript.currentMoneyCatched);
        prefs.SetInt("health", h);
        // Kills, money and health are already in the preferences; what follows needs the
        // controller. levelEnd goes on to the score screen either way.
        if (gc is null)
        {
            World.Log.Error($"{this}: no game controller; the won level cannot be saved.");
            return;
        }
        prefs.SetInt("timer", (int)gc.timePlay);
        prefs.SetInt("HeroScore", GameControllerScript.HeroScore);
        // Written before gc.level is raised, so both end up equal: level 4 stores 5 here and
        // becomes 5 below.
        prefs.SetInt("LevelsDone", gc.level + 1);
        gc.health = h;

        if (weaponHandler is not null)
        {
            foreach (var weapon in weaponHandler.weaponList)
            {
                try
                {
                    // FindIndex gives -1 for a weapon type that is not in the list. Indexing with
                    // it throws, and the catch turns that into a warning so the remaining weapons
                    // are still recorded.
                    int slot = weaponHandler.weaponListCanGot.FindIndex(w => w.weaponType == weapon.weaponType);
                    gc.weponsBuyed![slot] = true;
                    // Carried and loaded rounds become one number: 60 carried and 12 in the clip
                    // are stored as 72.
                    gc.weponAmmoNum![slot] = weapon.ammo.carringAmmo + weapon.ammo.clipAmmo;
                }
                catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException or NullReferenceException)
                {
                    World.Log.Warning($"{this}: {weapon.weaponType} is not saved ({e.GetType().Name}).");
                }
            }
        }
        Store(gc.weponAmmoNum, PlayerDataScript.GrenadeSlot, GameControllerScript.numberOfGrenade);
        Store(gc.weponAmmoNum, PlayerDataScript.DynamiteSlot, GameControllerScript.numberOfDynamite);
        // The bought shooter robot's rounds go on to the next level; one a scene placed for itself is not the player's.
        if (gc.RoboShooter is { Exists: true } robot && robot.GetComponent<Allies.RobotShooterAttackScript>() is { } shooter)
        {
            Store(gc.weponAmmoNum, PlayerDataScript.ShooterRobotSlot, shooter.roboShooterAmmoNumber);
        }
        // The last change before the save, so that gc already holds the weapons, throws, health
        // and new level when saveLeveData is called.
        gc.level += 1;
        gc.saveLeveData();
    }

    private void Store(int[]? slots, int slot, int value)
    {
        // Tests for null and the upper end only, so callers must pass a slot of zero or more. With
        // 10 slots, slot 9 is written and slot 10 only logs.
        if (slots is not null && slot < slots.Length) slots[slot] = value;
        else World.Log.Warning($"{this}: the record has no slot {slot}; {value} is not saved.");
    }

    /// <summary>
    /// Two passes: the first takes every hero out of the fight within moments, the second starts
    /// the dances one by one. The waits add up, so a third hero begins 4.5 to 9 seconds after the
    /// first pass.
    /// </summary>
    private IEnumerator HeroesDance(SceneObject[] dancers)
    {
        foreach (var hero in dancers)
        {
            if (hero.GetComponent<NPCHeroMovementScript>() is { } movement)
            {
                movement.levelEnded = true;
                movement.target = player;
                movement.attack = false;
            }
            if (hero.GetComponent<NPCHeroAttackScript>() is { } attack) attack.enabled = false;
            yield return Wait.Seconds(World.Random.Range(0f, 0.2f));
        }
        foreach (var hero in dancers)
        {
            yield return Wait.Seconds(World.Random.Range(1.5f, 3f));
            // Tested after the wait, since a hero can be removed while the sequence is paused.
            if (!hero.IsRemoved) hero.GetComponent<NPCHeroMovementScript>()?.startDancing();
        }
    }

    private IEnumerator FreedPeopleDance(SceneObject[] dancers)
    {
        // One pass is enough here, with at most about 0.2 seconds between people, so ten of them
        // are dancing within about 2 seconds.
        foreach (var person in dancers)
        {
            if (!person.IsRemoved) person.GetComponent<NPCMovementScript>()?.startDancing();
            yield return Wait.Seconds(World.Random.Range(0f, 0.2f));
        }
    }

    /// <summary>
    /// The invariant culture keeps the number in the messages the same under every system language.
    /// </summary>
    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
