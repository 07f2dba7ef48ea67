/*
 * Pins down how CamerRigScript, CamerUpRigScript and CamerLookFaceCheckScript behave where they
 * differ from LastCamerRigScript. A test adds one of them to the RigFixture scene, pushes the
 * stick or puts up a wall, steps frames and reads the pivot or camera. Rotations are compared as
 * signed pitch angles. The stick and the player are often moved on purpose to show that a script
 * does not react to them.
 */
using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Rendering;

namespace Zorvane.Tests.CameraRig;

/// <summary>The earlier rigs and the close-up marker, by what sets them apart from the live rig.</summary>
public sealed class RigVariantTests : IDisposable
{
    private readonly RigFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Euler angles may come back as 0 to 360, so the difference from 0 folds them into half a turn
    /// either way: 326 reads as -34.
    /// </summary>
    private static float SignedPitch(Quaternion q) => MathX.DeltaAngle(0f, MathX.ToEuler(q).X);

    [Fact]
    public void The_pitching_rig_overshoots_its_limit_by_one_step_and_ignores_the_stick_for_the_shoulder()
    {
        f.AddPlayer(Vector3.Zero);
        var rig = f.Rig.Add(new CamerRigScript { myFloatingJoyStick = f.Stick, autoTargetPlayer = true, cameraSettings = f.Settings() });
        f.Stick.DeviceDirection = new Vector2(-0.6f, 0.8f);
        f.Frames(600);

        // Ten seconds of pushing hold the stored Pitch at its limit of -30, while the pivot itself
        // is turned one step of 4 degrees further.
        Assert.Equal(-30f, rig.Pitch);
        Assert.Equal(-34f, SignedPitch(f.Pivot.LocalRotation), 1);
        // The stick is at x = -0.6, which would select the left shoulder on LastCamerRigScript.
        Assert.Equal(CamerRigScript.Shoulder.Right, rig.shoulder);
    }

    [Fact]
    public void The_pitching_rig_lifts_the_camera_over_a_wall_looks_down_and_levels_again_when_it_is_gone()
    {
        f.AddPlayer(Vector3.Zero);
        var rig = f.Rig.Add(new CamerRigScript { myFloatingJoyStick = f.Stick, autoTargetPlayer = true, wallLayers = RigFixture.Walls, cameraSettings = f.Settings() });
        f.Frames(2);
        var wall = f.AddWallFacingAt(-0.6f);
        f.Frames(1);
        f.Stick.DeviceDirection = new Vector2(0f, 1f);
        f.Frames(3);

        Assert.True(rig.cameraIsUp);
        Assert.Equal(0f, rig.Pitch);
        var pivot = f.Pivot.Position;
        // The raised camera stands straight above the pivot at four times its height, 6 for a
        // pivot at 1.5. While it is up, pushing the stick leaves Pitch at 0.
        Assert.Equal(new Vector3(pivot.X, pivot.Y * 4f, pivot.Z), f.CameraObject.Position);
        Assert.Equal(80f, SignedPitch(f.CameraObject.LocalRotation), 2);

        wall.SetActive(false);
        // A single frame without the wall is enough to clear both flags and bring the camera's
        // pitch from 80 down to 10.
        f.Frames(1);
        Assert.False(rig.cameraIsUp);
        Assert.False(rig.needToAutoRotate);
        Assert.Equal(10f, SignedPitch(f.CameraObject.LocalRotation), 2);
    }

    [Fact]
    public void The_fixed_pitch_rig_zooms_while_aiming_and_jumps_to_a_wall_at_once()
    {
        f.AddPlayer(Vector3.Zero);
        var ui = f.World.CreateObject("uiCamera").Add(new Platform.Rendering.Camera { fieldOfView = 70f });
        var rig = f.Rig.Add(new CamerUpRigScript { myFloatingJoyStick = f.Stick, autoTargetPlayer = true, wallLayers = RigFixture.Walls, cameraSettings = f.Settings(), UICamera = ui });
        // This rig counts as up from the start, before any frame has run and with no wall in the
        // scene.
        Assert.True(rig.cameraIsUp);
        f.Stick.DeviceDirection = new Vector2(0f, 1f);
        f.Input.PressButton("aimBtn");
        f.Frames(2, 0.1f);
        Assert.Equal(58f, ui.fieldOfView, 3);
        // The stick was pushed fully up during the same frames, yet the pivot's pitch stays at 0.
        Assert.Equal(0f, SignedPitch(f.Pivot.LocalRotation), 3);

        f.AddWallFacingAt(-0.6f);
        // Kept for its height, which the jump must not change. One frame has to cover the whole
        // way, where LastCamerRigScript covers a tenth.
        var before = f.CameraObject.Position;
        f.Frames(1);
        // The sphere touches the face after 0.5; the camera keeps its height.
        Assert.True(Vector3.Distance(new Vector3(0f, before.Y, -0.5f), f.CameraObject.Position) < 1e-3f, $"{f.CameraObject.Position}");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void The_earlier_rigs_hide_the_players_meshes_when_the_camera_is_inside_him(float behind, bool shown)
    {
        var player = f.AddPlayer(Vector3.Zero);
        var body = f.World.CreateObject("body", player).Add(new SkinnedMeshRenderer());
        var settings = f.Settings();
        // The pivot is 1.5 high, so the offset of -0.5 puts the camera at height 1 on the player's
        // own axis. With behind = 0 it is inside him and the mesh must be off; 3 behind him the
        // mesh stays on.
        settings.camPositioningOffsetRight = new Vector3(0f, -0.5f, -behind);
        f.Rig.Add(new CamerRigScript { myFloatingJoyStick = f.Stick, autoTargetPlayer = true, cameraSettings = settings });
        f.Frames(300);
        Assert.Equal(shown, body.enabled);
    }

    [Fact]
    public void The_close_up_camera_stays_where_the_scene_put_it()
    {
        var player = f.AddPlayer(Vector3.Zero);
        var closeUp = f.World.CreateObject("closeUp");
        closeUp.Position = new Vector3(2f, 1.7f, 1f);
        closeUp.Add(new CamerLookFaceCheckScript { target = player, autoTargetPlayer = true, player = player, playerHead = player });
        // Stick and player both move, so any following or turning would show in the exact
        // comparisons below.
        f.Stick.DeviceDirection = new Vector2(1f, 1f);
        player.Position = new Vector3(5f, 0f, 5f);
        f.Frames(60);
        Assert.Equal(new Vector3(2f, 1.7f, 1f), closeUp.Position);
        Assert.Equal(Quaternion.Identity, closeUp.Rotation);
    }
}
