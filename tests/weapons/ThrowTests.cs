/*
 * Checks grenade and dynamite throws against the simulated clock: the item in the hand, its
 * release, the end of the throw and the explosion. Two helpers add a thrower to the fixture's
 * player and run one frame. A successful call takes one from the static count in
 * GameControllerScript and puts the item in the hand at once, while the rest of the throw runs
 * over later frames. RunUntil takes a time on the world's clock, so offsets are added to a start
 * read just before the throw.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Weapons;

/// <summary>
/// The counts are static and shared by the whole process; xUnit runs the tests of one collection
/// one after another, so no other test in it changes them midway.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class ThrowTests : IDisposable
{
    private readonly CombatFixture f = new();

    public void Dispose() => f.Dispose();

    private ShootGrenadeScript AddGrenadeThrower(bool withAudio = true)
    {
        var thrower = f.Player.Add(new ShootGrenadeScript { grenadeObj = CombatFixture.GrenadeTemplate(), rightHand = f.RightHand });
        thrower.soundsSetting.shootSounds = new AudioClip("grenadePin", 0.5f);
        thrower.soundsSetting.tictacSound = new AudioClip("grenadeTick", 0.5f);
        if (withAudio) thrower.soundsSetting.audioS = f.Player.GetComponent<AudioSource>();
        f.Frames(1);
        return thrower;
    }

    private ShootDynamitScript AddDynamiteThrower()
    {
        var thrower = f.Player.Add(new ShootDynamitScript { dynamiteObj = CombatFixture.DynamiteTemplate(), rightHand = f.RightHand });
        f.Frames(1);
        return thrower;
    }

    [Fact]
    public void A_grenade_is_held_then_pushed_along_the_players_facing_and_the_throw_ends_after_1_7_s()
    {
        f.Player.Rotation = MathX.Euler(0f, 90f, 0f);
        GameControllerScript.numberOfGrenade = 2;
        var thrower = AddGrenadeThrower();
        float start = (float)f.World.Time.Elapsed;
        f.Input.shootingGrenade = true;
        thrower.shootingGrenade();
        // The second call comes while the first throw is running and is ignored, so the count goes
        // from 2 to 1 and the hand holds one grenade.
        thrower.shootingGrenade();

        Assert.Equal(1, GameControllerScript.numberOfGrenade);
        var grenade = Assert.Single(f.RightHand.Children);
        Assert.True(Vector3.Distance(f.RightHand.Position, grenade.Position) < 1e-4f);
        Assert.True(MathX.Angle(f.Player.Rotation, grenade.Rotation) < 0.01f);
        Assert.True(f.Animator.GetBool("GrenadeShooting"));

        f.RunUntil(start + 1.2f);
        Assert.Same(f.RightHand, grenade.Parent);
        f.RunUntil(start + 1.4f);
        // The release lies between 1.2 and 1.4 s. With isKinematic off physics can move the body,
        // and the velocity is read one frame later, once the push has had a step to act.
        Assert.Null(grenade.Parent);
        var body = grenade.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        f.Frames(1);
        Assert.Equal(Vector3.UnitX, Vector3.Round(thrower.playerForward * 1000f) / 1000f);
        // A force of 1000 for one 0.02 s step on a body of mass 1: 20 units a second, not 1000.
        Assert.InRange(body.velocity.X, 19f, 21f);
        Assert.InRange(MathF.Abs(body.velocity.Z), 0f, 0.01f);
        f.RunUntil(start + 1.6f);
        Assert.True(thrower.shooting);
        Assert.True(f.Input.shootingGrenade);

        f.RunUntil(start + 1.85f);
        Assert.False(thrower.shooting);
        // The test raised this input flag itself; the thrower lowers it when the throw ends,
        // between 1.6 and 1.85 s.
        Assert.False(f.Input.shootingGrenade);
        Assert.False(f.Animator.GetBool("GrenadeShooting"));

        var script = grenade.GetComponent<GrenadeScript>()!;
        // The fuse counts from the call and not from the release: 5 s after start, though the
        // grenade had left the hand by 1.4 s.
        f.RunUntil(start + 4.9f);
        Assert.False(script.explo);
        f.RunUntil(start + 5.1f);
        Assert.True(script.explo);
    }

    [Fact]
    public void Dynamite_drops_from_the_hand_without_a_push_and_bursts_12_s_after_it_appeared()
    {
        GameControllerScript.numberOfDynamite = 1;
        f.AddFloor();
        var thrower = AddDynamiteThrower();
        float start = (float)f.World.Time.Elapsed;
        f.Input.shootingDynamit = true;
        thrower.shootingDynamit();
        Assert.Equal(0, GameControllerScript.numberOfDynamite);
        Assert.True(f.Animator.GetBool("PuttingDown"));
        var dynamite = Assert.Single(f.RightHand.Children);

        f.RunUntil(start + 1.2f);
        Assert.Null(dynamite.Parent);
        var body = dynamite.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        // The sideways speed stays zero because nothing pushes the dynamite; only the fall gives
        // it speed.
        Assert.Equal(0f, body.velocity.X, 3);
        Assert.True(body.velocity.Y < 0f, "it falls");

        f.RunUntil(start + 1.8f);
        Assert.True(thrower.shooting);
        f.RunUntil(start + 2.05f);
        Assert.False(thrower.shooting);
        Assert.False(f.Input.shootingDynamit);
        Assert.False(f.Animator.GetBool("PuttingDown"));

        var script = dynamite.GetComponent<DynamiteScript>()!;
        f.RunUntil(start + 11.9f);
        Assert.False(script.explo);
        f.RunUntil(start + 12.1f);
        Assert.True(script.explo);
        Assert.True(dynamite.Position.Y < f.RightHand.Position.Y - 1f, "it burst on the floor, not in the hand");
    }

    [Fact]
    public void With_nothing_left_to_throw_nothing_happens_and_the_counts_stay_at_zero()
    {
        // The test sets neither count and relies on both being zero when it starts.
        var grenades = AddGrenadeThrower();
        var dynamite = AddDynamiteThrower();
        grenades.shootingGrenade();
        dynamite.shootingDynamit();
        f.Frames(5);

        Assert.Empty(f.RightHand.Children);
        Assert.False(grenades.shooting);
        Assert.False(dynamite.shooting);
        Assert.Equal(0, GameControllerScript.numberOfGrenade);
        Assert.Equal(0, GameControllerScript.numberOfDynamite);
    }

    [Fact]
    public void Throws_take_one_each_from_the_level_counts()
    {
        GameControllerScript.numberOfGrenade = 3;
        GameControllerScript.numberOfDynamite = 2;
        var grenades = AddGrenadeThrower();
        var dynamite = AddDynamiteThrower();
        for (int i = 0; i < 2; i++)
        {
            grenades.shootingGrenade();
            dynamite.shootingDynamit();
            // 45 frames must outlast the dynamite throw of about 2 s, or the second pass would
            // meet a throw still running. The two throwers do not block each other, so each pass
            // takes one from both counts: 3 - 2 = 1 and 2 - 2 = 0.
            f.Frames(45);
        }

        Assert.Equal(1, GameControllerScript.numberOfGrenade);
        Assert.Equal(0, GameControllerScript.numberOfDynamite);
        Assert.Equal(4, f.World.Roots.Count(o => o.GetComponent<GrenadeScript>() is not null || o.GetComponent<DynamiteScript>() is not null));
    }

    [Theory]
    // effects muted, thrower has its audio source, one-shots heard
    [InlineData(false, true, 2)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void Throw_sounds_play_at_the_player_only_with_effects_on_and_an_audio_source(bool muted, bool withAudio, int heard)
    {
        // The stored value runs against its name: 1 mutes the effects and 0 lets them play.
        f.World.Preferences.SetInt("isSoundOn", muted ? 1 : 0);
        GameControllerScript.numberOfGrenade = 1;
        var thrower = AddGrenadeThrower(withAudio);
        thrower.shootingGrenade();
        // Only one of the two sounds has begun when the call returns; the other follows within the
        // next 30 frames.
        Assert.Equal(heard > 0 ? 1 : 0, f.World.Roots.Count(o => o.Name == "OneShotAudio"));
        f.Frames(30);

        Assert.Equal(heard, f.OneShotsNamed("grenadePin") + f.OneShotsNamed("grenadeTick"));
        Assert.All(f.Audio.Played, p => Assert.Equal(1f, p.Pitch));
        f.Frames(40);
        Assert.DoesNotContain(f.World.Roots, o => o.Name == "OneShotAudio");
    }
}
