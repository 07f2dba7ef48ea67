/*
 * Places enemies in an EnemyArena and checks when their attacks cost the player health, and what
 * sounds, bolts and spent cases come with them. Hits steps the world and turns changes in health
 * into timed entries, which the tests compare with the attack rate and the reload. Standing builds
 * an enemy without a movement script, so that walking cannot upset the timing; the tests that need
 * walking or start-up behaviour call the arena's builder directly. Time moves in frames of 1/16 s,
 * so a strike may land up to a frame after it is due.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Navigation;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Enemies;

public sealed class EnemyAttackTests : IDisposable
{
    private readonly EnemyArena arena = new();

    public void Dispose() => arena.Dispose();

    /// <summary>The times at which the player lost health, and how much each time.</summary>
    private List<(double Time, int Damage)> Hits(HealthScript health, float seconds)
    {
        var hits = new List<(double, int)>();
        // Health is compared after each step, so a hit bears the time at the end of its frame and
        // two hits in one frame would merge into one entry. Times are the world's, not counted
        // from the call, so results of successive calls can be joined.
        int last = health.healthCurrent;
        for (float t = 0f; t < seconds; t += EnemyArena.Frame)
        {
            arena.World.Step(EnemyArena.Frame);
            if (health.healthCurrent != last) hits.Add((arena.World.Time.Elapsed, last - health.healthCurrent));
            last = health.healthCurrent;
        }
        return hits;
    }

    /// <summary>An enemy that stays where it is put: its detection is on, nothing walks it.</summary>
    private SceneObject Standing(Vector3 at, Action<SceneObject>? parts = null) =>
        arena.Enemy(at, o =>
        {
            // The arena adds detection switched off, and this enemy has no movement script to
            // switch it on, so it is done here. The caller's parts run afterwards and can still
            // change it.
            o.GetComponent<EnemyAggroDetectionScript>()!.enabled = true;
            parts?.Invoke(o);
        }, movement: false);

    /// <summary>
    /// Stands in for a bolt or a spent case; tests find the copies by this name or count them. The
    /// optional body gives a case a velocity to read, and without gravity it does not drop.
    /// </summary>
    private static Template Marker(string name, bool withBody = false) => new(name, o =>
    {
        if (withBody) o.Add(new Rigidbody { useGravity = false });
    });

    /// <summary>
    /// Reach includes its limit: a target at exactly 2 m is struck, one at 2.01 m is not.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.01f, false)]
    public void A_melee_enemy_strikes_for_one_every_attack_rate_while_the_target_is_within_reach(float distance, bool strikes)
    {
        var player = arena.Player(new Vector3(distance, 0f, 0f));
        Standing(Vector3.Zero);

        var hits = Hits(player.GetComponent<HealthScript>()!, 6f);

        if (!strikes)
        {
            Assert.Empty(hits);
            return;
        }
        // 1.5 s is 24 frames and a strike may take one more, so hits come at about 0.06, 1.63,
        // 3.19 and 4.75 s. The fifth, near 6.31 s, falls outside the 6 s watched.
        Assert.Equal(4, hits.Count);
        Assert.Equal(EnemyArena.Frame, hits[0].Time);
        Assert.All(hits, h => Assert.Equal(1, h.Damage));
        for (int i = 1; i < hits.Count; i++) Assert.InRange(hits[i].Time - hits[i - 1].Time, 1.5f, 1.5f + EnemyArena.Frame);
    }

    [Fact]
    public void Without_a_known_target_health_the_attack_does_nothing_even_for_a_target_placed_in_the_scene()
    {
        // The dummy is found and becomes the target, but it has no HealthScript, so no attack may
        // start.
        var dummy = arena.Character("Dummy", "Hero", new Vector3(1f, 0f, 0f), Layers.Ally, health: null);
        var idle = arena.Enemy(Vector3.Zero);
        arena.Run(3f);
        Assert.Same(dummy, idle.GetComponent<EnemyAttackScript>()!.targetT);
        Assert.False(idle.GetComponent<EnemyMovementScript>()!.attack);

        // A target set in the scene data strikes as the enemy is created, before any health is known.
        var player = arena.Player(new Vector3(20f, 0f, 0f));
        // The target is set in the builder's callback, which runs before the enemy joins the
        // world. The player is 1 m away, within the 2 m reach.
        var eager = arena.Enemy(new Vector3(21f, 0f, 0f), o => o.GetComponent<EnemyAttackScript>()!.targetT = player);
        // No frame has run since the enemy was added, so this strike belongs to its creation. It
        // costs no health; the first damage comes one attack rate later.
        Assert.True(eager.GetComponent<EnemyMovementScript>()!.attack);
        // The world has already run for 3 s, so the hit has to be measured from here and not from
        // zero.
        double created = arena.World.Time.Elapsed;
        var hits = Hits(player.GetComponent<HealthScript>()!, 2f);
        Assert.InRange(Assert.Single(hits).Time - created, 1.5f, 1.5f + 2 * EnemyArena.Frame);
        Assert.Equal(0, arena.World.ExceptionCount);
    }

    /// <summary>
    /// A stored isSoundOn of 0 lets effects play and 1 silences them. The two sounds expected are
    /// one bite and one leader order.
    /// </summary>
    [Theory]
    [InlineData(0, true, 2)]
    [InlineData(1, true, 0)]
    [InlineData(0, false, 0)]
    public void Bites_and_the_leader_order_play_only_with_effects_on_and_a_source_set(int isSoundOn, bool source, int sounds)
    {
        arena.SoundService(isSoundOn);
        arena.Player(new Vector3(1f, 0f, 0f));
        var leader = Standing(Vector3.Zero, o =>
        {
            o.Add(new LeaderMonsterSpecificScript { orderKillClip = EnemyArena.Clip("roar") });
            var attack = o.GetComponent<EnemyAttackScript>()!;
            attack.soundsSetting.biteSounds = [EnemyArena.Clip("bite"), EnemyArena.Clip("snap")];
            if (source) attack.soundsSetting.audioS = o.Add(new AudioSource());
        });
        // Two frames take in the first strike but not the second, due about 1.5 s later, so one
        // bite is heard before the order is called by hand.
        arena.Run(EnemyArena.Frame * 2);
        leader.GetComponent<EnemyAttackScript>()!.LeaderMonsterOrderingSoudEffect();
        Assert.Equal(sounds, arena.OneShotSounds());
    }

    [Fact]
    public void A_gunner_fires_a_magazine_then_misses_strikes_until_its_reload_is_over()
    {
        var player = arena.Player(new Vector3(0f, 0f, 10f));
        var gunner = Standing(Vector3.Zero, o =>
        {
            var attack = o.GetComponent<EnemyAttackScript>()!;
            attack.is_AttackWithGun = true;
            attack.attackRange = 20f;
            attack.damageAmount = 10;
            var firePoint = new SceneObject("FirePoint") { LocalPosition = new Vector3(0f, 1.4f, 0.5f) };
            firePoint.SetParent(o, keepWorldTransform: false);
            // A quarter turn about Y points the spot's +Z along +X, which is why the case's speed
            // is checked on X below.
            var eject = new SceneObject("Eject") { LocalPosition = new Vector3(0.3f, 1.4f, 0f), LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) };
            eject.SetParent(o, keepWorldTransform: false);
            o.Add(new ProjectileShooting { FirePoint = firePoint, projectileTemplates = [Marker("Bolt")], enabled = false });
            o.Add(new EnemyShootingScript { ammoShootNumber = 2, reloadAnimTime = 2f, shell = Marker("Shell", withBody: true), shellEjectSpot = eject, enabled = false });
        });
        var animator = gunner.GetComponent<Animator>()!;
        var firePoint = gunner.FindChild("FirePoint")!;
        var health = player.GetComponent<HealthScript>()!;

        // Strikes come at 0.06, 1.63, 3.19, 4.75 and 6.31 s; the reload after the second shot lasts until 3.73 s.
        var hits = Hits(health, 2.5f);
        Assert.Equal([10, 10], hits.Select(h => h.Damage));
        Assert.True(animator.GetBool("isReloading"));
        // Bolts are created as children of the fire point, so its child count tells how many shots
        // are still in flight.
        Assert.Equal(2, firePoint.ChildCount);
        var shell = arena.World.Roots.First(r => r.Name == "Shell");
        Assert.True(shell.GetComponent<Rigidbody>()!.velocity.X > 1f);

        // Covers 2.5 to 3.75 s: the strike at 3.19 s falls inside the reload and is lost, and the
        // reload ends just before the window does.
        hits = Hits(health, 1.25f);
        Assert.Empty(hits);
        Assert.False(animator.GetBool("isReloading"));

        // Covers 3.75 to 6.75 s, with strikes at 4.75 and 6.31 s; both hit, so the magazine is
        // full again.
        hits = Hits(health, 3f);
        Assert.Equal(2, hits.Count);
        Assert.All(hits, h => Assert.InRange(h.Time, 4.7f, 6.4f));

        // Projectiles last 5 s, spent cases 10 to 15 s; with its target gone the gunner stops shooting.
        arena.World.Remove(player);
        // The runs end at 10, 11.75, 15.25 and 21.75 s. The first case, from 0.06 s, must last
        // past 10 s and be gone by 15.06 s. The last bolt, from 6.31 s, ends at 11.31 s, and the
        // last case ends between 16.31 and 21.31 s.
        arena.Run(3.25f);
        Assert.True(shell.Exists);
        arena.Run(1.75f);
        Assert.Equal(0, firePoint.ChildCount);
        arena.Run(3.5f);
        Assert.False(shell.Exists);
        Assert.Contains(arena.World.Roots, r => r.Name == "Shell");
        arena.Run(6.5f);
        Assert.DoesNotContain(arena.World.Roots, r => r.Name == "Shell");
    }

    [Fact]
    public void A_gunner_with_an_empty_magazine_never_fires()
    {
        var player = arena.Player(new Vector3(0f, 0f, 5f));
        Standing(Vector3.Zero, o =>
        {
            o.GetComponent<EnemyAttackScript>()!.is_AttackWithGun = true;
            o.GetComponent<EnemyAttackScript>()!.attackRange = 20f;
            // The ammo count is left at its default. The player stands well within the 20 m reach,
            // so the missing hits are not a matter of distance.
            o.Add(new EnemyShootingScript());
        });
        Assert.Empty(Hits(player.GetComponent<HealthScript>()!, 4f));
    }

    [Fact]
    public void A_walking_gunner_loses_its_strike_and_fires_a_full_attack_rate_later_once_it_stands()
    {
        var player = arena.Player(new Vector3(0f, 0f, 15f));
        var gunner = arena.Enemy(Vector3.Zero, o =>
        {
            var attack = o.GetComponent<EnemyAttackScript>()!;
            attack.is_AttackWithGun = true;
            attack.attackRange = 30f;
            // Ten rounds outlast the test, so the lost strike comes from walking and not from a
            // reload.
            o.Add(new EnemyShootingScript { ammoShootNumber = 10 });
        });
        var agent = gunner.GetComponent<NavMeshAgent>()!;
        var health = player.GetComponent<HealthScript>()!;

        // It stands at its first strike (0.06 s), walks through its second (1.63 s) and has stopped by its third (3.19 s).
        var hits = Hits(health, 2.5f);
        Assert.True(agent.velocity.Length() > 0f);
        // Switching the agent off at 2.5 s makes the gunner stand before its third strike. The
        // lost one is not made up on stopping, so the next hit waits until about 3.19 s.
        agent.enabled = false;
        hits.AddRange(Hits(health, 1.5f));

        Assert.Equal(2, hits.Count);
        Assert.Equal(EnemyArena.Frame, hits[0].Time);
        Assert.InRange(hits[1].Time, 3.1f, 3.25f);
    }
}
