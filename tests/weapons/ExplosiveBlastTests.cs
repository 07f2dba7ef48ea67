/*
 * Checks when the hand grenade and the dynamite go off, how far they reach and what they cost each
 * kind of victim. A test places victims at measured distances from BlastAt, puts the explosive
 * there with Place, runs the world past the fuse and reads health, the dying flag and the kill
 * counter. Fuses start with the world, because everything is placed before the first step, so the
 * times given to RunUntil can be read as the age of the explosive.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

/// <summary>
/// The kill counter is static, so these tests must not overlap with others that touch it. xUnit
/// runs the tests of one collection one after another, and the fixture resets the process state
/// before and after each.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class ExplosiveBlastTests : IDisposable
{
    private readonly CombatFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Far from the origin, where the fixture's own player stands, so only the victims placed by a
    /// test are near the blast.
    /// </summary>
    private static readonly Vector3 BlastAt = new(0f, 0f, 40f);

    private SceneObject Place(Template template)
    {
        var o = f.World.Instantiate(template, BlastAt, Quaternion.Identity);
        return o;
    }

    /// <summary>
    /// Enemies see three bands: killed at 6, 50 lost at 9, nothing at 12. An outright kill leaves
    /// healthCurrent untouched and shows only in isDying, hence a loss of 0 in the killed row. For
    /// generators the collider is on the parent and the health on a child, so the SCIFIGenerators
    /// row also checks that the blast finds health one level down.
    /// </summary>
    [Theory]
    // tag, distance from the grenade, health lost, killed outright
    [InlineData("enemy", 6f, 0, true)]
    [InlineData("enemy", 9f, 50, false)]
    [InlineData("enemy", 12f, 0, false)]
    [InlineData("Player", 10f, 20, false)]
    [InlineData("Hero", 10f, 10, false)]
    [InlineData("Npc", 3f, 0, false)]
    [InlineData("SCIFIGenerators", 10f, 5, false)]
    [InlineData("BigGenerators", 3f, 0, false)]
    [InlineData("SphereGenerator", 3f, 0, false)]
    public void A_grenade_kills_close_enemies_and_hurts_by_tag_further_out(string tag, float distance, int lost, bool killed)
    {
        var victim = f.Target(tag, distance, BlastAt);
        Place(CombatFixture.GrenadeTemplate());
        // Past both the burst at 5 s and the grenade's removal, so damage dealt twice would show
        // in the exact health.
        f.RunUntil(6.5f);

        Assert.Equal(CombatFixture.StartingHealth - lost, victim.healthCurrent);
        Assert.Equal(killed, victim.isDying);
        Assert.Equal(killed ? 1 : 0, GameControllerScript.numberOfEnemyKilled);
    }

    /// <summary>
    /// A player or hero underfoot loses all 1000 health, while a killed enemy keeps its number and
    /// is only marked as dying, so its row expects a loss of 0.
    /// </summary>
    [Theory]
    // tag, distance from the dynamite, health lost, dying
    [InlineData("Player", 1f, CombatFixture.StartingHealth, true)]
    [InlineData("Player", 5f, 20, false)]
    [InlineData("Hero", 1f, CombatFixture.StartingHealth, true)]
    [InlineData("Hero", 10f, 15, false)]
    [InlineData("Npc", 1f, 0, false)]
    [InlineData("enemy", 5f, 0, true)]
    [InlineData("enemy", 10f, 50, false)]
    [InlineData("enemy", 13f, 0, false)]
    [InlineData("BigGenerators", 5f, 350, false)]
    [InlineData("SphereGenerator", 5f, 300, false)]
    [InlineData("SphereGenerator", 8f, 0, false)]
    [InlineData("SCIFIGenerators", 10f, 50, false)]
    public void Dynamite_is_fatal_underfoot_and_hits_generators_hard_close_by(string tag, float distance, int lost, bool dying)
    {
        var victim = f.Target(tag, distance, BlastAt);
        Place(CombatFixture.DynamiteTemplate());
        f.RunUntil(13.5f);

        Assert.Equal(CombatFixture.StartingHealth - lost, victim.healthCurrent);
        Assert.Equal(dying, victim.isDying);
        // Only enemies count as kills: a dying player or hero must leave the counter at 0.
        Assert.Equal(tag == "enemy" && dying ? 1 : 0, GameControllerScript.numberOfEnemyKilled);
    }

    /// <summary>
    /// Damage in the outer ring is dealt per collider, not per object: the sphere and the box on
    /// one enemy cost 2 x 50 = 100.
    /// </summary>
    [Fact]
    public void An_enemy_with_two_colliders_in_the_outer_ring_is_hit_twice()
    {
        var enemy = f.Target("enemy", 9f, BlastAt);
        enemy.SceneObject.Add(new Platform.Physics.BoxCollider { size = new Vector3(0.3f, 0.3f, 0.3f) });
        Place(CombatFixture.GrenadeTemplate());
        f.RunUntil(6f);
        Assert.Equal(CombatFixture.StartingHealth - 100, enemy.healthCurrent);
    }

    [Fact]
    public void A_grenade_bursts_once_at_its_fuse_with_its_effect_and_is_gone_1_2_s_later()
    {
        var grenade = Place(CombatFixture.GrenadeTemplate(g => g.explosionParticle = CombatFixture.Effect("Fireball")));
        var script = grenade.GetComponent<GrenadeScript>()!;
        var enemy = f.Target("enemy", 9f, BlastAt);
        f.RunUntil(4.9f);
        Assert.False(script.explo);

        f.RunUntil(5.05f);
        Assert.True(script.explo);
        // The effect hangs below the grenade, so the grenade hides its mesh and stays in the world
        // after the burst.
        Assert.NotNull(grenade.FindChild("Fireball"));
        Assert.False(grenade.GetComponent<MeshRenderer>()!.enabled);
        f.RunUntil(6.15f);
        Assert.True(grenade.Exists);
        f.RunUntil(6.35f);
        Assert.False(grenade.Exists);
        // A loss of exactly 50 shows that the grenade hit once, though it stayed for another 1.2
        // s.
        Assert.Equal(CombatFixture.StartingHealth - 50, enemy.healthCurrent);
    }

    [Fact]
    public void Enemies_killed_by_a_grenade_die_within_its_stay_and_are_counted_once_each()
    {
        var near = f.Target("enemy", 2f, BlastAt);
        var other = f.Target("enemy", -4f, BlastAt);
        Place(CombatFixture.GrenadeTemplate());
        // Half a second after the burst, while the grenade itself is still there.
        f.RunUntil(5.5f);

        Assert.Equal(2, GameControllerScript.numberOfEnemyKilled);
        // A killed enemy loses its tag, so lookups by tag no longer find it and the tag count
        // falls to zero.
        Assert.Equal(SceneObject.Untagged, near.SceneObject.Tag);
        Assert.Equal(SceneObject.Untagged, other.SceneObject.Tag);
        Assert.Equal(0, f.World.Tags.Count("enemy"));
    }

    [Fact]
    public void Dynamite_puts_out_its_fuse_and_hides_its_stick_but_never_the_explosion()
    {
        // The effect has the same component types as the stick and the fuse, so hiding everything
        // below the dynamite would wrongly catch it too.
        var blast = new Template("Blast", b =>
        {
            b.Add(new MeshRenderer());
            b.Add(new ParticleSystem());
        });
        var dynamite = Place(CombatFixture.DynamiteTemplate().With("Dynamite", root => root.GetComponent<DynamiteScript>()!.explosionParticle = blast));
        var fuse = dynamite.FindChild("fuse")!.GetComponent<ParticleSystem>()!;
        // The fuse must be emitting beforehand, or finding it out afterwards would prove nothing.
        fuse.Play();
        // A bare stick with neither mesh nor fuse: only the explosion is below it.
        var bare = f.World.CreateObject("bare");
        bare.Add(new DynamiteScript { explosionParticle = blast });
        // Just after the burst, early enough for the explosion's particles still to be emitting.
        f.RunUntil(12.1f);

        Assert.False(fuse.isEmitting);
        Assert.False(dynamite.GetComponent<MeshRenderer>()!.enabled);
        foreach (var effect in new[] { dynamite.FindChild("Blast")!, bare.FindChild("Blast")! })
        {
            Assert.True(effect.GetComponent<MeshRenderer>()!.enabled);
            Assert.True(effect.GetComponent<ParticleSystem>()!.isEmitting);
        }
    }
}
