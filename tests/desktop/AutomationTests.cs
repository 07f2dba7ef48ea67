/*
 * Tests the automation that drives the game without a person: input timelines and the report of a
 * headless run. A timeline is parsed from text and applied to a world just before each step, while
 * ButtonWatch records what a component sees during that step. Malformed lines must fail in
 * parsing, with a message that names the trouble. The report test runs a whole scene through
 * HeadlessRunner and reads the JSON it prints.
 */
using System.Numerics;
using System.Text.Json;
using Zorvane.Desktop;
using Zorvane.Desktop.Automation;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Storage;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// A headless run changes level state shared by the whole process, and xUnit does not run classes
/// of one collection in parallel.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class AutomationTests
{
    private sealed class ButtonWatch : Component
    {
        public List<(long Frame, bool Down, bool Held)> Seen { get; } = [];

        protected internal override void EveryFrame()
        {
            var input = World.RequireSystem<InputSystem>();
            Seen.Add((World.Time.FrameCount, input.GetButtonDown("Fire"), input.GetButton("Fire")));
        }
    }

    [Fact]
    public void A_timeline_presses_holds_and_releases_at_its_frames_and_pushes_the_sticks()
    {
        var timeline = InputTimeline.Parse("""
            # fire tapped, then held
            2 tap Fire
            4-5 hold Fire
            1-3 stick move 0 2   # pushed past the edge: kept inside the unit circle
            """);
        using var world = new World();
        ZorvaneGame.AddEngine(world);
        var watch = world.CreateObject("watch").Add(new ButtonWatch());
        var stickObject = world.CreateObject("stick");
        stickObject.Add(new Canvas());
        var stick = world.CreateObject("move", stickObject).Add(new FixedJoystick());

        var directions = new List<Vector2>();
        for (int frame = 1; frame <= 7; frame++)
        {
            // Applied before the step, so components see the input in the frame it is written for.
            // Frames count from 1, as the world's own counter does after its first step.
            timeline.Apply(world, frame);
            world.Step(1f / 60f);
            directions.Add(stick.Direction);
        }
        // Down is true only in the first frame of a press: the tap lasts frame 2 alone, while the
        // hold covers 4 and 5, both ends included, and is down only at 4.
        Assert.Equal(
            [(1, false, false), (2, true, true), (3, false, false), (4, true, true), (5, false, true), (6, false, false), (7, false, false)],
            watch.Seen.Select(s => ((int)s.Frame, s.Down, s.Held)));
        Assert.Equal([Vector2.UnitY, Vector2.UnitY, Vector2.UnitY, Vector2.Zero], directions.Take(4));
    }

    [Theory]
    [InlineData("0 tap Fire", "line 1")]
    [InlineData("\n5-3 hold Fire", "line 2")]
    [InlineData("3 wiggle Fire", "unknown action")]
    [InlineData("3 stick left 0 1", "stick move|look")]
    [InlineData("3 key NoSuchKey", "no key")]
    [InlineData("3-4 tap Fire", "one frame")]
    public void A_bad_timeline_line_is_named(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputTimeline.Parse(text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_report_holds_the_level_state_the_player_and_the_live_objects()
    {
        using var data = new TestFolder("report");
        string folder = data.Path;
        var (options, _) = LaunchOptions.Parse(["--headless", "--scene", "50", "--frames", "30", "--data-dir", folder, "--report"]);
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRunner.Run(options!, output));
        // Reset before the report is examined, so a failed check below leaves no level state to
        // later tests.
        LevelFixture.ResetProcessState();

        // The report is the last line printed; dropping empty entries keeps the final line break
        // from yielding an empty string.
        string json = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        using var report = JsonDocument.Parse(json);
        var root = report.RootElement;
        Assert.Equal((50, "Level00"), (root.GetProperty("sceneIndex").GetInt32(), root.GetProperty("sceneName").GetString()));
        Assert.Equal(0, root.GetProperty("levelState").GetProperty("numberOfGrenade").GetInt32());
        Assert.Equal(1000, root.GetProperty("player").GetProperty("healthStarting").GetInt32());
        Assert.Equal(1, root.GetProperty("liveObjectsByTag").GetProperty("Player").GetInt32());
        Assert.False(root.GetProperty("specialAttacks").GetProperty("canSpecialAttack").GetBoolean());
    }
}
