/*
 * Exercises the level's controller from start to save: what it takes from the player's record and
 * preferences, how it feeds the heads-up display, and how it pauses, restarts and charges the
 * special attack. Most tests prepare a record, let LevelFixture save it and load the level, then
 * step a frame so that start-up and display updates have run before anything is read. Counts such
 * as kills, grenades and money caught are static on GameControllerScript, so they are set directly
 * and are shared by the whole process. The fixture resets that state before and after each level.
 */
using System.Numerics;
using Zorvane.Game.Allies;
using Zorvane.Game.Flow;
using Zorvane.Platform.Scene;
using Zorvane.Platform.UI;

namespace Zorvane.Tests.Flow;

[Collection(LevelStateCollection.Name)]
public sealed class GameControllerTests
{
    /// <summary>
    /// Gives a new game's record with the test's changes applied; LevelFixture writes it to the
    /// data folder before the level loads, so the controller reads it as an ordinary save.
    /// </summary>
    private static PlayerDataScript Record(Action<PlayerDataScript>? change = null)
    {
        var record = PlayerDataScript.NewGame("Ada");
        change?.Invoke(record);
        return record;
    }

    /// <summary>
    /// The reserve stops growing at type 3: type 5 gives the same 2000.
    /// </summary>
    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 1700)]
    [InlineData(3, 2000)]
    [InlineData(5, 2000)]
    public void Armour_places_the_medical_robot_with_its_reserve(int armour, int reserve)
    {
        // The preference has to be set in the before hook, which runs ahead of the scene load,
        // because the robot is already expected after one frame.
        using var level = new LevelFixture(record: Record(), before: w => w.Preferences.SetInt("armorType", armour));
        level.Frames(1);
        var robot = level.Controller.RoboMedical;
        Assert.NotNull(robot);
        Assert.Equal(reserve, robot.GetComponent<RoboMedicalGiveHealthyScript>()!.currentRoboAward);
        // The fixture puts the player at (2, 0, 3), so the robot belongs at about (3, 0, 4).
        Assert.Equal(level.Player.Position + new Vector3(1f, 0f, 1f), robot.Position);
        Assert.True(level.Hud.ExteraCapacityHealthImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_armour_there_is_no_robot_and_the_capacity_image_stays_hidden()
    {
        using var level = new LevelFixture(record: Record());
        level.Frames(1);
        Assert.Null(level.Controller.RoboMedical);
        Assert.False(level.Hud.ExteraCapacityHealthImage!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Slot 10 is owned in both cases; only its ammunition decides, so an owned robot with 0 rounds
    /// is not placed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_shooter_robot_needs_its_slot_and_ammunition(int robotAmmo, bool placed)
    {
        // A bare tagged object is enough, as the test only looks the robot up by its tag.
        var shooter = new Template("RoboShooter", r => r.Tag = "RoboShooter");
        using var level = new LevelFixture(
            (controller, _, _) => controller.GetComponent<GameControllerScript>()!.roboShooterTemplate = shooter,
            Record(r =>
            {
                r.weponsHave![10] = true;
                r.weponsAmmo![10] = robotAmmo;
            }));
        level.Frames(1);
        Assert.Equal(placed, level.World.FindWithTag("RoboShooter") is not null);
    }

    [Fact]
    public void Level_start_copies_the_record_and_fills_the_weapon_list_with_empty_clips()
    {
        using var level = new LevelFixture(record: Record(r =>
        {
            r.cashs = 75;
            r.weponsHave![3] = true;
            r.weponsAmmo![3] = 90;
            // Slots 8 and 9 carry the grenade and dynamite counts. They go to the static counters
            // and must not show up in the weapon list.
            r.weponsAmmo[8] = 4;
            r.weponsAmmo[9] = 2;
        }));
        level.Frames(1);
        var c = level.Controller;
        Assert.Equal((75, "Ada", 4, 2), (c.moneyAlreadyHave, c.userName, GameControllerScript.numberOfGrenade, GameControllerScript.numberOfDynamite));
        Assert.True(level.Handler.enabled);
        // Weapon 0 with 600 rounds comes from the new-game record itself, and only slot 3 was
        // added. Everything is carried ammunition; the clips start at 0.
        Assert.Equal([(0, 600), (3, 90)], level.Handler.weaponList.Select(w => ((int)w.weaponType, w.ammo.carringAmmo)));
        Assert.All(level.Handler.weaponList, w => Assert.Equal(0, w.ammo.clipAmmo));
    }

    [Fact]
    public void A_level_without_a_save_record_starts_from_a_new_game()
    {
        using var level = new LevelFixture();
        level.Frames(1);
        Assert.Equal([(0, 600)], level.Handler.weaponList.Select(w => ((int)w.weaponType, w.ammo.carringAmmo)));
        Assert.Contains(level.World.Log.Recent, line => line.Contains("new game", StringComparison.Ordinal));
    }

    [Fact]
    public void The_special_attack_is_ready_the_frame_after_its_charge_reaches_the_duration_and_pausing_does_not_charge_it()
    {
        using var level = new LevelFixture(record: Record());
        var c = level.Controller;
        // Quarter-second frames add up exactly: 80 of them reach 20 s.
        level.Frames(40);
        c.PauseGame();
        level.Frames(240);
        Assert.Equal(10f, c.timeToSpecAttack);
        c.ResumeGame();
        level.Frames(40);
        Assert.Equal(20f, c.timeToSpecAttack);
        // At exactly 20 s the bar is full but the attack is not yet allowed and its button keeps
        // the dim colour; both change on the following frame.
        Assert.False(c.canSpecialAttack);
        Assert.Equal(1f, level.Hud.specialAttackFill!.fillAmount);
        Assert.Equal(new Color32(0, 0, 0, 70), level.Hud.specialAttackBtn!.color);
        level.Frames(1);
        Assert.True(c.canSpecialAttack);
        Assert.Equal(new Color32(1, 124, 152, 255), level.Hud.specialAttackBtn!.color);

        c.resetSpecialAttack();
        Assert.Equal((false, 0f, 0f), (c.canSpecialAttack, c.timeToSpecAttack, level.Hud.specialAttackFill.fillAmount));
    }

    [Fact]
    public void Pause_and_resume_guard_against_repeats()
    {
        using var level = new LevelFixture(record: Record());
        level.Frames(1);
        var c = level.Controller;
        // Resuming a level that is not paused must leave the flag and the time scale as they are.
        c.ResumeGame();
        Assert.Equal((false, 1f), (c.isPaused, level.World.Time.TimeScale));
        c.PauseGame();
        // Pauses do not nest: after two of them a single resume restores the time scale to 1.
        c.PauseGame();
        Assert.Equal((true, 0f), (c.isPaused, level.World.Time.TimeScale));
        Assert.True(level.Hud.pausePanel!.SceneObject.ActiveSelf);
        c.ResumeGame();
        Assert.Equal((false, 1f), (c.isPaused, level.World.Time.TimeScale));
        Assert.False(level.Hud.pausePanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Restart_on_the_pause_panel_plays_the_level_again_with_time_running()
    {
        using var level = new LevelFixture(record: Record());
        level.Frames(2);
        // Kept in a local because the fixture's Controller property searches the world each time
        // and will find the new level's controller after the restart.
        var first = level.Controller;
        first.PauseGame();
        GameControllerScript.numberOfEnemyKilled = 5;
        level.Hud.restartBtn!.onClick.Invoke();
        // Through the level's loader: a frame to prepare, one drawn at the ready mark, then the new level.
        level.Frames(3);
        Assert.Equal((1f, 0), (level.World.Time.TimeScale, GameControllerScript.numberOfEnemyKilled));
        Assert.NotSame(first, level.Controller);
        Assert.False(level.Controller.isPaused);
    }

    /// <summary>
    /// 350 of 500 is 70, and 600 of 500 is shown as 120 instead of being held at 100.
    /// </summary>
    [Theory]
    [InlineData(350, 500, 70f)]
    [InlineData(600, 500, 120f)]
    public void The_health_bar_shows_an_unclamped_percentage(int current, int starting, float shown)
    {
        using var level = new LevelFixture(record: Record());
        level.Frames(1);
        // Set after the first frame, so start-up code cannot overwrite the values before the bar
        // is refreshed.
        level.PlayerHealth.healthStarting = starting;
        level.PlayerHealth.healthCurrent = current;
        level.Frames(1);
        Assert.Equal(shown, level.Hud.healthBar!.value);
    }

    [Fact]
    public void The_hud_shows_clip_and_carried_ammunition_this_levels_money_and_the_throw_counts()
    {
        using var level = new LevelFixture(record: Record(r => r.cashs = 500));
        level.Frames(1);
        // With no weapon in hand the ammunition text must be empty, and the update must not fail
        // on the null.
        level.Handler.currentweapon = null;
        level.Frames(1);
        Assert.Equal("", level.Hud.ammoText!.text);

        var weapon = level.Handler.weaponList[0];
        level.Handler.currentweapon = weapon;
        weapon.ammo.clipAmmo = 12;
        weapon.ammo.carringAmmo = 300;
        GameControllerScript.currentMoneyCatched = 35;
        // A count below zero is displayed as 0.
        GameControllerScript.numberOfGrenade = -2;
        GameControllerScript.numberOfDynamite = 7;
        level.Frames(1);
        // The money shown is the 35 caught in this level, not the 500 already in the record.
        Assert.Equal(("12  /  300", "35", "0", "7"), (level.Hud.ammoText.text, level.Hud.moneyText!.text, level.Hud.grenadeNumText!.text, level.Hud.dynamitNumText!.text));
    }

    [Fact]
    public void Winning_saves_the_previous_money_plus_this_levels_coins()
    {
        using var level = new LevelFixture(record: Record(r => r.cashs = 500));
        level.Frames(1);
        GameControllerScript.currentMoneyCatched = 35;
        level.Controller.level = 4;
        // The saved total is 500 + 35 = 535. It is read back through SaveSystem, so the check
        // covers the stored file and not just the controller's fields.
        level.Controller.saveLeveData();
        var saved = SaveSystem.LoadPlayer(level.World.DataFolder)!;
        Assert.Equal((535, 4, "Ada"), (saved.cashs, saved.level, saved.Username));
    }

    /// <summary>
    /// Button names count from one and weapon kinds from zero, so kind 2 lights Weapn_03. Weapon 0
    /// is owned from the start and gets the unselected colours.
    /// </summary>
    [Fact]
    public void Weapon_buttons_light_the_selected_kind_and_leave_weapons_not_carried_alone()
    {
        using var level = new LevelFixture(record: Record(r => r.weponsHave![2] = true));
        level.Frames(1);
        var grey = new Color32(90, 90, 90, 255);
        // Kind 4 is not owned, so its button is first given a colour of the test's own; finding it
        // unchanged proves the update skipped it.
        level.Hud.Weapn_05_Btn!.color = grey;
        level.Controller.updateWeaponsBtns(2);
        Assert.Equal(new Color32(0, 244, 255, 255), level.Hud.Weapn_03_Btn!.color);
        Assert.Equal(new Color32(0, 244, 255, 255), level.Hud.Weapn_03_Img!.color);
        Assert.Equal(new Color32(9, 80, 123, 255), level.Hud.Weapn_01_Btn!.color);
        Assert.Equal(new Color32(0, 92, 101, 255), level.Hud.Weapn_01_Img!.color);
        Assert.Equal(grey, level.Hud.Weapn_05_Btn.color);
    }

    [Fact]
    public void Grenade_and_dynamite_counts_stop_at_their_limits()
    {
        // No level is needed, as these methods work on static counters alone. Adding at the caps
        // of 50 and 20 changes nothing, and neither does reducing at 0.
        GameControllerScript.numberOfGrenade = 50;
        GameControllerScript.addGrenadeNumber();
        GameControllerScript.numberOfDynamite = 20;
        GameControllerScript.addDynamitNumber();
        Assert.Equal((50, 20), (GameControllerScript.numberOfGrenade, GameControllerScript.numberOfDynamite));

        GameControllerScript.numberOfGrenade = 0;
        GameControllerScript.reduceGrenadeNumber();
        GameControllerScript.numberOfDynamite = 0;
        GameControllerScript.reduceDynamitNumber();
        Assert.Equal((0, 0), (GameControllerScript.numberOfGrenade, GameControllerScript.numberOfDynamite));
    }

    [Fact]
    public void A_second_controller_removes_its_own_object()
    {
        using var level = new LevelFixture(record: Record());
        // Instantiating wakes the copy within the call, so its removal is visible without stepping
        // a frame, and GC still refers to the first controller.
        var second = level.World.Instantiate(level.Templates.Get("GameController"));
        Assert.True(second.IsRemoved);
        Assert.Same(level.Controller, GameControllerScript.GC);
    }
}
