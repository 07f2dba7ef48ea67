/*
 * Runs the game headless over fake devices and checks, frame by frame, what the window's front end
 * saw. Play writes a scripted key timeline to a file, starts the loop from parsed launch options
 * and runs it to its end. Meanwhile a BeforeFrame callback, which must be set before Play is
 * called, changes focus, overlay, keys or pad by frame number. Afterwards the tests read
 * front.Frames, where frame n sits at index n - 1.
 */
using Raylib_cs;
using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Desktop;

/// <summary>The first level from the shipped content, run through the one game loop with the window's device feed over fake devices.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class HostLoopTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("zorvane-host-").FullName;
    private readonly FakeDevices devices = new();
    private readonly DeviceFrontEnd front;

    public HostLoopTests() => front = new DeviceFrontEnd(devices);

    public void Dispose()
    {
        // The level leaves process-wide state behind, so it is reset here for the next test in the
        // shared collection, which xUnit does not run in parallel with this one.
        LevelFixture.ResetProcessState();
        Directory.Delete(folder, recursive: true);
    }

    private (int Exit, GameLoop Loop, string Output) Play(int frames, string timeline = "")
    {
        string input = Path.Combine(folder, "input.txt");
        File.WriteAllText(input, timeline);
        var (options, error) = LaunchOptions.Parse(["--headless", "--scene", "50", "--frames", $"{frames}", "--data-dir", folder, "--seed", "4", "--input", input]);
        Assert.Null(error);
        var output = new StringWriter();
        var loop = GameLoop.Start(options!, output, audio: null, out _)!;
        int exit = loop.Run(front);
        loop.Dispose();
        return (exit, loop, output.ToString());
    }

    [Fact]
    public void While_playing_the_mouse_is_captured_and_the_pause_panel_lost_focus_and_the_controls_page_give_it_back()
    {
        front.BeforeFrame = (frame, _) =>
        {
            // Focus is gone for frames 50 to 59 inclusive, and the overlay below is open for
            // frames 65 to 70.
            devices.IsWindowFocused = frame is < 50 or > 59;
            front.OverlayOpen = frame is >= 65 and <= 70;
        };
        Play(80, "20 key Escape\n40 key Escape\n");

        bool Captured(int frame) => front.Frames[frame - 1].MouseCaptured;
        Assert.True(Captured(1) && Captured(20), "captured from the first frame of play");
        // Index 20 is frame 21. The Escape of frame 20 still leaves the mouse captured in that
        // frame, and the cursor is free from frame 21. Focus and overlay changes are expected to
        // show in the very frame they happen.
        Assert.True(front.Frames[20].Paused);
        Assert.False(Captured(21) || Captured(39), "the pause panel wants the cursor");
        Assert.True(Captured(42), "captured again once the game resumes");
        Assert.False(Captured(50) || Captured(59), "a window without focus lets go of the mouse");
        Assert.True(Captured(60));
        Assert.False(Captured(65) || Captured(70), "the controls page wants the cursor");
        Assert.True(Captured(71));
    }

    [Fact]
    public void Escape_from_the_keyboard_or_the_timeline_and_the_pads_Menu_button_each_toggle_the_pause_panel()
    {
        front.BeforeFrame = (frame, _) =>
        {
            devices.IsGamepadAvailable = true;
            // The button stays down for frames 10 to 12. The pause must still hold at frame 19, so
            // only the press toggles, not each frame of holding.
            if (frame == 10) devices.PadButtons.Add((int)GamepadButton.MiddleRight);
            if (frame == 13) devices.PadButtons.Clear();
            // Pressed and let go between two frames: it still counts.
            if (frame == 20) devices.TappedKeys.Add((int)KeyboardKey.Escape);
        };
        Play(50, "30 key Escape\n40 key Escape\n");

        DeviceFrontEnd.Seen At(int frame) => front.Frames[frame - 1];
        Assert.Equal((false, false, 1f), (At(9).Paused, At(9).PausePanelShown, At(9).TimeScale));
        Assert.Equal((true, true, 0f), (At(10).Paused, At(10).PausePanelShown, At(10).TimeScale));
        Assert.True(At(19).Paused, "holding the Menu button pauses once");
        Assert.Equal((false, false, 1f), (At(20).Paused, At(20).PausePanelShown, At(20).TimeScale));
        Assert.True(At(30).Paused && At(30).PausePanelShown);
        Assert.Equal((false, false, 1f), (At(40).Paused, At(40).PausePanelShown, At(40).TimeScale));
    }

    [Fact]
    public void The_pause_panels_Quit_ends_the_run_at_once()
    {
        front.BeforeFrame = (frame, world) =>
        {
            var quit = world.FindWithTag("GameController")!.GetComponent<GameControllerScript>()!.playerUi!.quitBtn!;
            if (frame == 15)
            {
                // The timeline's Escape at frame 10 has opened the panel by now. The button goes
                // down at frame 15 and up at 16, which completes the click.
                devices.MousePosition = DeviceFrontEnd.CentreOf(world, quit.SceneObject);
                devices.MouseButtons.Add((int)MouseButton.Left);
            }
            if (frame == 16) devices.MouseButtons.Clear();
        };
        var (exit, loop, output) = Play(100_000, "10 key Escape\n");

        Assert.Equal(0, exit);
        // The limit of 100,000 frames is far off, so ending at frame 16 or 17 shows that the click
        // stopped the loop.
        Assert.InRange(loop.Frame, 16, 17);
        Assert.StartsWith($"scene 50 'Level00': {loop.Frame} frames, median ", output, StringComparison.Ordinal);
    }
}
