using System.Numerics;
using Zorvane.Desktop;
using Zorvane.Desktop.Controls;
using Zorvane.Game.Flow;
using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Tests.Desktop;

/// <summary>
/// The window's front end without the window: the real device feed over <see cref="FakeDevices"/>,
/// a fixed clock, and a record of what the player would see after every frame.
/// </summary>
internal sealed class DeviceFrontEnd : IHostFrontEnd
{
    private readonly InputDevices feed;

    public DeviceFrontEnd(FakeDevices devices)
    {
        Devices = devices;
        feed = new InputDevices(ControlMap.Default, devices);
    }

    public FakeDevices Devices { get; }

    /// <summary>Runs before the devices are read for a frame (numbered from 1): the player's hands.</summary>
    public Action<int, World>? BeforeFrame { get; set; }

    /// <summary>A page of the window (the controls page) is open over the game.</summary>
    public bool OverlayOpen { get; set; }

    public List<Seen> Frames { get; } = [];

    public bool CloseRequested => false;

    public float NextFrameSeconds() => HeadlessRunner.FrameSeconds;

    public void PollDevices(World world)
    {
        BeforeFrame?.Invoke(Frames.Count + 1, world);
        feed.Poll(world, 1280, 720, OverlayOpen);
    }

    public void Present(World world, float frameSeconds, bool lastFrame)
    {
        var input = world.RequireSystem<InputSystem>();
        var controller = world.FindWithTag("GameController")?.GetComponent<GameControllerScript>();
        Frames.Add(new Seen(
            feed.MouseCaptured,
            controller?.isPaused == true,
            controller?.playerUi?.pausePanel?.SceneObject.ActiveInHierarchy == true,
            world.Time.TimeScale,
            feed.CommandWentDown(input, ControlMap.ShowControls)));
    }

    public void Pace() { }

    /// <summary>Where a widget's centre is in window pixels (from the top-left), for pointing the mouse at it.</summary>
    public static Vector2 CentreOf(World world, SceneObject widget)
    {
        var r = world.RequireSystem<UiSystem>().ScreenRectOf(widget);
        return new Vector2(r.X + r.Width / 2, 720 - (r.Y + r.Height / 2));
    }

    public readonly record struct Seen(bool MouseCaptured, bool Paused, bool PausePanelShown, float TimeScale, bool ControlsPageKey);
}
