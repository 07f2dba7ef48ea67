/*
 * Works the main menu and the settings by keyboard and gamepad, with fake devices feeding the same
 * input code the desktop window uses. A test adds a key or button code to the set of held ones,
 * and each frame polls the devices before the world steps. The checks then read which control has
 * the focus and what was stored. Because focus moves from control to control, each press depends
 * on where the last one ended.
 */
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Game.Scenes;
using Zorvane.Platform.UI;
using Zorvane.Tests.Desktop;
using Zorvane.Tests.Flow;

namespace Zorvane.Tests.Menus;

/// <summary>The menus worked with the keyboard and a gamepad through the desktop's devices, as in the window.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class MenuNavigationTests
{
    private static void Frame(MenuScene scene, InputDevices feed)
    {
        // Polling has to come first, so that the step that follows already sees the keys held in
        // this frame.
        feed.Poll(scene.World, 1280, 720, overlayOpen: false);
        scene.World.Step(MenuScene.Frame);
    }

    /// <summary>A press held for two frames, then let go for two.</summary>
    private static void Press(MenuScene scene, InputDevices feed, HashSet<int> held, int code)
    {
        held.Add(code);
        Frame(scene, feed);
        Frame(scene, feed);
        held.Remove(code);
        Frame(scene, feed);
        Frame(scene, feed);
    }

    /// <summary>
    /// Gives an empty string when nothing is selected, so a lost focus shows up as a failed
    /// comparison instead of an exception.
    /// </summary>
    private static string Focused(MenuScene scene) => scene.World.GetSystem<UiSystem>()!.Selected?.SceneObject.Name ?? "";

    [Fact]
    public void Arrows_move_the_focus_over_the_main_menu_and_Enter_and_Escape_open_and_close_the_new_game_question()
    {
        // The record starts at level 2, so a new game begun by mistake would show in the last
        // check.
        using var scene = new MenuScene(GameScenes.MainMenu, r => r.level = 2);
        var devices = new FakeDevices();
        var feed = new InputDevices(ControlMap.Default, devices);
        Frame(scene, feed);
        Assert.Equal("PlayBtn", Focused(scene));
        Press(scene, feed, devices.Keys, (int)KeyboardKey.Right);
        Assert.Equal("NewGameBtn", Focused(scene));
        Press(scene, feed, devices.Keys, (int)KeyboardKey.Down);
        Assert.Equal("ProfileBtn", Focused(scene));
        // Up returns from ProfileBtn to NewGameBtn, which is the button that Enter then presses.
        Press(scene, feed, devices.Keys, (int)KeyboardKey.Up);
        Press(scene, feed, devices.Keys, (int)KeyboardKey.Enter);
        Assert.True(scene.Shown("NewGameQuestionPanel"));
        // The question opens with the focus on Cancel, so pressing Enter once more would not
        // confirm a new game.
        Assert.Equal("CancelNewGameBtn", Focused(scene));
        Press(scene, feed, devices.Keys, (int)KeyboardKey.Escape);
        Assert.False(scene.Shown("NewGameQuestionPanel"));
        // Closing the question hands the focus back to the button that opened it.
        Assert.Equal("NewGameBtn", Focused(scene));
        Assert.Equal(2, scene.Record.level);
    }

    [Fact]
    public void The_gamepads_D_pad_and_A_work_the_settings_and_B_goes_back_to_the_main_menu()
    {
        using var scene = new MenuScene(GameScenes.Settings);
        var devices = new FakeDevices { IsGamepadAvailable = true };
        var feed = new InputDevices(ControlMap.Default, devices);
        Frame(scene, feed);
        Assert.Equal("SoundToggle", Focused(scene));
        Press(scene, feed, devices.PadButtons, (int)GamepadButton.LeftFaceDown);
        Assert.Equal("MusicToggle", Focused(scene));
        Press(scene, feed, devices.PadButtons, (int)GamepadButton.RightFaceDown);
        // Despite the key's name, 1 stands for music off: one press switched the toggle from its
        // on state.
        Assert.Equal(1, scene.World.Preferences.GetInt("isMusicOn"));
        Press(scene, feed, devices.PadButtons, (int)GamepadButton.LeftFaceDown);
        Assert.Equal("VolumeSlider", Focused(scene));
        Press(scene, feed, devices.PadButtons, (int)GamepadButton.LeftFaceLeft);
        // The volume starts at full, so one press to the left must lower it, but by no more than
        // half. The range leaves the exact step size open.
        Assert.InRange(scene.World.Preferences.GetFloat("volumValue"), 0.5f, 0.99f);
        // On the slider, left changes the value instead of moving the focus.
        Assert.Equal("VolumeSlider", Focused(scene));

        Press(scene, feed, devices.PadButtons, (int)GamepadButton.RightFaceRight);
        scene.Step(10);
        Assert.Equal(GameScenes.MainMenu, scene.World.Scenes.ActiveSceneIndex);
    }
}
