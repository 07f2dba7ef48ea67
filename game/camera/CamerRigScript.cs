using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>
/// The earlier rig that also pitches with the camera stick. Instead of pulling in, it lifts the
/// camera over a wall behind the player and looks steeply down until the wall is gone. It has no
/// dead-player view.
/// </summary>
public sealed class CamerRigScript : Component
{
    public enum Shoulder
    {
        Right = 0,
        Left = 1,
    }

    /// <summary>How far behind the pivot a wall counts.</summary>
    private const float WallCheckLength = 1f;

    /// <summary>The pivot height is multiplied by this when the camera goes up over a wall.</summary>
    private const float LiftFactor = 4f;

    private const float LookDownPitch = 80f;
    private const float LevelAgainPitch = 10f;
    private const float StillUpPitch = 21f;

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

    /// <summary>True while the camera is lifted over a wall; the stick's pitch is ignored meanwhile.</summary>
    public bool cameraIsUp;

    public bool needToAutoRotate;
    public bool canNormalRotate = true;

    private bool warnedNoJoystick;

    /// <summary>The accumulated pitch in degrees.</summary>
    public float Pitch => newY;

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
        CheckMeshes();
        if (RigMath.ShoulderSwitchPressed(World, inputSettings))
        {
            shoulder = shoulder == Shoulder.Right ? Shoulder.Left : Shoulder.Right;
        }
        if (needToAutoRotate) AutoRotate();
    }

    protected override void LateUpdate() => RigMath.FollowOrFindPlayer(this, ref target, autoTargetPlayer, movement.movementLerpSpeed);

    /// <summary>One smoothing step of the field of view; only the UI camera takes it.</summary>
    public void zoom(bool zooming) => RigMath.Zoom(mainCamera, UICamera, cameraSettings, World.Time.DeltaTime, zooming);

    private void Rotate()
    {
        if (pivot is not { Exists: true }) return;
        if (RigMath.StickOrWarn(this, myFloatingJoyStick, ref warnedNoJoystick) is not { } stick) return;
        var direction = stick.Direction;
        newX += cameraSettings.mouseXSensitivity * direction.X;
        if (!cameraIsUp) newY -= cameraSettings.mouseYSensitivity * direction.Y;
        RigMath.TurnPivot(pivot, ref newX, newY, World.Time.DeltaTime, cameraSettings.rotationSpeed);
        // Clamped after the turn, so a held stick overshoots the limit by one frame's step.
        newY = RigMath.ClampPitch(newY, cameraSettings);
    }

    private void CheckWall()
    {
        if (pivot is not { Exists: true } || mainCamera is not { Exists: true }) return;
        var camera = mainCamera.SceneObject;
        var physics = World.GetSystem<PhysicsSystem>();
        Vector3 origin = pivot.Position;
        if (physics is not null && physics.SphereCast(origin, cameraSettings.maxCheckDist, -pivot.Forward, out _, WallCheckLength, wallLayers))
        {
            cameraIsUp = true;
            camera.Position = new Vector3(origin.X, origin.Y * LiftFactor, origin.Z);
            AutoRotate();
            return;
        }
        RigMath.MoveToShoulder(camera, RigMath.ShoulderOffset(cameraSettings, shoulder == Shoulder.Right), World.Time.DeltaTime, movement.movementLerpSpeed);
        if (cameraIsUp)
        {
            needToAutoRotate = false;
            camera.LocalRotation = MathX.Euler(LevelAgainPitch, 0f, 0f);
            cameraIsUp = camera.LocalEulerAngles.X >= StillUpPitch;
        }
    }

    private void AutoRotate()
    {
        if (mainCamera is not { Exists: true }) return;
        var camera = mainCamera.SceneObject;
        camera.LocalRotation = MathX.Euler(LookDownPitch, 0f, 0f);
        needToAutoRotate = camera.LocalEulerAngles.X < LookDownPitch;
    }

    private void CheckMeshes() => RigMeshes.HideWhenClose(mainCamera, target, cameraSettings.hideMeshWhenDistance);
}
