/*
 * Plays scripted input in shipped scenes and compares the recorded fight events with the state of
 * the game. A FightLog gathers events of all kinds in one list in the order they were raised, so
 * positions in that list show what was announced first. The log has to be made before the timeline
 * is played, as must any listener under test. Expected values such as health are read before play
 * for the same reason.
 */
using System.Numerics;
using Zorvane.Game.Fight;
using Zorvane.Game.Health;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Fight;

/// <summary>
/// The fight's announcements in shipped scenes: what the screen and the sound are told, against
/// what the game did. The training ground puts the practice target "Target2" 12 units ahead of the
/// commander.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class FightEventsTests
{
    /// <summary>
    /// Slot 8 of the record's ammunition holds the grenades, none unless a test asks for them. The
    /// caller owns the scene and must dispose it.
    /// </summary>
    private static ShippedScene Ground(int grenades = 0)
    {
        var scene = new ShippedScene(record: r => r.weponsAmmo![8] = grenades);
        // The level starts with empty clips; let the first reload end.
        scene.Seconds(1.5f);
        return scene;
    }

    [Fact]
    public void Every_shot_at_the_target_is_announced_before_its_hit_and_the_killing_hit_before_the_one_kill()
    {
        using var scene = Ground();
        var target = scene.Named("Target2").GetComponent<HealthScript>()!;
        var log = new FightLog(scene.World);
        int before = target.healthCurrent;
        // Fire is held for frames 1 to 400, and 20 more frames run so that the last events can
        // arrive.
        scene.Play("1-400 hold Fire\n", 420);

        var shots = log.Of<ShotFired>().ToList();
        var hits = log.Of<HitLanded>().Where(h => h.Target == target.SceneObject).ToList();
        Assert.True(target.isDying);
        Assert.NotEmpty(hits);
        Assert.All(shots, s => Assert.True(s.ByPlayer && s.Weapon == WeaponType.SciFi_01 && !s.Laser && s.Shooter == scene.Player));
        // The damage must add up exactly to the health the target began with, so a killing hit
        // that reported more than was left would fail here.
        Assert.Equal(before, hits.Sum(h => h.Damage));
        Assert.All(hits, h => Assert.True(h.ByPlayer && h.Normal is not null && h.Dealer == scene.Player));
        // Each hit follows the shot that struck it; the last hit is the one that killed.
        foreach (var hit in hits)
        {
            // The shot must be the entry directly before the hit, not merely somewhere earlier, so
            // nothing may be announced between the two.
            int at = log.All.IndexOf(hit);
            Assert.True(log.All[at - 1] is ShotFired { Struck: var struck } && struck == target.SceneObject);
        }
        // This also demands at least two hits: with a single one SkipLast leaves nothing, and an
        // empty list does not equal [false].
        Assert.Equal([false], hits.SkipLast(1).Select(h => h.Killed).Distinct());
        Assert.True(hits[^1].Killed);
        var kill = Assert.Single(log.Of<Kill>());
        Assert.True(kill.Victim == target.SceneObject && kill.ByPlayer);
        Assert.True(log.All.IndexOf(kill) > log.All.IndexOf(hits[^1]));
        // The shots end where they struck, on the target's surface.
        Assert.All(shots.Where(s => s.Struck == target.SceneObject), s => Assert.True(Vector3.Distance(s.To, target.SceneObject.Position) < 1.5f, $"a shot ends at {s.To}"));
    }

    [Fact]
    public void A_grenade_announces_its_burst_where_it_lies_before_the_kills_it_causes()
    {
        // One grenade and one tap, so exactly one burst can be expected; the 400 frames leave time
        // for it to be thrown and go off.
        using var scene = Ground(grenades: 1);
        scene.PlacePlayer(new Vector3(0f, 0f, -7f));
        var log = new FightLog(scene.World);
        scene.Play("1 tap shootGrenadeBtn\n", 400);

        var burst = Assert.Single(log.Of<Explosion>());
        Assert.Equal(ExplosionKind.Grenade, burst.Kind);
        Assert.Equal(11f, burst.Radius);
        var kills = log.Of<Kill>().ToList();
        Assert.NotEmpty(kills);
        // Every kill must lie inside the burst's radius of 11, which ties the kills to the grenade
        // and not to some other cause.
        Assert.All(kills, k => Assert.True(k.ByPlayer && Vector3.Distance(k.Position, burst.Position) < burst.Radius));
        Assert.True(log.All.IndexOf(kills[0]) > log.All.IndexOf(burst));
    }

    [Fact]
    public void An_enemy_s_strike_on_the_commander_is_a_hurt_from_where_the_enemy_stands()
    {
        using var scene = new ShippedScene(GameScenes.Arena);
        var log = new FightLog(scene.World);
        PlayerHurt? first = null;
        Vector3 dealerAt = default;
        int healthBefore = scene.PlayerHealth.healthCurrent;
        scene.Play("", 60 * 40, _ =>
        {
            // The dealer's position is taken in the frame the hurt is first seen, since the enemy
            // moves on and a later reading would not equal From. Only the first hurt in the log is
            // ever looked at, so it must be one that has a dealer; with no hurt yet, the default
            // value has none and the callback returns.
            if (first is not null || log.Of<PlayerHurt>().FirstOrDefault() is not { Dealer: { } dealer } hurt) return;
            first = hurt;
            dealerAt = dealer.Position;
        });

        Assert.True(first is not null, "no enemy reached the commander in 40 s");
        var seen = first.Value;
        Assert.Equal("enemy", seen.Dealer!.Tag);
        Assert.Equal(dealerAt, seen.From);
        // Holds only because the health was read before play and this is the first loss: the
        // amount taken off that reading must give what the event says is left.
        Assert.Equal(healthBefore - seen.Amount, seen.HealthLeft);
        Assert.Equal(scene.PlayerHealth.healthStarting, seen.HealthStarting);
        var hit = log.Of<HitLanded>().First(h => h.Target == scene.Player);
        Assert.False(hit.ByPlayer);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_once_and_the_fight_goes_on()
    {
        using var scene = Ground();
        var target = scene.Named("Target2").GetComponent<HealthScript>()!;
        // The broken listener is added before the log is made. In a plain multicast call its
        // exception would keep later listeners from being called, so the log's hits show that each
        // listener is called apart from the others.
        FightEvents.Of(scene.World)!.Hits += _ => throw new InvalidOperationException("a broken listener");
        var log = new FightLog(scene.World);
        scene.Play("1-400 hold Fire\n", 420);

        Assert.True(target.isDying);
        Assert.True(log.Of<HitLanded>().Count() > 1);
        // Several hits reach the broken listener, yet one complaint is allowed, and the world's
        // own exception count must stay at zero.
        Assert.Single(scene.Complaints(), c => c.Contains("HitLanded", StringComparison.Ordinal));
        Assert.Equal(0, scene.World.ExceptionCount);
    }
}
