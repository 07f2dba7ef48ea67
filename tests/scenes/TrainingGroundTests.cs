/*
 * Plays the training ground in two ways. Play goes through the launch options and the headless
 * runner and returns the JSON report, so those tests see only what the report holds. The damage
 * and pickup tests use ShippedScene instead, which keeps the world open to place the player,
 * change ammunition and read a target's health directly. Both reset the static level state
 * afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Zorvane.Desktop;
using Zorvane.Game.Flow;
using Zorvane.Game.Health;
using Zorvane.Tests.Flow;
using Zorvane.Tests.Storage;

namespace Zorvane.Tests.Scenes;

/// <summary>The training ground played headless from an input timeline, judged by the end-of-run report.</summary>
[Collection(LevelStateCollection.Name)]
public sealed class TrainingGroundTests
{
    /// <summary>
    /// Runs the timeline for the given number of frames in a temporary data folder. The prepare
    /// callback gets that folder before the run starts, so a save record written there is in place
    /// when the game loads.
    /// </summary>
    private static JsonElement Play(string timeline, int frames, Action<string>? prepare = null)
    {
        using var data = new TestFolder("training");
        string folder = data.Path;
        prepare?.Invoke(folder);
        string input = Path.Combine(folder, "input.txt");
        File.WriteAllText(input, timeline);
        var (options, error) = LaunchOptions.Parse(["--headless", "--scene", "40", "--frames", $"{frames}", "--data-dir", folder, "--seed", "5", "--input", input, "--report"]);
        Assert.Null(error);
        var output = new StringWriter();
        int exit = HeadlessRunner.Run(options!, output);
        // Reset ahead of the exit check, so that a wrong exit code does not leave this run's
        // statics to the next test.
        LevelFixture.ResetProcessState();
        Assert.Equal(0, exit);
        // The report is the last non-empty line; whatever was printed before it is ignored.
        string report = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        // Clone gives an element that does not depend on the JsonDocument it was parsed from.
        return JsonDocument.Parse(report).RootElement.Clone();
    }

    [Fact]
    public void Holding_fire_at_the_target_ahead_kills_it()
    {
        var report = Play("1-600 hold Fire\n", 620);
        Assert.Equal(1, report.GetProperty("levelState").GetProperty("numberOfEnemyKilled").GetInt32());
        Assert.Equal(3, report.GetProperty("liveObjectsByTag").GetProperty("enemy").GetInt32());
        var weapon = report.GetProperty("player").GetProperty("weapon");
        Assert.Equal("SciFi_01", weapon.GetProperty("kind").GetString());
        Assert.True(weapon.GetProperty("carringAmmo").GetInt32() < 600);
    }

    [Fact]
    public void A_grenade_thrown_with_one_in_stock_leaves_none()
    {
        // The second tap comes with the stock at zero: it must neither push the count below zero
        // nor draw on the dynamite. Slot 8 of the record feeds the grenade count and slot 9 the
        // dynamite count.
        var report = Play("30 tap shootGrenadeBtn\n200 tap shootGrenadeBtn\n", 400, folder =>
        {
            var record = PlayerDataScript.NewGame("Ada");
            record.weponsAmmo![8] = 1;
            record.weponsAmmo[9] = 2;
            SaveSystem.savePlayer(record, folder);
        });
        var state = report.GetProperty("levelState");
        Assert.Equal((0, 2), (state.GetProperty("numberOfGrenade").GetInt32(), state.GetProperty("numberOfDynamite").GetInt32()));
        // The weapon is back in hand after the throw.
        Assert.Equal("SciFi_01", report.GetProperty("player").GetProperty("weapon").GetProperty("kind").GetString());
    }

    /// <summary>The weapon sits in the right hand, this far right of the body's line.</summary>
    private const float HandOffset = 0.32f;

    /// <summary>
    /// The attack must match a case of the switch in the test below, and the target must be the
    /// name of a root object, or the lookup throws. Fists need a closer stand: for Target1, z is
    /// -3.2 instead of the gun's -8.
    /// </summary>
    public static TheoryData<string, string, float, float> Attacks => new()
    {
        // the attack, the object it is tried on, where the commander stands (x, z), looking north
        { "gun", "Target1", -8f, -8f },
        { "gun", "SciFiGenerator", -10f, 6f },
        { "gun", "BigGenerator", 0f, 7f },
        { "gun", "SphereGenerator", 10f, 5f },
        { "gun", "BreakableDoor", -9.5f, -1f },
        { "gun", "CaptiveLock", 15.8f, -3f },
        { "gun", "BreakableBox", 14f, -17f },
        { "fists", "Target1", -8f, -3.2f },
        { "blast", "Target3", 0f, -14f },
        { "grenade", "Target2", 0f, -7f },
        { "grenade", "SciFiGenerator", -10f, 6f },
        { "dynamite", "BigGenerator", 0f, 7f },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Every_object_on_the_ground_takes_the_damage_tried_on_it(string attack, string target, float x, float z)
    {
        using var scene = new ShippedScene(record: r =>
        {
            r.weponsAmmo![8] = 1;
            r.weponsAmmo[9] = 1;
        });
        // 90 frames, on top of the two the scene has already run, let the opening reload finish
        // before anything is fired.
        scene.Seconds(1.5f);
        // Held from before the attack, so the health can still be read if the target is destroyed.
        var health = scene.Named(target).GetComponentInChildren<HealthScript>()!;
        // Shifted left so that the hand, not the body, is in line with the target: for x -8 the
        // body stands at -8.32.
        scene.PlacePlayer(new Vector3(x - HandOffset, 0f, z));
        scene.Step(2);
        switch (attack)
        {
            case "gun":
                scene.Play("1-300 hold Fire\n", 300);
                break;
            case "fists":
                // Clip and reserve both have to be empty; with rounds in reserve a reload could
                // bring the gun back, and the damage would not be the fists'.
                scene.Weapon.ammo.clipAmmo = 0;
                scene.Weapon.ammo.carringAmmo = 0;
                scene.Play("1-60 hold Fire\n", 120);
                break;
            case "blast":
                // Made ready by a direct call, so the tap on frame 1 does not depend on earning
                // the attack in play.
                scene.Controller.ReadyTOSpecialAttack();
                scene.Play("1 tap SpecAttak\n", 240);
                break;
            case "grenade":
                scene.Play("1 tap shootGrenadeBtn\n", 330);
                break;
            case "dynamite":
                // He walks sideways from frame 150 to 200, and the run goes on for 560 frames
                // more, leaving time for damage that comes late.
                scene.Play("1 tap shootDynamiteBtn\n150-200 stick move 1 0\n", 760);
                break;
        }

        // A close blast kills outright without counting the health down.
        Assert.True(health.isDying || health.healthCurrent < health.healthStarting, $"{target} kept {health.healthCurrent} of {health.healthStarting} after the {attack}");
    }

    [Fact]
    public void The_ground_hands_out_grenades_and_dynamite_to_try()
    {
        using var scene = new ShippedScene();
        Assert.Equal((0, 0), (GameControllerScript.numberOfGrenade, GameControllerScript.numberOfDynamite));
        // Forward for 60 frames, 80 to one side, then 240 to the other, which carries him back
        // across his starting line. Both counters are static and begin at zero from the new save.
        scene.Play("1-60 stick move 0 1\n61-140 stick move -1 0\n141-380 stick move 1 0\n", 380);
        Assert.Equal((2, 2), (GameControllerScript.numberOfGrenade, GameControllerScript.numberOfDynamite));
    }

    [Fact]
    public void Walking_the_stick_forward_moves_the_commander()
    {
        var report = Play("1-120 stick move 0 1\n", 130);
        var position = report.GetProperty("player").GetProperty("position");
        // Index 2 is z, the axis that a forward stick moves along.
        Assert.InRange(position[2].GetSingle(), -9f, -6f);
    }
}
