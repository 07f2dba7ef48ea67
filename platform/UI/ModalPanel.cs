using Zorvane.Platform.Scene;

namespace Zorvane.Platform.UI;

/// <summary>
/// Marks a panel that asks for the pointer and the keys while it is shown (a keypad, a message to
/// close): the desktop frees the cursor so its buttons can be clicked, and no key or pad button
/// presses a game button meanwhile. Walking and turning still work, so the player can step away.
/// </summary>
public sealed class ModalPanel : Component
{
    /// <summary>Whether any such panel is shown in the world now.</summary>
    public static bool AnyShown(World world)
    {
        if (world.GetSystem<UiSystem>() is not { } ui) return false;
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            foreach (var panel in canvas.SceneObject.GetComponentsInChildren<ModalPanel>())
            {
                if (panel.IsActiveAndEnabled) return true;
            }
        }
        return false;
    }
}
