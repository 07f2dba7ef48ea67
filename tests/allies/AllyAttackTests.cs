/*
 * Places an ally and a motionless enemy in a small arena, steps the world, and judges attacks by
 * when the enemy's health drops. StandingHero builds a hero that cannot walk, so the distance to
 * the enemy stays as placed, and BlowTimes turns the health drops into a list of times. The hero
 * score is static: it is zeroed before and after a test, and the shared collection keeps the
 * classes that use it from running in parallel.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Allies;

/// <summary>Allies' blows, shots and walking; heroes earn hero score, which is process-wide.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class AllyAttackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so no arena or enemy carries over.
    /// </summary>
    private readonly AllyArena arena = new();

    public AllyAttackTests() => GameControllerScript.HeroScore = 0;

    public void Dispose()
    {
        arena.Dispose();
        GameControllerScript.HeroScore = 0;
    }

    /// <summary>Game times at which the enemy lost health.</summary>
    private List<double> BlowTimes(SceneObject enemy, float seconds)
    {
        // Health is compared once per step of 1/16 s, so two blows within one step count as one
        // and a time is exact only to 0.0625 s. The step has an exact binary form, so t gathers no
        // rounding error: 8 s is exactly 128 steps.
        var times = new List<double>();
        var health = AllyArena.Health(enemy);
        int last = health.healthCurrent;
        for (float t = 0f; t < seconds; t += 1f / 16f)
        {
            arena.World.Step(1f / 16f);
            if (health.healthCurrent < last) times.Add(arena.World.Time.Elapsed);
            last = health.healthCurrent;
        }
        return times;
    }

    /// <summary>
    /// A hero fixed to its spot: the attack settings are applied while the object is being built,
    /// after its default parts are added, and then its agent is switched off.
    /// </summary>
    private SceneObject StandingHero(Vector3 at, Action<NPCHeroAttackScript> attack)
    {
        var hero = arena.Hero(at, o => attack(o.GetComponent<NPCHeroAttackScript>()!));
        hero.GetComponent<NavMeshAgent>()!.enabled = false;
        return hero;
    }

    /// <summary>
    /// The spacing is the larger of the two settings: a rate of 1.5 with a 0.5 s attack gives 1.5
    /// s, and with a 2 s attack gives 2 s.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.5f, 1.5)]
    [InlineData(1.5f, 2f, 2.0)]
    public void Blows_come_at_most_once_per_attack_rate_and_never_while_the_last_attack_lasts(float rate, float animTime, double spacing)
    {
        arena.Player(new Vector3(0f, 0f, -10f));
        var enemy = arena.Enemy(new Vector3(1.5f, 0f, 0f));
        StandingHero(Vector3.Zero, a => (a.attackRate, a.attackAnimTime, a.damageAmount) = (rate, animTime, 5));

        var times = BlowTimes(enemy, 8f);

        Assert.True(times.Count >= 3, $"{times.Count} blows");
        // The slack of 0.07 s is just over one step of 0.0625 s, since a blow is seen only at the
        // end of a step.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], spacing - 0.07, spacing + 0.07);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.05f, false)]
    public void An_enemy_exactly_at_the_attack_range_is_hit_and_one_slightly_farther_is_not(float beyond, bool hit)
    {
        arena.Player(new Vector3(0f, 0f, -10f));
        // The attack range is left at the component's default, so this 2 has to match it; changing
        // that default moves the boundary tested here.
        var enemy = arena.Enemy(new Vector3(2f + beyond, 0f, 0f));
        StandingHero(Vector3.Zero, a => a.damageAmount = 5);
        arena.Run(2f);
        Assert.Equal(hit, AllyArena.Health(enemy).healthCurrent < 1000);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_hero_hits_an_enemy_whose_movement_is_off_and_a_freed_person_does_not(bool hero, bool hit)
    {
        arena.Player(new Vector3(0f, 0f, -10f));
        var enemy = arena.Enemy(new Vector3(1.5f, 0f, 0f), movementEnabled: false);
        // The person is the trigger kind, whose detection sphere has radius 6, so the enemy at 1.5
        // is well inside it.
        var ally = hero ? StandingHero(Vector3.Zero, a => a.damageAmount = 5) : arena.Person(Vector3.Zero, o => o.GetComponent<NavMeshAgent>()!.enabled = false, trigger: true);
        arena.Run(3f);
        Assert.Equal(hit, AllyArena.Health(enemy).healthCurrent < 1000);
        Assert.True(ally.Exists);
    }

    [Fact]
    public void Each_melee_blow_of_a_hero_adds_its_hero_score()
    {
        arena.Player(new Vector3(0f, 0f, -10f));
        var enemy = arena.Enemy(new Vector3(1.5f, 0f, 0f));
        StandingHero(Vector3.Zero, a => (a.heroAttackScore, a.damageAmount) = (7, 5));
        var blows = BlowTimes(enemy, 5f);
        Assert.Equal(7 * blows.Count, GameControllerScript.HeroScore);
    }

    [Fact]
    public void A_gun_hero_fires_one_shot_per_attack_reloads_after_its_magazine_and_fires_nothing_while_reloading_or_walking()
    {
        arena.Player(new Vector3(0f, 0f, -10f));
        var enemy = arena.Enemy(new Vector3(8f, 0f, 0f));
        // The enemy at 8 is within the range of 10. A rate of 1 s outlasts the 0.4 s attack, so
        // shots are due once a second.
        var hero = StandingHero(Vector3.Zero, a => (a.is_AttackWithGun, a.attackRange, a.attackRate, a.attackAnimTime, a.damageAmount) = (true, 10f, 1f, 0.4f, 5));
        var fire = new SceneObject("FirePoint");
        fire.SetParent(hero, keepWorldTransform: false);
        hero.Add(new ProjectileShooting { FirePoint = fire });
        var gun = hero.Add(new NpcShootingScript { ammoShootNumber = 5, reloadAnimTime = 2f });
        var events = Zorvane.Game.Fight.FightEvents.Of(arena.World)!;
        int shots = 0, hits = 0;
        events.Shots += e => shots += e.Shooter == hero && e.Struck == enemy ? 1 : 0;
        events.Hits += e => hits += e.Dealer == hero && e.Target == enemy && !e.ByPlayer ? 1 : 0;

        var times = BlowTimes(enemy, 11f);

        // Each shot is announced with its hit, as the commander's and the gunners' are.
        Assert.Equal(times.Count, shots);
        Assert.Equal(times.Count, hits);

        // Five shots a second apart, then a reload of 2.1 s swallows two attacks.
        Assert.Equal(0, GameControllerScript.HeroScore);
        Assert.True(times.Count >= 7, $"{times.Count} shots");
        // Four gaps lie between the first five shots; the gap from times[4] to times[5] spans the
        // reload.
        for (int i = 1; i < 5; i++) Assert.InRange(times[i] - times[i - 1], 0.93, 1.07);
        // The reload ends 2.1 s after the fifth shot, and the next attack on the one-second beat
        // comes at 3 s; the upper bound adds one step.
        Assert.InRange(times[5] - times[4], 2.1, 3.07);

        // On the move it does not shoot, though its attacks go on.
        var agent = hero.GetComponent<NavMeshAgent>()!;
        agent.enabled = true;
        // Still inside the range of 10, so silence comes from walking and not from distance. At
        // speed 3 the hero covers about 2.4 units in 0.8 s and cannot arrive before the check.
        enemy.Position = new Vector3(9.5f, 0f, 0f);
        hero.GetComponent<NPCHeroMovementScript>()!.target = enemy;
        agent.stoppingDistance = 0f;
        // Read before the single step that sets the hero moving, so the final comparison also
        // covers that step, which BlowTimes does not see.
        int shotsBefore = gun.shootedAmmoNum;
        arena.World.Step(1f / 16f);
        var walking = BlowTimes(enemy, 0.8f).Count;
        Assert.True(agent.velocity.Length() > 0f);
        Assert.Equal(0, walking);
        Assert.Equal(shotsBefore, gun.shootedAmmoNum);
    }

    [Fact]
    public void A_freed_person_stands_while_it_attacks_and_while_it_fetches_a_code_and_walks_again_after_seven_seconds()
    {
        var player = arena.Player(new Vector3(0f, 0f, -12f));
        var person = arena.Person(Vector3.Zero);
        var movement = person.GetComponent<NPCMovementScript>()!;
        arena.Run(0.2f);
        movement.tryToGetKey(player);
        var at = person.Position;
        arena.Run(6.9f);
        // Exact equality: even a slight drift during the 6.9 s fails. The next 0.6 s carries the
        // total past seven seconds.
        Assert.Equal(at, person.Position);
        arena.Run(0.6f);
        Assert.True(person.Position.Z < at.Z - 0.05f, $"walking again, at {person.Position}");

        movement.attack = true;
        // Leaves time to come to a halt before the position is taken. At speed 3 a person still
        // walking would cover about 3 units in the following second, and the player is too far off
        // for it to have simply arrived.
        arena.Run(0.2f);
        var still = person.Position;
        arena.Run(1f);
        Assert.True(Vector3.Distance(still, person.Position) < 0.05f);
    }
}
