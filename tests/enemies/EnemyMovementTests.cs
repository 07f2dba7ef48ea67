/*
 * Checks how enemies start up, walk, turn and pose, for walkers, gunners, leaders, converted
 * enemies, flying riders and the simple chaser. The tests place a player and an enemy in an
 * EnemyArena, run frames of 1/16 s, then read the agent, the animator and the enemy's position or
 * facing. The movement scripts have to tie these together: they take a target from detection,
 * drive the agent and pass its motion on to animator parameters. Several tests run one more frame
 * after the agent starts or stops, so that the animator has caught up before it is read.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Enemies;

public sealed class EnemyMovementTests : IDisposable
{
    private readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>Degrees between where the enemy looks and the flat direction to the target.</summary>
    private static float FacingError(SceneObject enemy, SceneObject target)
    {
        // Height is dropped from both directions, so the angle is purely a turn about the
        // vertical. The two objects must not share the same flat position, as a zero vector cannot
        // be normalised.
        var to = target.Position - enemy.Position;
        to.Y = 0f;
        var forward = enemy.Forward;
        forward.Y = 0f;
        float cos = Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward));
        // Rounding can push the cosine slightly past 1, where Acos gives NaN, hence the clamp. A
        // target straight ahead gives 0 degrees and one straight behind gives 180.
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void Start_up_moves_the_model_skeleton_over_and_only_a_non_leader_takes_its_detection_targets()
    {
        var player = arena.Player(new Vector3(0f, 0f, 30f));
        var walker = arena.Enemy(new Vector3(-5f, 0f, 0f));
        // Differs from the walker in nothing but its place and the leader script, so any
        // difference in start-up comes from that script.
        var leader = arena.Enemy(new Vector3(5f, 0f, 0f), o => o.Add(new LeaderMonsterSpecificScript()));
        var leaderDetection = leader.GetComponent<EnemyAggroDetectionScript>()!;
        arena.Run(EnemyArena.Frame);

        // The enemy is built with two animators, its own and the model child's. After one frame
        // one is left, and it carries the child's skeleton.
        Assert.Single(walker.GetComponentsInChildren<Animator>());
        Assert.Equal("MonsterSkeleton", walker.GetComponent<Animator>()!.avatar?.Name);
        // The arena adds detection switched off, so finding it on shows that the walker's start-up
        // enabled it.
        Assert.True(walker.GetComponent<EnemyAggroDetectionScript>()!.enabled);
        Assert.Same(player, walker.GetComponent<EnemyMovementScript>()!.target);

        Assert.False(leaderDetection.enabled);
        // Detection is switched on by hand to show that the leader ignores its findings, and does
        // not lack a target merely because detection is off.
        leaderDetection.enabled = true;
        arena.Run(EnemyArena.Frame);
        Assert.Null(leader.GetComponent<EnemyMovementScript>()!.target);
    }

    [Fact]
    public void A_chasing_enemy_walks_at_a_fresh_random_speed_and_faces_its_target_once_within_reach()
    {
        var player = arena.Player(new Vector3(0f, 0f, 12f));
        var enemy = arena.Enemy(Vector3.Zero);
        // Starts with its back to the player, so the facing check at the end cannot pass unless
        // the enemy has turned.
        enemy.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var agent = enemy.GetComponent<NavMeshAgent>()!;
        var animator = enemy.GetComponent<Animator>()!;
        var speeds = new HashSet<float>();
        bool walked = false;

        // 128 frames are 8 s. To come from 12 m to within 1.9 m the enemy must average about 1.3
        // m/s, which speeds drawn between 0.5 and 3 allow.
        for (int i = 0; i < 16 * 8; i++)
        {
            arena.World.Step(EnemyArena.Frame);
            speeds.Add(agent.speed);
            walked |= animator.GetFloat("forward") > 0f;
        }

        Assert.All(speeds, s => Assert.InRange(s, 0.5f, 3f));
        // The set keeps distinct values, so more than 50 in 128 frames means that the speed is
        // drawn again often and not once per chase.
        Assert.True(speeds.Count > 50, $"only {speeds.Count} distinct speeds");
        Assert.True(walked);
        Assert.InRange(Vector3.Distance(enemy.Position, player.Position), 0f, 1.9f);
        Assert.InRange(FacingError(enemy, player), 0f, 1f);
        Assert.Equal(0f, enemy.Position.Y, 3);
    }

    [Fact]
    public void An_enemy_whose_agent_is_switched_off_stands_and_keeps_turning_to_its_target()
    {
        var player = arena.Player(new Vector3(8f, 0f, 0f));
        var enemy = arena.Enemy(Vector3.Zero);
        // One frame lets the enemy start up and find its target while its agent is still on.
        arena.Run(EnemyArena.Frame);
        enemy.GetComponent<NavMeshAgent>()!.enabled = false;
        var animator = enemy.GetComponent<Animator>()!;

        for (int i = 0; i < 12; i++)
        {
            float angle = i * 30f * MathF.PI / 180f;
            // Moves the player round a circle of 8 m in steps of 30 degrees. An error under half a
            // degree after a single frame means the turn is made at once, not eased over several
            // frames.
            player.Position = new Vector3(8f * MathF.Cos(angle), 0f, 8f * MathF.Sin(angle));
            arena.World.Step(EnemyArena.Frame);
            Assert.InRange(FacingError(enemy, player), 0f, 0.5f);
            Assert.Equal(0f, animator.GetFloat("forward"));
        }
        Assert.Equal(Vector3.Zero, enemy.Position);
    }

    /// <summary>
    /// A walking melee enemy keeps its attack pose, while a gunner shows it just when standing. A
    /// leader's walk is passed on as 0 and its animation speed as 1, whatever its animSpeedValue
    /// says.
    /// </summary>
    [Theory]
    [InlineData("melee", 1.5f, 1.5f, true, 0.8f)]
    [InlineData("gunner", 1.5f, 1.5f, false, 0.8f)]
    [InlineData("gunner", 0f, 0f, true, 0.8f)]
    [InlineData("leader", 1.5f, 0f, true, 1f)]
    public void The_animation_gets_the_walk_and_the_attack_pose_by_kind(string kind, float forward, float expectedForward, bool expectedAttack, float expectedSpeed)
    {
        var enemy = arena.Enemy(new Vector3(0f, 0f, 0f), o =>
        {
            o.GetComponent<EnemyMovementScript>()!.animSpeedValue = 0.8f;
            if (kind == "gunner") o.Add(new EnemyShootingScript());
            if (kind == "leader") o.Add(new LeaderMonsterSpecificScript());
        });
        // The frame lets start-up finish before the pose is set by hand. There is no player in the
        // arena, so no chase interferes with the values passed below.
        arena.Run(EnemyArena.Frame);
        var movement = enemy.GetComponent<EnemyMovementScript>()!;
        var animator = enemy.GetComponent<Animator>()!;

        movement.attack = true;
        movement.AnimateCharacter(forward, 0.3f);

        Assert.Equal(expectedForward, animator.GetFloat("forward"));
        Assert.Equal(expectedAttack, animator.GetBool("Attack"));
        Assert.Equal(expectedSpeed, animator.GetFloat("AnimSpeed"));
        Assert.True(animator.GetBool("isGrounded"));
        Assert.False(animator.GetBool("isJumping"));
    }

    [Fact]
    public void A_gunner_hides_its_attack_pose_while_walking_and_shows_it_once_it_stands()
    {
        arena.Player(new Vector3(0f, 0f, 10f));
        var gunner = arena.Enemy(Vector3.Zero, o =>
        {
            o.GetComponent<EnemyAttackScript>()!.is_AttackWithGun = true;
            // A reach of 30 m covers the player from the first frame, so the gunner is attacking
            // while it still walks. The 100 rounds keep a reload from hiding the pose instead.
            o.GetComponent<EnemyAttackScript>()!.attackRange = 30f;
            o.Add(new EnemyShootingScript { ammoShootNumber = 100 });
        });
        var agent = gunner.GetComponent<NavMeshAgent>()!;
        var animator = gunner.GetComponent<Animator>()!;
        var movement = gunner.GetComponent<EnemyMovementScript>()!;

        Assert.True(arena.RunUntil(() => agent.velocity.Length() > 0.5f, 2f));
        // The movement script still holds the attack while the animator does not show it: walking
        // hides the pose but does not cancel the attack.
        Assert.True(movement.attack);
        Assert.False(animator.GetBool("Attack"));

        Assert.True(arena.RunUntil(() => agent.velocity == Vector3.Zero, 10f));
        // RunUntil returns on the first frame with no velocity; one more lets the animator take up
        // the stop.
        arena.Run(EnemyArena.Frame);
        Assert.True(animator.GetBool("Attack"));
    }

    [Fact]
    public void A_converted_enemy_lies_still_for_its_wait_then_needs_another_fifth_of_a_second_to_attack()
    {
        var player = arena.Player(new Vector3(0f, 0f, 6f));
        int startHealth = player.GetComponent<HealthScript>()!.healthCurrent;
        var enemy = arena.Enemy(Vector3.Zero, o =>
        {
            // A converted enemy begins with agent, collider and attack off, and its movement
            // script has to bring them back. The 10 m reach covers the player at 6 m, so unharmed
            // health during the wait is not due to distance.
            o.GetComponent<EnemyMovementScript>()!.itsConverted = true;
            o.GetComponent<NavMeshAgent>()!.enabled = false;
            o.GetComponent<CapsuleCollider>()!.enabled = false;
            o.GetComponent<EnemyAttackScript>()!.enabled = false;
            o.GetComponent<EnemyAttackScript>()!.attackRange = 10f;
        });
        var agent = enemy.GetComponent<NavMeshAgent>()!;
        var attack = enemy.GetComponent<EnemyAttackScript>()!;
        var lying = enemy.Rotation;

        Assert.True(arena.RunUntil(() => agent.enabled, 7f));
        double gotUp = arena.World.Time.Elapsed;
        // The wait is 6.4 s, with two frames (0.125 s) allowed for timers that end between frames.
        Assert.InRange(gotUp, 6.4f, 6.4f + 2 * EnemyArena.Frame);
        Assert.Equal(Vector3.Zero, enemy.Position);
        Assert.Equal(lying, enemy.Rotation);
        Assert.True(enemy.GetComponent<CapsuleCollider>()!.enabled);
        // The agent and collider come back together, but the attack is still off at that moment;
        // it follows 0.2 s later.
        Assert.False(attack.enabled);
        Assert.Equal(startHealth, player.GetComponent<HealthScript>()!.healthCurrent);

        Assert.True(arena.RunUntil(() => attack.enabled, 1f));
        Assert.InRange(arena.World.Time.Elapsed - gotUp, 0.2f, 0.2f + 2 * EnemyArena.Frame);
        arena.Run(1f);
        Assert.True(player.GetComponent<HealthScript>()!.healthCurrent < startHealth);
        Assert.NotEqual(Vector3.Zero, enemy.Position);
    }

    [Fact]
    public void A_flying_enemy_shows_the_craft_moving_while_its_agent_moves_and_idle_once_it_stops()
    {
        arena.Player(new Vector3(8f, 0f, 0f));
        var rider = arena.Enemy(Vector3.Zero, o =>
        {
            var craft = new SceneObject("Craft");
            craft.SetParent(o, keepWorldTransform: false);
            var craftAnimator = craft.Add(new Animator { runtimeAnimatorController = EnemyArena.CraftController });
            var ship = craft.Add(new LittleSpaceshipMovementScript { animator = craftAnimator });
            // Takes the place of the walking script, which is why the builder is told to leave
            // that one out. It is given the craft's script and animator directly.
            o.Add(new EnemyFlyingMovementScript { meshAgentSpeedMax = 3f, spaceshipMovementScript = ship, spaceshipMovementAnimator = craftAnimator });
        }, movement: false);
        var agent = rider.GetComponent<NavMeshAgent>()!;
        var craftAnimator = rider.FindChild("Craft")!.GetComponent<Animator>()!;
        var riderAnimator = rider.GetComponent<Animator>()!;

        Assert.True(arena.RunUntil(() => agent.velocity.Length() > 0.5f, 2f));
        arena.Run(EnemyArena.Frame);
        Assert.True(craftAnimator.GetBool("Moving"));
        Assert.False(craftAnimator.GetBool("Idle"));
        // The rider sits still while the craft moves, so its own walk value stays at 0.
        Assert.Equal(0f, riderAnimator.GetFloat("forward"));

        Assert.True(arena.RunUntil(() => agent.velocity == Vector3.Zero, 10f));
        arena.Run(EnemyArena.Frame);
        Assert.True(craftAnimator.GetBool("Idle"));
        Assert.False(craftAnimator.GetBool("Moving"));
        // A rider keeps both controllers: only a walker's model hands its skeleton over.
        Assert.Equal(3, rider.GetComponentsInChildren<Animator>().Count);
    }

    [Fact]
    public void The_simple_chaser_follows_at_a_random_speed_and_reports_whether_it_moves()
    {
        var player = arena.Player(new Vector3(0f, 0f, 6f));
        // Built by hand because this chaser has neither the attack script nor the usual movement
        // script. Its detection is on from the start, with no other script needed to enable it.
        var o = new SceneObject("Chaser") { Tag = "enemy", Layer = Layers.Enemy };
        var agent = o.Add(new NavMeshAgent { stoppingDistance = 1f });
        var animator = o.Add(new Animator { runtimeAnimatorController = EnemyArena.EnemyController });
        o.Add(new EnemyAggroDetectionScript { FindPlayerAllTheTime = true });
        o.Add(new EnemyMariaMovementScript());
        arena.World.Add(o);

        bool moving = false;
        for (int i = 0; i < 16 * 3; i++)
        {
            arena.World.Step(EnemyArena.Frame);
            Assert.InRange(agent.speed, 0.1f, 1.5f);
            // "Speed" serves as a flag here, 1 while moving and 0 when stopped, not as metres per
            // second. Having been 1 in any frame is enough.
            moving |= animator.GetFloat("Speed") == 1f;
        }
        Assert.True(moving);
        Assert.True(arena.RunUntil(() => agent.velocity == Vector3.Zero, 15f));
        arena.Run(EnemyArena.Frame);
        Assert.Equal(0f, animator.GetFloat("Speed"));
        // The agent stops 1 m from its target, and the check leaves half a metre to spare.
        Assert.InRange(Vector3.Distance(o.Position, player.Position), 0f, 1.5f);
    }
}
