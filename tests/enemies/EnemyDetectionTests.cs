/*
 * Covers how enemies choose and announce a target, for the plain detection, the always-hunting
 * variant and the variant that chooses among those who entered its trigger volume. Announcements
 * arrive through OnAggro and are gathered in announced in order, so a test sees both who was
 * chosen and how often. The plain detection announces a target once and keeps it, whereas the
 * always-hunting one repeats it frame after frame, so the counts carry as much meaning as the
 * names. Some tests clear the list midway to look at later announcements alone.
 */
using System.Numerics;
using Zorvane.Game.Enemies;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Tests.Enemies;

public sealed class EnemyDetectionTests : IDisposable
{
    private readonly EnemyArena arena = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<SceneObject> announced = [];

    public void Dispose() => arena.Dispose();

    private EnemyAggroDetectionScript Detector(Vector3 at, bool wholeLevel, int range = 0)
    {
        var o = new SceneObject("Watcher") { Tag = "enemy", Position = at };
        var detection = o.Add(new EnemyAggroDetectionScript { FindPlayerAllTheTime = wholeLevel, rangeToDetection = range });
        // Subscribed before the object joins the world, so that the first announcement cannot be
        // missed.
        detection.OnAggro += announced.Add;
        arena.World.Add(o);
        return detection;
    }

    /// <summary>
    /// The three characters stand on different axes, so the numbers are their distances from the
    /// watcher at the origin. In the last row the player is at 6 while hero and captive tie at 5,
    /// and the hero wins.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, 5f, "Player")]
    [InlineData(5f, 4.5f, 5f, "Hero")]
    [InlineData(5f, 5f, 4.5f, "Npc")]
    [InlineData(6f, 5f, 5f, "Hero")]
    public void The_nearest_candidate_is_chosen_and_ties_go_to_the_player_then_heroes(float player, float hero, float npc, string expected)
    {
        arena.Player(new Vector3(player, 0f, 0f));
        arena.Hero(new Vector3(0f, 0f, hero));
        arena.Npc(new Vector3(-npc, 0f, 0f));
        Detector(Vector3.Zero, wholeLevel: true);

        arena.Run(EnemyArena.Frame * 3);

        // Three frames have passed, so a single entry also shows that a held target is not
        // announced again.
        Assert.Equal(expected, Assert.Single(announced).Name);
    }

    /// <summary>
    /// With a range of 10, a player at exactly 10 is refused and one at 9.99 is taken. The last row
    /// takes one at 100 because the whole-level hunt ignores the range.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, false)]
    [InlineData(false, 9.99f, true)]
    [InlineData(true, 100f, true)]
    public void Outside_the_whole_level_hunt_only_candidates_strictly_inside_the_range_are_taken(bool wholeLevel, float distance, bool taken)
    {
        arena.Player(new Vector3(distance, 0f, 0f));
        Detector(Vector3.Zero, wholeLevel, range: 10);

        arena.Run(EnemyArena.Frame * 3);

        Assert.Equal(taken ? 1 : 0, announced.Count);
    }

    [Fact]
    public void A_target_is_kept_until_its_object_is_destroyed_whoever_comes_closer()
    {
        var player = arena.Player(new Vector3(8f, 0f, 0f));
        var hero = arena.Hero(new Vector3(0f, 0f, 20f));
        Detector(Vector3.Zero, wholeLevel: true);
        arena.Run(EnemyArena.Frame);
        Assert.Same(player, Assert.Single(announced));

        // The hero steps in between, the player runs off and even loses its tag as it dies.
        hero.Position = new Vector3(1f, 0f, 0f);
        // With the hero at 1 and the player at 25 and untagged, a new search would pick the hero.
        // An unchanged list therefore shows that the choice is not reconsidered while the target
        // still exists.
        player.Position = new Vector3(25f, 0f, 0f);
        player.Tag = SceneObject.Untagged;
        arena.Run(1f);
        Assert.Single(announced);

        arena.World.Remove(player);
        arena.Run(EnemyArena.Frame * 2);
        Assert.Equal([player, hero], announced);
    }

    [Fact]
    public void An_enemy_without_candidates_searches_every_frame_and_takes_the_first_to_appear()
    {
        Detector(Vector3.Zero, wholeLevel: false, range: 10);
        arena.Run(1f);
        Assert.Empty(announced);

        var npc = arena.Npc(new Vector3(3f, 0f, 0f));
        // One frame has to be enough, which rules out a search that runs at longer intervals.
        arena.Run(EnemyArena.Frame);
        Assert.Same(npc, Assert.Single(announced));
    }

    [Fact]
    public void A_dormant_detection_searches_only_once_switched_on()
    {
        arena.Player(new Vector3(4f, 0f, 0f));
        var detection = Detector(Vector3.Zero, wholeLevel: true);
        // Switched off before any frame is stepped, so no search has run by then.
        detection.enabled = false;
        arena.Run(1f);
        Assert.Empty(announced);

        detection.enabled = true;
        arena.Run(EnemyArena.Frame);
        Assert.Single(announced);
    }

    [Fact]
    public void The_sight_check_re_announces_the_target_only_when_asked_and_when_the_cast_hits()
    {
        arena.Player(new Vector3(0f, 0f, 6f));
        var detection = Detector(Vector3.Zero, wholeLevel: false, range: 10);
        arena.Run(EnemyArena.Frame);
        announced.Clear();

        // Called directly, with no frames in between, so a change in the count comes from this
        // call alone. The running totals are 1, 1, 2 and 2.
        detection.lastUpdate();
        Assert.Single(announced);

        detection.playerInRange = true;
        // An empty mask gives the cast nothing to hit, so the count stays at 1 even with
        // playerInRange set.
        detection.layerMask = LayerMask.Nothing;
        detection.lastUpdate();
        Assert.Single(announced);

        detection.layerMask = LayerMask.GetMask("Player");
        detection.lastUpdate();
        Assert.Equal(2, announced.Count);

        // The mask still lets the cast hit, so the missing third announcement is due to the
        // whole-level hunt.
        detection.FindPlayerAllTheTime = true;
        detection.lastUpdate();
        Assert.Equal(2, announced.Count);
    }

    [Fact]
    public void The_always_hunting_variant_repeats_the_player_every_frame_and_reports_close_contact()
    {
        var player = arena.Player(new Vector3(6f, 0f, 0f));
        var o = new SceneObject("Hunter") { Tag = "enemy" };
        // The player starts at 6, well outside this radius of 2, so the repeated announcements do
        // not depend on contact.
        o.Add(new SphereCollider { radius = 2f, isTrigger = true });
        var always = o.Add(new EnemyAlwaysAggroDetectionScript());
        var contact = new List<bool>();
        always.OnAggro += announced.Add;
        always.OnPlayerComeClose += contact.Add;
        arena.World.Add(o);

        arena.Run(EnemyArena.Frame * 4);
        Assert.True(announced.Count >= 4);
        Assert.All(announced, a => Assert.Same(player, a));

        // x = 1 is inside the sphere and x = 10 outside, which gives one true followed by one
        // false.
        player.Position = new Vector3(1f, 0f, 0f);
        arena.Run(EnemyArena.Frame * 2);
        player.Position = new Vector3(10f, 0f, 0f);
        arena.Run(EnemyArena.Frame * 2);
        Assert.Equal([true, false], contact);

        // Leaving clears the target, so the repeats stop.
        announced.Clear();
        arena.Run(EnemyArena.Frame * 4);
        Assert.Empty(announced);
    }

    [Fact]
    public void The_volume_variant_chooses_among_those_who_entered_and_forgets_only_the_destroyed()
    {
        var o = new SceneObject("Lurker") { Tag = "enemy" };
        o.Add(new SphereCollider { radius = 3f, isTrigger = true });
        var lurker = o.Add(new LastEnemyAggroDetectionScript());
        lurker.OnAggro += announced.Add;
        arena.World.Add(o);
        // At 20 units it never enters the sphere of radius 3, so it is not a candidate at any
        // point, even though it is in the world from the start.
        var far = arena.Npc(new Vector3(20f, 0f, 0f));
        arena.Run(EnemyArena.Frame * 4);
        Assert.Empty(announced);

        var hero = arena.Hero(new Vector3(2f, 0f, 0f));
        arena.Run(EnemyArena.Frame * 2);
        Assert.Same(hero, Assert.Single(announced));

        // Walking out keeps it listed; a player entering makes the volume choose again.
        hero.Position = new Vector3(0f, 0f, 15f);
        // Its entry starts a new choice between the player at 2.5 and the hero at 15, and the
        // nearer one wins.
        var player = arena.Player(new Vector3(-2.5f, 0f, 0f));
        arena.Run(EnemyArena.Frame * 2);
        Assert.Same(player, announced[^1]);

        // The hero is chosen again from 15 units away, far outside the volume, because having
        // entered once keeps him listed.
        arena.World.Remove(player);
        arena.Run(EnemyArena.Frame * 2);
        Assert.Same(hero, announced[^1]);
        Assert.DoesNotContain(far, announced);
    }

    [Fact]
    public void With_the_whole_level_hunt_the_volume_variant_adopts_the_target_of_an_enemy_it_touches()
    {
        var player = arena.Player(new Vector3(30f, 0f, 0f));
        var hero = arena.Hero(new Vector3(-25f, 0f, 0f));
        var o = new SceneObject("Lurker") { Tag = "enemy" };
        o.Add(new SphereCollider { radius = 3f, isTrigger = true });
        var lurker = o.Add(new LastEnemyAggroDetectionScript { FindPlayerAllTheTime = true });
        lurker.OnAggro += announced.Add;
        arena.World.Add(o);
        arena.Run(EnemyArena.Frame);
        // The hero at 25 is nearer than the player at 30, so distance alone would never lead to
        // the player here.
        Assert.Same(hero, Assert.Single(announced));

        var friend = arena.Enemy(new Vector3(10f, 0f, 10f));
        // Gives the friend the farther target, so an announcement of the player can be told apart
        // from a choice by distance.
        friend.GetComponent<EnemyMovementScript>()!.target = player;
        arena.Run(EnemyArena.Frame);
        // Keeps the friend from walking out of the volume once placed at x = 1; its target can
        // still be read while the script is off.
        friend.GetComponent<EnemyMovementScript>()!.enabled = false;
        friend.Position = new Vector3(1f, 0f, 0f);
        arena.Run(EnemyArena.Frame * 2);
        Assert.Same(player, announced[^1]);
    }
}
