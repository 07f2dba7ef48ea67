/*
 * Steps a player with the spell controller through simulated time and checks effects, sounds, the
 * aim marker, the hold on movement and camera shakes. The constructor builds a camera, a rest
 * object under the player and eight pairs of main and cast effects, then runs one frame. A test
 * starts a PreCast or FastPlay sequence, advances the arena by frames or seconds and reads the
 * state again. The expected moments follow from the castingTime array, so a change there shifts
 * the numbers in the tests.
 */
using System.Numerics;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Effects;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Weapons;

/// <summary>
/// xUnit makes a new instance for each test, so changes such as castingTime[0] = 0 do not reach the
/// next one.
/// </summary>
public sealed class SpellEffectTests : IDisposable
{
    private const int Spells = 8;

    private readonly ArenaFixture arena = new();
    private readonly MyWhiteMageController mage;
    private readonly SceneObject rest;
    private readonly SceneObject marker;
    private readonly SceneObject[] main = new SceneObject[Spells];
    private readonly SceneObject[] cast = new SceneObject[Spells];
    private readonly CameraShaker shaker;

    public SpellEffectTests()
    {
        var pivot = arena.World.CreateObject("Pivot");
        shaker = pivot.Add(new CameraShaker());
        var camera = arena.World.CreateObject("Main Camera", pivot);
        camera.Tag = "MainCamera";
        camera.Position = new Vector3(0f, 3f, -5f);
        camera.Add(new Platform.Rendering.Camera());

        // The player's position is at his feet, half a unit up on a ledge here.
        arena.Player.Position = new Vector3(0f, 0.5f, 0f);
        rest = arena.World.CreateObject("SpellRest", arena.Player);
        marker = arena.World.CreateObject("Marker", arena.Player);
        for (int i = 0; i < Spells; i++)
        {
            main[i] = Effect($"Main{i}");
            cast[i] = Effect($"Cast{i}");
        }
        // The arrays are indexed by spell number: a cast time of 2 s for spell 0, 1.5 s for spell
        // 1 and 1 s for the rest.
        mage = arena.Player.Add(new MyWhiteMageController
        {
            parentPlace = rest,
            TargetMarker = marker,
            Prefabs = main,
            PrefabsCast = cast,
            castingTime = [2f, 1.5f, 1f, 1f, 1f, 1f, 1f, 1f],
        });
        arena.Frames(1);
    }

    public void Dispose() => arena.Dispose();

    /// <summary>
    /// Nothing plays until it is told to, and the clip takes the object's name, so Plays("Main0")
    /// counts main effect 0 alone.
    /// </summary>
    private SceneObject Effect(string name)
    {
        var o = arena.World.CreateObject(name, rest);
        o.Add(new ParticleSystem { playOnAwake = false, loop = false });
        o.Add(new AudioSource { playOnAwake = false, clip = new AudioClip(name, 0.3f) });
        return o;
    }

    private int Plays(string clip) => arena.Device.Played.Count(s => s.ClipName == clip);

    /// <summary>
    /// Centred at z = 3.5 and 1 deep, the wall has its near face at z = 3, where the marker is
    /// expected. It reaches from x = -3 to 3, so it is still ahead after the sidestep of 1.
    /// </summary>
    private void Ground() => arena.Wall(new Vector3(0f, 0.5f, 3.5f), new Vector3(6f, 1f, 1f));

    [Fact]
    public void An_aimed_cast_waits_with_its_marker_on_the_ground_until_the_running_spell_ends()
    {
        Ground();
        mage.StartSequence(mage.PreCast(0));
        arena.Seconds(1f);
        mage.StartSequence(mage.PreCast(0));

        arena.Frames(1);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.5f, 3f), marker.Position);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), marker.Up) < 1e-3f);

        arena.Player.Position += new Vector3(1f, 0f, 0f);
        arena.Frames(1);
        Assert.Equal(new Vector3(1f, 0.5f, 3f), marker.Position);

        // The first spell's body started right away and holds for its cast time plus 2 s.
        arena.Seconds(2.9f);
        // 1 s, two frames and 2.9 s stay just under the first spell's 4 s. The next 0.2 s pass it,
        // and the waiting cast then hides the marker and takes over, so Casting is still true.
        Assert.True(marker.ActiveSelf);
        arena.Seconds(0.2f);
        Assert.False(marker.ActiveSelf);
        Assert.True(mage.Casting);
        // The effect goes to the player's new position, not to the marker 3 units ahead.
        Assert.Equal(arena.Player.Position, cast[0].Position);
    }

    [Fact]
    public void Without_ground_ahead_the_marker_hides_but_the_cast_still_happens_at_the_feet()
    {
        mage.StartSequence(mage.PreCast(0));
        arena.Frames(1);

        Assert.False(marker.ActiveSelf);
        Assert.Null(cast[0].Parent);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), cast[0].Position);
        Assert.True(mage.Casting);
        Assert.False(mage.canMove);
        Assert.Equal(1, Plays("Main0"));
        arena.Seconds(1.05f);
        Assert.True(cast[0].GetComponent<ParticleSystem>()!.isPlaying);
    }

    [Fact]
    public void A_timed_spell_frees_the_player_after_its_cast_time_plus_two_seconds_and_an_endless_one_repeats_until_stopped()
    {
        mage.StartSequence(mage.PreCast(0));
        arena.Seconds(3.9f);
        Assert.False(mage.canMove);
        arena.Seconds(0.15f);
        Assert.True(mage.canMove);
        Assert.False(mage.Casting);
        Assert.Same(rest, cast[0].Parent);
        Assert.Equal(Vector3.Zero, cast[0].LocalPosition);

        // A cast time of zero makes the spell endless; clearing the device drops the earlier plays
        // from the count.
        mage.castingTime[0] = 0f;
        arena.Device.Clear();
        mage.StartSequence(mage.PreCast(0));
        arena.Seconds(3f);
        // Four plays in 3 s fit one at the start and one after each second.
        Assert.Equal(4, Plays("Main0"));

        mage.StopCasting(0);
        arena.Seconds(2f);
        Assert.Equal(4, Plays("Main0"));
        Assert.True(mage.canMove);
        Assert.Equal(0, mage.LastStopped);
    }

    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, true, 1)]
    [InlineData(5, true, 2)]
    [InlineData(7, true, 1)]
    public void Only_spells_2_5_and_7_hold_the_player_and_shake_the_camera(int spell, bool holds, int shakes)
    {
        mage.canMove = true;

        mage.StartSequence(mage.FastPlay(spell, 0f, 2.5f));

        // No frame has run yet: StartSequence takes the sequence to its first wait before it
        // returns, so the hold and the shakes can be read at once.
        Assert.Equal(holds, mage.Casting);
        Assert.Equal(!holds, mage.canMove);
        Assert.Equal(shakes, shaker.ActiveShakes);
        arena.Frames(1);
        Assert.Equal(1, Plays($"Main{spell}"));
        arena.Seconds(1.5f);
        Assert.False(mage.Casting);
        Assert.True(mage.canMove);
    }

    [Fact]
    public void The_quick_spell_bursts_at_once_and_returns_to_rest_after_its_end_delay()
    {
        var icon = arena.World.CreateObject("Icon");
        icon.SetActive(false);
        mage.UltimatePrefab = [null, icon];
        mage.ultIcons = [null, icon];

        mage.StartSequence(mage.FastPlay(1, 0f, 2.5f));
        arena.Frames(1);
        Assert.Null(cast[1].Parent);
        Assert.True(cast[1].GetComponent<ParticleSystem>()!.isPlaying);
        Assert.True(icon.ActiveSelf && mage.CanUlt);
        Assert.True(mage.InCoolDown(1));

        // 1.55 s pass the cast time of 1.5 s. One second more passes the end delay of 2.5 s, which
        // therefore counts from the start of the spell; added to the cast time it would run to 4
        // s.
        arena.Seconds(1.55f);
        Assert.False(icon.ActiveSelf || mage.CanUlt);
        Assert.False(mage.InCoolDown(1));
        arena.Seconds(1f);
        Assert.Same(rest, cast[1].Parent);
        Assert.Equal(rest.Position, cast[1].Position);
    }

    [Fact]
    public void A_front_attack_spell_puts_a_burst_on_each_screen_target_in_range_for_its_cast_time()
    {
        var front = main[1].Add(new FrontAttackEffect());
        mage.PrefabsCastTemplate = [null, new Template("Burst", _ => { })];
        var near = arena.World.CreateObject("Near");
        near.Position = arena.Player.Position + new Vector3(3f, 0f, 0f);
        var far = arena.World.CreateObject("Far");
        far.Position = arena.Player.Position + new Vector3(10f, 0f, 0f);
        // The distances of 3 and 10 lie on either side of the spell's range.
        mage.screenTargets = [near, far];

        mage.StartSequence(mage.FastPlay(1, 0f, 2.5f));

        Assert.True(front.useMeshEffect);
        Assert.Equal("Burst", Assert.Single(near.Children).Name);
        Assert.Empty(far.Children);
        arena.Seconds(1.6f);
        Assert.Empty(near.Children);
        Assert.Same(rest, cast[1].Parent);
    }

    [Fact]
    public void The_target_nearest_the_screen_centre_is_chosen_the_last_one_on_ties()
    {
        var camera = Platform.Rendering.Camera.FindMain(arena.World)!;
        camera.SceneObject.Position = Vector3.Zero;
        camera.SceneObject.Rotation = Quaternion.Identity;
        SceneObject At(Vector3 p)
        {
            var o = arena.World.CreateObject("Target");
            o.Position = p;
            return o;
        }
        mage.screenTargets = [At(new Vector3(2f, 0f, 10f)), At(new Vector3(0f, 0f, 10f)), At(new Vector3(0f, 0f, 20f)), At(new Vector3(0f, 1f, 10f))];

        // Targets 1 and 2 both project to the exact centre, so depth does not decide and the later
        // index wins.
        Assert.Equal(2, mage.targetIndex());
        mage.screenTargets.Clear();
        Assert.Equal(-1, mage.targetIndex());
    }
}
