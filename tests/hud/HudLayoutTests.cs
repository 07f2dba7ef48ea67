/*
 * Runs the shipped first level and checks when HudLayoutSwitch turns the touch layout on or off,
 * and that the widgets keep their contents when it does. Input reaches the level in three ways:
 * touches put straight into InputSystem, fake keys and mouse motion polled through InputDevices,
 * and a way of playing set with UseScheme. Polled and touch input shows its effect only after a
 * scene step, so the tests step before they read the layout. The class belongs to the level state
 * collection, so xUnit does not run it in parallel with other classes of that collection.
 */
using System.Numerics;
using Raylib_cs;
using Zorvane.Desktop.Controls;
using Zorvane.Game.Fight;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Game.Scenes;
using Zorvane.Platform.Input;
using Zorvane.Platform.UI;
using Zorvane.Tests.Desktop;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Scenes;

namespace Zorvane.Tests.Hud;

/// <summary>
/// The HUD's two layouts in the shipped first level: the desktop one while keys, mouse or pad are
/// used, the touch one after a touch, as the on-screen controls setting allows.
/// </summary>
[Collection(LevelStateCollection.Name)]
public sealed class HudLayoutTests
{
    /// <summary>
    /// The search takes in inactive objects, so the switch is found even when it sits under a
    /// hidden part of the HUD.
    /// </summary>
    private static HudLayoutSwitch Switch(ShippedScene scene) =>
        scene.World.FindWithTag("GameController")!.GetComponentInChildren<HudLayoutSwitch>(includeInactive: true)!;

    /// <summary>
    /// ActiveInHierarchy counts the parents too, so a widget reads as hidden when a group above it
    /// is off, even if its own flag is on.
    /// </summary>
    private static bool Shown(ShippedScene scene, string widget) =>
        scene.World.FindWithTag("GameController")!.FindDescendant(widget)!.ActiveInHierarchy;

    private static Vector2 CentreOf(ShippedScene scene, string widget)
    {
        var ui = scene.World.GetSystem<UiSystem>()!;
        return ui.ScreenRectOf(scene.World.FindWithTag("GameController")!.FindDescendant(widget)!).Center;
    }

    [Fact]
    public void The_first_touch_brings_the_touch_layout_in_time_to_press_the_button_it_lands_on_and_a_key_takes_it_away()
    {
        using var scene = new ShippedScene(GameScenes.Level00);
        scene.Seconds(1.5f);
        var layout = Switch(scene);
        var input = scene.World.GetSystem<InputSystem>()!;
        Assert.False(layout.TouchLayout);
        Assert.False(Shown(scene, "FireButton"));
        Assert.False(Shown(scene, "MovementJoystick"));

        // Where the fire button sits in the touch layout: hidden now, found by the touch all the same.
        var fireAt = new Vector2(1280f - 150f, 150f);
        var log = new Fight.FightLog(scene.World);
        // One step has to do two things here: bring the touch layout and deliver this same touch
        // to the button that was hidden when the finger landed. If the press were lost in the
        // change, the Fire check below would fail.
        input.TouchDown(3, fireAt);
        scene.Step(1);
        Assert.True(layout.TouchLayout);
        Assert.True(Shown(scene, "FireButton") && Shown(scene, "MovementJoystick"));
        Assert.True(Vector2.Distance(fireAt, CentreOf(scene, "FireButton")) < 1f);
        Assert.True(input.GetButton("Fire"));
        scene.Step(30);
        Assert.NotEmpty(log.Of<ShotFired>());
        // The finger is lifted before the key is tried, so that no held touch competes with it for
        // the layout.
        input.TouchUp(3, fireAt);
        scene.Step(1);

        var devices = new FakeDevices();
        var feed = new InputDevices(ControlMap.Default, devices);
        devices.Keys.Add((int)KeyboardKey.W);
        feed.Poll(scene.World, 1280, 720, overlayOpen: false);
        scene.Step(1);
        Assert.False(layout.TouchLayout);
        Assert.False(Shown(scene, "FireButton"));
        Assert.Empty(scene.Complaints());
    }

    [Fact]
    public void A_mouse_wandering_over_the_pause_panel_keeps_the_touch_layout_but_a_click_on_an_on_screen_button_brings_it()
    {
        using var scene = new ShippedScene(GameScenes.Level00);
        scene.Step(5);
        var layout = Switch(scene);
        var devices = new FakeDevices();
        var feed = new InputDevices(ControlMap.Default, devices);
        scene.Controller.PauseGame();
        scene.Step(1);

        // The cursor is free on the pause panel; the special attack's button shows in both layouts.
        var blastAt = CentreOf(scene, "SpecialAttackButton");
        // The device measures y from the top and the UI from the bottom, so y is flipped over the
        // height of 720: a button centred at y 100 needs the mouse at 620.
        devices.MousePosition = new Vector2(blastAt.X, 720f - blastAt.Y);
        devices.MouseDelta = new Vector2(30f, 0f);
        feed.Poll(scene.World, 1280, 720, overlayOpen: false);
        scene.Step(1);
        Assert.False(layout.TouchLayout);
        scene.Controller.ResumeGame();
        // The press goes straight to the UI system and the layout is read with no step between, so
        // the change must happen inside PointerDown itself.
        scene.World.GetSystem<UiSystem>()!.PointerDown(InputSystem.MousePointerId, blastAt);
        Assert.True(layout.TouchLayout);
        scene.World.GetSystem<UiSystem>()!.PointerUp(InputSystem.MousePointerId, blastAt);

        // The same motion as before now counts as desktop play, because the game has resumed and
        // the poll captures the mouse again.
        devices.MouseDelta = new Vector2(30f, 0f);
        feed.Poll(scene.World, 1280, 720, overlayOpen: false);
        scene.Step(1);
        Assert.True(feed.MouseCaptured);
        Assert.False(layout.TouchLayout);
    }

    /// <summary>
    /// Always and Never override the way of playing, while Automatic follows it. The values 7 and
    /// -1 are expected to warn and then act as Automatic does: 7 with Touch gives the touch layout,
    /// -1 with Desktop does not.
    /// </summary>
    public static TheoryData<int, ControlScheme, bool, bool> Settings => new()
    {
        // stored setting, last way of playing, touch layout wanted, a warning
        { (int)OnScreenControls.Automatic, ControlScheme.Desktop, false, false },
        { (int)OnScreenControls.Automatic, ControlScheme.Touch, true, false },
        { (int)OnScreenControls.Always, ControlScheme.Desktop, true, false },
        { (int)OnScreenControls.Never, ControlScheme.Touch, false, false },
        { 7, ControlScheme.Touch, true, true },
        { -1, ControlScheme.Desktop, false, true },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_on_screen_controls_setting_decides_before_the_way_of_playing(int stored, ControlScheme used, bool touch, bool warned)
    {
        using var scene = new ShippedScene(GameScenes.Level00);
        scene.World.Preferences.SetInt(HudLayoutSwitch.PreferenceKey, stored);
        scene.World.GetSystem<InputSystem>()!.UseScheme(used);
        scene.Step(3);

        Assert.Equal(touch, Switch(scene).TouchLayout);
        Assert.Equal(touch, Shown(scene, "FireButton"));
        // Three steps have run by now, so a count of exactly 1 also shows that the warning is not
        // repeated on each frame.
        Assert.Equal(warned ? 1 : 0, scene.Complaints().Count(c => c.Contains("on-screen controls", StringComparison.Ordinal)));
    }

    [Fact]
    public void Both_layouts_show_the_same_widgets_with_the_texts_and_fills_the_game_writes()
    {
        // The saved record is given 3 in ammo slot 8 before the level loads, and that 3 is looked
        // for in the grenade text further down.
        using var scene = new ShippedScene(GameScenes.Level00, r => r.weponsAmmo![8] = 3);
        scene.Seconds(1.5f);
        var ui = scene.World.FindWithTag("GameController")!.GetComponent<PlayerUiScript>()!;
        var input = scene.World.GetSystem<InputSystem>()!;
        // Joins the texts, bar, fill and button colour into one string, so that a single
        // comparison covers them all; the fill is rounded to three decimals.
        string Read() => $"{ui.ammoText!.text}|{ui.grenadeNumText!.text}|{ui.healthBar!.value}|{ui.specialAttackFill!.fillAmount:0.000}|{ui.Weapn_01_Btn!.color}";

        string desktop = Read();
        var ammoDesktop = CentreOf(scene, "AmmoText");
        input.UseScheme(ControlScheme.Touch);
        scene.Step(1);
        string touch = Read();

        Assert.Equal(desktop, touch);
        Assert.Contains("3", ui.grenadeNumText!.text, StringComparison.Ordinal);
        // The ammo text must have moved. Without this check the equal strings above would also
        // pass if the layout had not changed at all.
        Assert.NotEqual(ammoDesktop, CentreOf(scene, "AmmoText"));
        Assert.True(ui.ammoText!.SceneObject.ActiveInHierarchy && ui.grenadeNumText.SceneObject.ActiveInHierarchy);
    }
}
