using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Desktop.Automation;

/// <summary>Presses on-screen buttons (and switches) by their object's name, as a click on them would: for input timelines and the scripted player.</summary>
public static class ScreenButtons
{
    /// <summary>The button or switch of that name that a click would reach now: shown and interactable.</summary>
    public static Selectable? Find(World world, string objectName)
    {
        foreach (var root in world.Roots)
        {
            foreach (var o in root.SelfAndDescendants())
            {
                if (o.Name != objectName || !o.ActiveInHierarchy) continue;
                if (o.GetComponent<Button>() is { } button && button.IsInteractable()) return button;
                if (o.GetComponent<Toggle>() is { } toggle && toggle.IsInteractable()) return toggle;
            }
        }
        return null;
    }

    /// <summary>Clicks the button; false, with the reason in the log, when there is none to click.</summary>
    public static bool Click(World world, string objectName)
    {
        if (Find(world, objectName) is not { } button)
        {
            world.Log.Warning($"There is no button '{objectName}' to click in scene {world.Scenes.ActiveSceneIndex} '{world.Scenes.ActiveSceneName}'.");
            return false;
        }
        var at = world.GetSystem<UiSystem>() is not null ? button.ScreenRect.Center : System.Numerics.Vector2.Zero;
        ((IPointerClickHandler)button).OnPointerClick(new PointerEventData(InputSystem.MousePointerId, at, System.Numerics.Vector2.Zero, at));
        return true;
    }
}
