/*
 * Plays the hacker's part of the doors ground: the talk at his door, his walk to the terminal, the
 * code shown there, and the endings in which he is dead or missing. Placing the player at (15, 0,
 * -1.5) sets the sequence off; after that the tests let time run and read the message, the main
 * camera and the player's control scripts. FreeThePeople has to come first, or the door merely
 * asks for the people. The codes are static state, so the class sits in the level state
 * collection, whose classes xUnit does not run in parallel.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Game.LevelObjects;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.LevelObjects;

/// <summary>The hacker's door on the shipped doors ground: the conversation, the walk, the machine and its code.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class HackerTests
{
    /// <summary>
    /// Reads the text even while the panel is hidden, so an old message can come back; MessageShown
    /// tells whether it is on screen.
    /// </summary>
    private static string Message(ShippedScene s) => s.World.FindWithTag("GameController")!.FindDescendant(LevelPanels.MsgText)!.GetComponent<Text>()!.text;

    private static bool MessageShown(ShippedScene s) => s.World.FindWithTag("GameController")!.FindDescendant(LevelPanels.MsgPanel)!.ActiveInHierarchy;

    /// <summary>Shoots the barrel that holds the hacker's chain, which frees the people.</summary>
    private static void FreeThePeople(ShippedScene s)
    {
        var barrel = s.Named("HackerCage").FindChild("Barrel")!.GetComponent<HealthScript>()!;
        barrel.takeDamage(1000, barrel.Position);
        // The chain and the people react over the following steps, so half a second passes before
        // a caller goes on.
        s.Seconds(0.5f);
    }

    [Fact]
    public void Before_the_people_are_free_the_hacker_door_asks_for_them_and_starts_no_conversation()
    {
        using var s = new ShippedScene(GameScenes.DoorsGround);
        // The briefing has the message panel for its first seconds.
        s.Seconds(4.5f);
        s.PlacePlayer(new Vector3(15f, 0f, -1.5f));
        s.Seconds(2f);
        Assert.Equal(DoorLockedCheckScript.FindThePeople, Message(s));
        // Controls and camera rig still on mean that no conversation has begun, since a
        // conversation takes both away.
        Assert.True(s.Player.GetComponent<CharacterMovementScript>()!.enabled);
        Assert.True(s.Named("CameraRig").ActiveSelf);
    }

    [Fact]
    public void The_conversation_the_walk_and_the_code_run_on_their_timings_with_the_controls_off_until_the_hacker_is_back()
    {
        using var s = new ShippedScene(GameScenes.DoorsGround);
        FreeThePeople(s);
        var hacker = s.Named("HackerNpc");
        var machine = s.Named("Terminal").GetComponent<showCodeToTheNpcScript>()!;
        var movement = s.Player.GetComponent<CharacterMovementScript>()!;
        var handler = s.Player.GetComponent<WeaponHandler>()!;
        var rig = s.Named("CameraRig");

        s.PlacePlayer(new Vector3(15f, 0f, -1.5f));
        s.Step(2);
        // All times below are measured from here, two steps after the player was placed.
        double start = s.World.Time.Elapsed;
        var log = new List<(double At, string Line, bool Controls, string Camera)>();
        double? arrived = null, cardAt = null, controlsBack = null;
        string? codeBefore = LevelControllerScript.PinCodes[1];
        // 60 * 40 steps are 40 seconds at 60 steps a second, enough for the whole sequence to
        // finish inside the loop.
        for (int i = 0; i < 60 * 40; i++)
        {
            s.Step(1);
            double at = s.World.Time.Elapsed - start;
            string camera = Camera.FindMain(s.World)?.SceneObject.Name ?? "none";
            // The line is recorded as empty while the panel is hidden, and Controls is true only
            // when movement and weapons are both enabled.
            log.Add((at, MessageShown(s) ? Message(s) : "", movement.enabled && handler.enabled, camera));
            // A missing errand counts as arrival only after 7 seconds, when the talk is over, so
            // that having none before the walk is not taken for its end.
            if (arrived is null && hacker.GetComponent<NPCMovementScript>()!.Errand is null && at > 7f) arrived = at;
            if (cardAt is null && LevelControllerScript.PinCodes[1] != codeBefore) cardAt = at;
            // The controls are still on during the first half second, so readings up to 1 second
            // are ignored; otherwise that would pass for their return.
            if (controlsBack is null && at > 1f && movement.enabled && handler.enabled) controlsBack = at;
        }

        // The controls go off at the conversation's second step, 0.5 s in.
        Assert.True(log.First(l => !l.Controls).At is > 0.45 and < 0.6);
        var asked = log.Where(l => l.Line == ConversationScript.PlayerLine).ToList();
        var answered = log.Where(l => l.Line == ConversationScript.HackerLine).ToList();
        // The player's line is due at about 0.6 seconds and the hacker's about 3 seconds later, at
        // about 3.6.
        Assert.InRange(asked[0].At, 0.55, 0.65);
        Assert.InRange(answered[0].At, 3.55, 3.7);
        Assert.All(asked, l => Assert.Equal("TalkCamera", l.Camera));
        Assert.Contains(log, l => l.At > 6.9 && l.At < 8f && l.Camera == "FollowCamera");
        Assert.NotNull(arrived);

        // The code sequence: the card 5 s after the hacker reaches the machine, the controls 14 s after.
        Assert.NotNull(cardAt);
        // With the card at 5 seconds and the controls at 14, the gap should be about 9, and the
        // band from 8.4 to 9.2 allows for steps and small delays.
        Assert.InRange(controlsBack!.Value - cardAt!.Value, 8.4, 9.2);
        // The margins at both ends leave out the steps on which the controls are just changing.
        Assert.All(log.Where(l => l.At > 0.6 && l.At < controlsBack - 0.05), l => Assert.False(l.Controls));
        Assert.True(machine.CodeShown);
        Assert.True(rig.ActiveSelf);
        Assert.False(s.Named("HackerDoor").GetComponent<DoorLockedCheckScript>()!.needToTheNPCtoOpen);

        // The door now asks for its code: the keypad is up for the commander still standing there.
        Assert.True(s.World.FindWithTag("GameController")!.FindDescendant(DoorPanels.Keypad)!.ActiveInHierarchy);
        Assert.Equal(0, s.World.ExceptionCount);
    }

    [Fact]
    public void With_no_living_hacker_the_mission_is_lost_and_a_freed_person_without_the_task_changes_nothing_at_the_machine()
    {
        using var s = new ShippedScene(GameScenes.DoorsGround);
        FreeThePeople(s);
        var hacker = s.Named("HackerNpc");
        // Without this flag he is only another freed person. Standing on the work spot must then
        // neither show the code nor fill slot 1.
        hacker.GetComponent<NPCMovementScript>()!.TheNPCToOpenDoor = false;
        hacker.Position = s.Named("Terminal").FindChild("WorkSpot")!.Position;
        s.Seconds(0.5f);
        Assert.False(s.Named("Terminal").GetComponent<showCodeToTheNpcScript>()!.CodeShown);
        Assert.Equal("", LevelControllerScript.PinCodes[1]);

        s.PlacePlayer(new Vector3(15f, 0f, -1.5f));
        s.Seconds(0.5f);
        // Nobody who can open the door is left, so the message about losing the hacker appears
        // instead of the conversation.
        Assert.Equal(showCodeToTheNpcScript.LostTheHacker, Message(s));
        // The mission ends some time after the message; 8 seconds is an upper limit here and not
        // the exact delay.
        s.Seconds(8f);
        Assert.True(s.Player.GetComponent<GameOverScript>()!.enabled);
    }

    [Fact]
    public void A_hacker_killed_on_the_way_calls_everything_off_and_gives_the_commander_back_his_camera_and_controls()
    {
        using var s = new ShippedScene(GameScenes.DoorsGround);
        FreeThePeople(s);
        var hacker = s.Named("HackerNpc");
        s.PlacePlayer(new Vector3(15f, 0f, -1.5f));
        // Eight seconds take the scene past the talk and into the walk. The camera check that
        // follows proves it, so the kill falls on the way to the terminal.
        s.Seconds(8f);
        Assert.Equal("FollowCamera", Camera.FindMain(s.World)!.SceneObject.Name);

        hacker.GetComponent<HealthScript>()!.takeDamage(10_000, hacker.Position);
        s.Seconds(1f);

        // One second after the death the sequence must be stopped and all it took over given back:
        // the rig, the main camera, movement, weapons and the message panel.
        Assert.True(s.Named("Terminal").GetComponent<showCodeToTheNpcScript>()!.stopSequence);
        Assert.True(s.Named("CameraRig").ActiveSelf);
        Assert.Equal("Main Camera", Camera.FindMain(s.World)!.SceneObject.Name);
        Assert.True(s.Player.GetComponent<CharacterMovementScript>()!.enabled);
        Assert.True(s.Player.GetComponent<WeaponHandler>()!.enabled);
        Assert.False(MessageShown(s));
    }
}
