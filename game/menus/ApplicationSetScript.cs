using Zorvane.Platform.App;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Menus;

/// <summary>Holds the game to 60 frames a second from the moment its object wakes.</summary>
public sealed class ApplicationSetScript : Component
{
    public const int FrameRate = 60;

    protected override void Wake() => AppServices.Of(World).targetFrameRate = FrameRate;
}
