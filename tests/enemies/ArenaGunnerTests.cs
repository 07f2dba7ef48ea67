using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Platform.Animation;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

/// <summary>Gunners of the shipped templates, standing in the arena and shooting at the player.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class ArenaGunnerTests
{
    /// <summary>The times (from the first) at which the player lost health, and the shot sounds heard meanwhile.</summary>
    private static (List<double> Hits, int Sounds) Watch(ShippedArena arena, float frame, double seconds, string shot)
    {
        var hits = new List<double>();
        int last = arena.PlayerHealth.healthCurrent, sounds = 0;
        double? first = null;
        for (int i = 0; i < (int)((seconds + 3) / frame) && (first is null || arena.World.Time.Elapsed - first < seconds); i++)
        {
            arena.Step(frame);
            if (arena.PlayerHealth.healthCurrent < last)
            {
                first ??= arena.World.Time.Elapsed;
                hits.Add(arena.World.Time.Elapsed - first.Value);
            }
            last = arena.PlayerHealth.healthCurrent;
            if (first is not null) sounds += arena.NewSounds(shot);
        }
        return (hits, sounds);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_standing_trooper_fires_on_every_strike_of_its_magazine_and_only_a_strike_that_fires_sounds(int fps)
    {
        using var arena = new ShippedArena();
        arena.Quiet();
        // Inside its reach (13) and its stopping distance (8): it stands and shoots.
        var trooper = arena.Place("Enemy_assultOld", arena.Player.Position + new Vector3(0f, 0f, 6f));
        float frame = 1f / fps;

        // Strikes every 1.5 s; the fourth shot empties the magazine and the reload (2.8 + 0.1 s)
        // swallows the strike at 6 s, so the next shot is the one at 7.5 s.
        var (hits, sounds) = Watch(arena, frame, 7.75, "shot_");

        Assert.Equal(0, arena.World.ExceptionCount);
        Assert.True(hits.Count == 5, $"hits at {string.Join(", ", hits.Select(h => h.ToString("0.000")))}");
        // Each strike interval may end a frame late, as the strike timer meets the frame.
        (double Seconds, int Strikes)[] gaps = [(1.5, 1), (1.5, 1), (1.5, 1), (3, 2)];
        for (int i = 1; i < hits.Count; i++)
        {
            var (gap, strikes) = gaps[i - 1];
            Assert.InRange(hits[i] - hits[i - 1], gap, gap + strikes * frame + 1e-4);
        }
        Assert.Equal(hits.Count, sounds);
        Assert.True(trooper.GetComponent<Platform.Navigation.NavMeshAgent>()!.velocity == Vector3.Zero);
    }

    [Fact]
    public void A_rider_drops_its_attack_pose_for_each_reload_and_takes_it_again_when_it_fires()
    {
        using var arena = new ShippedArena();
        arena.Quiet();
        var rider = arena.Place("Enemy_nevec", arena.Player.Position + new Vector3(0f, 0f, 7f));
        var animator = rider.GetComponent<Animator>()!;
        var movement = rider.GetComponent<EnemyFlyingMovementScript>()!;
        const float Frame = 1f / 60f;

        // Eight shots a second apart empty its magazine; the reload then takes 2 s.
        var (hits, _) = Watch(arena, Frame, 7.5, "shot_");
        Assert.Equal(8, hits.Count);
        Assert.True(animator.GetBool("isReloading"));
        Assert.False(movement.attack);
        Assert.False(animator.GetBool("Attack"));

        var (after, _) = Watch(arena, Frame, 0.1, "shot_");
        Assert.Single(after);
        Assert.True(animator.GetBool("Attack"));
    }
}
