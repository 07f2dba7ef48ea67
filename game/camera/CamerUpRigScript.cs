/*
 * Each frame, while the target exists, the rig turns its pivot by the stick's yaw, places the
 * camera behind it, hides the target's meshes when the camera is close, steps the zoom and checks
 * the shoulder button. The turn comes first because the wall check casts along the pivot's new
 * backward direction. The late update then trails the target or, if allowed, looks for a player to
 * follow.
 */
using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>
/// The earlier rig with a fixed pitch that zooms while the aim button is held. A wall behind the
/// player moves the camera to the wall at once instead of sliding it there.
/// </summary>
public sealed class CamerUpRigScript : Component
{
    public enum Shoulder
    {
        Right = 0,
        Left = 1,
    }

    private const float WallCheckLength = 1f;

    public FloatingJoystick? myFloatingJoyStick;
    public SceneObject? target;
    public bool autoTargetPlayer;
    public LayerMask wallLayers;
    public Shoulder shoulder = Shoulder.Right;
    public CameraSettings cameraSettings = new();
    public InputSettings inputSettings = new();
    public MovementSettings movement = new();

    private SceneObject? pivot;
    private float newX;
    private float newY;
    private Platform.Rendering.Camera? mainCamera;

    public Platform.Rendering.Camera? UICamera;
    public bool zooming;

    /// <summary>This rig always counts as raised, so the weapon uses its raised pose.</summary>
    public bool cameraIsUp = true;

    public bool needToAutoRotate;
    public bool canNormalRotate = true;

    private bool warnedNoJoystick;

    /// <summary>
    /// Both lookups happen only here; if either finds nothing, the steps that need it return early.
    /// </summary>
    protected override void Start()
    {
        mainCamera = Platform.Rendering.Camera.FindMain(World);
        pivot = RigMath.Pivot(SceneObject);
    }

    protected override void EveryFrame()
    {
        if (!RigMath.IsUsable(target)) return;
        Rotate();
        CheckWall();
        RigMeshes.HideWhenClose(mainCamera, target, cameraSettings.hideMeshWhenDistance);
        // Without an input system the button counts as released, so the view eases to the normal
        // value.
        zoom(World.GetSystem<InputSystem>()?.GetButton(inputSettings.aim) ?? false);
        if (RigMath.ShoulderSwitchPressed(World, inputSettings))
        {
            shoulder = shoulder == Shoulder.Right ? Shoulder.Left : Shoulder.Right;
        }
    }

    protected override void LateUpdate() => RigMath.FollowOrFindPlayer(this, ref target, autoTargetPlayer, movement.movementLerpSpeed);

    /// <summary>One smoothing step of the field of view; only the UI camera takes it.</summary>
    public void zoom(bool zooming) => RigMath.Zoom(mainCamera, UICamera, cameraSettings, World.Time.DeltaTime, zooming);

    private void Rotate()
    {
        if (pivot is not { Exists: true }) return;
        if (RigMath.StickOrWarn(this, myFloatingJoyStick, ref warnedNoJoystick) is not { } stick) return;
        // Added per frame without delta time: at sensitivity 5, a stick at 0.5 adds 2.5 degrees.
        newX += cameraSettings.mouseXSensitivity * stick.Horizontal;
        RigMath.TurnPivot(pivot, ref newX, newY, World.Time.DeltaTime, cameraSettings.rotationSpeed);
        // The stick never feeds the pitch, so it stays 0 unless the limits exclude 0; a minimum of
        // 10 makes it 10 from the next turn on.
        newY = RigMath.ClampPitch(newY, cameraSettings);
    }

    private void CheckWall()
    {
        if (pivot is not { Exists: true } || mainCamera is not { Exists: true }) return;
        var camera = mainCamera.SceneObject;
        var physics = World.GetSystem<PhysicsSystem>();
        Vector3 origin = pivot.Position;
        Vector3 back = -pivot.Forward;
        if (physics is not null && physics.SphereCast(origin, cameraSettings.maxCheckDist, back, out var hit, WallCheckLength, wallLayers))
        {
            cameraIsUp = true;
            Vector3 n = RigMath.NormalisedOrZero(back);
            float d = hit.distance;
            // X and Z are measured from the pivot but Y from the camera's own height, so a
            // horizontal cast keeps that height. With the pivot at X 2, Z 3, a backward direction
            // of (0, 0, -1) and a hit at 0.4, the camera lands at X 2, Z 2.6.
            camera.Position = new Vector3(origin.X + d * n.X, camera.Position.Y + d * n.Y, origin.Z + d * n.Z);
            return;
        }
        RigMath.MoveToShoulder(camera, RigMath.ShoulderOffset(cameraSettings, shoulder == Shoulder.Right), World.Time.DeltaTime, movement.movementLerpSpeed);
    }
}
