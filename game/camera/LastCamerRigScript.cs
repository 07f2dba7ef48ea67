using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Physics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>
/// The level's third-person camera: trails the player, turns with the camera stick, sits behind the
/// shoulder the stick leans to, pulls in when a wall is in the way and, once the player is dead,
/// stays by the body and looks down on it. Whatever is in the way on <see cref="sightLayers"/> (cover,
/// crates, enemies) pulls the camera in at once until the commander shows, and it eases back out
/// as the shoulder view clears. Expects the pivot as child 0 and the main camera as the pivot's child 0.
/// </summary>
public sealed class LastCamerRigScript : Component
{
    public enum Shoulder
    {
        Right = 0,
        Left = 1,
    }

    /// <summary>Height above the pivot the camera slides to when a wall blocks the shoulder view.</summary>
    private const float WallPullHeight = 0.3f;

    /// <summary>Rate, per second, of the slide toward the wall.</summary>
    private const float WallPullSpeed = 6f;

    /// <summary>Local height of the camera in the dead-player view.</summary>
    private const float DeadViewHeight = 5f;

    public FloatingJoystick? myFloatingJoyStick;
    public SceneObject? target;
    public bool autoTargetPlayer;
    public LayerMask wallLayers;

    /// <summary>What may not hide the commander from the camera; nothing by default.</summary>
    public LayerMask sightLayers;

    public SightSettings sight = new();
    public Shoulder shoulder = Shoulder.Right;
    public CameraSettings cameraSettings = new();
    public InputSettings inputSettings = new();
    public MovementSettings movement = new();

    private SceneObject? pivot;
    private float newX;
    /// <summary>Pitch; this rig keeps the camera level.</summary>
    private readonly float newY = 0f;

    /// <summary>Set by the game-over screen; from then on the rig stays by the body.</summary>
    public bool playerIsDead;

    private Platform.Rendering.Camera? mainCamera;

    /// <summary>Optional second camera that <see cref="zoom"/> drives.</summary>
    public Platform.Rendering.Camera? UICamera;

    /// <summary>Written by the weapon; the rig does not read it.</summary>
    public bool zooming;

    /// <summary>Read by the weapon to choose its held pose; this rig never raises the camera.</summary>
    public bool cameraIsUp;

    private bool warnedNoJoystick;

    /// <summary>The accumulated yaw in degrees, in [0, 360).</summary>
    public float Yaw => newX;

    protected override void Start()
    {
        mainCamera = Platform.Rendering.Camera.FindMain(World);
        pivot = RigMath.Pivot(SceneObject);
    }

    protected override void EveryFrame()
    {
        if (RigMath.IsUsable(target))
        {
            Rotate();
            checkWall();
            if (RigMath.ShoulderSwitchPressed(World, inputSettings))
            {
                shoulder = shoulder == Shoulder.Right ? Shoulder.Left : Shoulder.Right;
            }
        }
        if (playerIsDead) LookDownOnBody();
    }

    protected override void LateUpdate()
    {
        // Once the player is dead the rig stays where it is, by the body.
        if (playerIsDead) return;
        RigMath.FollowOrFindPlayer(this, ref target, autoTargetPlayer, movement.movementLerpSpeed);
        keepInFrontOfWalls();
        keepCommanderInView();
    }

    /// <summary>
    /// After the follow, so the camera is never drawn inside or behind a wall: the wall pull eases
    /// toward the wall, and the follow can carry the camera through one meanwhile (hugging a wall,
    /// walking into it); whatever part of its line lies past the first wall is cut off at once.
    /// </summary>
    private void keepInFrontOfWalls()
    {
        if (pivot is not { Exists: true } || mainCamera is not { Exists: true }) return;
        if (World.GetSystem<PhysicsSystem>() is not { } physics) return;
        var camera = mainCamera.SceneObject;
        if (WallBetween(physics, pivot.Position, camera.Position) is { } cut) camera.Position = cut;
    }

    /// <summary>
    /// Where the camera's sphere, moved from <paramref name="origin"/> toward <paramref name="spot"/>,
    /// first meets a wall; null when it reaches the spot.
    /// </summary>
    private Vector3? WallBetween(PhysicsSystem physics, Vector3 origin, Vector3 spot)
    {
        if (wallLayers.value == 0) return null;
        var line = spot - origin;
        float length = line.Length();
        if (!float.IsFinite(length) || length < 1e-4f) return null;
        var along = line / length;
        return physics.SphereCast(origin, cameraSettings.maxCheckDist, along, out var hit, length, wallLayers) ? origin + along * hit.distance : null;
    }

    /// <summary>
    /// After the follow, so the check sees the camera where it is drawn: when something hides the
    /// commander's body, the camera moves at once to the farthest place on its line from the pivot
    /// that sees him, rising level over low cover first. Easing back is the shoulder slide's, a
    /// step a frame; a step that hides him again is taken back here.
    /// </summary>
    private void keepCommanderInView()
    {
        if (sightLayers.value == 0 || !RigMath.IsUsable(target) || pivot is not { Exists: true } || mainCamera is not { Exists: true }) return;
        if (World.GetSystem<PhysicsSystem>() is not { } physics) return;
        var camera = mainCamera.SceneObject;
        if (SeesCommander(physics, camera.Position)) return;
        // The places tried lie on the line to where the shoulder wants the camera, not to where it
        // is, so that a lift taken one frame is not lifted again the next.
        var from = pivot.Position;
        var wanted = pivot.TransformPoint(ShoulderOffset);
        int steps = Math.Max(2, sight.steps);
        float[] lifts = [0f, sight.maxLift];
        int nearest = Math.Clamp((int)MathF.Ceiling(steps * sight.nearestShare), 1, steps);
        for (int i = steps; i >= nearest; i--)
        {
            var along = Vector3.Lerp(from, wanted, i / (float)steps);
            foreach (float lift in lifts)
            {
                var spot = along + Vector3.UnitY * lift;
                // A wall hugged is too near his body to count as hiding him, but a place past it would show its inside.
                if (WallBetween(physics, from, spot) is not null || !SeesCommander(physics, spot)) continue;
                camera.Position = spot;
                return;
            }
        }
    }

    /// <summary>
    /// True when nothing on the sight layers stands between <paramref name="spot"/> and each body
    /// point, with room for the camera. The rays start at the body, which stands in the open, so a
    /// spot inside a crate counts as hidden too.
    /// </summary>
    private bool SeesCommander(PhysicsSystem physics, Vector3 spot)
    {
        var feet = target!.Position;
        foreach (float height in sight.bodyHeights)
        {
            var body = feet + Vector3.UnitY * height;
            var toSpot = spot - body;
            float distance = toSpot.Length();
            if (!float.IsFinite(distance) || distance < 1e-4f) continue;
            float reach = distance + sight.cameraRadius;
            if (physics.Raycast(body, toSpot / distance, out var hit, reach, sightLayers) && hit.distance > sight.minClearance) return false;
        }
        return true;
    }

    /// <summary>Pulls the camera in front of a wall between the pivot and the camera, or back to its shoulder when there is none.</summary>
    public void checkWall()
    {
        if (pivot is not { Exists: true } || mainCamera is not { Exists: true }) return;
        var camera = mainCamera.SceneObject;
        float dt = World.Time.DeltaTime;
        Vector3 origin = pivot.Position;
        Vector3 dir = camera.Position - origin;
        float length = MathF.Abs(shoulder == Shoulder.Left ? cameraSettings.camPositioningOffsetLeft.Z : cameraSettings.camPositioningOffsetRight.Z);
        var physics = World.GetSystem<PhysicsSystem>();
        if (physics is not null && physics.SphereCast(origin, cameraSettings.maxCheckDist, dir, out var hit, length, wallLayers))
        {
            Vector3 n = RigMath.NormalisedOrZero(dir);
            var inFront = new Vector3(origin.X + hit.distance * n.X, origin.Y + WallPullHeight, origin.Z + hit.distance * n.Z);
            camera.Position = Vector3.Lerp(camera.Position, inFront, RigMath.Factor(dt, WallPullSpeed));
        }
        else
        {
            RigMath.MoveToShoulder(camera, ShoulderOffset, dt, movement.movementLerpSpeed);
        }
    }

    /// <summary>One smoothing step of the field of view toward the aiming or the normal value; only the UI camera takes it.</summary>
    public void zoom(bool zooming) => RigMath.Zoom(mainCamera, UICamera, cameraSettings, World.Time.DeltaTime, zooming);

    private Vector3 ShoulderOffset => RigMath.ShoulderOffset(cameraSettings, shoulder == Shoulder.Right);

    private void Rotate()
    {
        if (pivot is not { Exists: true }) return;
        if (RigMath.StickOrWarn(this, myFloatingJoyStick, ref warnedNoJoystick) is not { } stick) return;
        float x = stick.Horizontal;
        if (x > 0f) shoulder = Shoulder.Right;
        else if (x < 0f) shoulder = Shoulder.Left;
        newX += cameraSettings.mouseXSensitivity * x;
        RigMath.TurnPivot(pivot, ref newX, newY, World.Time.DeltaTime, cameraSettings.rotationSpeed);
    }

    private void LookDownOnBody()
    {
        if (mainCamera is not { Exists: true }) return;
        var camera = mainCamera.SceneObject;
        var local = camera.LocalPosition;
        camera.LocalPosition = Vector3.Lerp(local, new Vector3(local.X, DeadViewHeight, 0f), RigMath.Factor(World.Time.DeltaTime, movement.movementLerpSpeed));
        if (RigMath.IsUsable(target)) camera.LookAt(target!.Position);
    }
}
