/*
 * Runs the player's input script inside a full level and checks what stick and buttons lead to:
 * shot rays, movement, the trigger, throws, punches and reloading. Level builds the fixture from a
 * new save record with a chosen stock, adds a floor, a tilted camera and the stick, and runs a few
 * frames so the scripts are up before a test acts. Tests then press buttons on the InputSystem and
 * advance frames. The stock counters are static and outlive a level, which is why the class
 * belongs to the shared LevelStateCollection.
 */
using System.Numerics;
using Zorvane.Game.Flow;
using Zorvane.Game.Player;
using Zorvane.Game.Weapons;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Rendering;
using Zorvane.Platform.Scene;
using Zorvane.Tests.Flow;
using RenderCamera = Zorvane.Platform.Rendering.Camera;

namespace Zorvane.Tests.Player;

[Collection(LevelStateCollection.Name)]
public sealed class PlayerInputTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The configure callback runs last in the set-up, so a test can override what was arranged
    /// here while still acting before the frames below are run.
    /// </summary>
    private static LevelFixture Level(int grenades = 3, int dynamite = 2, Action<SceneObject, SceneObject, SceneObject>? configure = null)
    {
        var record = PlayerDataScript.NewGame("Ada");
        // Slot 8 holds the grenades and slot 9 the dynamite. Both are written before the record is
        // handed to the fixture, so the level starts with this stock.
        record.weponsAmmo![8] = grenades;
        record.weponsAmmo[9] = dynamite;
        var level = new LevelFixture((controller, config, player) =>
        {
            var floor = new SceneObject("Floor") { Layer = Layers.Ground };
            floor.Add(new BoxCollider { size = new Vector3(60f, 1f, 60f) });
            floor.Position = new Vector3(0f, -0.5f, 0f);
            floor.SetParent(config, keepWorldTransform: true);
            var camera = new SceneObject("Main Camera") { Tag = RenderCamera.MainCameraTag };
            camera.Add(new RenderCamera());
            // The camera looks 30 degrees down; the shot fan must stay level all the same.
            camera.Rotation = MathX.Euler(30f, 0f, 0f);
            camera.SetParent(config, keepWorldTransform: true);
            var input = player.GetComponent<ThirdPersonInputScript>()!;
            input.myJoyStick = controller.FindDescendant("MovementJoystick")!.GetComponent<FixedJoystick>();
            configure?.Invoke(controller, config, player);
        }, record);
        // These frames let the scripts settle. The shot fan test depends on them, as it reads the
        // weapon's rays without running a frame itself.
        level.Frames(3, Frame);
        return level;
    }

    /// <summary>
    /// One more frame runs after the release, so the scripts have seen the button go up by the time
    /// this returns.
    /// </summary>
    private static void Tap(LevelFixture level, string button, int heldFrames = 1)
    {
        var input = level.World.RequireSystem<InputSystem>();
        input.PressButton(button);
        level.Frames(heldFrames, Frame);
        input.ReleaseButton(button);
        level.Frames(1, Frame);
    }

    private static ThirdPersonInputScript Input(LevelFixture level) => level.Player.GetComponent<ThirdPersonInputScript>()!;

    [Fact]
    public void The_shot_fan_fans_out_from_the_muzzle_on_the_horizontal_whatever_the_camera_tilt()
    {
        using var level = Level();
        var weapon = level.Handler.currentweapon!;
        var origin = Input(level).shootingSpot!.Position;
        Ray[] rays = [weapon.forwardShootRay, weapon.upShootRay, weapon.upMiddleShootRay, weapon.CenterupMiddleShootRay, weapon.CenterdownMiddleShootRay, weapon.downMiddleShootRay, weapon.downShootRay];
        // Matched to the rays by index: each value is the height that ray has before normalising,
        // from level through the upper to the lower ones.
        float[] heights = [0f, 0.3f, 0.15f, 0.07f, -0.07f, -0.15f, -0.3f];
        var camera = RenderCamera.FindMain(level.World)!.SceneObject.Forward;
        for (int i = 0; i < rays.Length; i++)
        {
            // Only the camera's X and Z are used and the height is replaced. Looking 30 degrees
            // down leaves a horizontal length of about 0.866, so the level ray stays flat and the
            // 0.3 ray climbs about 19 degrees.
            var expected = Vector3.Normalize(new Vector3(camera.X, heights[i], camera.Z));
            Assert.True(Vector3.Distance(expected, rays[i].Direction) < 1e-4f, $"ray {i}");
            Assert.True(Vector3.Distance(origin, rays[i].Origin) < 0.1f, $"ray {i} starts away from the muzzle");
        }
    }

    [Fact]
    public void The_movement_stick_drives_the_body_and_letting_go_of_fire_lets_go_of_the_trigger()
    {
        using var level = Level();
        // The level starts with an empty clip; let the first reload finish.
        level.Frames(120, Frame);
        Input(level).myJoyStick!.DeviceDirection = new Vector2(0.5f, -1f);
        var input = level.World.RequireSystem<InputSystem>();
        input.PressButton("Fire");
        level.Frames(4, Frame);
        var body = level.Player.GetComponent<CharacterMovementScript>()!;
        // The bounds are looser than the stick's 0.5 and -1. Even clamped to unit length it would
        // give about 0.447 and -0.894, which still pass.
        Assert.True(body.Hinput > 0.4f && body.Vinput < -0.8f);
        Assert.True(level.Handler.currentweapon!.pullingTrigger);
        input.ReleaseButton("Fire");
        level.Frames(4, Frame);
        Assert.False(level.Handler.currentweapon!.pullingTrigger);
    }

    /// <summary>
    /// Each button is tried with stock, without stock and during a special attack. The other kind's
    /// stock is zero wherever a throw starts, so a throw can't be living off the wrong counter.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> Throws => new()
    {
        // button, grenades, dynamite, special attack running, throw starts
        { "shootGrenadeBtn", 3, 0, false, true },
        { "shootGrenadeBtn", 0, 0, false, false },
        { "shootGrenadeBtn", 3, 0, true, false },
        { "shootDynamiteBtn", 0, 2, false, true },
        { "shootDynamiteBtn", 0, 0, false, false },
        { "shootDynamiteBtn", 0, 2, true, false },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void Throws_need_stock_and_no_special_attack(string button, int grenades, int dynamite, bool special, bool starts)
    {
        using var level = Level(grenades, dynamite);
        var weapon = level.Handler.currentweapon;
        // Set after the level has run its first frames and just before the tap, so the flag is in
        // force when the press is read.
        Input(level).specAttacking = special;
        Tap(level, button);
        bool throwing = button == "shootGrenadeBtn" ? Input(level).shootingGrenade : Input(level).shootingDynamit;
        Assert.Equal(starts, throwing);
        // A throw empties the hands while it lasts, so the current weapon is null; a refused throw
        // must leave the weapon where it was.
        Assert.Equal(starts ? null : weapon, level.Handler.currentweapon);
        if (!starts) return;
        // 150 frames are 2.5 seconds, enough for the throw to end, the same weapon to return and
        // one item to be taken: 3 grenades become 2 while the other counter keeps its value.
        level.Frames(150, Frame);
        Assert.Same(weapon, level.Handler.currentweapon);
        Assert.Equal((grenades - (button == "shootGrenadeBtn" ? 1 : 0), dynamite - (button == "shootDynamiteBtn" ? 1 : 0)),
            (GameControllerScript.numberOfGrenade, GameControllerScript.numberOfDynamite));
    }

    [Fact]
    public void Dynamite_during_a_grenade_throw_does_nothing_and_a_throw_without_a_weapon_leaves_the_hands_empty()
    {
        using var level = Level();
        // With no weapon to begin with, the end of the throw has to restore that same emptiness
        // and not pick a weapon.
        level.Handler.currentweapon = null;
        Tap(level, "shootGrenadeBtn");
        // Two sticks of dynamite are in stock, so only the running grenade throw can be the reason
        // for refusing this one.
        Tap(level, "shootDynamiteBtn");
        Assert.True(Input(level).shootingGrenade);
        Assert.False(Input(level).shootingDynamit);
        level.Frames(150, Frame);
        Assert.Null(level.Handler.currentweapon);
        Assert.Equal(2, GameControllerScript.numberOfDynamite);
    }

    [Fact]
    public void Holding_fire_with_no_bullets_anywhere_throws_punches()
    {
        using var level = Level();
        var weapon = level.Handler.currentweapon!;
        weapon.ammo.clipAmmo = 0;
        // The reserve has to be empty as well as the clip, otherwise a reload could fill the clip
        // and the fire button would shoot.
        weapon.ammo.carringAmmo = 0;
        level.World.RequireSystem<InputSystem>().PressButton("Fire");
        level.Frames(3, Frame);
        Assert.False(level.Handler.aim);
        Assert.True(level.Player.GetComponent<FistingAttackScript>()!.hitFist);
    }

    [Fact]
    public void The_reduced_variant_repeats_held_buttons_and_leaves_the_shot_rays_alone()
    {
        using var level = Level(configure: (_, _, player) =>
        {
            // The full script is switched off and the reduced one added during set-up, so the full
            // one isn't updating the rays in the frames the test runs.
            player.GetComponent<ThirdPersonInputScript>()!.enabled = false;
            player.Add(new LastThirdPersonInputScript());
        });
        var weapon = level.Handler.currentweapon!;
        var before = weapon.forwardShootRay;
        var input = level.World.RequireSystem<InputSystem>();
        weapon.ammo.clipAmmo = 1;
        // The button stays down for all 30 frames, since the reduced script reacts to a held
        // button.
        input.PressButton("reloadBtn");
        level.Frames(30, Frame);
        // After half a second the reload may be running or already finished, so either sign is
        // accepted; a clip above 1 means it has been filled.
        Assert.True(level.Handler.reload || weapon.ammo.clipAmmo > 1);
        Assert.Equal(before.Direction, weapon.forwardShootRay.Direction);
    }
}
