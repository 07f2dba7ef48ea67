using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Scenes;

/// <summary>Takes a canvas off the screen while the game is paused, so that the pause panel reads clearly over a message.</summary>
public sealed class HideWhilePaused : Component
{
    public Canvas? canvas;
    private GameControllerScript? controller;

    protected override void Wake() => controller = GetComponent<GameControllerScript>();

    protected override void EveryFrame()
    {
        if (canvas is null || controller is null) return;
        bool shown = !controller.isPaused;
        if (canvas.enabled != shown) canvas.enabled = shown;
    }
}
