/*
 * Checks the fist attack: how often held fire starts one, when the punch points are out, whom a
 * punch hurts and what a hero earns by it. PunchPoint makes an inactive trigger sphere on its
 * owner, and Fists hands such points to a FistingAttackScript on the fixture's player. A call to
 * startToFisting(true) then begins an attack, and stepping the world lets physics find the
 * contacts. The hero test has no such script and switches its point on by hand.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

[Collection(LevelStateCollection.Name)]
public sealed class MeleeTests : IDisposable
{
    private readonly CombatFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Holds the fire button the way the player input does: every physics step.</summary>
    private sealed class HeldFire(FistingAttackScript fists) : Component
    {
        /// <summary>
        /// World times, in seconds, of the steps in which an attack began.
        /// </summary>
        public List<float> AttackStarts { get; } = [];

        protected internal override void PhysicsStep()
        {
            // The flag is read before the call because the call is repeated while an attack runs;
            // only a change from false to true is a start.
            bool before = fists.hitFist;
            fists.startToFisting(true);
            if (!before && fists.hitFist) AttackStarts.Add((float)World.Time.Elapsed);
        }
    }

    private SceneObject PunchPoint(SceneObject owner, int damage, bool itsHero = false)
    {
        var point = f.World.CreateObject("fist", owner);
        // With its owner at the origin, the sphere of radius 0.3 reaches from z = 0.2 to 0.8 at
        // height 1. The targets below are placed to overlap that span.
        point.LocalPosition = new Vector3(0f, 1f, 0.5f);
        point.Add(new SphereCollider { radius = 0.3f, isTrigger = true });
        point.Add(new PlayerFistingScript { damage = damage, itsHero = itsHero });
        // The point stays off until an attack or a test turns it on, so it cannot hit anything
        // before then.
        point.SetActive(false);
        return point;
    }

    private FistingAttackScript Fists(params SceneObject[] points)
    {
        var fists = f.Player.Add(new FistingAttackScript { punchSpotList = [.. points] });
        fists.soundsSetting.hitSounds = [new AudioClip("punchA", 0.3f), new AudioClip("punchB", 0.3f)];
        // One frame lets the script start with its points and sounds already in place.
        f.Frames(1);
        return fists;
    }

    [Fact]
    public void Holding_fire_starts_an_attack_every_4_8_s_with_the_fists_out_and_a_punch_sound_each()
    {
        var point = PunchPoint(f.Player, 10);
        var fists = Fists(point);
        var fire = f.Player.Add(new HeldFire(fists));
        float start = (float)f.World.Time.Elapsed;
        bool pointOutOfStep = false;
        while (f.World.Time.Elapsed < start + 10f)
        {
            // Short steps of 0.02 s keep the measured starts within the narrow ranges below.
            f.Frames(1, 0.02f);
            pointOutOfStep |= point.ActiveSelf != fists.hitFist;
        }

        Assert.Equal(3, fire.AttackStarts.Count);
        // Each attack starts at the first physics step after the previous one ended.
        Assert.InRange(fire.AttackStarts[0] - start, 0f, 0.03f);
        // Each start may come a step late and the delays add up, so the upper limit grows from one
        // attack to the next.
        Assert.InRange(fire.AttackStarts[1] - start, 4.8f, 4.9f);
        Assert.InRange(fire.AttackStarts[2] - start, 9.6f, 9.75f);
        Assert.False(pointOutOfStep, "the punch point is out exactly while an attack runs");
        // Either clip may be chosen for an attack, so only their sum is fixed.
        Assert.Equal(3, f.OneShotsNamed("punchA") + f.OneShotsNamed("punchB"));
        Assert.True(f.Animator.GetBool("Fisting"));

        fire.enabled = false;
        // 250 steps of 0.02 s make 5 s, longer than a whole 4.8 s attack, so the last one has
        // surely ended.
        f.Frames(250, 0.02f);
        Assert.False(fists.hitFist);
        Assert.False(point.ActiveSelf);
        Assert.False(f.Animator.GetBool("Fisting"));
    }

    [Fact]
    public void Releasing_fire_or_muted_effects_start_nothing_or_a_silent_attack()
    {
        // In this preference 1 means muted, as in the fixture's soundMuted option.
        f.World.Preferences.SetInt("isSoundOn", 1);
        var fists = Fists(PunchPoint(f.Player, 10));
        fists.startToFisting(false);
        Assert.False(fists.hitFist);
        fists.startToFisting(true);
        Assert.True(fists.hitFist);
        f.Frames(10);
        Assert.Empty(f.Audio.Played);
    }

    [Theory]
    // tag of what the fist meets, whether it has health, damage taken
    [InlineData("enemy", true, 25)]
    [InlineData("Untagged", true, 0)]
    [InlineData("Npc", true, 0)]
    [InlineData("enemy", false, 0)]
    public void A_punch_hurts_only_enemies_with_health(string tag, bool withHealth, int lost)
    {
        var fists = Fists(PunchPoint(f.Player, 25));
        var other = f.World.CreateObject("other");
        other.Tag = tag;
        // This sphere spans z = 0.5 to 1.5 and so overlaps the fist in all the rows; tag and
        // health alone decide the damage.
        other.Position = new Vector3(0f, 1f, 1f);
        other.Add(new SphereCollider { radius = 0.5f });
        var health = withHealth ? other.Add(new HealthScript { healthStarting = 100 }) : null;

        fists.startToFisting(true);
        f.Frames(5);
        // Without a HealthScript the fallback of 100 always matches, and that row rests on the
        // exception count below.
        Assert.Equal(100 - lost, health?.healthCurrent ?? 100);
        Assert.Equal(0, f.World.ExceptionCount);
    }

    [Fact]
    public void An_enemy_that_comes_back_into_the_fist_is_hit_again_in_the_same_attack()
    {
        var fists = Fists(PunchPoint(f.Player, 25));
        var enemy = f.Target("enemy", 0f, new Vector3(0f, 1f, 0.9f));
        fists.startToFisting(true);
        f.Frames(3);
        // Moving the enemy out and back makes a second contact. The nine frames last 0.45 s, well
        // inside one attack, so the loss is 2 x 25 = 50.
        enemy.SceneObject.Position += new Vector3(5f, 0f, 0f);
        f.Frames(3);
        enemy.SceneObject.Position -= new Vector3(5f, 0f, 0f);
        f.Frames(3);
        Assert.Equal(CombatFixture.StartingHealth - 50, enemy.healthCurrent);
    }

    [Fact]
    public void A_heros_landed_punch_earns_its_hero_score()
    {
        var hero = f.World.CreateObject("hero");
        hero.Tag = "Hero";
        hero.Add(new NPCHeroAttackScript());
        var point = PunchPoint(hero, 30, itsHero: true);
        var enemy = f.Target("enemy", 0f, new Vector3(0f, 1f, 0.9f));
        point.SetActive(true);
        f.Frames(3);

        // The score is static, so the exact 5 holds only if the test begins from a clean state.
        Assert.Equal(5, GameControllerScript.HeroScore);
        Assert.Equal(CombatFixture.StartingHealth - 30, enemy.healthCurrent);
    }
}
