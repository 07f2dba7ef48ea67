/*
 * Tests the camera rig script by stepping a small world frame by frame and comparing the rig,
 * pivot and camera with expected positions and ranges. Each test gets its world, stick and cameras
 * from RigFixture and puts the script on the rig through AddRig. Where the behaviour needs a
 * target, the player is added first and a frame or two is stepped so that the script finds him.
 * Input is set between frames and read in the next one. Short runs pin the size of one step, long
 * runs the place where the motion settles.
 */
using System.Numerics;
using Zorvane.Game.Camera;
using Zorvane.Platform.Mathematics;

namespace Zorvane.Tests.CameraRig;

public sealed class LastCamerRigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no world, player or pressed
    /// button carries over.
    /// </summary>
    private readonly RigFixture f = new();

    public void Dispose() => f.Dispose();

    private LastCamerRigScript AddRig(bool autoTarget = true) =>
        f.Rig.Add(new LastCamerRigScript
        {
            myFloatingJoyStick = f.Stick,
            autoTargetPlayer = autoTarget,
            wallLayers = RigFixture.Walls,
            cameraSettings = f.Settings(),
        });

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Without_a_player_the_rig_waits_and_picks_him_up_once_he_exists()
    {
        f.Rig.Position = new Vector3(4f, 0f, 4f);
        var rig = AddRig();
        f.Frames(10, 0.1f);
        Assert.Null(rig.target);
        Near(new Vector3(4f, 0f, 4f), f.Rig.Position);

        var player = f.AddPlayer(Vector3.Zero);
        f.Frames(1, 0.1f);
        Assert.Same(player, rig.target);
        // The frame that finds the player leaves the rig in place. The next one covers 5 per
        // second times 0.1 s, half the way, so 4 becomes 2.
        f.Frames(1, 0.1f);
        Near(new Vector3(2f, 0f, 2f), f.Rig.Position);
    }

    [Fact]
    public void A_rig_that_does_not_look_for_the_player_stays_without_target()
    {
        // The player is there from the start, so only the switched-off flag can keep the target
        // null.
        f.AddPlayer(Vector3.Zero);
        var rig = AddRig(autoTarget: false);
        f.Frames(5);
        Assert.Null(rig.target);
    }

    [Theory]
    [InlineData(0.5f, LastCamerRigScript.Shoulder.Right)]
    [InlineData(-0.01f, LastCamerRigScript.Shoulder.Left)]
    [InlineData(0f, LastCamerRigScript.Shoulder.Left)]
    public void The_stick_sets_the_shoulder_from_its_sign_and_a_centred_stick_keeps_the_buttons_choice(float x, LastCamerRigScript.Shoulder expected)
    {
        f.AddPlayer(Vector3.Zero);
        var rig = AddRig();
        f.Frames(2);
        // The button puts the shoulder on the left first, so the zero case would fail if a centred
        // stick fell back to the right.
        f.Input.PressButton("Fire4");
        f.Frames(1);
        f.Input.ReleaseButton("Fire4");
        Assert.Equal(LastCamerRigScript.Shoulder.Left, rig.shoulder);

        f.Stick.DeviceDirection = new Vector2(x, 0f);
        f.Frames(1);
        Assert.Equal(expected, rig.shoulder);
    }

    [Fact]
    public void The_shoulder_button_slides_the_camera_across_at_the_follow_rate()
    {
        f.AddPlayer(Vector3.Zero);
        var rig = AddRig();
        f.Frames(2);
        f.Input.PressButton("Fire4");
        f.Frames(1);
        f.Input.ReleaseButton("Fire4");
        // The frame that reads the press only changes the side; the camera starts to slide in the
        // following frame.
        Near(RigFixture.RightOffset, f.CameraObject.LocalPosition);

        // 5 per second over a 60th of a second: a twelfth of the way from 0.6 to -0.6.
        f.Frames(1);
        Assert.Equal(0.5f, f.CameraObject.LocalPosition.X, 4);
        f.Frames(180);
        Near(RigFixture.LeftOffset, f.CameraObject.LocalPosition);
        Assert.Equal(LastCamerRigScript.Shoulder.Left, rig.shoulder);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_front_of_it_and_letting_go_returns_it_to_the_shoulder()
    {
        f.AddPlayer(Vector3.Zero);
        AddRig();
        f.Frames(2);
        var wall = f.AddWallFacingAt(-1.4f);

        // Taken before the wall is first seen, because the expected first step starts from the
        // camera's resting place.
        var start = f.CameraObject.Position;
        var pivot = f.Pivot.Position;
        var n = Vector3.Normalize(start - pivot);
        // The cast sphere (radius 0.1) touches the face when its centre is 1.3 in front of the pivot.
        float d = 1.3f / -n.Z;
        // With the pivot at (0, 1.5, 0) and the camera at (0.6, 1.8, -3), d is about 1.33 and this
        // point about (0.26, 1.8, -1.3).
        var inFront = new Vector3(pivot.X + d * n.X, pivot.Y + 0.3f, pivot.Z + d * n.Z);
        f.Frames(1);
        // The pull eases toward that point, but the camera is never left behind the wall meanwhile:
        // its first step is cut off where its line from the pivot meets the wall.
        var eased = Vector3.Normalize(Vector3.Lerp(start, inFront, 0.1f) - pivot);
        // One eased step reaches only z -2.83, still behind the face at -1.4, so the expected
        // point is cut back along the line to z -1.3, at a height of about 1.64.
        Near(pivot + eased * (1.3f / -eased.Z), f.CameraObject.Position, 2e-3f);

        f.Frames(180);
        var pulled = f.CameraObject.Position;
        Assert.InRange(pulled.Z, -1.4f, -1.2f);
        Assert.Equal(RigFixture.PivotHeight + 0.3f, pulled.Y, 2);

        wall.SetActive(false);
        f.Frames(240);
        Near(RigFixture.RightOffset, f.CameraObject.LocalPosition);
    }

    [Fact]
    public void Once_the_player_is_dead_the_rig_stays_and_the_camera_rises_looking_at_the_body()
    {
        var player = f.AddPlayer(Vector3.Zero);
        var rig = AddRig();
        f.Frames(2);
        rig.playerIsDead = true;
        // He is moved only after his death, so a rig that still followed would end near x = 3
        // instead of at the origin.
        player.Position = new Vector3(3f, 0f, 0f);
        f.Frames(300);

        Near(Vector3.Zero, f.Rig.Position);
        var local = f.CameraObject.LocalPosition;
        // Each frame the shoulder pull and the raise take turns, so the camera settles between them.
        Assert.InRange(local.Y, 2.5f, 5f);
        Assert.InRange(local.Z, -2f, 0f);
        var toBody = Vector3.Normalize(player.Position - f.CameraObject.Position);
        Assert.True(Vector3.Dot(toBody, f.CameraObject.Forward) > 0.999f, "the camera looks at the body");
    }

    [Fact]
    public void Holding_the_stick_turns_the_pivot_and_keeps_the_yaw_within_a_turn()
    {
        f.AddPlayer(Vector3.Zero);
        var rig = AddRig();
        f.Stick.DeviceDirection = new Vector2(-1f, 0f);
        for (int i = 0; i < 1000; i++)
        {
            // Checked after every single frame, since a yaw that left the range for a moment could
            // be back inside it by the end.
            f.Frames(1);
            Assert.InRange(rig.Yaw, 0f, 359.9999f);
        }
        f.Stick.DeviceDirection = Vector2.Zero;
        f.Frames(300);
        // Compares rotations rather than angles, as yaws just above 0 and just below 360 are
        // nearly the same direction.
        Assert.True(MathX.Angle(f.Pivot.LocalRotation, MathX.Euler(0f, rig.Yaw, 0f)) < 0.1f);
    }

    [Fact]
    public void Zoom_smooths_only_the_UI_camera()
    {
        f.AddPlayer(Vector3.Zero);
        var ui = f.World.CreateObject("uiCamera").Add(new Platform.Rendering.Camera { fieldOfView = 70f });
        var rig = AddRig();
        rig.UICamera = ui;
        f.Frames(1, 0.1f);

        rig.zoom(true);
        // One call changes the view at once, from 70 to 58, with no frame stepped in between.
        Assert.Equal(58f, ui.fieldOfView, 3);
        Assert.Equal(70f, f.MainCamera.fieldOfView);
        rig.zoom(false);
        Assert.Equal(70f, ui.fieldOfView, 3);
    }

    [Fact]
    public void A_missing_camera_stick_is_reported_once_and_the_rig_still_follows()
    {
        var player = f.AddPlayer(Vector3.Zero);
        var rig = AddRig();
        // Cleared before any frame runs, so the 122 frames below all pass without a stick and must
        // still log a single line.
        rig.myFloatingJoyStick = null;
        f.Frames(2);
        player.Position = new Vector3(1f, 0f, 0f);
        f.Frames(120);
        Near(player.Position, f.Rig.Position, 1e-2f);
        Assert.Single(f.World.Log.Recent, l => l.Contains("no camera stick"));
    }
}
