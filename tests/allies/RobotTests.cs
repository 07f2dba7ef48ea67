/*
 * Checks how the medical robot spends its healing budget, how the shooter robot uses up its rounds
 * and where its wander point lands. Four tests place characters by hand in an AllyArena, step its
 * world and read the results straight from the scripts. The other two load the rescue ground and
 * drive it by played input or an altered save record. HeroScore is static and outlives a test, so
 * it is zeroed before and after each one.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Allies;

/// <summary>The medical and shooter robots, in the arena and on the shipped rescue ground.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class RobotTests : IDisposable
{
    private readonly AllyArena arena = new();

    public RobotTests() => GameControllerScript.HeroScore = 0;

    public void Dispose()
    {
        arena.Dispose();
        GameControllerScript.HeroScore = 0;
    }

    private SceneObject Medic(Vector3 at, int budget)
    {
        var robot = new SceneObject("Medic") { Tag = "RoboMedical", Position = at };
        robot.Add(new RoboMedicalGiveHealthyScript { currentRoboAward = budget });
        arena.World.Add(robot);
        return robot;
    }

    /// <summary>
    /// A full step is 20, cut to what the player lacks below healthStarting; a higher
    /// maxHealthCapacity does not raise that limit. At 90 of 100 he takes 10 and the budget falls
    /// from 400 to 390; at 100 or 120 he takes nothing and nothing is charged. At 95 with 3 left he
    /// still gets the whole 5, which leaves -2. The hero's 10 is not charged to the budget.
    /// </summary>
    [Theory]
    [InlineData(90, 100, 100, 400, 100, 390, 60)]
    [InlineData(100, 100, 130, 400, 100, 400, 60)]
    [InlineData(120, 100, 130, 400, 120, 400, 60)]
    [InlineData(95, 100, 100, 3, 100, -2, 60)]
    public void One_heal_gives_the_player_up_to_its_starting_health_from_the_budget_and_heroes_half_the_step(
        int current, int starting, int capacity, int budget, int healed, int left, int heroAfter)
    {
        var player = arena.Player(new Vector3(2f, 0f, 0f));
        var health = AllyArena.Health(player);
        (health.healthStarting, health.maxHealthCapacity) = (starting, capacity);
        var hero = arena.Hero(new Vector3(-10f, 0f, 0f));
        var person = arena.Person(new Vector3(-12f, 0f, 0f));
        var medic = Medic(Vector3.Zero, budget).GetComponent<RoboMedicalGiveHealthyScript>()!;
        // The wounds are set after this first step, so the next step is the only one in which a
        // heal can close them.
        arena.World.Step(1f / 16f);
        health.healthCurrent = current;
        AllyArena.Health(hero).healthCurrent = 50;
        var people = AllyArena.Health(person);

        arena.World.Step(1f / 16f);

        Assert.Equal(healed, health.healthCurrent);
        Assert.Equal(left, medic.currentRoboAward);
        Assert.Equal(heroAfter, AllyArena.Health(hero).healthCurrent);
        // Freed people grow: their full health and health rise by half the step.
        Assert.Equal((110, 110), (people.healthStarting, people.healthCurrent));
    }

    /// <summary>
    /// Heals of 20 come a second apart, so 1.5 seconds hold two: 500 becomes 540 and the budget of
    /// 50 falls to 10. The third still gives 20, leaves -10 and ends the healing. Starting health
    /// is raised to 1000 so that the player's own limit does not trim a step.
    /// </summary>
    [Fact]
    public void Healing_comes_once_a_second_and_a_spent_budget_darkens_the_robot_for_the_level()
    {
        var player = arena.Player(new Vector3(2f, 0f, 0f));
        var health = AllyArena.Health(player);
        (health.healthStarting, health.maxHealthCapacity) = (1000, 1000);
        var robot = Medic(Vector3.Zero, 50);
        var glass = new SceneObject("Glass");
        glass.SetParent(robot, keepWorldTransform: false);
        glass.SetActive(false);
        var medic = robot.GetComponent<RoboMedicalGiveHealthyScript>()!;
        medic.glass = glass;
        arena.World.Step(1f / 16f);
        health.healthCurrent = 500;

        arena.Run(1.5f);
        Assert.Equal(540, health.healthCurrent);
        // The last step is given whole, even past the budget.
        arena.Run(1.5f);
        Assert.Equal(560, health.healthCurrent);
        Assert.Equal(-10, medic.currentRoboAward);
        Assert.False(medic.enabled);
        Assert.True(glass.ActiveSelf);
        health.healthCurrent = 100;
        arena.Run(2f);
        Assert.Equal(100, health.healthCurrent);
    }

    /// <summary>
    /// Each shot takes two rounds, and a single round left is still enough to fire: 3 goes to 1,
    /// then to -1, where movement and aggro are switched off. Two hits of 10 leave the enemy at
    /// 980, and two awards of 5 make the score 10.
    /// </summary>
    [Fact]
    public void The_shooter_robot_with_3_rounds_fires_twice_at_3_then_1_and_stands_still_for_the_level_at_minus_1()
    {
        arena.Player(new Vector3(0f, 0f, -6f));
        var enemy = arena.Enemy(new Vector3(4f, 0f, 0f));
        var robot = arena.Arena.Character("Shooter", "RoboShooter", Vector3.Zero, Layers.Ally, null, o =>
        {
            o.Add(new NavMeshAgent { speed = 3f, stoppingDistance = 3f });
            o.Add(new RobotShooterAggroScript { rangeToDetection = 14 });
            o.Add(new RobotShooterMovementScript());
            o.Add(new RobotShooterAttackScript { roboShooterAmmoNumber = 3, attackRange = 10f, attackRate = 0.5f, attackAnimTime = 0.2f, damageAmount = 10, heroAttackScore = 5 });
        });
        var attack = robot.GetComponent<RobotShooterAttackScript>()!;
        var seen = new List<int> { attack.roboShooterAmmoNumber };
        for (int i = 0; i < 60; i++)
        {
            arena.World.Step(1f / 16f);
            if (attack.roboShooterAmmoNumber != seen[^1]) seen.Add(attack.roboShooterAmmoNumber);
        }

        Assert.Equal([3, 1, -1], seen);
        Assert.Equal(980, AllyArena.Health(enemy).healthCurrent);
        Assert.Equal(10, GameControllerScript.HeroScore);
        Assert.False(robot.GetComponent<RobotShooterMovementScript>()!.enabled);
        Assert.False(robot.GetComponent<RobotShooterAggroScript>()!.enabled);
    }

    /// <summary>
    /// With the player at x 7 the point may land from x 2 to 12. It begins at x 0, outside that
    /// range, so the first round passes only if the point has really moved.
    /// </summary>
    [Fact]
    public void The_wander_point_always_lands_within_5_units_of_the_player_at_height_1_5()
    {
        var player = arena.Player(new Vector3(7f, 0f, -3f));
        var point = new SceneObject("Point") { Tag = "PatrollingDst", Position = new Vector3(0f, 1.5f, 0f) };
        point.Add(new BoxCollider { size = new Vector3(1.5f, 4f, 1.5f), isTrigger = true });
        var hop = point.Add(new RoboPatrollingDestinationScript());
        arena.World.Add(point);
        var robot = arena.Arena.Character("Shooter", "RoboShooter", Vector3.Zero, Layers.Ally, null);
        arena.World.Step(1f / 16f);

        for (int i = 0; i < 40; i++)
        {
            // The robot is set down on the point in each round to touch its trigger, instead of
            // having to walk there.
            robot.Position = point.Position with { Y = 0f };
            arena.Run(0.25f);
            var p = point.Position;
            Assert.InRange(p.X, player.Position.X - 5f, player.Position.X + 5f);
            Assert.InRange(p.Z, player.Position.Z - 5f, player.Position.Z + 5f);
            Assert.Equal(1.5f, p.Y);
            Assert.Equal((p.X, p.Z), (hop.xPose, hop.zPose));
        }
    }

    /// <summary>
    /// The first two seconds show that a wounded player gains nothing while the healing script is
    /// disabled. The tap comes at frame 10 of 720, which leaves the robot time to walk over. The
    /// last check ties gain to cost: a rise from 800 to 900 must take the budget from 400 to 300.
    /// </summary>
    [Fact]
    public void On_the_rescue_ground_the_help_button_wakes_the_medical_robot_which_comes_over_and_heals_the_commander()
    {
        using var s = new ShippedScene(GameScenes.RescueGround);
        var medic = s.Named("Medic");
        var healing = medic.GetComponent<RoboMedicalGiveHealthyScript>()!;
        s.PlacePlayer(new Vector3(-8f, 0f, -18f));
        s.PlayerHealth.healthCurrent = 800;
        s.Seconds(2f);
        Assert.Equal(800, s.PlayerHealth.healthCurrent);
        Assert.False(healing.enabled);

        s.Play("10 tap MedicalHelpBtn\n", 60 * 12);

        Assert.True(medic.GetComponent<RoboMedicalMovementScript>()!.enabled);
        Assert.True(medic.GetChild(0).GetChild(0).ActiveSelf);
        Assert.True(Vector3.Distance(medic.Position, s.Player.Position) < 5f);
        Assert.InRange(s.PlayerHealth.healthCurrent, 900, 1000);
        Assert.Equal(400 - (s.PlayerHealth.healthCurrent - 800), healing.currentRoboAward);
    }

    /// <summary>
    /// Both rows save 7 rounds, so the second shows that the saved number is ignored when the slot
    /// is not owned. The controller's RoboShooter is null then, hence the search by name.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 7)]
    [InlineData(false, 7, 60)]
    public void A_bought_shooter_robot_carries_the_saved_rounds_and_one_the_scene_placed_keeps_its_own(bool bought, int saved, int rounds)
    {
        using var s = new ShippedScene(GameScenes.RescueGround, record =>
        {
            record.weponsHave![PlayerDataScript.ShooterRobotSlot] = bought;
            record.weponsAmmo![PlayerDataScript.ShooterRobotSlot] = saved;
        });
        var gc = s.Controller;
        var placed = gc.RoboShooter;
        Assert.Equal(bought, placed is not null);
        var robot = placed ?? s.Named("Shooter");
        Assert.Equal(rounds, robot.GetComponent<RobotShooterAttackScript>()!.roboShooterAmmoNumber);
    }
}
