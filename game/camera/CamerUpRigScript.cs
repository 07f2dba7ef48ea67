using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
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

    protected override void Start()
    {
        mainCamera = Platform.Rendering.Camera.FindMain(World);
        pivot = SceneObject.ChildCount > 0 ? SceneObject.GetChild(0) : null;
    }

    protected override void EveryFrame()
    {
        if (!RigMath.IsUsable(target)) return;
        Rotate();
        CheckWall();
        RigMeshes.HideWhenClose(mainCamera, target, cameraSettings.hideMeshWhenDistance);
        var input = World.GetSystem<InputSystem>();
        zoom(input?.GetButton(inputSettings.aim) ?? false);
        if (input is not null && input.GetButtonDown(inputSettings.switchShoulderBtn))
        {
            shoulder = shoulder == Shoulder.Right ? Shoulder.Left : Shoulder.Right;
        }
    }

    protected override void LateUpdate()
    {
        if (RigMath.IsUsable(target)) RigMath.Follow(SceneObject, target!, World.Time.DeltaTime, movement.movementLerpSpeed);
        else if (autoTargetPlayer && RigMath.FindPlayer(World) is { } player) target = player;
    }

    /// <summary>One smoothing step of the field of view; only the UI camera takes it.</summary>
    public void zoom(bool zooming) => RigMath.Zoom(mainCamera, UICamera, cameraSettings, World.Time.DeltaTime, zooming);

    private void Rotate()
    {
        if (pivot is not { Exists: true }) return;
        if (myFloatingJoyStick is null)
        {
            if (!warnedNoJoystick) World.Log.Warning($"{this}: no camera stick is set, so the camera does not turn (reported once).");
            warnedNoJoystick = true;
            return;
        }
        newX += cameraSettings.mouseXSensitivity * myFloatingJoyStick.Horizontal;
        var wanted = MathX.Euler(newY, newX, 0f);
        newX = RigMath.WrapYaw(newX);
        newY = RigMath.ClampPitch(newY, cameraSettings);
        RigMath.TurnPivot(pivot, wanted, World.Time.DeltaTime, cameraSettings.rotationSpeed);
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
            camera.Position = new Vector3(origin.X + d * n.X, camera.Position.Y + d * n.Y, origin.Z + d * n.Z);
            return;
        }
        var offset = shoulder == Shoulder.Right ? cameraSettings.camPositioningOffsetRight : cameraSettings.camPositioningOffsetLeft;
        RigMath.MoveToShoulder(camera, offset, World.Time.DeltaTime, movement.movementLerpSpeed);
    }
}
