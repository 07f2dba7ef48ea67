using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>
/// The settings screen's way to the host's controls page (where keys and gamepad buttons are
/// rebound): the host listens, the screen asks. With no host listening (a headless run) the
/// request is only counted.
/// </summary>
public sealed class ControlsPageLink : WorldSystem
{
    public event Action? OpenRequested;

    public int Requests { get; private set; }

    public static ControlsPageLink Of(World world) => world.GetSystem<ControlsPageLink>() ?? world.AddSystem(new ControlsPageLink());

    public void Open()
    {
        Requests++;
        OpenRequested?.Invoke();
    }
}
