using Zorvane.Platform.Input;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Game.Menus;

/// <summary>
/// Escape (the pad's B, the phone's Back) on a menu screen: it ends an edit in a text field, else
/// closes the screen's open popup if there is one, else goes straight back to the main menu,
/// without the loading bar.
/// </summary>
public sealed class MenuBackKey : Component
{
    public const string MainMenuSceneName = "MainMenuScene";

    /// <summary>Popups Escape closes first, most recent last.</summary>
    public List<SceneObject> popups = [];

    protected override void EveryFrame()
    {
        if (World.GetSystem<InputSystem>() is not { } input || !input.GetKeyDown(Key.Escape)) return;
        // While a field is typed into, Escape only ends the edit: what was typed stays.
        if (World.GetSystem<UiSystem>()?.FocusedField is { } field)
        {
            field.DeactivateInputField();
            return;
        }
        for (int i = popups.Count - 1; i >= 0; i--)
        {
            if (!popups[i].ActiveInHierarchy) continue;
            popups[i].SetActive(false);
            return;
        }
        GoBack(World);
    }

    /// <summary>The direct load to the main menu that the screens' Back key uses.</summary>
    public static void GoBack(World world)
    {
        if (world.Scenes.ActiveSceneName == MainMenuSceneName) return;
        world.Scenes.LoadScene(MainMenuSceneName);
    }
}
