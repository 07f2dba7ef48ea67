using System.Numerics;
using Zorvane.Platform.Input;
using Zorvane.Platform.Mathematics;
using Zorvane.Platform.Scene;

namespace Zorvane.Game.Camera;

/// <summary>The steps the camera rigs have in common, so the variants only differ where they really do.</summary>
internal static class RigMath
{
    /// <summary>A rig target that is still in the scene; a removed one counts as no target.</summary>
    public static bool IsUsable(SceneObject? o) => o is { Exists: true };

    /// <summary>The lerp factor for a per-second rate, kept to [0, 1] so a long frame never overshoots.</summary>
    public static float Factor(float deltaTime, float rate)
    {
        float t = deltaTime * rate;
        return float.IsFinite(t) ? Math.Clamp(t, 0f, 1f) : 0f;
    }

    /// <summary>Keeps an accumulated yaw in [0, 360) whatever the stick did; a broken value starts over at 0.</summary>
    public static float WrapYaw(float degrees) => float.IsFinite(degrees) ? MathX.Wrap360(degrees) : 0f;

    /// <summary>The pivot the rig turns: its first child, or null while it has none.</summary>
    public static SceneObject? Pivot(SceneObject rig) => rig.ChildCount > 0 ? rig.GetChild(0) : null;

    /// <summary>
    /// The rig's camera stick. Every level scene must wire one; without it the camera simply does not
    /// turn, which is reported once rather than every frame.
    /// </summary>
    public static FloatingJoystick? StickOrWarn(Component rig, FloatingJoystick? stick, ref bool warned)
    {
        if (stick is null && !warned)
        {
            rig.World.Log.Warning($"{rig}: no camera stick is set, so the camera does not turn (reported once).");
            warned = true;
        }
        return stick;
    }

    /// <summary>
    /// Turns the pivot a step toward the accumulated yaw and pitch, at <see cref="CameraSettings.rotationSpeed"/>
    /// per second, then wraps the yaw. The wanted rotation is built from the values as they stand, so
    /// a pitch clamped afterwards still overshoots by this frame's step.
    /// </summary>
    public static void TurnPivot(SceneObject pivot, ref float yaw, float pitch, float deltaTime, float rotationSpeed)
    {
        var wanted = MathX.Euler(pitch, yaw, 0f);
        yaw = WrapYaw(yaw);
        pivot.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(pivot.LocalRotation, wanted, Factor(deltaTime, rotationSpeed)));
    }

    /// <summary>Whether the shoulder-switch button went down this frame.</summary>
    public static bool ShoulderSwitchPressed(World world, InputSettings settings) =>
        world.GetSystem<InputSystem>() is { } input && input.GetButtonDown(settings.switchShoulderBtn);

    /// <summary>The camera offset behind the right or the left shoulder.</summary>
    public static Vector3 ShoulderOffset(CameraSettings settings, bool right) =>
        right ? settings.camPositioningOffsetRight : settings.camPositioningOffsetLeft;

    /// <summary>Slides the camera toward the offset of the shoulder it sits behind.</summary>
    public static void MoveToShoulder(SceneObject camera, Vector3 offset, float deltaTime, float lerpSpeed) =>
        camera.LocalPosition = Vector3.Lerp(camera.LocalPosition, offset, Factor(deltaTime, lerpSpeed));

    /// <summary>The rig's follow step: trails the target's position, leaves its own rotation alone.</summary>
    private static void Follow(SceneObject rig, SceneObject target, float deltaTime, float lerpSpeed) =>
        rig.Position = Vector3.Lerp(rig.Position, target.Position, Factor(deltaTime, lerpSpeed));

    /// <summary>
    /// The rig's late-update step: trails a target still in the scene, or, when the rig may pick its
    /// own, takes the player as target once the level has one.
    /// </summary>
    public static void FollowOrFindPlayer(Component rig, ref SceneObject? target, bool autoTargetPlayer, float lerpSpeed)
    {
        if (IsUsable(target)) Follow(rig.SceneObject, target!, rig.World.Time.DeltaTime, lerpSpeed);
        else if (autoTargetPlayer && rig.World.FindWithTag("Player") is { } player) target = player;
    }

    /// <summary>A pitch kept to the settings' limits; a broken value starts over level.</summary>
    public static float ClampPitch(float pitch, CameraSettings settings) =>
        float.IsFinite(pitch) ? Math.Clamp(pitch, settings.minAngle, Math.Max(settings.minAngle, settings.maxAngle)) : 0f;

    /// <summary>
    /// One smoothing step of the field of view toward the aiming or the normal value. It starts from
    /// the main camera's value but only the UI camera takes the result.
    /// </summary>
    public static void Zoom(Platform.Rendering.Camera? mainCamera, Platform.Rendering.Camera? uiCamera, CameraSettings settings, float deltaTime, bool zooming)
    {
        if (mainCamera is not { Exists: true }) return;
        float wanted = zooming ? settings.zoomFieldOfView : settings.fieldOfView;
        float value = MathX.Lerp(mainCamera.fieldOfView, wanted, deltaTime * settings.zoomSpeed);
        if (uiCamera is { Exists: true }) uiCamera.fieldOfView = value;
    }

    /// <summary>A direction of unit length, or zero for a direction too short to have one.</summary>
    public static Vector3 NormalisedOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
