/*
 * Plays the rescue ground scene and checks how captives come free: by a release pad, by a
 * destroyed barrel or by an opening capsule. The commander is driven by scripted input or simply
 * placed where a trigger will notice him, and the tests then watch movement components, tags and
 * beams over game time. A captive counts as free when its movement component is enabled. Each test
 * loads its own scene, while the shared collection keeps tests that touch static game state from
 * running in parallel.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Allies;

/// <summary>Freeing captives on the shipped rescue ground: chains, the barrel, capsules and the creatures' waypoint.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class RescueTests
{
    /// <summary>
    /// A captive carries either the hero's movement or a person's; the cast gives both sides of the
    /// ?? a common type. An object with neither throws here, which fails the test.
    /// </summary>
    private static bool Freed(SceneObject captive) =>
        (captive.GetComponent<NPCHeroMovementScript>() as Platform.Scene.Component ?? captive.GetComponent<NPCMovementScript>())!.enabled;

    [Fact]
    public void Stepping_on_the_release_point_puts_the_beams_out_after_0_4_s_and_frees_the_chains_captives_after_1_4_s()
    {
        using var s = new ShippedScene(GameScenes.RescueGround);
        var chain = s.Named("ChainA").GetComponent<ChainEffectScript>()!;
        var held = new[] { s.Named("Brawler"), s.Named("PersonA") };
        Assert.True(chain.IsLive);
        // They must start out held, or the watch below would record them as freed on its first
        // frame.
        Assert.All(held, c => Assert.False(Freed(c)));

        // Walk onto the pad: the beams go 0.4 s after the entry, the captives move 1.4 s after it.
        double? entered = null, beamsOut = null, freed = null;
        // The callback samples the scene as it plays, and the null checks keep the first moment of
        // each event. The contact distance of 1.85 is half the pad's 3 units plus the capsule's
        // 0.35.
        s.Play("1-355 stick move -0.78 0.62\n", 520, _ =>
        {
            double now = s.World.Time.Elapsed;
            var pad = s.Named("ReleaseA").Position;
            // The pad's volume is 3 units across; the commander's capsule, 0.35 in radius, touches it first.
            if (entered is null && MathF.Abs(s.Player.Position.X - pad.X) < 1.85f && MathF.Abs(s.Player.Position.Z - pad.Z) < 1.85f) entered = now;
            if (beamsOut is null && !chain.IsLive) beamsOut = now;
            if (freed is null && held.All(Freed)) freed = now;
        });

        Assert.NotNull(entered);
        // The window is a few frames wide because both moments are seen only at frame ends.
        Assert.InRange(beamsOut!.Value - entered!.Value, 0.38, 0.45);
        Assert.InRange(freed!.Value - entered.Value, 1.38, 1.45);
        Assert.Equal(0, s.World.ExceptionCount);
    }

    [Fact]
    public void A_live_beam_kills_the_commander_who_touches_it_and_a_chain_put_out_kills_no_one()
    {
        using (var s = new ShippedScene(GameScenes.RescueGround))
        {
            // The front beams of chain A run along z = -7.1 at knee and chest height.
            s.PlacePlayer(new Vector3(-14f, 0f, -8.5f));
            s.Play("1-60 stick move 0 1\n", 90);
            Assert.True(s.PlayerHealth.isDying);
            Assert.False(s.Player.GetComponent<CharacterMovementScript>()!.enabled);
        }
        using (var s = new ShippedScene(GameScenes.RescueGround))
        {
            // Standing here puts the chain out, and two seconds outlast both the 0.4 s and the 1.4
            // s delay. The walk is then repeated from the same start with the same input, so the
            // beams are the only difference that matters.
            s.PlacePlayer(new Vector3(-14f, 0f, -11f));
            s.Seconds(2f);
            s.PlacePlayer(new Vector3(-14f, 0f, -8.5f));
            s.Play("1-60 stick move 0 1\n", 90);
            Assert.False(s.PlayerHealth.isDying);
        }
    }

    [Fact]
    public void Shooting_the_barrel_apart_frees_everyone_still_held_marks_the_people_free_and_leaves_chain_freed_heroes_alone()
    {
        using var s = new ShippedScene(GameScenes.RescueGround);
        s.PlacePlayer(new Vector3(14f, 0f, -11f));
        // Long enough for the chain on this side to free the Ranger before the barrel is touched.
        s.Seconds(2f);
        var ranger = s.Named("Ranger");
        Assert.True(Freed(ranger));
        // A hero the chain freed is not freed again: switched off now, it stays off.
        ranger.GetComponent<NPCHeroAggroDetectionScript>()!.enabled = false;

        var barrel = s.Named("BarrelCage").FindChild("Barrel")!;
        s.PlacePlayer(new Vector3(23f, 0f, -6f));
        s.Play("1-600 hold Fire\n", 600);

        Assert.True(AllyArena.Health(barrel).isDying);
        Assert.True(GameControllerScript.makeNPCsFree);
        Assert.All(new[] { "PersonB", "PersonC", "Brawler", "PersonA", "Gunner" }, n => Assert.True(Freed(s.Named(n)), n));
        // Being freed a second time would have switched the detection on again.
        Assert.False(ranger.GetComponent<NPCHeroAggroDetectionScript>()!.enabled);
        Assert.Null(s.Named("BarrelCage").FindChild("Chain"));
    }

    [Fact]
    public void A_capsule_creature_is_counted_as_one_to_keep_alive_before_and_after_its_capsule_opens_but_not_in_between()
    {
        using var s = new ShippedScene(GameScenes.RescueGround);
        var creature = s.Named("CreatureA");
        var capsule = s.Named("CapsuleA").GetComponent<CapsulStuffScript>()!;
        // Being placed here starts the capsule's sequence; the time after the next single step
        // serves as zero for the recorded tags.
        s.PlacePlayer(new Vector3(-13.5f, 0f, 9f));
        s.Step(1);
        double opened = s.World.Time.Elapsed;
        var tags = new List<(double At, string Tag)>();
        // Seventeen seconds at 60 frames a second, which covers the longest run of 1.4 + 14.2 =
        // 15.6 s.
        for (int i = 0; i < 60 * 17; i++)
        {
            s.Step(1);
            tags.Add((s.World.Time.Elapsed - opened, creature.Tag));
        }

        // The random wait before it opens is at most 1.4 s; the sequence then takes 14.2 s.
        double asNpc = tags.First(t => t.Tag == "Npc").At;
        // The creature has the same tag before and after, so the search starts after the change to
        // "Npc". If the tag never returns, First throws and the test fails.
        double back = tags.First(t => t.At > asNpc && t.Tag == CapsulStuffScript.InCapsuleTag).At;
        // The change comes 7 s into the sequence, plus a wait of up to 1.4 s and a little slack.
        // The tag returns 7.2 s later, which makes up the 14.2 s.
        Assert.InRange(asNpc, 7f, 8.45);
        Assert.InRange(back - asNpc, 7.15, 7.25);
        Assert.All(tags.Where(t => t.At < asNpc - 0.02), t => Assert.Equal(CapsulStuffScript.InCapsuleTag, t.Tag));
        Assert.True(capsule.IsOpen);
        Assert.True(creature.GetComponent<NPCMovementScript>()!.enabled);
    }

    [Fact]
    public void The_waypoint_trigger_sends_the_freed_creatures_to_the_waypoint_and_once_there_they_follow_the_commander_again()
    {
        using var s = new ShippedScene(GameScenes.RescueGround);
        s.PlacePlayer(new Vector3(-13.5f, 0f, 9f));
        // Outlasts the capsule's longest run of 15.6 s, so the creature is out and able to walk.
        s.Seconds(17f);
        var creature = s.Named("CreatureA");
        var movement = creature.GetComponent<NPCMovementScript>()!;
        var meet = s.Named("CreatureMeet");

        Assert.True(movement.enabled, "the creature is out");
        // Half a second here sets off the waypoint trigger. The commander is then moved away, and
        // the errand must already be set, since no frame runs before it is checked.
        s.PlacePlayer(new Vector3(12f, 0f, 12f));
        s.Seconds(0.5f);
        s.PlacePlayer(new Vector3(0f, 0f, -20f));
        Assert.Equal(meet, movement.Errand);
        // The errand clears itself on arrival, so the wait ends then or fails after 30 s; the
        // distance check confirms that it was not dropped along the way.
        Assert.True(s.World.RunUntilTrue(() => movement.Errand is null, 30f, ShippedScene.Frame), $"the creature got to the waypoint, at {creature.Position}");
        Assert.True(Vector3.Distance(creature.Position, meet.Position) < 3f);
        s.Seconds(0.5f);
        Assert.NotEqual(meet, movement.target);
    }
}
