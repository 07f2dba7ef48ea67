/*
 * Checks the trigger volume that wakes a monster when a character walks into it: its kill and
 * captive conditions, who may set it off, and the staged scene a leader plays. A test puts a
 * border and a monster in the arena, moves a character from Outside to Inside, and then reads the
 * monster's components. The conditions sit in static fields of GameControllerScript, which outlive
 * a test, so process state is reset both before and after. The shared xUnit collection keeps these
 * tests from running at the same time as others in it.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Game.Flow;
using Zorvane.Platform.Animation;
using Zorvane.Platform.Audio;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Enemies;

[Collection(LevelStateCollection.Name)]
public sealed class BorderActivationTests : IDisposable
{
    /// <summary>
    /// The border is centred one unit above this point and is 3 wide, so it spans x 8.5 to 11.5.
    /// Outside lies 18.5 units short of its near face.
    /// </summary>
    private static readonly Vector3 Inside = new(10f, 0f, 0f);
    private static readonly Vector3 Outside = new(-10f, 0f, 0f);

    private readonly EnemyArena arena;

    public BorderActivationTests()
    {
        LevelFixture.ResetProcessState();
        arena = new EnemyArena();
    }

    public void Dispose()
    {
        arena.Dispose();
        LevelFixture.ResetProcessState();
    }

    private SceneObject Border(SceneObject? monster, int killed = 0, bool afterFree = false)
    {
        var o = new SceneObject("Border") { Position = Inside + new Vector3(0f, 1f, 0f) };
        o.Add(new BoxCollider { size = new Vector3(3f, 2f, 3f), isTrigger = true });
        o.Add(new BorderActivateMonsterAggroScript { monster = monster, numberEnemyKilledCondition = killed, enableMonsterAfterFreeNPCs = afterFree });
        arena.World.Add(o);
        return o;
    }

    /// <summary>A monster with nothing but a switched-off detection, so only the border can wake it.</summary>
    private EnemyAggroDetectionScript Dormant(Vector3 at)
    {
        var o = new SceneObject("Monster") { Tag = "enemy", Position = at };
        var detection = o.Add(new EnemyAggroDetectionScript { FindPlayerAllTheTime = true, enabled = false });
        arena.World.Add(o);
        return detection;
    }

    private void Cross(SceneObject who)
    {
        // Frames are run outside first because a character left inside by an earlier call has to
        // leave the volume before it can enter again.
        who.Position = Outside;
        arena.Run(EnemyArena.Frame * 2);
        who.Position = Inside;
        arena.Run(EnemyArena.Frame * 2);
    }

    [Fact]
    public void The_border_waits_for_enough_kills_then_wakes_its_monster_and_goes_24_seconds_later()
    {
        var monster = Dormant(new Vector3(20f, 0f, 20f));
        var border = Border(monster.SceneObject, killed: 5);
        var player = arena.Player(Outside);
        // One kill short of the five required. The refused entry must leave the border usable,
        // since the next crossing relies on it.
        GameControllerScript.numberOfEnemyKilled = 4;
        Cross(player);
        Assert.False(monster.enabled);

        GameControllerScript.numberOfEnemyKilled = 5;
        Cross(player);
        Assert.True(monster.enabled);
        Assert.True(monster.playerInRange);

        // Cross has already run two frames (0.125 s) since the entry, so the two checks fall at
        // about 23.6 s and 24.6 s, on either side of the 24 s.
        arena.Run(23.5f);
        Assert.True(border.Exists);
        arena.Run(1f);
        Assert.False(border.Exists);
    }

    [Fact]
    public void A_border_kept_for_the_freed_captives_ignores_entries_until_then_and_stays()
    {
        var monster = Dormant(new Vector3(20f, 0f, 20f));
        var border = Border(monster.SceneObject, afterFree: true);
        var player = arena.Player(Outside);
        Cross(player);
        Assert.False(monster.enabled);

        GameControllerScript.makeNPCsFree = true;
        Cross(player);
        Assert.True(monster.enabled);
        // Longer than the 24 s after which a border with a kill condition disappears, so finding
        // this one proves that afterFree also changes its lifetime.
        arena.Run(30f);
        Assert.True(border.Exists);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Hero", true)]
    [InlineData("Npc", false)]
    public void Only_the_player_or_a_hero_crossing_wakes_the_monster(string who, bool wakes)
    {
        var monster = Dormant(new Vector3(20f, 0f, 20f));
        // The defaults ask for zero kills and no freed captives, which leaves the crosser as the
        // single thing that varies.
        Border(monster.SceneObject);
        var crosser = who switch
        {
            "Player" => arena.Player(Outside),
            "Hero" => arena.Hero(Outside),
            _ => arena.Npc(Outside),
        };
        Cross(crosser);
        Assert.Equal(wakes, monster.enabled);
    }

    [Fact]
    public void An_inactive_monster_is_activated_and_a_missing_one_leaves_the_border_doing_nothing()
    {
        // The arena builds enemies with detection switched off, so the border has two jobs here:
        // activate the object and enable its detection.
        var monster = arena.Enemy(new Vector3(20f, 0f, 20f));
        monster.SetActive(false);
        Border(monster);
        var removed = Dormant(new Vector3(-20f, 0f, 20f)).SceneObject;
        var second = new SceneObject("Second border") { Position = new Vector3(-5f, 1f, 0f) };
        second.Add(new BoxCollider { size = new Vector3(3f, 2f, 3f), isTrigger = true });
        second.Add(new BorderActivateMonsterAggroScript { monster = removed });
        arena.World.Add(second);
        // Removed after the second border took its reference, so that script holds an object that
        // has left the world, not a null.
        arena.World.Remove(removed);
        var player = arena.Player(Outside);

        Cross(player);
        // The second volume spans x -6.5 to -3.5. Cross jumps between -10 and 10 without touching
        // it, hence this separate move.
        player.Position = new Vector3(-5f, 0f, 0f);
        arena.Run(EnemyArena.Frame * 2);

        Assert.True(monster.ActiveInHierarchy);
        Assert.True(monster.GetComponent<EnemyAggroDetectionScript>()!.enabled);
        Assert.Equal(0, arena.World.ExceptionCount);
    }

    [Fact]
    public void A_leader_roars_through_its_own_camera_then_moves_then_attacks_and_hands_the_view_back()
    {
        arena.SoundService();
        var rig = arena.World.CreateObject("Camera rig");
        rig.Tag = "CameraRig";
        var leader = arena.Enemy(new Vector3(25f, 0f, 25f), o =>
        {
            var camera = new SceneObject("Leader camera");
            camera.SetParent(o, keepWorldTransform: false);
            camera.SetActive(false);
            o.Add(new LeaderMonsterSpecificScript { orderKillClip = EnemyArena.Clip("roar") });
            // The roar needs a source; without one the sound count below would stay at 0.
            o.GetComponent<EnemyAttackScript>()!.soundsSetting.audioS = o.Add(new AudioSource());
        });
        // The arena attaches the model child before it runs the callback, so the camera is the
        // second child, at index 1.
        var leaderCamera = leader.GetChild(1);
        var movement = leader.GetComponent<EnemyMovementScript>()!;
        var attack = leader.GetComponent<EnemyAttackScript>()!;
        var detection = leader.GetComponent<EnemyAggroDetectionScript>()!;
        var animator = leader.GetComponent<Animator>()!;
        Border(leader);
        var player = arena.Player(Outside);
        arena.Run(EnemyArena.Frame * 2);
        Assert.False(detection.enabled);

        // Counted from this entry, the checks fall at about 0.56 s (roaring, scripts off), 2.44 s
        // (moving but not attacking), 3.44 s (attacking, rig still off) and 6.44 s (view handed
        // back).
        player.Position = Inside;
        arena.Run(EnemyArena.Frame);
        arena.Run(0.5f);
        Assert.True(animator.GetBool("isOrdering"));
        Assert.False(movement.enabled);
        Assert.False(attack.enabled);
        Assert.False(leader.GetComponent<LeaderMonsterSpecificScript>()!.enabled);
        Assert.True(leaderCamera.ActiveSelf);
        Assert.False(rig.ActiveSelf);
        Assert.Equal(1, arena.OneShotSounds());

        // Crossing again mid-scene must not start it over.
        player.Position = Outside;
        arena.Run(EnemyArena.Frame * 2);
        player.Position = Inside;
        arena.Run(1.75f);
        Assert.False(animator.GetBool("isOrdering"));
        Assert.True(movement.enabled);
        Assert.True(detection.enabled);
        Assert.True(detection.playerInRange);
        Assert.False(attack.enabled);
        // A second roar would raise this to 2, so it also shows that the repeated entry was
        // ignored.
        Assert.Equal(1, arena.OneShotSounds());

        arena.Run(1f);
        Assert.True(attack.enabled);
        Assert.True(movement.attack);
        Assert.False(rig.ActiveSelf);

        arena.Run(3f);
        Assert.True(rig.ActiveSelf);
        Assert.False(leaderCamera.ActiveSelf);
    }
}
